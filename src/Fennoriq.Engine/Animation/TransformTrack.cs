using System.Numerics;

namespace Fennoriq.Engine.Animation;

public enum TrackProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>How a track moves from its start value to its end value over one pass of the state.</summary>
public enum TrackCurve
{
    Linear,
    /// <summary>There and back in one pass, at an even pace.</summary>
    PingPong,
    /// <summary>There and back in one pass, slowing at both ends (a swing).</summary>
    Sine,
    EaseInOut,
}

/// <summary>
/// A simple keyed motion of a state: one property of the controller's object, or of a child
/// found by name or path, moved between two values. Props, arrows and boards animate this way.
/// </summary>
public sealed record TransformTrack(string? Path, TrackProperty Property, Vector3 From, Vector3 To, TrackCurve Curve = TrackCurve.Linear)
{
    /// <summary>Index of the track within its graph, so controllers can keep the objects they found.</summary>
    internal int Slot { get; init; }

    /// <summary>0..1 along the way from <see cref="From"/> to <see cref="To"/> at time <paramref name="t"/> (0..1) of a pass.</summary>
    public float Progress(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Curve switch
        {
            TrackCurve.PingPong => t < 0.5f ? 2f * t : 2f - 2f * t,
            TrackCurve.Sine => 0.5f - 0.5f * MathF.Cos(t * MathF.PI * 2f),
            TrackCurve.EaseInOut => t * t * (3f - 2f * t),
            _ => t,
        };
    }

    public Vector3 Evaluate(float t) => Vector3.Lerp(From, To, Progress(t));
}
