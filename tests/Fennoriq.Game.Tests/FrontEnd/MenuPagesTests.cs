/*
 * Loads real levels through Play.Level with chosen saved values, steps one frame and checks which
 * pages are up. A tutorial must show its captioned hand until the upgrades button is pressed, and
 * a hat level must show its own card alone.
 */
using Fennoriq.Engine.UI;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.FrontEnd;

/// <summary>The menu's pages by level in the real game scene: the tutorials and the hat hunt card.</summary>
public class MenuPagesTests
{
    [Theory]
    [InlineData(2, "UpgradeTuto", "UpgradeTut")]
    [InlineData(4, "selectEndTutorial", "selectEndT")]
    public void ATutorial_PointsAHandAtTheUpgrades_WithItsCaption_AndGoesOnThePress(int level, string overlay, string key)
    {
        using var game = Play.Level(level, ("EndFeature1", 1));
        // Checked before the first step, because the 1 read below proves that showing the tutorial
        // wrote the key only if it was absent until then.
        Assert.False(game.Prefs.HasKey(key));
        game.Step();
        Assert.True(game.Shown(overlay));
        Assert.Equal(1, game.Prefs.GetInt(key));
        Assert.NotNull(game.Object(overlay).FindChild("Hand"));
        Assert.False(string.IsNullOrEmpty(game.Object(overlay).FindChild("Caption")!.GetComponent<Text>()!.Value));

        game.Ui.Press("UpgradesPage");
        game.Step();
        Assert.False(game.Shown(overlay));
        Assert.True(game.Shown("UpgradePanel"));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 0)]
    [InlineData(11, 4)]
    [InlineData(15, 5)]
    [InlineData(20, 0)]
    public void TheHatHunt_ShowsOnlyInTheLevelsThatHideAHat(int level, int card)
    {
        using var game = Play.Level(level, ("EndFeature1", 1), ("EndFeature2", 1), ("EndFeature3", 1), ("EndFeature4", 1));
        game.Step();
        // Card 0 matches no index, so level 1 needs all five cards hidden, while level 5 needs
        // HatHunt2 shown and the other four hidden.
        for (int i = 1; i <= 5; i++) Assert.Equal(i == card, game.Shown("HatHunt" + i));
    }
}
