/*
 * Drives the upgrade page of the real game scene through its buttons and checks the labels, stored
 * keys, wallet and finish that follow. OpenPage stores the starting values, loads a level, opens
 * the page and hands the host to the test, which disposes it. A row's label shows the stored level
 * plus one, so a stored 4 reads +5. The padlock and announcement tests load a level without
 * opening the page, because they read state that is set when the scene starts.
 */
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Economy;

/// <summary>The upgrade page of the real game scene: prices, labels, padlocks, the free advert upgrades and the finish they choose.</summary>
public class UpgradePageTests
{
    /// <summary>
    /// Scene objects that hold a row's labels. The pressable buttons are separate objects with
    /// other names, such as KickUpgrade.
    /// </summary>
    private static readonly string[] Rows = { "JetButton", "kickButton", "javelinbutton", "ballButton", "waterButton", "FlashButton" };

    /// <summary>The choice panels of new finishes count as shown, so the menu is on top.</summary>
    private static GameHost OpenPage(int level, params (string key, int value)[] prefs)
    {
        // The keys are stored before the level loads. The first step lets the scene start so that
        // the page button can be pressed, and the second lets the page fill in before a test reads
        // it.
        var game = Play.Level(level, [("EndFeature1", 1), ("EndFeature2", 1), ("EndFeature3", 1), ("EndFeature4", 1), .. prefs]);
        game.Step();
        game.Ui.Press("UpgradesPage");
        game.Step();
        return game;
    }

    /// <summary>
    /// A missing child or Text throws here, so a renamed label fails the test instead of comparing
    /// as empty.
    /// </summary>
    private static string Label(GameHost game, string row, string label) =>
        game.Object(row).FindChild(label)!.GetComponent<Text>()!.Value;

    [Fact]
    public void FreshInstall_ShowsPlusOne_AndTheFirstPriceOnEveryRow()
    {
        using var game = OpenPage(13);
        foreach (var row in Rows)
        {
            Assert.Equal("+1", Label(game, row, "UpgradeValueText"));
            Assert.Equal("100", Label(game, row, "CoinText"));
        }
    }

    /// <summary>
    /// The price is 100 plus 50 for each stored level: level 3 gives 100 + 150 = 250. The kick row
    /// turns free at level 4, while the flash row goes on paying, 450 at level 7, and is held at
    /// 500 from level 8.
    /// </summary>
    [Theory]
    [InlineData("kickID", "kickButton", 1, "150")]
    [InlineData("kickID", "kickButton", 3, "250")]
    [InlineData("kickID", "kickButton", 4, "FREE!")]
    [InlineData("waterID", "waterButton", 9, "FREE!")]
    [InlineData("flashID", "FlashButton", 1, "150")]
    [InlineData("flashID", "FlashButton", 7, "450")]
    [InlineData("flashID", "FlashButton", 8, "500")]
    [InlineData("flashID", "FlashButton", 30, "500")]
    public void TheCost_FollowsTheStoredLevel(string key, string row, int level, string shown)
    {
        using var game = OpenPage(13, (key, level));
        Assert.Equal(shown, Label(game, row, "CoinText"));
        Assert.Equal("+" + (level + 1), Label(game, row, "UpgradeValueText"));
        // Comparing both ways also catches a badge left showing on a row that must be paid for.
        Assert.Equal(shown == "FREE!", game.Object(row).FindChild("AdBadge")!.ActiveInHierarchy);
    }

    [Fact]
    public void FromLevelFour_TheUpgradeIsFree_PlaysAnAdvert_AndChargesNothing()
    {
        // With no money at all, the button can be pressable only because the upgrade is free.
        using var game = OpenPage(4, ("kickID", 4), ("money", 0));
        // Without this wait the press could take the path where no advert is ready, which grants
        // the level but shows nothing.
        game.RunUntil(() => game.Ads.IsLoaded, maxSeconds: 3);
        Assert.True(game.Object("KickUpgrade").GetComponent<Button>()!.Interactable, "free upgrades are pressable without money");
        game.Ui.Press("KickUpgrade");
        game.Step();
        Assert.True(game.Ads.IsShowing);
        Assert.Equal(1, game.Ads.Shows);
        // The level has already gone from 4 to 5 while the advert is still on screen, so the grant
        // does not wait for it to close.
        Assert.Equal(5, game.Prefs.GetInt("kickID"));
        Assert.Equal(0, game.Prefs.GetInt("money"));
        Assert.Equal("+6", Label(game, "kickButton", "UpgradeValueText"));
    }

