using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Runner;

public sealed partial class PlayerController
{
    /// <summary>How long the runner may be headed for nothing before the fall ends the run (a moment's glitch is not a fall).</summary>
    public const float FallGrace = 0.3f;
    /// <summary>How far below the runner the ground check looks for something to land on.</summary>
    public const float FallLookDown = 400f;

    private readonly List<RaycastHit> _groundHits = new();
    private CapsuleCollider? _capsule;
    private float _overNothing;
    private bool _fellOff;

    /// <summary>True once the runner fell off the track and the fall ended the run.</summary>
    public bool FellOff => _fellOff;

    /// <summary>
    /// Off the side of a ramp, a mountain or a wide track there may be no fail zone to meet: a
    /// runner with nothing solid below it or on its flight ahead for <see cref="FallGrace"/>
    /// seconds fails the level as a fail zone would, and is held where it is so the camera keeps
    /// the track in view.
    /// </summary>
    private void WatchForFall()
    {
        _capsule ??= GetComponent<CapsuleCollider>();
        var gm = Manager;
        // A path carrying the runner over a gap knows where it lands.
        if (_fellOff || gm == null || gm.islevelFailed || rb.IsKinematic || Runtime.GetSystem<PathAnimationRunner>().IsMoving(SceneObject))
        {
            _overNothing = 0f;
            return;
        }
        if (SomethingBelow())
        {
            _overNothing = 0f;
            return;
        }
        _overNothing += Runtime.Time.DeltaTime;
        if (_overNothing < FallGrace) return;

        _fellOff = true;
        Runtime.Log.Info($"runner fell off the track at {Transform.Position}");
        FailReaction(gm);
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = true;
    }

    /// <summary>
    /// Whether anything solid lies straight below the runner or on the arc it is flying along
    /// within <see cref="FallHorizon"/> seconds: a jump over a gap sees its landing ahead.
    /// </summary>
    private bool SomethingBelow()
    {
        var from = Transform.Position + new Vector3(0f, 0.5f, 0f);
        // The body is round, not a point: it stands on an edge its centre has already passed.
        float r = _capsule?.Radius ?? 0f;
        if (HitsSolid(from, -Vector3.UnitY, FallLookDown)
            || HitsSolid(from + new Vector3(r, 0f, 0f), -Vector3.UnitY, FallLookDown)
            || HitsSolid(from - new Vector3(r, 0f, 0f), -Vector3.UnitY, FallLookDown)
            || HitsSolid(from + new Vector3(0f, 0f, r), -Vector3.UnitY, FallLookDown)
            || HitsSolid(from - new Vector3(0f, 0f, r), -Vector3.UnitY, FallLookDown))
            return true;
        var v = rb.Velocity;
        // Running moves the runner itself, not its body's velocity.
        if (startMove) v.Z += forwardSpeed;
        var g = Runtime.Physics.Gravity;
        for (int i = 1; i <= ArcSegments; i++)
        {
            float t = FallHorizon * i / ArcSegments;
            var to = Transform.Position + new Vector3(0f, 0.5f, 0f) + v * t + 0.5f * g * t * t;
            var d = to - from;
            float len = d.Length();
            if (len > 1e-4f && HitsSolid(from, d / len, len)) return true;
            from = to;
        }
        return false;
    }

    /// <summary>Seconds of flight ahead in which a landing still counts.</summary>
    public const float FallHorizon = 3f;
    private const int ArcSegments = 15;

    private bool HitsSolid(Vector3 origin, Vector3 direction, float distance)
    {
        int n = Runtime.Physics.RaycastAll(new Ray(origin, direction), _groundHits, distance, includeTriggers: false);
        for (int i = 0; i < n; i++)
            if (!IsPartOfRunner(_groundHits[i].SceneObject)) return true;
        return false;
    }

    private bool IsPartOfRunner(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>What a fail zone does to the runner: the level fails, steering and running stop, the runner drops dead.</summary>
    private void FailReaction(GameManager? gm)
    {
        gm?.LevelFailed();
        notouch = true;
        disableTouch = true;
        startMove = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        m_AnimController.SetTrigger("IsDead");
    }
}
