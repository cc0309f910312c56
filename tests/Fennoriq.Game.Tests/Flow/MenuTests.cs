/*
 * Drives the menu of the game scene through its buttons and checks the level map, the shop, the
 * rate button, the camera blend and the start of a run. Play.Level opens the scene with a runner
 * already chosen, so the menu is on top. A frame must pass before buttons respond, which the last
 * test pins down by pressing Play both before and after it.
 */
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.Flow;

public class MenuTests
{
    /// <summary>
    /// The columns are the level, the slot that must be marked, and the number on the first slot.
    /// The map shows groups of three: level 9 is slot 2 of the group that starts at 7, and level 7
    /// opens that group in slot 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(6, 2, 4)]
    [InlineData(7, 0, 7)]
    [InlineData(9, 2, 7)]
    [InlineData(11, 1, 10)]
    public void LevelMap_MarksTheCurrentLevelOfItsGroup(int level, int current, int first)
    {
        using var game = Play.Level(level, ("EndFeature2", 1), ("EndFeature3", 1));
        game.Step();
        var map = game.Scene.FindComponent<LevelProgression>()!;
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal((first + k).ToString(), map.levelText[k]!.Value);
            var marker = map.levels[k]!.GetComponent<Image>()!;
            var selected = map.selectedImage[k]!.GetComponent<Image>()!;
            // In each slot exactly one of the two images is enabled: the selected one for the
            // current level, the plain marker for the others. Slots before the current one must
            // also carry the sprite for passed levels.
            Assert.Equal(k == current, selected.Enabled);
            Assert.Equal(k != current, marker.Enabled);
            if (k < current) Assert.Same(map.previousImage, marker.Sprite);
            if (k > current) Assert.NotSame(map.previousImage, marker.Sprite);
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void ShopButton_AppearsFromLevel3_AndOpensTheShop(int level, bool shown)
    {
        using var game = Play.Level(level);
        game.Step();
        Assert.Equal(shown, game.Ui.ActiveButtonNames.Contains("ShopButton"));
        if (!shown) return;
        Assert.True(game.Ui.Click("ShopButton"));
        Assert.True(game.Shown("ShopPanel"));
        // The open shop must take the Play button out of reach, and closing the shop must bring it
        // back.
        Assert.DoesNotContain("PlayButton", game.Ui.ActiveButtonNames);
        Assert.True(game.Ui.Click("ShopCloseButton"));
        Assert.Contains("PlayButton", game.Ui.ActiveButtonNames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    public void RateUsButton_IsOnTheMenuAtEveryLevel_AndOpensThisGamesStorePage(int level)
    {
        // The zero given here replaces the 1 that Play.Level stores, so the button is tested with
        // the rating still unanswered. Opening the store page must leave that value at 0.
        using var game = Play.Level(level, ("EndFeature4", 1), ("RATE_SUBMIT", 0));
        game.Step();
        Assert.True(game.Ui.Click("RateUsButton"));
        var opener = (Fennoriq.Engine.Platform.RecordingUriOpener)game.Runtime.UriOpener;
        Assert.Equal("market://details?id=" + game.Runtime.App.PackageId, Assert.Single(opener.Opened));
        Assert.Equal(0, game.Prefs.GetInt("RATE_SUBMIT"));
    }

    [Fact]
    public void CameraSwitches_CutForTheFirstTenSecondsOfAPlay_ThenEase()
    {
        using var game = Play.Level(1);
        game.Step();
        var brain = game.Scene.FindWithTag("MainCamera")!.GetComponent<Fennoriq.Engine.Cameras.CameraBrain>()!;
        Assert.True(brain.DefaultBlend.IsCut);
        // The checks at 9.5 and 10.5 seconds bracket the ten-second limit without depending on the
        // exact frame of the change.
        game.RunFor(9.5);
        Assert.True(brain.DefaultBlend.IsCut);
        game.RunFor(1.0);
        Assert.Equal(Fennoriq.Engine.Cameras.BlendStyle.EaseInOut, brain.DefaultBlend.Style);
    }

    [Fact]
    public void PlayIsNotLiveBeforeTheFirstFrame_AndAPressOnTheFirstLiveFrameStartsTheRun()
    {
        using var game = Play.Level(1);
        // Before the scene's first frame the menu manager has not found the runner yet.
        Assert.False(game.Ui.Click("PlayButton"));
        Assert.True(game.Shown("MenuPanel"));
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var runner = game.Scene.FindComponent<Fennoriq.Game.Runner.PlayerController>()!;
        float z = runner.Transform.Position.Z;
        game.RunFor(0.5);
        Assert.True(runner.startMove);
        // Half a second at the normal pace covers about 5 units, so 3 proves a real run and leaves
        // some slack.
        Assert.True(runner.Transform.Position.Z > z + 3f);
        Assert.False(game.Shown("MenuPanel"));
    }
}
