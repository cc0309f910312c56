using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Physics;

/// <summary>
/// Lays a limp figure to rest: once all of its bodies have moved less than a walking pace's
/// fraction for <see cref="SettleSeconds"/> (or it has tumbled for <see cref="MostSeconds"/>), they
/// turn kinematic where they lie. Its joints then stop acting and the world goes back to its
/// cheaper step. Turned dynamic again by game code, the figure falls once more.
/// </summary>
public sealed class RagdollRest : Component
{
    public const float SettleSeconds = 0.8f;
    public const float MostSeconds = 8f;
    private const float StillSpeed = 0.25f;
    private const float StillSpin = 1f;

    private readonly List<Rigidbody> _bodies = new();
    private float _still, _limp;

    /// <summary>The bodies of the figure (added by the builder, in any order).</summary>
    public void Add(Rigidbody body) => _bodies.Add(body);

    /// <summary>True once it has been laid to rest and not woken since.</summary>
    public bool Resting { get; private set; }

    protected internal override void OnFixedStep()
    {
        bool limp = false;
        float speed = 0f, spin = 0f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            limp = true;
            speed = MathF.Max(speed, b.Velocity.Length());
            spin = MathF.Max(spin, b.AngularVelocity.Length());
        }
        if (!limp)
        {
            _still = 0f;
            _limp = 0f;
            return;
        }
        Resting = false;
        float dt = Runtime.Time.DeltaTime;
        _limp += dt;
        _still = speed < StillSpeed && spin < StillSpin ? _still + dt : 0f;
        if (_still < SettleSeconds && _limp < MostSeconds) return;
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsDestroyed) _bodies[i].IsKinematic = true;
        Resting = true;
        _still = 0f;
        _limp = 0f;
    }
}
