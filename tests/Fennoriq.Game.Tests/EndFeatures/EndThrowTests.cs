/*
 * Checks how level finishes launch their targets and how they end. The kick and javelin speeds are
 * read straight from static methods, while the water cannon, the ball and the rocket are fired in
 * the real scene. The tests in the scene load a level whose number decides its finish, then either
 * call the game's methods directly or press its buttons and run until the result appears. Others
 * show that the first ending wins, and that a runner away from the centre line still completes the
 * level.
 */
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Platform;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.EndFeatures;

/// <summary>The kick's and the javelin's tables, the water cannon's launch in the real scene, and a finish that ends once.</summary>
public class EndThrowTests
{
    /// <summary>
    /// The meter falls into three bands, and an edge belongs to the band below it: 80 gives 30,
    /// exactly 75 gives 28 and exactly 50 gives 23. The speeds do not always rise with the stored
    /// level, as 6 gives 110 and 7 gives 105 at the same meter.
    /// </summary>
    [Theory]
    [InlineData(0, 80f, 30f)]
    [InlineData(0, 75f, 28f)]
    [InlineData(0, 50f, 23f)]
    [InlineData(7, 80f, 105f)]
    [InlineData(6, 80f, 110f)]
    [InlineData(7, 60f, 101f)]
    [InlineData(12, 40f, 102f)]
    public void Kick_ByKickIdAndBand(int k, float meter, float z) => Assert.Equal(z, PlayerController.KickLaunchSpeed(k, meter));

    /// <summary>
    /// A meter under 10 pushes harder than the rest, 28 at 9.9 against 20 at 10, so 10 itself is
    /// outside the low band. The two characters have different values.
    /// </summary>
    [Theory]
    [InlineData(0, false, 50f, 20f)]
    [InlineData(0, false, 9.9f, 28f)]
    [InlineData(0, false, 10f, 20f)]
    [InlineData(0, true, 9f, 50f)]
    [InlineData(1, true, 40f, 25.5f)]
    [InlineData(11, false, 40f, 25f)]
    [InlineData(30, true, 5f, 61f)]
    public void JavelinPush_ByJavelinIdCharacterAndMeter(int j, bool female, float meter, float push) =>
        Assert.Equal(push, PlayerController.JavelinPush(j, female, meter));

    [Theory]
    [InlineData(0, 80f, 25f)]
    [InlineData(3, 60f, 45f)]
    [InlineData(11, 80f, 101f)]
    public void WaterCannon_LaunchesTheTarget_ByWaterIdAndTheMeter_AndDrains(int waterId, float meter, float z)
    {
        using var game = Play.Level(16, ("waterID", waterId));
        game.Step(2);
        var pc = game.Scene.FindComponent<PlayerController>()!;
        // The meters used here lie well inside their bands, so a little drain before the hit does
        // not change the expected speed.
        pc.jetBooster!.Value = meter;
        var spray = game.Object("WaterCannonSpray");
        var shooter = spray.GetComponent<WaterShootScript>()!;
        var target = game.Object("EndTarget");
        spray.SetActive(true);
        game.Step();
        // The hit is reported by hand, so the test does not depend on the spray's aim or on the
        // time the water takes to arrive.
        shooter.Hit(target);
        var body = target.GetComponent<Rigidbody>()!;
        // Physics moves the target only once it stops being kinematic, so the launch has to switch
        // that off for the velocity to count.
        Assert.False(body.IsKinematic);
        // The lift is 10 in each case; only the forward speed comes from the table.
        Assert.Equal(new System.Numerics.Vector3(0f, 10f, z), body.Velocity);
        Assert.True(shooter.onHit);
        Assert.Same(target, pc.cam2!.Follow);
        game.Step();
        Assert.True(pc.jetBooster.Value < meter);
    }

    [Fact]
    public void AFinish_EndsOnce_WhateverIsPressed()
    {
        using var game = Play.Level(5);
        game.Step();
        var gm = game.Manager();
        // The level is completed first, and the later calls try to end it in other ways and then
        // to complete it again.
        gm.LevelCompleted();
        gm.ShowSkipLevel();
        gm.LevelFailed();
        gm.ShowReviveLevel();
        gm.LevelCompleted();
        game.RunFor(1f);
        // The event must be counted once although LevelCompleted was called twice, and the failed
        // ending must not be counted at all.
        Assert.Equal(1, game.Analytics.Count(LocalAnalytics.LevelUp));
        Assert.Equal(0, game.Analytics.Count(LocalAnalytics.LevelEnd));
        Assert.True(game.Shown("levelCompletePanel"));
        Assert.False(game.Shown("levelfailPanel"));
        Assert.False(game.Shown("levelSkipPanel"));
        Assert.False(game.Shown("levelRevivePanel"));
    }

