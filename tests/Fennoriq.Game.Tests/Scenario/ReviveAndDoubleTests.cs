using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>Level 4 played as a person plays it: into an obstacle, revived by an advert, on to the finish, the reward doubled by another.</summary>
public class ReviveAndDoubleTests
{
    [Fact]
    public void HitAnObstacle_ReviveByAdvert_Finish_TakeTheMultipliedRewardByAdvert()
    {
        using var game = Play.Level(4, ("EndFeature1", 1));
        game.Step();
        game.Ui.Press("PlayButton");
        var runner = game.Object("Player");
        var controller = runner.GetComponent<PlayerController>()!;
        var gm = game.Manager();

        // The first obstacle stands in the left lane; the finger takes the runner into it.
        var finger = new Finger(game);
        game.RunUntilSteered(finger, -2.2f, () => gm.isReviveLevel, 20);
        finger.Lift();
        float hitZ = runner.Transform.Position.Z;
        Assert.False(controller.startMove);

        game.RunUntil(() => game.Shown("ReviveButton"), maxSeconds: 2, what: "the revive offer");
        game.Ui.Press("ReviveButton");
        game.Step();
        Assert.True(game.Ads.IsShowing);
        // The revive countdown has stopped for good, and under the advert nothing moves.
        game.RunFor(game.Ads.AdvertSeconds + 0.2);
        Assert.False(gm.islevelFailed);
        Assert.True(game.Ads.CountdownDone);
        game.Ads.Close();
        game.Step();

        Assert.False(game.Shown("levelRevivePanel"));
        Assert.True(controller.startMove);
        Assert.False(controller.notouch || controller.disableTouch);
        var back = runner.Transform.Position;
        Assert.InRange(back.Z, hitZ, hitZ + 3f);
        game.RunFor(1.0);
        Assert.True(runner.Transform.Position.Z > back.Z + 5f, "the run goes on after the revive");

        // On to the finish line with the pads, then whatever the finish asks to be pressed.
        for (int frame = 0; frame < 60 * 40 && runner.Transform.Position.Z < 0f && !gm.islevelFailed && !gm.isReviveLevel; frame++) finger.Steer();
        finger.Lift();
        Assert.True(runner.Transform.Position.Z >= 0f, $"the finish line was never reached: at {runner.Transform.Position}, failed {gm.islevelFailed}, revive {gm.isReviveLevel}");
        for (int frame = 0; frame < 60 * 40 && !game.Shown("levelCompletePanel"); frame++)
        {
            foreach (var name in new[] { "TapButton", "BoostButton" })
                if (game.Shown(name)) game.Ui.Click(name);
            game.Step();
        }
        Assert.True(game.Shown("levelCompletePanel"), "the level was never completed");
        game.RunUntil(() => game.Shown("MultiplyButton"), maxSeconds: 2, what: "the multiplier offer");

        var success = game.Scene.FindComponent<Success_Script>()!;
        var bar = success.coinsAD!;
        game.RunUntil(() => bar.Multiplier != 0, maxSeconds: 3, what: "the arrow on a band");
        int multiplier = bar.Multiplier;
        int money = game.Prefs.GetInt("money");
        game.Ui.Press("MultiplyButton");
        game.RunFor(game.Ads.AdvertSeconds + 0.2);
        game.Ads.Close();
        game.Step();
        Assert.Equal(money + success.rewardDiamonds * multiplier, game.Prefs.GetInt("money"));
        Assert.True(success.rewardDiamonds > 0);

        // Paid once: the card moves on without a second payment.
        game.RunUntil(() => game.Shown("leaderBoardPanel"), maxSeconds: 3, what: "the leaderboard");
        Assert.Equal(money + success.rewardDiamonds * multiplier, game.Prefs.GetInt("money"));
    }
}

internal static class SteeringExtensions
{
    public static void RunUntilSteered(this GameHost game, Finger finger, float x, Func<bool> done, double maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60 && !done(); i++) finger.SteerTowards(x);
        Assert.True(done(), "the runner never got there");
    }
}
