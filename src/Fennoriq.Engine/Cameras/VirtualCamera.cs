using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Cameras;

/// <summary>
/// A place the main camera can look from. It follows its target at an offset with per-axis
/// damping and keeps the rotation of its own transform (or looks at <see cref="LookAt"/>). The
/// camera brain shows the live one: the active camera with the highest priority, the most recently
/// activated on a tie. On the first update after it is activated it jumps straight to its target,
/// so a camera switched on far from the action does not swoop in from where it was left.
/// </summary>
public sealed class VirtualCamera : Component
{
    private bool _snapPending = true;

    public int Priority = 10;
    public SceneObject? Follow;
    [AllowEmpty("empty keeps its own rotation")]
    public SceneObject? LookAt;
    /// <summary>Where the camera sits from the follow target, in world axes (target axes if <see cref="OffsetInTargetSpace"/>).</summary>
    public Vector3 FollowOffset = new(0, 5, -10);
    public bool OffsetInTargetSpace;
    /// <summary>Per world axis, seconds to close 99% of a gap to the target; 0 follows that axis rigidly.</summary>
    public Vector3 Damping = Vector3.One;
    public float FieldOfView = 60f;

    internal long ActivationStamp;

    internal override bool WantsUpdate => false;

    protected internal override void OnEnabled()
    {
        _snapPending = true;
        Runtime.GetSystem<CameraSystem>().Register(this);
    }

    protected internal override void OnDisabled() => Runtime.GetSystem<CameraSystem>().Unregister(this);

    /// <summary>Jump to the target on the next update instead of easing toward it.</summary>
    public void SnapToTarget() => _snapPending = true;

    /// <summary>Where the camera wants to be this frame; its own position without a target.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            var target = Follow;
            if (target == null || target.IsDestroyed) return Transform.Position;
            var t = target.Transform;
            return t.Position + (OffsetInTargetSpace ? Vector3.Transform(FollowOffset, t.Rotation) : FollowOffset);
        }
    }

    internal void Track(float dt)
    {
        var target = Follow;
        if (target != null && !target.IsDestroyed)
        {
            var desired = DesiredPosition;
            if (_snapPending)
            {
                _snapPending = false;
                Transform.Position = desired;
            }
            else
            {
                var p = Transform.Position;
                var moved = new Vector3(
                    Damp(p.X, desired.X, Damping.X, dt),
                    Damp(p.Y, desired.Y, Damping.Y, dt),
                    Damp(p.Z, desired.Z, Damping.Z, dt));
                if (moved != p) Transform.Position = moved;
            }
        }
        var look = LookAt;
        if (look != null && !look.IsDestroyed) Transform.LookAt(look.Transform.Position);
    }

    /// <summary>Exponential approach, the same over any split of the time into frames.</summary>
    internal static float Damp(float from, float to, float seconds, float dt)
    {
        if (seconds <= 0f) return to;
        if (dt <= 0f) return from;
        float k = 1f - MathF.Exp(-4.6051702f * dt / seconds); // ln(100): 99% closed after `seconds`
        return from + (to - from) * k;
    }
}