    [Fact]
    public void ASkipCountingDown_WhenTheFinishCompletes_IsDropped()
    {
        using var game = Play.Level(5);
        game.Step();
        var gm = game.Manager();
        // The skip is started before the level completes, the reverse of the order in the test
        // above.
        gm.ShowSkipLevel();
        game.RunFor(1f);
        gm.LevelCompleted();
        // Runs on long enough for a skip that was still counting to show its effect.
        game.RunFor(6f);
        Assert.Equal(1, game.Analytics.Count(LocalAnalytics.LevelUp));
        Assert.Equal(0, game.Analytics.Count(LocalAnalytics.LevelEnd));
        Assert.False(game.Shown("levelfailPanel"));
    }
}

/// <summary>A runner that reaches the end path off the centre line still meets its finish.</summary>
public class OffCentreFinishTests
{
    [Theory]
    [InlineData(5, 2f)]
    [InlineData(5, -3.4f)]
    [InlineData(11, 3f)]
    [InlineData(15, -14f)]
    [InlineData(17, 12f)]
    [InlineData(8, -3f)]
    public void ARunnerOffTheCentreLine_StillMeetsItsFinish_AndCompletesTheLevel(int level, float x)
    {
        using var game = Play.Level(level);
        game.Step();
        // Click returns whether the press was accepted, and the refusal text becomes the failure
        // message.
        Assert.True(game.Ui.Click("PlayButton"), game.Ui.LastRefusal);
        var runner = game.Scene.FindComponent<PlayerController>()!;
        // Places the runner near the end path and off to one side, so the course before it need
        // not be run.
        runner.Transform.Position = new System.Numerics.Vector3(x, 0.05f, -6f);
        runner.jetBooster!.Value = 60f;
        // Some finishes complete by themselves and others wait for a press of the boost button, so
        // either one ends the wait.
        game.RunUntil(() => game.Shown("levelCompletePanel") || game.Object("BoostButton").ActiveInHierarchy, maxSeconds: 30, what: "the finish");
        if (game.Object("BoostButton").ActiveInHierarchy) Assert.True(game.Ui.Click("BoostButton"));
        game.RunUntil(() => game.Shown("levelCompletePanel"), maxSeconds: 30, what: "the level-complete panel");
        Assert.Equal(1, game.Analytics.Count(LocalAnalytics.LevelUp));
    }
}

/// <summary>The ball's goal: a throw on a low meter flies the target into the net, and the score box is held.</summary>
public class BallGoalTests
{
    [Fact]
    public void ATargetFlyingIntoTheNet_ScoresTheGoal_AndTheScoreBoxIsHeld()
    {
        using var game = Play.Level(11);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"), game.Ui.LastRefusal);
        var runner = game.Scene.FindComponent<PlayerController>()!;
        runner.Transform.Position = new System.Numerics.Vector3(0f, 0.05f, -4f);
        game.RunUntil(() => game.Object("BoostButton").ActiveInHierarchy, maxSeconds: 10, what: "the power meter");
        // The meter is set once the board is up and just before the press, so nothing collected
        // earlier decides the throw.
        runner.jetBooster!.Value = 30f;
        Assert.True(game.Ui.Click("BoostButton"));
        var board = game.Scene.FindComponent<Fennoriq.Game.Flow.ScoreBoardScript>()!;
        game.RunUntil(() => board.onScoreB, maxSeconds: 6, what: "the goal");
        game.Step();
        // A kinematic body is no longer moved by forces, so the box stays where it is after the
        // goal.
        Assert.True(board.box!.GetComponent<Rigidbody>()!.IsKinematic);
        game.RunUntil(() => game.Shown("levelCompletePanel"), maxSeconds: 10, what: "the level-complete panel");
    }
}

/// <summary>The jetpack finish's firework: the TAP launches the rocket, which shatters the party crates downrange.</summary>
public class RocketTests
{
    [Fact]
    public void TheTap_LaunchesTheRocket_IntoThePartyCrates_WhichShatter()
    {
        using var game = Play.Level(1);
        game.Step();
        game.Ui.Press("PlayButton");
        game.RunUntil(() => game.Object("TapButton").ActiveInHierarchy, maxSeconds: 30, what: "the meter board");
        var rocket = game.Object("LaunchRocket");
        // Position is a struct, so this keeps the launch point while the rocket moves on.
        var start = rocket.Transform.Position;
        game.Ui.Press("TapButton");
        // The whole crates are exchanged for a broken set under another name, so one has to appear
        // and the other has to be gone.
        game.RunUntil(() => game.Scene.Find("PartyCratesBroken") != null, maxSeconds: 6, what: "the crates shattering");
        Assert.True(rocket.Transform.Position.Z > start.Z + 50f);
        Assert.Null(game.Scene.Find("PartyCrates"));
    }
}
