/*
 * Tests how civilians and dinosaurs react to water, dye, quick steps, obstacles and a failed
 * level. Most tests load a level through CrowdFixture, wet a character with Splash, which runs the
 * hose and removes it again, then step the game and read the controller's flags and animation
 * state. Splashing comes first because a dry character does not chase, and the later tests need a
 * chaser to knock down, halt or break. The chase bands are tested on a lone NavAgent without a
 * level.
 */
using System.Numerics;
using Fennoriq.Engine.Navigation;
using Fennoriq.Engine.Physics;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.Crowd;

public class CrowdTests
{
    // Distance → speed, acceleration; 0 means "left as it was" (the agent starts at 1, 1).
    [Theory]
    [InlineData("civilian", 1.5f, 0f, 0f)]
    [InlineData("civilian", 2f, 0f, 0f)]
    [InlineData("civilian", 2.5f, 9f, 3f)]
    [InlineData("civilian", 4f, 9f, 3f)]
    [InlineData("civilian", 4.5f, 11f, 6f)]
    [InlineData("civilian", 7.5f, 11f, 6f)]
    [InlineData("civilian", 8f, 15f, 9f)]
    [InlineData("civilian", 9.99f, 15f, 9f)]
    [InlineData("civilian", 10f, 0f, 0f)]
    [InlineData("civilian", 10.5f, 20f, 10f)]
    [InlineData("dinosaur", 2f, 0f, 0f)]
    [InlineData("dinosaur", 3f, 12f, 3f)]
    [InlineData("dinosaur", 4.5f, 14f, 6f)]
    [InlineData("dinosaur", 8f, 16f, 8f)]
    [InlineData("dinosaur", 10f, 0f, 0f)]
    [InlineData("dinosaur", 30f, 25f, 10f)]
    public void ChaseBands_LaterTestsWin_AndTheEdgesLeaveTheAgentAlone(string kind, float d, float speed, float acceleration)
    {
        // Starting from 1 and 1 shows whether a band wrote anything. A civilian at 9.99 gets 15
        // and 9, and at 10.5 gets 20 and 10, but at exactly 10 neither band applies and both
        // values stay at 1. The dinosaur has the same gap at 10.
        var agent = new NavAgent { Speed = 1f, Acceleration = 1f };
        (kind == "civilian" ? ChaseBands.Civilian : ChaseBands.Dinosaur).Apply(agent, d);
        Assert.Equal(speed == 0f ? 1f : speed, agent.Speed);
        Assert.Equal(acceleration == 0f ? 1f : acceleration, agent.Acceleration);
    }

    [Fact]
    public void Civilians_StandIdle_UntilWaterReachesThem_ThenThrowChaseAndShout()
    {
        using var game = CrowdFixture.Level(10);
        var crowd = game.All<CivilianController>();
        Assert.True(crowd.Count >= 10);
        game.RunFor(2);
        // Nothing but water provokes them: the runner standing by is no reason to move.
        Assert.All(crowd, c => Assert.False(c.followPlayer));
        Assert.All(crowd, c => Assert.Equal("Idle", c.civilian_Anim!.GetCurrentStateName(0)));

        var runner = game.Scene.FindComponent<PlayerController>()!;
        // The nearest civilian has the shortest run, so it can be close enough to shout within the
        // 4.5 s the test gives it.
        var c = crowd.OrderBy(x => Vector3.Distance(x.Transform.Position, runner.Transform.Position)).First();
        var start = c.Transform.Position;
        // Yellow water separates the two effects of a hit: it provokes the chase but leaves onHit
        // false.
        game.Splash("YellowFx", c.SceneObject);
        Assert.True(c.followPlayer);
        Assert.False(c.onHit, "yellow water dyes nothing");
        game.RunFor(1.5);
        Assert.Equal("Run", c.civilian_Anim!.GetCurrentStateName(0));
        Assert.True(c.civilian_Anim.GetBool("StartRun"));
        // It runs to the runner and, once near, shouts with its arms up on the overlay layer.
        game.RunFor(3);
        Assert.True(Vector3.Distance(c.Transform.Position, runner.Transform.Position) < Vector3.Distance(start, runner.Transform.Position));
        Assert.True(c.civilian_Anim.GetBool("Shout"));
        // The shout plays on layer 1 while the legs keep running on layer 0. At zero weight the
        // state would be right but nothing would show.
        Assert.Equal(1f, c.civilian_Anim.GetLayerWeight(1));
        Assert.Equal("Shout", c.civilian_Anim.GetCurrentStateName(1));
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(18, false)]
    public void Dye_TakesTheFirstColourOnly_WhileOnTheWaterfrontEveryBlueHitFillsTheMeter(int level, bool blueFills)
    {
        using var game = CrowdFixture.Level(level);
        var c = game.All<CivilianController>()[0];
        var meter = game.Scene.FindComponent<PlayerController>()!.jetBooster!;
        game.Splash("GreenFx", c.SceneObject);
        Assert.True(c.onHit);
        Assert.Same(c.greenMaterial, c.smr!.Material);
        Assert.True(c.colorChangedGO!.ActiveSelf);
        Assert.Null(c.enableEmojiEffect);

        // Red and purple are sprayed before the meter is read, so only the blue hit lies between
        // the two readings. The civilian is already green by then, which shows that filling the
        // meter does not depend on the dye taking.
        game.Splash("RedFx", c.SceneObject);
        game.Splash("PurpleFx", c.SceneObject);
        float before = meter.Value;
        game.Splash("BlueFx", c.SceneObject);
        Assert.Same(c.greenMaterial, c.smr.Material);
        // A real fill must add more than 1. On the other level the meter may fall or stay, but
        // must not rise.
        if (blueFills) Assert.True(meter.Value > before + 1f, $"meter {before} -> {meter.Value}");
        else Assert.True(meter.Value <= before, $"meter {before} -> {meter.Value}");
    }

