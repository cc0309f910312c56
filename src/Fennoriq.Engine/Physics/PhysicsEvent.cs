using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Physics;

internal enum PhysicsEventKind { ContactBegin, TriggerEnter, TriggerExit }

/// <summary>
/// A contact or trigger change found by a step, copied out of the solver so it can be delivered
/// after the step. <see cref="Normal"/> points from B toward A; the velocities are each side's at the contact.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider A,
    Collider B,
    SceneObject? BodyObjectA,
    SceneObject? BodyObjectB,
    Vector3 Point,
    Vector3 Normal,
    Vector3 VelocityA,
    Vector3 VelocityB);

/// <summary>Two colliders overlapping in a trigger sense; A has the lower id.</summary>
internal readonly record struct TriggerPair(ShapeEntry A, ShapeEntry B);

/// <summary>Contacts between two bodies, counted over their shape pairs.</summary>
internal struct BodyPair
{
    public int Count;
    /// <summary>The pair was touching at the end of the last step.</summary>
    public bool Touching;
    public bool Changed;
    public bool HasPending;
    public PhysicsEvent Pending;
}
