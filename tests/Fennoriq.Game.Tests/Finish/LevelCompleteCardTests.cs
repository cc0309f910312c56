/*
 * Checks what the level-complete card pays out and what it shows. One test plays a whole level
 * through Play.Level, opens the panel by hand and presses Collect. The other builds two cards in a
 * bare SceneFixture, one with an advert callback and one without, and compares their multiplier
 * bars.
 */
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Economy;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Finish;

/// <summary>The level-complete card of the game scene: collect, then the leaderboard or the hat page.</summary>
public class LevelCompleteCardTests
{
    [Fact]
    public void Collect_WithAHatPicked_PaysOnce_ThenOffersTheHat_AndLeavesTheLevelAsItIs()
    {
        // Level 2 is stored as "Level" = 1, because the pref counts from zero; the last assertion
        // expects that same 1.
        using var game = Play.Level(2, ("money", 5));
        var pickup = game.Scene.Create("HatPickup").AddComponent<Player_Attachments>();
        pickup.UnlockedPanel = game.Object("HatUnlockedPage");
        game.Step();
        pickup.isHatPicked = true;
        var success = game.Scene.FindComponent<Success_Script>()!;
        success.rewardDiamonds = 12;
        game.Object("levelCompletePanel").SetActive(true);
        game.Step();

        Assert.True(game.Ui.Click("CollectButton"));
        // The second press must find nothing to click, otherwise the reward could be added twice.
        Assert.False(game.Ui.Click("CollectButton"));
        game.RunFor(1.3);

        // 5 held plus 12 rewarded makes 17; a double payment would give 29.
        Assert.Equal(17, game.Prefs.GetInt("money"));
        Assert.True(game.Shown("HatUnlockedPage"));
        Assert.False(game.Shown("levelCompletePanel"));
        Assert.False(game.Shown("leaderBoardPanel"));
        Assert.Equal(1, game.Prefs.GetInt("Level"));
    }

    [Fact]
    public void MultiplierBar_StaysHidden_UntilThereIsAnAdvertToShow()
    {
        int adverts = 0;
        using var game = new SceneFixture(scene =>
        {
            scene.Create("Wallet").AddComponent<StoreManager>();
            var success = scene.Create("Zone").AddComponent<Success_Script>();
            var canvas = UiKit.Canvas(scene, "Canvas");
            var plain = LevelCompleteBuilder.Build(scene, canvas, success);
            plain.Panel.Name = "PlainCard";
            var offered = LevelCompleteBuilder.Build(scene, canvas, success, () => adverts++);
            offered.Panel.Name = "AdvertCard";
        });
        // Both cards hold children of the same names, so the renamed panels keep the lookups
        // apart.
        var plainCard = game.Scene.Find("PlainCard")!;
        var advertCard = game.Scene.Find("AdvertCard")!;
        plainCard.SetActive(true);
        game.Step();
        Assert.False(plainCard.FindChild("MultiplierBar")!.ActiveInHierarchy);

        plainCard.SetActive(false);
        advertCard.SetActive(true);
        game.Step();
        Assert.True(advertCard.FindChild("MultiplierBar")!.ActiveInHierarchy);
        game.Runtime.Ui.Click(advertCard.FindChild("MultiplyButton")!.GetComponent<Button>()!);
        Assert.Equal(1, adverts);
    }
}
