using Fennoriq.Engine.Input;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Prefs;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Hosting;

/// <summary>
/// Runs the loop. The headless form moves the clock by a fixed frame time with no window and no
/// sound, so a scenario reads like a person playing: steps, waits and presses.
/// </summary>
public class EngineHost : IDisposable
{
    public EngineHost(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        Runtime = runtime;
        FrameSeconds = frameSeconds;
        Ui = new UiDriver(runtime);
    }

    public Runtime Runtime { get; }
    /// <summary>Game time of one headless frame.</summary>
    public float FrameSeconds { get; set; }
    public UiDriver Ui { get; }
    public InputState Input => Runtime.Input;
    public PreferenceStore Prefs => Runtime.Prefs;
    public Log Log => Runtime.Log;
    public Scene Scene => Runtime.Scenes.Current ?? throw new InvalidOperationException("no scene is loaded");

    public void Step() => Runtime.Frame(FrameSeconds);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameSeconds);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 30, string? what = null)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return;
            Step();
        }
        if (condition()) return;
        throw new TimeoutException($"gave up after {maxSeconds} s waiting for {what ?? "the condition"}");
    }

    /// <summary>Like <see cref="RunUntil"/> but says whether it happened instead of failing.</summary>
    public bool TryRunUntil(Func<bool> condition, double maxSeconds)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
