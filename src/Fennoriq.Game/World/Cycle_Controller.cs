using System.Numerics;
using Fennoriq.Engine.Input;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>
/// A cycle that rides down the track on its own: each frame it eases forward by
/// <see cref="cycle_ForwardSpeed"/> and follows the finger's sideways drag, inside the track's width.
/// </summary>
public sealed class Cycle_Controller : Component
{
    public static Cycle_Controller? instance;

    public bool startMove;
    public bool isStopped;
    public bool sideMove;
    public bool isCycleEnabled;
    public float cycle_ForwardSpeed;
    private Touch touch;
    private Vector3 vel = Vector3.Zero;

    private const float SmoothTime = 0.1f;
    /// <summary>The easing closes in geometrically; this many steps is far beyond any real frame's need.</summary>
    private const int MaxSmoothingSteps = 2000;

    protected override void OnCreated() => instance ??= this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.TouchCount > 0)
        {
            touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved && startMove)
            {
                sideMove = true;
                var p = Transform.Position;
                Transform.Position = new Vector3(p.X + touch.DeltaPosition.X * 0.5f * Runtime.Time.FixedDeltaTime, p.Y, p.Z);
            }
            if (touch.Phase == TouchPhase.Ended) sideMove = false;
        }

        if (startMove)
        {
            isCycleEnabled = true;
            RideForward(Runtime.Time.DeltaTime);
        }

        var q = Transform.Position;
        if (q.X >= 3.5f) Transform.Position = new Vector3(3.5f, q.Y, q.Z);
        else if (q.X <= -3.5f) Transform.Position = new Vector3(-3.5f, q.Y, q.Z);
    }

    /// <summary>
    /// Eases to a point <see cref="cycle_ForwardSpeed"/> ahead within this frame. A paused frame
    /// (no time passing) cannot ease anywhere, so the cycle waits instead of spinning forever.
    /// </summary>
    private void RideForward(float dt)
    {
        if (dt <= 0f) return;
        var start = Transform.Position;
        var target = new Vector3(start.X, start.Y, start.Z + cycle_ForwardSpeed);
        var at = start;
        for (int i = 0; i < MaxSmoothingSteps && Vector3.DistanceSquared(at, target) > 0.0001f; i++)
            at = SmoothDamp(at, target, ref vel, SmoothTime, dt);
        Transform.Position = at;
    }

    /// <summary>A critically damped spring step towards a target, with no speed limit.</summary>
    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
