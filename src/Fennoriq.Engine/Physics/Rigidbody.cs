using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Physics;

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// A body the physics world moves. Dynamic bodies write their pose back to the transform after
/// each step; kinematic ones follow their transform. Forces, velocities and flags take effect at
/// the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    internal override bool WantsUpdate => false;

    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public RigidbodyConstraints Constraints { get; set; }
    /// <summary>Linear and angular damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    public Vector3 Position => Transform.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Runtime.Physics.AddForce(this, force, mode, null);
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => Runtime.Physics.AddForce(this, force, mode, position);

    /// <summary>Pushes the body away from a centre, falling off with distance; nothing beyond the radius.</summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) =>
        Runtime.Physics.AddExplosionForce(this, force, center, radius, upwardsModifier, mode);

    public void WakeUp() => Runtime.Physics.WakeUp(this);

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);
    protected internal override void OnDestroyed() => Runtime.Physics.Unregister(this);
}
