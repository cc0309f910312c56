/*
 * Covers what a player meets at the start of a run: choosing a runner, steering, footsteps and the
 * walkable ground. FirstStartTests keeps its saves in a folder of its own, so that a second host
 * can be opened on the data of the first. The other two classes need no saved data and open the
 * game scene directly at a level.
 */
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.FrontEnd;

public class FirstStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fennoriq-first-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Every call uses the same folder, so a second call within one test acts as a restart of the
    /// game. No level or runner is preset, which is what brings up the selection panel.
    /// </summary>
    private GameHost Start() => GameHost.CreateHeadless(new GameOptions { DataDir = _dir, SkipLoadingScene = true });

    [Fact]
    public void APlayerPicksARunner_PressesPlay_AndSteersDownLevelOne()
    {
        using var game = Start();
        game.Step();
        Assert.True(game.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        Assert.True(game.Ui.Click("FemaleCard"));
        // The card and the select button are pressed in turn, and the stored character is checked
        // only after both.
        Assert.True(game.Ui.Click("SelectButton"));
        game.Step();
        Assert.Equal(1, game.Prefs.GetInt("CHARACTER"));
        Assert.False(game.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        Assert.True(game.Scene.Find("FemaleBody")!.ActiveInHierarchy);
        Assert.False(game.Scene.Find("MaleBody")!.ActiveInHierarchy);

        var runner = game.Scene.FindComponent<PlayerController>()!;
        Assert.Equal(-80f, runner.Transform.Position.Z, 1);
        Assert.True(game.Ui.Click("PlayButton"));
        game.RunFor(1.0);
        // Compared after rounding to whole units: one second of running covers about 10 units,
        // from -80 to -70.
        Assert.Equal(-70f, runner.Transform.Position.Z, 0);

        // A long drag to the right ends at the edge of the track, not beyond it.
        game.Input.BeginTouch(100, 300);
        // Twenty moves of 40 carry the touch from 100 to 900, far more than the track is wide, so
        // the runner has to be stopped by the edge.
        for (int i = 1; i <= 20; i++) game.Input.MoveTouch(100 + i * 40, 300);
        game.Input.EndTouch();
        game.RunFor(0.5);
        Assert.InRange(runner.Transform.Position.X, 1f, 3.5f);
    }

    [Fact]
    public void TheSelectionPanel_IsShownOnce_EvenWhenTheGameClosesBeforeAChoice()
    {
        // The block disposes the first host before the second opens the same folder, which stands
        // for closing the game without a choice.
        using (var first = Start())
        {
            first.Step();
            Assert.True(first.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        }
        using var second = Start();
        second.Step();
        Assert.False(second.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        // With no choice made the character reads as 0, and that shows the male body.
        Assert.Equal(0, second.Prefs.GetInt("CHARACTER"));
        Assert.True(second.Scene.Find("MaleBody")!.ActiveInHierarchy);
    }
}

/// <summary>
/// Counts the plays of the four foot sources during a two-second run and expects sound from the
/// chosen character's pair only.
/// </summary>
public class FootstepTests
{
    [Theory]
    [InlineData(0, "playerLeftAS", "playerRightAS")]
    [InlineData(1, "playerLeftASFem", "playerRightASFem")]
    public void FootstepsFallInTimeWithTheRun_OnTheChosenCharactersFeet(int character, string left, string right)
    {
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = 1 });
        game.Prefs.SetInt("SelectCharacter", 1);
        game.Prefs.SetInt("CHARACTER", character);
        game.Step();
        var am = game.Scene.FindComponent<Fennoriq.Game.Flow.AudioManager>()!;
        var sources = new Dictionary<string, Fennoriq.Engine.Audio.AudioSource?>
        {
            ["playerLeftAS"] = am.playerLeftAS, ["playerRightAS"] = am.playerRightAS,
            ["playerLeftASFem"] = am.playerLeftASFem, ["playerRightASFem"] = am.playerRightASFem,
        };
        // Sets the run going directly, without a press on the Play button.
        game.Scene.FindComponent<PlayerController>()!.startMove = true;
        game.RunFor(2.0);
        // A stride takes about two thirds of a second: three steps of each foot in two seconds.
        Assert.InRange(sources[left]!.PlayCount, 2, 4);
        Assert.InRange(sources[right]!.PlayCount, 2, 4);
        // The other character's two sources must not have played even once.
        foreach (var (name, s) in sources)
            if (name != left && name != right) Assert.Equal(0, s!.PlayCount);
    }
}

/// <summary>
/// Checks that the level's ground has become part of the navigation area soon after the level
/// starts, for a low start and for one high up.
/// </summary>
public class LevelGroundTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void TheLevelsGround_IsBakedIntoAWalkableArea_WhenTheLevelStarts(int level)
    {
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = level });
        game.Step(2);
        var area = game.Runtime.GetSystem<Fennoriq.Engine.Navigation.NavigationSystem>().Area;
        Assert.NotNull(area);
        var start = Fennoriq.Game.Levels.LevelLibrary.Load(level).StartPoint;
        // Probes 5 units ahead of the start, along +z, the direction of the run.
        var probe = start + new System.Numerics.Vector3(0f, 0f, 5f);
        var nearest = area!.ClosestPoint(probe, out var face);
        Assert.NotNull(face);
        // Measures across the ground only, leaving height out; height has its own check below,
        // where the ground may lie up to 2.5 under the probe or 0.5 above it.
        Assert.True(new System.Numerics.Vector2(nearest.X - probe.X, nearest.Z - probe.Z).Length() < 0.5f, $"{probe} lies off the walkable area (nearest {nearest})");
        Assert.InRange(probe.Y - nearest.Y, -0.5f, 2.5f);
    }
}
