using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// Moves its object along a chain of parabolic arcs through the points under
/// <see cref="ParabolaRoot"/> (taken in name order, three to an arc, sharing the ends), at a
/// constant speed along the arcs' length. Placed as <see cref="ParabolaController1"/>,
/// <see cref="ParabolaController2"/> or <see cref="ParabolaController3"/>; they differ only in name.
/// </summary>
public abstract partial class ParabolaController : Component
{
    /// <summary>World units a second along the arcs; 0 or less counts as 1.</summary>
    public float Speed = 1f;
    public SceneObject ParabolaRoot = null!;
    public bool Autostart = true;
    public bool Animation = true;
    /// <summary>Set only in a frame in which the motion passed from one arc into the next.</summary>
    public bool nextParbola;
    /// <summary>Seconds since the motion started; the largest float while not moving.</summary>
    public float animationTime = float.MaxValue;
    public ParabolaFly? parabolaFly;

    protected override void OnFirstRun()
    {
        try
        {
            parabolaFly = new ParabolaFly(ParabolaRoot.Transform);
        }
        catch (InvalidOperationException e)
        {
            // The flight stays grounded; the rest of the scene goes on.
            Runtime.Log.Error(e.Message);
            return;
        }
        if (Autostart)
        {
            parabolaFly.RefreshPoints(Speed);
            FollowParabola();
        }
    }

    /// <summary>Starts (or restarts) the flight from the first point.</summary>
    public void FollowParabola()
    {
        if (parabolaFly == null) return;
        RefreshPoints(Speed);
        animationTime = 0f;
        Transform.Position = parabolaFly.GetPositionAtTime(0f);
        Animation = true;
    }

    /// <summary>Stops the flight at the next frame.</summary>
    public void StopFollow() => animationTime = float.MaxValue;

    /// <summary>Re-reads the points and recomputes the arcs and their times.</summary>
    public void RefreshPoints(float speed) => parabolaFly?.RefreshPoints(speed);

    public Vector3 GetPositionAtTime(float time) => parabolaFly?.GetPositionAtTime(time) ?? Transform.Position;

    public float GetDuration() => parabolaFly?.completeDuration ?? 0f;

    public Transform[] getPoints() => parabolaFly?.Points ?? Array.Empty<Transform>();

    /// <summary>The top of one arc, in world space.</summary>
    public Vector3 getHighestPoint(int parabolaIndex) => parabolaFly!.getHighestPoint(parabolaIndex);

    protected override void OnUpdate()
    {
        nextParbola = false;
        if (!Animation || parabolaFly == null) return;
        float total = parabolaFly.completeDuration;
        if (animationTime < total)
        {
            int before = parabolaFly.GetParabolaIndexAtTime(animationTime, out _);
            animationTime += Runtime.Time.DeltaTime;
            Transform.Position = parabolaFly.GetPositionAtTime(animationTime);
            if (parabolaFly.GetParabolaIndexAtTime(animationTime, out _) != before) nextParbola = true;
        }
        else if (animationTime > total)
        {
            animationTime = float.MaxValue;
            Animation = false;
        }
    }

    /// <summary>Distance from a point to a ray's line (the ray's direction of unit length).</summary>
    public static float DistanceToLine(Ray ray, Vector3 point) => Vector3.Cross(ray.Direction, point - ray.Origin).Length();

    public static Vector3 ClosestPointInLine(Ray ray, Vector3 point) =>
        ray.Origin + ray.Direction * Vector3.Dot(ray.Direction, point - ray.Origin);
}

public sealed class ParabolaController1 : ParabolaController { }

public sealed class ParabolaController2 : ParabolaController { }

public sealed class ParabolaController3 : ParabolaController { }
