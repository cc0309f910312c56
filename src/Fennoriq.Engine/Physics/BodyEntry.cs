using System.Numerics;
using Fennoriq.Engine.Scenes;
using Jitter2.Dynamics;

namespace Fennoriq.Engine.Physics;

internal enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>
/// One solver body: a rigid body component with the colliders that belong to it, or a single
/// static collider. Keeps the pose last taken from or written to the transform, so the world can
/// tell a teleport from its own write-back.
/// </summary>
internal sealed class BodyEntry
{
    public BodyEntry(int id, RigidBody body, Rigidbody? owner, SceneObject obj)
    {
        Id = id;
        Body = body;
        Owner = owner;
        Object = obj;
    }

    public int Id { get; private set; }
    /// <summary>The solver's body; a fresh one each time the entry is registered (a removed body cannot come back).</summary>
    public RigidBody Body { get; private set; }
    /// <summary>Null for the body of a static collider.</summary>
    public readonly Rigidbody? Owner;
    public readonly SceneObject Object;
    public readonly List<ShapeEntry> Shapes = new();

    /// <summary>Versions of the object's transform chain when the pose was last synced.</summary>
    public long Signature;
    public SceneObject? Parent;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;

    /// <summary>Accelerations (per second) from continuous forces, applied at the next step.</summary>
    public Vector3 PendingLinear;
    public Vector3 PendingAngular;
    public bool HasPending;

    /// <summary>The step length the damping was computed for; negative when it must be recomputed.</summary>
    public float DampingDt = -1f;
    /// <summary>A kinematic body moved by its own velocity writes its pose back after the step.</summary>
    public bool WriteBack;
    public bool Removed;
    /// <summary>Bodies of one jointed figure share a non-zero group and never collide with each other.</summary>
    public int Group;
    /// <summary>Left out of the step: kinematic with nothing to touch (see the world's sync).</summary>
    public bool Idling;
    /// <summary>A kinematic body that stayed where it was for this step.</summary>
    public bool Still;
    /// <summary>A collider below the body moved against it this step.</summary>
    public bool ShapesMoved;

    /// <summary>Makes a removed entry as a new one would be, on a new solver body: a pooled body comes back without garbage.</summary>
    public void Reuse(int id, RigidBody body)
    {
        Id = id;
        Body = body;
        Signature = 0;
        Parent = null;
        Position = default;
        Rotation = Quaternion.Identity;
        Scale = Vector3.One;
        PendingLinear = default;
        PendingAngular = default;
        HasPending = false;
        DampingDt = -1f;
        WriteBack = false;
        Removed = false;
        Group = 0;
        Idling = false;
        Still = false;
        ShapesMoved = false;
    }

    public BodyKind Kind => Owner == null ? BodyKind.Static : Owner.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;

    public void ApplyMass()
    {
        if (Owner == null) return;
        Body.SetMassInertia(Owner.Mass);
    }

    public void ApplyGravity()
    {
        if (Owner == null) return;
        Body.AffectedByGravity = Owner.UseGravity;
        Body.SetActivationState(true);
    }

    public void ApplyMotionType()
    {
        if (Owner == null) return;
        if (Owner.IsKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            // Constraints hold what the solver does, not where a kinematic body is carried.
            Body.AllowedMotion = MotionAxes.All;
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        else
        {
            Body.MotionType = MotionType.Dynamic;
            ApplyAllowedMotion();
            ApplyMass();
            Body.Velocity = Owner.StoredVelocity;
            Body.AngularVelocity = Owner.StoredAngularVelocity;
            WriteBack = false;
        }
        Body.SetActivationState(true);
    }

    public void ApplyAllowedMotion()
    {
        if (Owner == null || Owner.IsKinematic) return;
        Body.AllowedMotion = ToMotionAxes(Owner.Constraints);
        Body.SetActivationState(true);
    }

    public void InvalidateDamping() => DampingDt = -1f;

    public void ApplyDamping(float dt)
    {
        if (Owner == null || DampingDt == dt) return;
        DampingDt = dt;
        Body.Damping = (PerStep(Owner.Drag, dt), PerStep(Owner.AngularDrag, dt));
    }

    public void ApplyLinearVelocity()
    {
        if (Owner == null || Owner.IsKinematic) return;
        Body.Velocity = Owner.StoredVelocity;
        Body.SetActivationState(true);
    }

    public void ApplyAngularVelocity()
    {
        if (Owner == null || Owner.IsKinematic) return;
        Body.AngularVelocity = Owner.StoredAngularVelocity;
        Body.SetActivationState(true);
    }

    /// <summary>Velocity lost per step for a drag per second, the same decay whatever the step.</summary>
    private static float PerStep(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    public static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
