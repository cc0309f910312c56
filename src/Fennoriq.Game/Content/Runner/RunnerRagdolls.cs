using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Content.Runner;

/// <summary>
/// The bodies an obstacle throws: a copy of the male or the female runner, limbs flailing, on one
/// rigid body that the crash flings forward while the runner's own body is hidden.
///
/// <code>
/// RunnerRagdolls.Wire(rig.Controller);
/// </code>
/// </summary>
public static class RunnerRagdolls
{
    /// <summary>Heavy enough that the crash's fling sends it tumbling a few metres, not across the level.</summary>
    public const float Mass = 100f;

    /// <summary>The copy stands a little ahead of the runner, clear of the runner's own capsule.</summary>
    private const float Ahead = 0.9f;

    public static void Wire(PlayerController pc)
    {
        var graph = Graph();
        pc.maleRagDoll = Copy("MaleRagdoll", RunnerRigBuilder.MaleLook(), graph);
        pc.femaleRagdol = Copy("FemaleRagdoll", RunnerRigBuilder.FemaleLook(), graph);
    }

    private static Template Copy(string id, HumanoidLook look, AnimatorGraph graph) => new(id, (scene, parent) =>
    {
        var root = scene.Create(id, parent);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.UseGravity = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, Ahead);
        var character = PrimitiveHumanoid.Build(scene, root, look, "Body");
        character.Transform.LocalPosition = new Vector3(0f, 0f, Ahead);
        root.AddComponent<AnimationController>().Graph = graph;
        return root;
    });

    /// <summary>One state: limbs thrown about for as long as the copy lies there.</summary>
    private static AnimatorGraph Graph()
    {
        var g = new AnimatorGraph("Ragdoll");
        g.AddLayer("Base").AddState("Flung", 1.2f, HumanoidPoses.Fall);
        return g;
    }
}
