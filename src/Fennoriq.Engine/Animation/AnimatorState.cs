using System.Numerics;

namespace Fennoriq.Engine.Animation;

/// <summary>A named event at a normalised time of a state (0 = start, 1 = end of one loop).</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name);

/// <summary>One state of a layer: how long one pass lasts, whether it loops, the pose it shows.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();

    private readonly List<TransformTrack> _tracks = new();
    private readonly Func<int> _nextSlot;

    internal AnimatorState(int index, string name, float length, PoseFunction? pose, bool loop, Func<int> nextSlot)
    {
        _nextSlot = nextSlot;
        Index = index;
        Name = name;
        Length = length;
        Pose = pose;
        Loop = loop;
    }

    internal int Index { get; }
    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    /// <summary>The body pose the state shows; none leaves the rest pose (and, on an overlay, the layers below).</summary>
    public PoseFunction? Pose { get; }
    public bool Loop { get; }
    public float Speed { get; private set; } = 1f;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimatorState WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    /// <summary>Once entered, any-state transitions no longer leave it (a death, an ending); only its own transitions do.</summary>
    public bool IsFinal { get; private set; }

    public AnimatorState Final()
    {
        IsFinal = true;
        return this;
    }

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    /// <summary>
    /// Moves a property of the object (<paramref name="path"/> null) or of a child by name or path
    /// from <paramref name="from"/> to <paramref name="to"/> over each pass while the state plays.
    /// </summary>
    public AnimatorState Animate(string? path, TrackProperty property, Vector3 from, Vector3 to, TrackCurve curve = TrackCurve.Linear)
    {
        _tracks.Add(new TransformTrack(path, property, from, to, curve) { Slot = _nextSlot() });
        return this;
    }

    /// <summary>Fires <paramref name="name"/> once per pass when the state's time crosses <paramref name="normalizedTime"/>.</summary>
    public AnimatorState Event(float normalizedTime, string name)
    {
        if (normalizedTime < 0f || normalizedTime > 1f || float.IsNaN(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"state '{Name}': event '{name}' at {normalizedTime} is outside 0..1");
        int i = 0;
        while (i < _events.Count && _events[i].NormalizedTime <= normalizedTime) i++;
        _events.Insert(i, new AnimationEvent(normalizedTime, name));
        return this;
    }

    public override string ToString() => Name;
}
