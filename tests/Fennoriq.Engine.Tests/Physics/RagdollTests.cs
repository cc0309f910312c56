/*
 * Checks that a humanoid's ragdoll costs no active joints while animated and holds together once
 * it goes limp. Figure builds the body and its ragdoll and collects the rigid bodies and
 * colliders; GoLimp then hands them to the simulation. For the falling tests RestPivots records
 * where each limb joins its parent, and WorstGap measures how far those points have drifted apart.
 * The pivots are taken before the fall, since they serve as the reference.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class JointedRagdollTests
{
    private static (HumanoidRig rig, List<Rigidbody> bodies, List<Collider> colliders) Figure(PhysicsFixture f, Vector3 at)
    {
        var root = f.Scene.Create("Figure");
        root.Transform.Position = at;
        var body = PrimitiveHumanoid.Build(f.Scene, root, new HumanoidLook());
        var rig = body.GetComponent<HumanoidRig>()!;
        // Must come before the lists are filled, so that they include the bodies and colliders the
        // ragdoll adds.
        HumanoidRagdoll.Build(rig, layer: 8);
        var bodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(bodies);
        root.GetComponentsInChildren(colliders);
        return (rig, bodies, colliders);
    }

    private static void GoLimp(List<Rigidbody> bodies, List<Collider> colliders)
    {
        foreach (var b in bodies) b.IsKinematic = false;
        foreach (var c in colliders) c.Enabled = true;
    }

    /// <summary>Each limb's pivot against the point of its parent limb that held it at rest.</summary>
    private static float WorstGap(List<(Joint joint, Vector3 restLocal)> joints)
    {
        float worst = 0f;
        foreach (var (joint, restLocal) in joints)
        {
            var pivot = joint.Transform.TransformPoint(joint.Anchor);
            // The rest point is carried along by the parent limb, so turning or moving the whole
            // figure adds no gap; only a pivot pulled away from its parent does.
            var held = joint.ConnectedBody!.Transform.TransformPoint(restLocal);
            worst = MathF.Max(worst, Vector3.Distance(pivot, held));
        }
        return worst;
    }

    private static List<(Joint, Vector3)> RestPivots(HumanoidRig rig)
    {
        var joints = new List<Joint>();
        rig.SceneObject.GetComponentsInChildren(joints);
        // The local position is in the space of the joint's parent object, while WorstGap applies
        // it to ConnectedBody, so the measure relies on those two being the same limb.
        return joints.Select(j => (j, j.Transform.LocalPosition)).ToList();
    }

    [Fact]
    public void Ragdoll_AnimatedFigureCostsNoJoints_UntilItGoesLimp()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var (_, bodies, colliders) = Figure(f, Vector3.Zero);
        f.Run(10);
        Assert.Equal(11, bodies.Count);
        // With every body kinematic there is nothing for a joint to solve, so none is active.
        Assert.Equal(0, f.Physics.ActiveJointCount);
        GoLimp(bodies, colliders);
        f.Run(1);
        // Eleven bodies linked as a tree need ten joints, one for each body but the topmost.
        Assert.Equal(10, f.Physics.ActiveJointCount);
        foreach (var b in bodies) b.IsKinematic = true;
        f.Run(1);
        Assert.Equal(0, f.Physics.ActiveJointCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(8f, 0f)]
    [InlineData(0f, 14f)]
    [InlineData(-6f, 6f)]
    public void Ragdoll_JointsHoldTheLimbsTogether_AsItFallsAndTumbles(float pushX, float pushZ)
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var (rig, bodies, colliders) = Figure(f, new Vector3(0f, 1.5f, 0f));
        var pivots = RestPivots(rig);
        // Mid-stride when it goes limp: the joints take this pose, not the rest pose.
        rig.UpperLegL!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.8f);
        rig.LowerLegL!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);
        rig.UpperArmR!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.0f);
        // Read after the pose is set, so the check below fails if going limp snaps the leg back to
        // its rest pose.
        var kneeBefore = rig.LowerLegL.Transform.Position;
        GoLimp(bodies, colliders);
        f.Run(1);
        Assert.True(Vector3.Distance(kneeBefore, rig.LowerLegL.Transform.Position) < 0.2f, "it goes limp from the pose it stood in");
        // The push is scaled by 10 and always has an upward part: the case (8, 0) gives an impulse
        // of (80, 60, 0).
        rig.Hips!.GetComponent<Rigidbody>()!.AddForce(new Vector3(pushX * 10f, 60f, pushZ * 10f), ForceMode.Impulse);

        float worst = 0f;
        // Sampled before each of the 250 frames, so a gap that opens in mid-fall and closes again
        // still counts.
        f.Run(250, () => worst = MathF.Max(worst, WorstGap(pivots)));
        // No limb ends more than a limb's length (the forearm, 0.28) from its neighbour; in practice far less.
        Assert.InRange(worst, 0f, 0.15f);
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            Assert.InRange(p.Y, -0.05f, 3f);
        }
        // The knee bends one way only: the shin never folds forward past the thigh.
        var thigh = rig.UpperLegL.Transform.Rotation;
        var shin = rig.LowerLegL.Transform.Rotation;
        // Concatenate applies its first argument first, so this is the shin's rotation seen from
        // the thigh, whichever way the figure lies.
        var rel = Quaternion.Concatenate(shin, Quaternion.Conjugate(thigh));
        // A straight leg gives (0, -1, 0). The 1.2 rad knee bend set above gives Z = -sin 1.2,
        // about -0.93, so backward folds are negative and forward ones positive.
        var shinDown = Vector3.Transform(-Vector3.UnitY, rel);
        Assert.True(shinDown.Z < 0.35f, $"the knee bent forward: {shinDown}");
    }
}
