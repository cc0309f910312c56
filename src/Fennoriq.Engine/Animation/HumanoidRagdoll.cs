using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Animation;

/// <summary>
/// Gives every limb of a primitive character a body, a collider and a joint to the limb above it:
/// ball sockets with cone and twist limits at the neck, waist, shoulders and hips, hinges at the
/// elbows and knees. The bodies start kinematic and the colliders off, so the animated character
/// pays nothing for them; turning the bodies dynamic and the colliders on makes it go limp from
/// whatever pose it stands in, and once it lies still its bodies come to rest (<see cref="RagdollRest"/>).
/// Build it while the character stands in its rest pose.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>
    /// About 56 units of mass in all (times <paramref name="massScale"/>), most of it in the trunk
    /// and thighs. With <paramref name="pelvis"/> the pelvis body goes on that object instead of on
    /// the hips (a loose copy whose own root is its pelvis, standing where the hips are).
    /// </summary>
    public static void Build(HumanoidRig rig, int layer, float massScale = 1f, SceneObject? pelvis = null)
    {
        var rest = rig.SceneObject.AddComponent<RagdollRest>();
        Rigidbody? hips;
        if (pelvis == null) hips = Bone(rig.Hips, layer, 10f * massScale, box: new Vector3(0.34f, 0.22f, 0.22f), center: new Vector3(0f, 0.02f, 0f));
        else
        {
            var at = rig.Hips == null ? Vector3.Zero : pelvis.Transform.InverseTransformPoint(rig.Hips.Transform.Position);
            hips = Bone(pelvis, layer, 10f * massScale, box: new Vector3(0.34f, 0.22f, 0.22f), center: at + new Vector3(0f, 0.02f, 0f));
            if (hips != null) rest.Add(hips);
        }
        var spine = Bone(rig.Spine, layer, 12f * massScale, box: new Vector3(0.42f, 0.46f, 0.24f), center: new Vector3(0f, 0.23f, 0f));
        Socket(rig.Spine, hips, Vector3.UnitY, 30f, 20f);
        var head = Bone(rig.Head, layer, 4f * massScale, radius: 0.14f, center: new Vector3(0f, 0.2f, 0f));
        Socket(rig.Head, spine, Vector3.UnitY, 40f, 45f);
        for (int side = 0; side < 2; side++)
        {
            var upperArm = side == 0 ? rig.UpperArmL : rig.UpperArmR;
            var lowerArm = side == 0 ? rig.LowerArmL : rig.LowerArmR;
            var upperLeg = side == 0 ? rig.UpperLegL : rig.UpperLegR;
            var lowerLeg = side == 0 ? rig.LowerLegL : rig.LowerLegR;
            var ua = Bone(upperArm, layer, 2.5f * massScale, radius: 0.06f, height: 0.36f, center: new Vector3(0f, -0.15f, 0f));
            Socket(upperArm, spine, -Vector3.UnitY, 80f, 40f);
            Bone(lowerArm, layer, 1.5f * massScale, radius: 0.05f, height: 0.36f, center: new Vector3(0f, -0.16f, 0f));
            Hinge(lowerArm, ua, -140f, 2f);
            var ul = Bone(upperLeg, layer, 7f * massScale, radius: 0.075f, height: 0.46f, center: new Vector3(0f, -0.2f, 0f));
            Socket(upperLeg, hips, -Vector3.UnitY, 70f, 20f);
            Bone(lowerLeg, layer, 4f * massScale, radius: 0.06f, height: 0.5f, center: new Vector3(0f, -0.25f, 0f));
            Hinge(lowerLeg, ul, -2f, 140f);
        }
    }

    private static Rigidbody? Bone(SceneObject? o, int layer, float mass, Vector3 center, Vector3? box = null, float radius = 0f, float height = 0f)
    {
        if (o == null) return null;
        o.Layer = layer;
        var rb = o.AddComponent<Rigidbody>();
        o.GetComponentInParent<RagdollRest>()?.Add(rb);
        rb.IsKinematic = true;
        rb.Mass = mass;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.8f;
        Collider c;
        if (box is Vector3 size) c = Set(o.AddComponent<BoxCollider>(), size);
        else if (height > 0f)
        {
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Radius = radius;
            cap.Height = height;
            c = cap;
        }
        else c = SetRadius(o.AddComponent<SphereCollider>(), radius);
        c.Center = center;
        c.Enabled = false;
        return rb;
    }

    private static BoxCollider Set(BoxCollider b, Vector3 size)
    {
        b.Size = size;
        return b;
    }

    private static SphereCollider SetRadius(SphereCollider s, float r)
    {
        s.Radius = r;
        return s;
    }

    private static void Socket(SceneObject? o, Rigidbody? parent, Vector3 axis, float cone, float twist)
    {
        if (o == null || parent == null) return;
        var j = o.AddComponent<BallSocketJoint>();
        j.ConnectedBody = parent;
        j.Axis = axis;
        j.ConeAngle = cone;
        j.TwistMin = -twist;
        j.TwistMax = twist;
        j.CaptureRest();
    }

    private static void Hinge(SceneObject? o, Rigidbody? parent, float min, float max)
    {
        if (o == null || parent == null) return;
        var j = o.AddComponent<Fennoriq.Engine.Physics.HingeJoint>();
        j.ConnectedBody = parent;
        j.Axis = Vector3.UnitX;
        j.MinAngle = min;
        j.MaxAngle = max;
        j.CaptureRest();
    }
}
