/*
 * Limits a limb to one turning axis through a composite solver hinge, which Build creates, Intact
 * checks part by part and Remove takes apart.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Fennoriq.Engine.Physics;

/// <summary>A knee or elbow: turns about <see cref="Joint.Axis"/> only, between two angles from rest.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Degrees from rest about the axis (right-handed).</summary>
    public float MinAngle = -2f, MaxAngle = 140f;

    private Jitter2.Dynamics.Constraints.HingeJoint? _hinge;

    public HingeJoint()
    {
        // Replaces the base default of minus Y; an object initializer runs later and can still
        // override it.
        Axis = Vector3.UnitX;
    }

    internal override bool Intact
    {
        get
        {
            // Also false before Build and after Remove.
            if (_hinge == null) return false;
            var parts = _hinge.Constraints;
            for (int i = 0; i < parts.Count; i++)
                if (!parts[i].IsValid) return false;
            return true;
        }
    }

    internal override void Build(World world, RigidBody parent, RigidBody child, Vector3 anchorWorld, Vector3 axisWorld)
    {
        // Swapped angles still give an ordered range: 140 and -2 become -2 to 140.
        float lo = MathF.Min(MinAngle, MaxAngle), hi = MathF.Max(MinAngle, MaxAngle);
        _hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, parent, child, anchorWorld, axisWorld, AngularLimit.FromDegree(lo, hi));
    }

    internal override void Remove(World world)
    {
        if (_hinge != null)
        {
            var parts = _hinge.Constraints;
            // Parts the solver already dropped are skipped, so a partly broken hinge can still be
            // removed.
            for (int i = 0; i < parts.Count; i++) RemoveConstraint(world, parts[i]);
        }
        _hinge = null;
    }
}
