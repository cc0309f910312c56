/*
 * Checks the two ways the runner goes limp. An obstacle hit throws a separate jointed copy
 * forward, while EnableRagdoll drops the runner's own bones on the spot. The tests run real levels
 * through Play.Level, so physics, contacts and joints are the game's own. Copies and RootOf find
 * thrown copies by way of their rigid bodies, so that a body with many parts still counts once.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Runner;

public class RagdollTests
{
    private static List<SceneObject> Copies(GameHost game, string name)
    {
        // Bodies sit on the limbs, so each is climbed to its root and kept if the root has the
        // name. Without Distinct, a copy would be counted once for each of its bodies.
        var all = new List<Rigidbody>();
        game.Scene.FindComponents(all);
        return all.Select(b => b.SceneObject).Where(o => o.Parent == null && o.Name == name)
            .Concat(all.Select(b => RootOf(b.SceneObject)).Where(o => o.Name == name)).Distinct().ToList();
    }

    private static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    [Theory]
    [InlineData(0, "MaleRagdoll")]
    [InlineData(1, "FemaleRagdoll")]
    public void AnObstacle_ThrowsOneLimpJointedCopyForward_HoweverManyTimesItIsHit(int character, string copy)
    {
        using var game = Play.Level(4, ("EndFeature1", 1), ("CHARACTER", character));
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var obstacle = game.Scene.FindWithTag("Obstacle")!;
        var p = runner.Transform.Position;
        obstacle.Transform.Position = new Vector3(p.X, obstacle.Transform.Position.Y, p.Z + 3f);
        // A crash sound on the obstacle counts its hits.
        var crash = obstacle.AddComponent<Fennoriq.Engine.Audio.AudioSource>();
        crash.Clip = new Fennoriq.Engine.Audio.AudioClip("Crash", new float[441]);
        Assert.True(game.Ui.Click("PlayButton"));
        game.RunUntil(() => Copies(game, copy).Count > 0, 3, "the ragdoll copy");
        var thrown = Assert.Single(Copies(game, copy));
        var hips = thrown.FindChild("Hips")!;
        var shin = thrown.FindChild("LowerLegL")!;
        // The shin's offset from its parent at the start, kept as the reference for how far the
        // knee joint gives later.
        var knee = shin.Transform.LocalPosition;
        float startZ = hips.Transform.Position.Z;

        float worst = 0f;
        int joints = 0;
        for (int i = 0; i < 90; i++)
        {
            // More hits change nothing: one copy per scene, whether the obstacle comes again or the crash is called again.
            if (i % 10 == 0) { runner.NewCreateMaleRagdol(); runner.NewCreateFemaleRagdol(); }
            // On frames 15, 45 and 75 the obstacle is put back in front of the runner with its
            // collider on, so it can be hit again.
            if (i % 30 == 15)
            {
                obstacle.GetComponent<BoxCollider>()!.Enabled = true;
                obstacle.Transform.Position = runner.Transform.Position + new Vector3(0f, 0f, 0.3f);
            }
            game.Step();
            // The distance between where the parent bone says the knee should be and where the
            // shin really is; the worst frame counts.
            worst = MathF.Max(worst, Vector3.Distance(shin.Parent!.Transform.TransformPoint(knee), shin.Transform.Position));
            joints = Math.Max(joints, game.Runtime.Physics.ActiveJointCount);
        }
        Assert.Single(Copies(game, copy));
        // Without proof of repeated hits, a single copy would show nothing about later ones being
        // ignored.
        Assert.True(crash.PlayCount >= 2, $"the obstacle was hit {crash.PlayCount} times");
        // Both creation methods were called during the loop, yet only the chosen character's copy
        // may exist.
        Assert.Empty(Copies(game, copy == "MaleRagdoll" ? "FemaleRagdoll" : "MaleRagdoll"));
        // Thrown a few metres, not across the level.
        Assert.InRange(hips.Transform.Position.Z - startZ, 3f, 20f);
        Assert.InRange(worst, 0f, 0.25f);
        Assert.True(joints >= 10, "the copy tumbled on its joints");
    }

    [Fact]
    public void EnableRagdoll_DropsTheRunnersOwnBones_FromWhereItStands()
    {
        using var game = Play.Level(1);
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var body = runner.maleBody!;
        var head = body.FindChild("Head")!;
        // Measured from the runner's origin, so any movement of the runner itself cancels out.
        float standing = head.Transform.Position.Y - runner.Transform.Position.Y;
        runner.EnableRagdoll();
        game.RunFor(2);
        Assert.False(runner.m_AnimController.Enabled);
        // The root must stay kinematic, so that the bones fall and the runner's object does not
        // tumble with them.
        Assert.True(runner.GetComponent<Rigidbody>()!.IsKinematic);
        float lying = head.Transform.Position.Y - runner.Transform.Position.Y;
        Assert.True(lying < standing - 0.8f, $"head from {standing} to {lying}");
    }
}
