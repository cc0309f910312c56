using Fennoriq.Engine.Effects;
using Fennoriq.Engine.UI;
using Fennoriq.Game.World;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>Level 1 played as a person plays it, from the first start to level 2.</summary>
public class LevelOneTests
{
    [Fact]
    public void FirstStart_PlayThroughThePadsAndTheJetpack_CollectAndMoveOn_ArrivesInLevelTwoPaid()
    {
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = 1 });
        game.Step();

        // The very first start asks for a runner.
        Assert.True(game.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        game.Ui.Press("FemaleCard");
        game.Ui.Press("SelectButton");
        game.Step();
        game.Ui.Press("PlayButton");

        var finger = new Finger(game);
        // Nine pads of three strips each.
        Assert.Equal(9 * Content.World.PropBuilder.PadSplashes, finger.PadCount);
        var tap = game.Scene.Find("TapButton")!;
        bool centreSplashed = false;
        for (int frame = 0; frame < 60 * 30 && !tap.ActiveInHierarchy; frame++)
        {
            finger.Steer();
            var centre = game.Scene.FindComponent<GreenWaterFxCenter>();
            if (centre != null && centre.Fx1!.GetComponent<ParticleEffect>()!.IsPlaying && centre.Fx2!.GetComponent<ParticleEffect>()!.IsPlaying) centreSplashed = true;
        }
        finger.Lift();
        Assert.True(tap.ActiveInHierarchy, "the meter board never came up");
        Assert.True(game.Scene.Find("JetpackFemale")!.ActiveSelf);
        Assert.False(game.Scene.Find("JetpackProp")!.ActiveSelf);

        // Every pad was hit on the way (a strip's edge may slip by the finger), each strip with its
        // splash, and the meter is in its top band.
        int splashes = game.Prefs.GetInt("SPLASHES");
        Assert.InRange(splashes, 24, 27);
        Assert.Equal(splashes, game.Scene.FindComponent<PlayerController>()!.waterSplashAS!.PlayCount);
        Assert.True(game.Scene.FindComponent<PlayerController>()!.jetBooster!.Value > 75f);
        Assert.True(centreSplashed, "a centre pad's two splash effects never played");

        // Wait for the arrow to swing into the middle, then tap.
        var arrow = game.Scene.Find("MeterArrow")!;
        game.RunUntil(() => arrow.Transform.EulerAngles.Z is > 2f and < 14f or > 342f, maxSeconds: 5, what: "the arrow in the middle");
        game.Ui.Press("TapButton");
        game.Step();
        Assert.Equal(1, game.Log.Count("3X Booost") + game.Log.Count("2X Booost"));
        Assert.False(game.Scene.Find("MeterBoardPanel")!.ActiveSelf);
        Assert.True(game.Scene.FindComponent<PlayerController>()!.isJetPack);

        game.RunUntil(() => game.Scene.Find("levelCompletePanel")!.ActiveInHierarchy, maxSeconds: 40, what: "the level-complete panel");
        Assert.Equal(1, game.Log.Count("LevelComplete"));
        Assert.True(game.Scene.Find("Bar10M")!.GetComponent<Engine.Effects.OutlineHighlight>()!.IsShown);
        Assert.EndsWith("M", game.Scene.Find("distanceText")!.GetComponent<Text>()!.Value);
        Assert.Equal("+10", game.Scene.Find("RewardText")!.GetComponent<Text>()!.Value);
        // The reward crate paid as the dance began.
        Assert.Equal(50, game.Prefs.GetInt("money"));

        game.Ui.Press("CollectButton");
        game.Step();
        Assert.Equal(60, game.Prefs.GetInt("money"));
        game.RunUntil(() => game.Scene.Find("leaderBoardPanel")!.ActiveInHierarchy, maxSeconds: 3, what: "the leaderboard");
        game.Ui.Press("LeaderBoardNextButton");
        game.Step(2);

        Assert.Equal(1, game.Prefs.GetInt("Level"));
        Assert.Equal(60, game.Prefs.GetInt("money"));
        Assert.Equal(splashes, game.Prefs.GetInt("SPLASHES"));
        Assert.True(game.Scene.Find("Level2")!.ActiveSelf);
        Assert.False(game.Scene.Find("Level1")!.ActiveSelf);
        Assert.Equal("60", game.Scene.Find("money_text")!.GetComponent<Text>()!.Value);
    }
}
