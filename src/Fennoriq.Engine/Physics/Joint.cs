using System.Numerics;
using Fennoriq.Engine.Scenes;
using Jitter2;
using Jitter2.Dynamics;

namespace Fennoriq.Engine.Physics;

/// <summary>
/// Joins the rigid body on this object to <see cref="ConnectedBody"/> (usually the limb above it)
/// at <see cref="Anchor"/>, through the solver's own constraints. The pose the two objects stand
/// in when the joint is created is its rest pose: limits are measured from it, whatever pose the
/// bodies are in when the joint starts to act. A joint acts only while one of its two bodies is
/// dynamic; between two kinematic bodies it costs nothing. Jointed bodies never collide with each
/// other, nor with any other body of the same jointed figure.
/// </summary>
public abstract class Joint : Component
{
    /// <summary>The body this one hangs from.</summary>
    public Rigidbody? ConnectedBody;

    /// <summary>Where the two bodies are held together, in this object's local space.</summary>
    public Vector3 Anchor;

    /// <summary>The limb's direction in this object's local space: the cone's axis and the twist axis, or the hinge axis.</summary>
    public Vector3 Axis = -Vector3.UnitY;

    internal Quaternion RestRelative = Quaternion.Identity;
    internal bool RestCaptured;
    internal bool Registered;

    internal override bool WantsUpdate => false;

    /// <summary>The solver constraints are in place.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>Takes the objects' current placement as the rest pose (done once when the joint is created).</summary>
    public void CaptureRest()
    {
        if (ConnectedBody == null || SceneObject == null) return;
        RestRelative = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, Quaternion.Conjugate(ConnectedBody.Transform.Rotation)));
        RestCaptured = true;
    }

    protected internal override void OnCreated()
    {
        if (!RestCaptured) CaptureRest();
    }

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);
    protected internal override void OnDestroyed() => Runtime.Physics.Unregister(this);

    /// <summary>Creates the constraints between <paramref name="parent"/> and <paramref name="child"/>, which stand in the rest pose.</summary>
    internal abstract void Build(World world, RigidBody parent, RigidBody child, Vector3 anchorWorld, Vector3 axisWorld);

    /// <summary>Removes whatever constraints are still in the world.</summary>
    internal abstract void Remove(World world);

    /// <summary>False once the solver dropped a constraint (one of its bodies was removed).</summary>
    internal abstract bool Intact { get; }

    protected static void RemoveConstraint(World world, Jitter2.Dynamics.Constraints.Constraint? c)
    {
        if (c != null && c.IsValid) world.Remove(c);
    }
}
