using System.Numerics;
using Jitter2.Dynamics;

namespace Fennoriq.Engine.Physics;

// Joints: their constraints are made when one of their bodies turns dynamic and dropped when both
// are kinematic again, so animated figures carry their joints for free. While any joint acts the
// solver takes smaller substeps: a figure at one substep opens its joints and bends past limits.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new();
    private bool _jointsDirty;
    private int _activeJoints;

    /// <summary>Joints whose constraints are in the world.</summary>
    public int ActiveJointCount => _activeJoints;

    internal void Register(Joint joint)
    {
        if (joint.Registered || _disposed) return;
        joint.Registered = true;
        _joints.Add(joint);
        _jointsDirty = true;
    }

    internal void Unregister(Joint joint)
    {
        if (!joint.Registered) return;
        joint.Registered = false;
        _joints.Remove(joint);
        Deactivate(joint);
    }

    /// <summary>A body came, went or changed between kinematic and dynamic: joints look again at the next step.</summary>
    internal void MarkJointsDirty()
    {
        if (_joints.Count > 0) _jointsDirty = true;
    }

    private void SyncJoints()
    {
        if (!_jointsDirty) return;
        _jointsDirty = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            var child = joint.GetComponent<Rigidbody>()?.Entry;
            var parent = joint.ConnectedBody?.Entry;
            bool want = child != null && parent != null && !child.Removed && !parent.Removed && child != parent
                && (child.Kind == BodyKind.Dynamic || parent.Kind == BodyKind.Dynamic);
            if (joint.IsActive && (!want || !joint.Intact)) Deactivate(joint);
            if (!joint.IsActive && want) Activate(joint, parent!, child!);
        }
        SetSubsteps();
    }

    private void Deactivate(Joint joint)
    {
        if (!joint.IsActive) return;
        joint.IsActive = false;
        _activeJoints--;
        long mark = SolverMark();
        if (!_disposed) joint.Remove(_world);
        SolverSince(mark);
        SetSubsteps();
    }

    /// <summary>
    /// Builds the constraints with the child turned to its rest pose against the parent (limits
    /// count from there), then puts the child back where it is, so going limp starts from the pose
    /// the figure had.
    /// </summary>
    private void Activate(Joint joint, BodyEntry parent, BodyEntry child)
    {
        var pb = parent.Body;
        var cb = child.Body;
        Vector3 childPos = cb.Position;
        Quaternion childRot = cb.Orientation;
        Quaternion parentRot = pb.Orientation;
        var anchorWorld = joint.Transform.TransformPoint(joint.Anchor);
        var anchorLocal = Vector3.Transform(anchorWorld - child.Position, Quaternion.Conjugate(child.Rotation));
        var restRot = Quaternion.Normalize(Quaternion.Concatenate(joint.RestRelative, parentRot));
        var anchorNow = childPos + Vector3.Transform(anchorLocal, childRot);
        var axis = joint.Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(joint.Axis) : -Vector3.UnitY;
        cb.Orientation = restRot;
        cb.Position = anchorNow - Vector3.Transform(anchorLocal, restRot);
        try
        {
            long mark = SolverMark();
            joint.Build(_world, pb, cb, anchorNow, Vector3.Transform(axis, restRot));
            SolverSince(mark);
            joint.IsActive = true;
            _activeJoints++;
            int group = GroupOf(joint, parent);
            parent.Group = group;
            child.Group = group;
        }
        catch (ArgumentException e)
        {
            // A degenerate axis or limit: leave the pair unjointed and say which joint.
            joint.Remove(_world);
            _runtime.Log.Error($"{joint}: the joint could not be made ({e.Message})");
        }
        finally
        {
            cb.Position = childPos;
            cb.Orientation = childRot;
        }
    }

    /// <summary>The figure a joint belongs to: the id of the topmost body up its chain of joints.</summary>
    private static int GroupOf(Joint joint, BodyEntry parent)
    {
        var top = parent;
        var rb = joint.ConnectedBody;
        for (int guard = 0; rb != null && guard < 64; guard++)
        {
            var up = rb.GetComponent<Joint>()?.ConnectedBody;
            if (up?.Entry == null) break;
            top = up.Entry;
            rb = up;
        }
        return top.Group != 0 ? top.Group : top.Id;
    }

    private void SetSubsteps()
    {
        if (_disposed) return;
        bool jointed = _activeJoints > 0;
        int substeps = jointed ? 4 : 1;
        if (_world.SubstepCount == substeps) return;
        _world.SubstepCount = substeps;
        _world.SolverIterations = jointed ? (4, 2) : (6, 4);
    }
}