    [Fact]
    public void AFreeUpgrade_WithNoAdvertLoaded_IsGrantedAnyway()
    {
        using var game = OpenPage(13, ("waterID", 6));
        // With a fill rate of 0 the press must find nothing to show, and the level still goes from
        // 6 to 7.
        game.Ads.FillRate = 0f;
        game.Ui.Press("WaterUpgrade");
        game.Step();
        Assert.False(game.Ads.IsShowing);
        Assert.Equal(7, game.Prefs.GetInt("waterID"));
    }

    [Fact]
    public void APaidUpgrade_SpendsFromTheWallet_AndAShortBalanceCoversTheButton()
    {
        // 120 covers the rocket at level 0, which costs 100, but not the kick at level 1, which
        // costs 150. One balance therefore tests both outcomes.
        using var game = OpenPage(4, ("money", 120), ("rocketID", 0), ("kickID", 1));
        Assert.True(game.Shown("KickUpgrade"));
        var kickCover = game.Object("KickUpgrade").FindChild("Disabled")!;
        Assert.True(kickCover.ActiveSelf, "150 is more than 120");
        // Click reports a refused press by returning false, so the test can go on and check that
        // nothing was bought.
        Assert.False(game.Ui.Click("KickUpgrade"));
        Assert.Equal(1, game.Prefs.GetInt("kickID"));

        game.Ui.Press("RocketUpgrade");
        game.Step();
        // 120 - 100 leaves 20, and the live balance and the stored entry must agree on it.
        Assert.Equal(20, game.Scene.FindComponent<StoreManager>()!.diamonds);
        Assert.Equal(20, game.Prefs.GetInt("money"));
        Assert.Equal(1, game.Prefs.GetInt("rocketID"));
        Assert.True(game.Object("RocketUpgrade").FindChild("Disabled")!.ActiveSelf, "the next level costs 150");
    }

    /// <summary>
    /// One padlock is open from the start and another opens every three levels, at 4, 7, 10 and 13.
    /// Level 6 gives 1 + (6 - 1) / 3 = 2 in whole numbers.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(10, 4)]
    [InlineData(12, 4)]
    [InlineData(13, 5)]
    public void EachPadlock_OpensAtItsLevel(int level, int open)
    {
        using var game = Play.Level(level, ("EndFeature1", 1), ("EndFeature2", 1), ("EndFeature3", 1), ("EndFeature4", 1));
        game.Step();
        // Slots below the open count must have their lock off and the rest must have it on.
        // ActiveSelf ignores the parents, so the page can stay closed.
        for (int i = 0; i < 5; i++)
            Assert.True((i < open) != game.Object("UpgradeSlot" + i).FindChild("Lock")!.ActiveSelf, $"padlock {i} at level {level}");
    }

    [Theory]
    [InlineData("KickUpgrade", 1)]
    [InlineData("KickSelect", 1)]
    [InlineData("JetSelect", 0)]
    public void AnUpgradeOrASelect_MakesItsFeatureTheFinishOfTheComingRun(string button, int feature)
    {
        // Level 4 has two padlocks open, and 500 is enough for a first kick upgrade at 100.
        using var game = OpenPage(4, ("money", 500));
        var loader = game.Loader();
        game.Ui.Press(button);
        game.Step(2);
        // Checking the whole set of five catches a previous finish that was left switched on.
        for (int t = 0; t < 5; t++) Assert.Equal(t == feature, loader.FinishThemeID[t]!.ActiveSelf);
        Assert.Equal(feature == 1, loader.kickEnd);
        Assert.Equal(feature == 0, loader.jetEnd);
        Assert.True(game.Object(feature == 1 ? "KickSelect" : "JetSelect").FindChild("Selected")!.ActiveSelf);
    }

    [Fact]
    public void TheKickAnnouncement_PlaysOnceAtLevelFour_AndNotOnARetry()
    {
        // KICKAS is not among the stored values, so this load has to play the sound and set the
        // key itself.
        using var game = Play.Level(4, ("EndFeature1", 1));
        game.Step();
        var script = game.Scene.FindComponent<UpgradeScript>()!;
        Assert.Equal(1, script.kickAS!.PlayCount);
        Assert.Equal(0, script.jetAS!.PlayCount);
        Assert.Equal(1, game.Prefs.GetInt("KICKAS"));

        // The reload keeps the stored keys, so KICKAS is now 1 and silences the sound. The
        // component is looked up again because the reload replaces the scene's objects.
        game.Runtime.Scenes.LoadNow(Content.Scenes.GameScenes.GameSceneIndex);
        game.Step();
        Assert.Equal(0, game.Scene.FindComponent<UpgradeScript>()!.kickAS!.PlayCount);
    }
}
