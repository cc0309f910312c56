using Fennoriq.Engine.Audio;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>The jetpack finish of the real game scene, from the trampoline to the landing.</summary>
public class JetpackFinishTests
{
    /// <summary>Runs level 1 straight down the middle until the meter board asks for the tap.</summary>
    private static GameHost AtTheMeterBoard(int character, int rocketId)
    {
        var game = Play.Level(1, ("CHARACTER", character), ("rocketID", rocketId));
        game.Step();
        game.Ui.Press("PlayButton");
        game.RunUntil(() => game.Scene.Find("TapButton")!.ActiveInHierarchy, maxSeconds: 30, what: "the meter board");
        return game;
    }

    [Theory]
    [InlineData(0, "JetpackMale", "JetpackFemale")]
    [InlineData(1, "JetpackFemale", "JetpackMale")]
    public void Trampoline_StrapsTheJetpackOnTheChosenBody_AndTheTapLightsItsFlamesAndSound(int character, string worn, string other)
    {
        using var game = AtTheMeterBoard(character, 0);
        Assert.True(game.Object(worn).ActiveSelf);
        Assert.False(game.Object(other).ActiveSelf);
        Assert.False(game.Object("JetpackProp").ActiveSelf);
        Assert.True(game.Object(worn).ActiveInHierarchy, "the jetpack is on the body being shown");

        game.Ui.Press("TapButton");
        game.Step(3);
        var wornJet = game.Object(worn);
        Assert.True(wornJet.FindChild("Flame1")!.ActiveSelf);
        Assert.True(wornJet.FindChild("Flame2")!.ActiveSelf);
        Assert.False(game.Object(other).FindChild("Flame1")!.ActiveSelf);
        Assert.Equal(1, wornJet.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(0, game.Object(other).GetComponent<AudioSource>()!.PlayCount);
        Assert.Same(wornJet, game.Scene.FindComponent<Success_Script>()!.jetGO);
    }

    /// <summary>
    /// From the weakest flight level 1 can give (the meter drained to 20) to a full meter on the
    /// strongest jetpack, the runner comes down on the landing zone and completes the level.
    /// </summary>
    [Theory]
    [InlineData(20f, 0)]
    [InlineData(60f, 0)]
    [InlineData(99f, 0)]
    [InlineData(20f, 5)]
    [InlineData(60f, 5)]
    [InlineData(99f, 5)]
    public void EveryFlight_LandsOnTheZone_AndCompletesTheLevel(float meter, int rocketId)
    {
        using var game = AtTheMeterBoard(0, rocketId);
        var runner = game.Scene.FindComponent<PlayerController>()!;
        runner.jetBooster!.Value = meter;
        game.Ui.Press("TapButton");

        var success = game.Scene.FindComponent<Success_Script>()!;
        game.RunUntil(() => success.isCollided, maxSeconds: 20, what: "the landing");
        game.RunUntil(() => game.Shown("levelCompletePanel"), maxSeconds: 6, what: "the level-complete panel");
        var p = runner.Transform.Position;
        Assert.InRange(p.Y, -0.5f, 1f);
        Assert.InRange(p.Z, Content.World.FinishPartsBuilder.EndTargetsStandBefore, Content.World.FinishBuilder.RunwayLength);
        Assert.Equal(1, game.Log.Count("LevelComplete"));
        Assert.True(game.Object("Bar10M").GetComponent<Engine.Effects.OutlineHighlight>()!.IsShown);
    }
}
