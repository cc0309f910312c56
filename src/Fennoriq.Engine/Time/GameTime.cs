namespace Fennoriq.Engine.Time;

/// <summary>
/// The game's clock. The host hands each frame its real length; the loop turns it into scaled
/// frame time and fixed physics steps. Inside a physics step <see cref="DeltaTime"/> reads the
/// fixed step, so code shared by both passes measures the step it runs in.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled length of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;
    /// <summary>Scaled length of the current frame, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>0 freezes frame time, physics steps and delayed sequences.</summary>
    public float TimeScale
    {
        get => _timeScale;
        // NaN is refused: it would stop the clock for good and never let the physics catch-up end.
        set { if (!float.IsNaN(value)) _timeScale = value < 0f ? 0f : value; }
    }

    /// <summary>
    /// The app is behind something full-screen (an advert): game time stands still whatever the
    /// time scale, as a phone stops a game it has sent to the background. Real time goes on.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public float TimeSinceStart => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public double FixedTimeAsDouble { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The longest game time one frame may cover, so a stall does not run a storm of physics steps.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set { if (!float.IsNaN(value)) _maximumDeltaTime = value; }
    }

    private float _maximumDeltaTime = 1f / 3f;

    private double _fixedAccumulator;

    /// <summary>Everything the clock carries from one frame to the next, so a replay starts where its play did.</summary>
    public readonly record struct State(double Time, double Unscaled, double Fixed, double Accumulator, long Frames,
        float TimeScale, float FixedStep, float MaximumDelta, int TargetFrameRate);

    public State Capture() => new(TimeAsDouble, UnscaledTimeAsDouble, FixedTimeAsDouble, _fixedAccumulator, FrameCount,
        _timeScale, _fixedDeltaTime, _maximumDeltaTime, TargetFrameRate);

    public void Restore(State s)
    {
        TimeAsDouble = s.Time;
        UnscaledTimeAsDouble = s.Unscaled;
        FixedTimeAsDouble = s.Fixed;
        _fixedAccumulator = s.Accumulator;
        FrameCount = s.Frames;
        TimeScale = s.TimeScale;
        FixedDeltaTime = s.FixedStep;
        MaximumDeltaTime = s.MaximumDelta;
        TargetFrameRate = s.TargetFrameRate;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        // A host's clock glitch (negative, NaN, infinite) counts as no time at all.
        if (!(unscaledDelta >= 0f) || float.IsPositiveInfinity(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        float scaled = Paused ? 0f : MathF.Min(unscaledDelta, _maximumDeltaTime) * _timeScale;
        FrameDeltaTime = scaled;
        TimeAsDouble += scaled;
        _fixedAccumulator += scaled;
    }

    /// <summary>True while another physics step is due in this frame.</summary>
    internal bool TakeFixedStep()
    {
        if (_timeScale <= 0f || Paused) return false;
        // A tiny tolerance so 1/60 frames and 1/50 steps do not drift by float error.
        if (_fixedAccumulator + 1e-7 < _fixedDeltaTime) return false;
        _fixedAccumulator -= _fixedDeltaTime;
        FixedTimeAsDouble += _fixedDeltaTime;
        return true;
    }
}