    [Fact]
    public void Dinosaurs_DyeOnce_Roar_AndNeverFillTheMeter()
    {
        using var game = CrowdFixture.Level(14);
        var d = game.All<DinosaursController>()[0];
        game.Splash("BlueFx", d.SceneObject);
        Assert.Same(d.blueMaterial, d.smr!.Material);
        Assert.True(d.followPlayer);
        Assert.True(d.civilian_Anim!.GetBool("Roar"));
        // Blue was first, so the red hit must leave the material as it is.
        game.Splash("RedFx", d.SceneObject);
        Assert.Same(d.blueMaterial, d.smr.Material);
    }

    [Fact]
    public void QuickStep_KnocksAChaserDown_ItStopsFollowing_ThenGetsUpAndChasesAgain()
    {
        using var game = CrowdFixture.Level(10);
        var c = game.All<CivilianController>()[0];
        game.Splash("GreenFx", c.SceneObject);
        game.RunFor(1.5);
        // The knock-down is for a chaser, so the civilian has to be running before the quick step
        // is laid under it.
        Assert.Equal("Run", c.civilian_Anim!.GetCurrentStateName(0));

        var step = game.Scene.Create("QuickStep", null, c.Transform.Position);
        step.Tag = "QuickStepTrigger";
        var box = step.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Four units wide and deep around the civilian, so it is still inside after the three
        // frames stepped below even though it is running. The centre is raised by 1 so that the
        // box reaches from its feet to 2 units up.
        box.Size = new Vector3(4f, 2f, 4f);
        box.Center = new Vector3(0f, 1f, 0f);
        game.Step(3);
        Assert.True(c.onPlayerHit, $"civilian at {c.Transform.Position}, step at {step.Transform.Position}, state {c.civilian_Anim.GetCurrentStateName(0)} follow {c.followPlayer} agent {c.agent!.Enabled}");
        var seen = new HashSet<string>();
        bool followedWhileDown = false;
        // Runs for at most 300 frames, 5 s at 60 a second. It ends when the civilian is running
        // and GetUp0 has been seen; testing for Run alone could end the loop before the fall had
        // begun.
        for (int i = 0; i < 60 * 5 && !(seen.Contains("GetUp0") && c.civilian_Anim.IsInState(0, "Run")); i++)
        {
            game.Step();
            string s = c.civilian_Anim.GetCurrentStateName(0);
            seen.Add(s);
            // Noted on each frame, since following again for a single frame while down would be
            // lost in a check at the end.
            if (CrowdBody.IsDownState(s) && c.followPlayer) followedWhileDown = true;
        }
        Assert.Contains("SweepFall", seen);
        Assert.Contains("KnockDown", seen);
        Assert.Contains("GettingUp", seen);
        Assert.False(followedWhileDown, "a knocked-down civilian still followed");
        Assert.Equal("Run", c.civilian_Anim.GetCurrentStateName(0));
        // Back in the run, it follows again from its next frame, and another quick step would knock it down again.
        game.Step();
        Assert.True(c.followPlayer);
        Assert.False(c.onPlayerHit);
    }

