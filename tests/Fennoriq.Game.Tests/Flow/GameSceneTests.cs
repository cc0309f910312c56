/*
 * Checks that the built scenes are wired together: the loading scene leads to the game scene, the
 * runner, camera, levels and finishes can be found where other code looks for them, and each panel
 * offers the right buttons. Some tests go through real clicks and timed runs, while the panel test
 * switches panels on directly to look at their layout. Scene changes keep the prefs, which is how
 * the character choice outlasts a reload.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.Flow;

public class GameSceneTests
{
    [Fact]
    public void LoadingScene_HandsOverToTheGameScene_AfterTwoSeconds()
    {
        using var game = GameHost.CreateHeadless(new GameOptions());
        Assert.Equal(GameScenes.LoadingSceneIndex, game.Scene.Index);
        Assert.Equal("FENNORIQ", game.Object("Title").GetComponent<Text>()!.Value);
        // The two waits bracket the handover: at 1.9 seconds the loading scene still stands with
        // its bar above 0.9, and at 2.05 the game scene has replaced it.
        game.RunFor(1.9);
        Assert.Equal(GameScenes.LoadingSceneIndex, game.Scene.Index);
        Assert.True(game.Object("Fill_Image").GetComponent<Image>()!.FillAmount > 0.9f);
        game.RunFor(0.15);
        Assert.Equal(GameScenes.GameSceneIndex, game.Scene.Index);
        game.Step();
        Assert.Equal(new[] { "Level1" }, game.ActiveLevels());

        // The very first start asks for the character over the menu.
        Assert.True(game.Shown("selectCharPanel"));
        // The character panel covers the menu, so play cannot be pressed until a character is
        // selected.
        Assert.DoesNotContain("PlayButton", game.Ui.ActiveButtonNames);
        Assert.True(game.Ui.Click("FemaleCard"));
        Assert.True(game.Ui.Click("SelectButton"));
        Assert.Equal("Click", game.Runtime.Audio.LastClipName);
        game.Step();
        // The choice is stored as 1 for the female character, and the body shown must agree with
        // it.
        Assert.Equal(1, game.Prefs.GetInt("CHARACTER"));
        Assert.False(game.Shown("selectCharPanel"));
        Assert.True(game.Shown("FemaleBody"));
        Assert.False(game.Shown("MaleBody"));
        Assert.Contains("PlayButton", game.Ui.ActiveButtonNames);

        // Loading the scene again stands in for a later visit: the stored choice must be applied
        // without asking a second time.
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step();
        Assert.False(game.Shown("selectCharPanel"));
        Assert.True(game.Shown("FemaleBody"));
    }

    [Fact]
    public void GameScene_HoldsTheRunnerRig_CameraLevelsAndFinish()
    {
        using var game = Play.Level(1);
        // Read before the first step, so the value is the one the scene was built with.
        var meter = game.Object("JetBooster").GetComponent<Slider>()!;
        Assert.Equal((0f, 100f, Content.Ui.HudBuilder.BoosterStart), (meter.MinValue, meter.MaxValue, meter.Value));
        // The player must hold the very slider on screen; an equal but separate one would leave
        // the visible meter still.
        Assert.Same(meter, game.Object("Player").GetComponent<PlayerController>()!.jetBooster);
        game.Step();
        var player = game.Object("Player");
        Assert.Same(player, game.Scene.FindWithTag("Player"));
        Assert.True(player.GetComponent<Rigidbody>() is { UseGravity: true });
        Assert.NotNull(player.GetComponent<CapsuleCollider>());
        Assert.NotNull(player.GetComponent<PlayerController>());
        Assert.NotNull(player.FindChild("MaleBody"));
        Assert.NotNull(player.FindChild("FemaleBody"));
        Assert.NotNull(player.FindChild("PlayerPos"));
        Assert.NotNull(game.Scene.FindWithTag("MainCamera")!.GetComponent<Camera>());

        var loader = game.Loader();
        Assert.Equal(LevelTable.LevelCount, loader.LEVELS.Count);
        for (int i = 0; i < loader.LEVELS.Count; i++)
        {
            // List position, object name and LevelID have to agree, with the list counting from 0
            // and the other two from 1: entry 0 is "Level1" with LevelID 1.
            Assert.Equal("Level" + (i + 1), loader.LEVELS[i].Name);
            Assert.Equal(i + 1, loader.LEVELS[i].GetComponent<LevelController>()!.LevelID);
            Assert.Same(loader.SceneObject, loader.LEVELS[i].Parent);
        }
        Assert.All(loader.FinishThemeID, Assert.NotNull);
        foreach (var name in LevelTable.EndPaths) Assert.Same(game.Object(name), loader.EndPath(name));

        // FillAmount is drawn according to the fill method: the revive image empties as a ring and
        // the level progress fills as a bar.
        Assert.Equal(FillMethod.Radial360, game.Manager().reviveImagevalue!.FillMethod);
        Assert.Equal(FillMethod.Horizontal, game.Manager().LPUI!.Fill_Image!.FillMethod);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    /// <summary>
    /// The flag marks the levels whose camera has no sideways damping, here 15 and 17. Their
    /// vertical damping stays above zero like that of the others.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(15, true)]
    [InlineData(17, true)]
    [InlineData(25, false)]
    public void RunningCamera_StartsBehindTheRunner_AndMountainsFollowSidewaysAtOnce(int level, bool noXDamping)
    {
        using var game = Play.Level(level, ("EndFeature2", 1));
        game.Step(3);
        var cam = game.Scene.FindWithTag("MainCamera")!.Transform.Position;
        var runner = game.Object("Player").Transform.Position;
        // Three frames in, the camera should already sit at its offset from the runner; a larger
        // gap would mean that it starts elsewhere and glides in.
        Assert.True(Vector3.Distance(runner + RunnerRigBuilder.CameraOffset, cam) < 0.05f, $"camera at {cam}, runner at {runner}");
        var cam1 = game.Object("Player").GetComponent<PlayerController>()!.cam1!;
        Assert.Equal(noXDamping, cam1.Damping.X == 0f);
        Assert.True(cam1.Damping.Y > 0f);
    }

    /// <summary>
    /// Each row names a panel and the complete set of buttons it may offer, so an extra button
    /// fails the test just as a missing one does.
    /// </summary>
    [Theory]
    [InlineData("MenuPanel", new[] { "PlayButton", "SoundControlButton", "VibrationControlButton", "RateUsButton", "PracticeButton", "DailyButton", "WheelButton", "UpgradesPage" })]
    // No advert has loaded by the first frame: the revive (which stops the countdown) is not offered yet.
    [InlineData("levelRevivePanel", new string[0])]
    [InlineData("levelSkipPanel", new[] { "SkipButton" })]
    [InlineData("levelfailPanel", new[] { "RetryButton", "HomeButton", "LoseButton", "WatchReplayButton", "KeepReplayButton" })]
    [InlineData("levelCompletePanel", new[] { "CollectButton", "WatchReplayButton", "KeepReplayButton" })]
    [InlineData("MeterBoardPanel", new[] { "TapButton" })]
    // Nor the skip offer, which needs one too.
    [InlineData("gamePanel", new string[0])]
    public void EachPanel_OffersItsButtons_Uncovered_AndInsideTheCanvas(string panel, string[] buttons)
    {
        using var game = Play.Level(2);
        game.Step();
        // The menu is switched off first so that its buttons do not mix with those of the panel
        // under test; the MenuPanel row simply turns it back on.
        game.Object("MenuPanel").SetActive(false);
        game.Object(panel).SetActive(true);
        Assert.Equal(buttons.OrderBy(b => b), game.Ui.ActiveButtonNames.OrderBy(b => b));

        var all = new List<Button>();
        // Inactive buttons are included, so the size and position rules also cover panels that are
        // hidden in this row.
        game.Scene.FindComponents(all, includeInactive: true);
        foreach (var b in all)
        {
            // Buttons that belong to no canvas have no place on the screen to check.
            if (b.SceneObject.GetComponentInParent<Canvas>() == null) continue;
            var r = b.GetComponent<UiRect>()!.CanvasRect;
            // The rectangle is compared in the canvas's reference size, so the result does not
            // depend on a window size.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= UiSystem.ReferenceWidth && r.YMax <= UiSystem.ReferenceHeight, $"{b.SceneObject.Name} at {r}");
            Assert.True(r.Width >= 80 && r.Height >= 80, $"{b.SceneObject.Name} is too small to press: {r}");
        }
    }

    [Fact]
    public void ChoicePanel_ButtonsAreLargeAndLabelled()
    {
        // Level 4 is the first of the levels that bring up the choice panel, here with jet against
        // kick.
        using var game = Play.Level(4);
        game.Step();
        foreach (var name in new[] { "jetpackEnd", "kickend" })
        {
            var label = game.Object(name).FindChild("Label")!.GetComponent<Text>()!;
            Assert.True(label.FontSize >= 60f);
            Assert.False(string.IsNullOrEmpty(label.Value));
        }
    }

    [Fact]
    public void PlayButton_StartsTheRun_AndSwapsMenuForHud()
    {
        using var game = Play.Level(1);
        game.Step();
        Assert.False(game.Shown("gamePanel"));
        Assert.True(game.Ui.Click("PlayButton"));
        Assert.True(game.Object("Player").GetComponent<PlayerController>()!.startMove);
        Assert.False(game.Shown("MenuPanel"));
        Assert.True(game.Shown("gamePanel"));
        // No advert is ready, so the skip button cannot be pressed; the test calls the manager
        // directly to reach the panel.
        Assert.False(game.Ui.Click("SkipLevelButton"));
        game.Manager().ShowSkipLevel();
        // The skip panel opens after a short delay, so checking straight after the call would find
        // it closed.
        game.RunFor(0.6);
        Assert.True(game.Shown("levelSkipPanel"));
    }
}
