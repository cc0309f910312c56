using System.Numerics;
using Jitter2.LinearMath;

namespace Fennoriq.Engine.Physics;

// Forces, impulses and explosions on dynamic bodies; kinematic bodies ignore them.
public sealed partial class PhysicsWorld
{
    internal void AddForce(Rigidbody rb, Vector3 force, ForceMode mode, Vector3? at)
    {
        var b = rb.Entry;
        if (rb.IsKinematic || !IsFinite(force)) return;
        if (b == null)
        {
            // Not in the world yet (its scene is still being built): keep a kick for when it is.
            if (mode == ForceMode.Impulse) rb.StoredVelocity += force / rb.Mass;
            else if (mode == ForceMode.VelocityChange) rb.StoredVelocity += force;
            return;
        }
        var body = b.Body;
        Vector3 offset = at.HasValue ? at.Value - (Vector3)body.Position : Vector3.Zero;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
            {
                // The solver would apply a force one step late; as a velocity change at the next step it acts in the step it was added for.
                float scale = mode == ForceMode.Force ? 1f / rb.Mass : 1f;
                b.PendingLinear += force * scale;
                if (at.HasValue)
                {
                    var torque = Vector3.Cross(offset, force * (mode == ForceMode.Force ? 1f : rb.Mass));
                    b.PendingAngular += ToVector(JVector.Transform(torque, body.Data.InverseInertiaWorld));
                }
                b.HasPending = true;
                break;
            }
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
            {
                var impulse = mode == ForceMode.Impulse ? force : force * rb.Mass;
                JVector j = impulse;
                if (at.HasValue)
                {
                    JVector p = at.Value;
                    body.ApplyImpulse(j, p, true);
                }
                else body.ApplyImpulse(j, true);
                break;
            }
        }
    }

    internal void AddExplosionForce(Rigidbody rb, float force, Vector3 center, float radius, float upwards, ForceMode mode)
    {
        if (rb.Entry == null || rb.IsKinematic) return;
        var pos = rb.Transform.Position;
        float distance = Vector3.Distance(pos, center);
        if (radius > 0f && distance > radius) return;
        var from = center - Vector3.UnitY * upwards;
        var dir = pos - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(rb, dir * (force * falloff), mode, null);
    }

    internal void WakeUp(Rigidbody rb) => rb.Entry?.Body.SetActivationState(true);

    private static Vector3 ToVector(JVector v) => v;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