    [Fact]
    public void AFailedLevel_StopsEveryChaserWithinAFrame_AndKeepsTheirAgentsOff()
    {
        using var game = CrowdFixture.Level(10);
        var crowd = game.All<CivilianController>();
        // Only the first four are wetted. The others stay idle, so the checks on the whole crowd
        // also cover people who never gave chase.
        foreach (var c in crowd.Take(4)) game.Splash("GreenFx", c.SceneObject, 0.2);
        game.RunFor(1.5);
        Assert.All(crowd.Take(4), c => Assert.True(c.followPlayer));

        GameManager.instance!.islevelFailed = true;
        game.Step();
        // Halted at once: every agent is off in the frame the level fails, so no one takes another step.
        Assert.All(crowd, c => Assert.False(c.agent!.Enabled));
        // Positions are taken after the frame that halts the agents, and must be exactly the same
        // two seconds later. followPlayer is read one frame later than the agents.
        var held = crowd.Select(c => c.Transform.Position).ToList();
        game.Step();
        Assert.All(crowd, c => Assert.False(c.followPlayer));
        game.RunFor(2);
        Assert.All(crowd, c => Assert.False(c.agent!.Enabled));
        for (int i = 0; i < crowd.Count; i++) Assert.Equal(held[i], crowd[i].Transform.Position);
        // A prefix is compared, so any state whose name begins with StopReaction passes.
        Assert.All(crowd.Take(4), c => Assert.StartsWith("StopReaction", c.civilian_Anim!.GetCurrentStateName(0)));
    }

    [Fact]
    public void AnObstacle_MakesAChaserARagdollForGood_ItsLimbsStayJoined()
    {
        using var game = CrowdFixture.Level(10);
        var c = game.All<CivilianController>()[0];
        game.Splash("GreenFx", c.SceneObject);
        game.RunFor(1);
        var hips = c.SceneObject.FindChild("Hips")!;
        var shin = c.SceneObject.FindChild("LowerLegL")!;
        // Where the shin sits in the thigh's space, taken while the body is still animated. It is
        // the reference for how far the knee is pulled apart in the fall.
        var rest = shin.Transform.LocalPosition;

        var obstacle = game.Scene.Create("Barrier", null, c.Transform.Position);
        obstacle.Tag = "Obstacle";
        obstacle.AddComponent<Rigidbody>().IsKinematic = true;
        var box = obstacle.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.4f, 0.8f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        game.Step(2);
        // One touch of the obstacle switches the body over: the animator goes off so it no longer
        // poses the limbs, and the hips stop being kinematic so that physics can move them.
        Assert.True(c.isRagdol);
        Assert.False(c.civilian_Anim!.Enabled);
        Assert.False(hips.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(c.blastEffect!.ActiveSelf);
        Assert.True(c.colorChangedGO == null || c.colorChangedGO.IsDestroyed);

        float worstGap = 0f;
        int joints = 0;
        for (int i = 0; i < 180; i++)
        {
            // Its animation state may say "Run": it still never follows again.
            c.civilian_Anim.Play("Run");
            game.Step();
            Assert.False(c.followPlayer);
            Assert.False(c.agent!.Enabled);
            var thigh = shin.Parent!.Transform;
            // If the knee holds, the thigh carries the rest point exactly onto the shin and the
            // gap is 0. The worst gap over the 180 frames may reach 0.2.
            worstGap = MathF.Max(worstGap, Vector3.Distance(thigh.TransformPoint(rest), shin.Transform.Position));
            // This counts the joints of the whole physics world, and the highest value is kept
            // because they are switched off once the body rests. The ragdoll's own ten are counted
            // separately below.
            joints = Math.Max(joints, game.Runtime.Physics.ActiveJointCount);
        }
        Assert.True(joints >= 10, "it fell on its joints");
        // Once still it is laid to rest where it lies, and the joints stop costing.
        var resting = c.SceneObject.GetComponentInChildren<RagdollRest>()!;
        game.RunUntil(() => resting.Resting, RagdollRest.MostSeconds + 1, "the ragdoll at rest");
        game.Step();
        var own = new List<Joint>();
        c.SceneObject.GetComponentsInChildren(own);
        Assert.Equal(10, own.Count);
        Assert.All(own, j => Assert.False(j.IsActive));
        Assert.False(c.followPlayer);
        Assert.InRange(worstGap, 0f, 0.2f);
        // The hips must end near the character's own origin in height, neither sunk through the
        // ground nor flung into the air.
        Assert.InRange(hips.Transform.Position.Y - c.Transform.Position.Y, -0.3f, 1.2f);
    }
}

/// <summary>
/// Runs the animation check on a level with civilians (10) and one with dinosaurs (14). The
/// problems are joined into the message, so one failure lists them all.
/// </summary>
public class CrowdGraphTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(14)]
    public void TheCrowdsGraphs_TestEveryParameterTheCrowdSets(int level)
    {
        using var game = CrowdFixture.Level(level);
        var problems = Fennoriq.Game.Content.Scenes.SceneContract.CheckAnimations(game.Scene);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
