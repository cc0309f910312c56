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
/// each step; kinematic ones follow their transform (and move by a velocity set on them).
/// Continuous forces act in the next step; impulses and velocity changes at once.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;

    /// <summary>Velocity kept while the body is not simulated (kinematic, or not registered yet).</summary>
    internal Vector3 StoredVelocity;
    internal Vector3 StoredAngularVelocity;
    internal BodyEntry? Entry;
    /// <summary>The entry while switched off, kept so a pooled copy coming back builds nothing of ours.</summary>
    internal BodyEntry? SpareEntry;

    internal override bool WantsUpdate => false;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-6f ? value : 1e-6f;
            Entry?.ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Entry?.ApplyGravity();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            // A body made kinematic stops where it is; one made dynamic starts with the velocity last set on it.
            if (value && Entry != null)
            {
                StoredVelocity = Vector3.Zero;
                StoredAngularVelocity = Vector3.Zero;
            }
            _isKinematic = value;
            Entry?.ApplyMotionType();
            if (SceneObject != null) Runtime.Physics.MarkJointsDirty();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Entry?.ApplyAllowedMotion();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = value < 0f ? 0f : value;
            Entry?.InvalidateDamping();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value < 0f ? 0f : value;
            Entry?.InvalidateDamping();
        }
    }

    /// <summary>World velocity. On a kinematic body it is the velocity it moves by, as set.</summary>
    public Vector3 Velocity
    {
        get => Entry != null && !_isKinematic ? Entry.Body.Velocity : StoredVelocity;
        set
        {
            StoredVelocity = value;
            Entry?.ApplyLinearVelocity();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry != null && !_isKinematic ? Entry.Body.AngularVelocity : StoredAngularVelocity;
        set
        {
            StoredAngularVelocity = value;
            Entry?.ApplyAngularVelocity();
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Runtime.Physics.AddForce(this, force, mode, null);
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => Runtime.Physics.AddForce(this, force, mode, position);

    /// <summary>
    /// Pushes the body away from a centre, falling off linearly with distance; nothing beyond the
    /// radius. The upwards modifier moves the centre down, so the push lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) =>
        Runtime.Physics.AddExplosionForce(this, force, center, radius, upwardsModifier, mode);

    public void WakeUp() => Runtime.Physics.WakeUp(this);

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);
    protected internal override void OnDestroyed() => Runtime.Physics.Unregister(this);
}
