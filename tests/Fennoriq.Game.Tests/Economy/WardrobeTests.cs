/*
 * Buys hats, shoes, wings and skin colours through the real shop and skin panel, then checks the
 * charge, the stored keys and what the character wears. InShop starts a level with a given balance
 * and opens the shop, and Reload loads the scene again with the same stored keys to show what
 * lasts. Purchases are paid from the StoreManager balance, which is also kept under the money key.
 * Components found before a Reload belong to the old scene and must be looked up again.
 */
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Economy;

/// <summary>Hats, shoes, wings and skin colours in the real game scene, bought through the shop and the skin panel.</summary>
public class WardrobeTests
{
    /// <summary>
    /// The shop opens on the hats, so a test for another kind has to press its tab first.
    /// </summary>
    private static GameHost InShop(int money, params (string key, int value)[] prefs)
    {
        var game = Play.Level(3, [("money", money), .. prefs]);
        game.Step();
        game.Ui.Press("ShopButton");
        game.Step();
        return game;
    }

    /// <summary>
    /// The host and its stored keys live on while the scene's objects are replaced. The step lets
    /// the new scene start before anything is read.
    /// </summary>
    private static void Reload(GameHost game)
    {
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step();
    }

    [Fact]
    public void ABoughtHat_IsChargedThroughTheWallet_Worn_AndShownOnTheOtherCharacterAfterASwitch()
    {
        using var game = InShop(500);
        game.Ui.Press("BuyButton");
        game.Step(2);
        // The first pressable buy button is the crown's (the cap is owned from the start).
        var wallet = game.Scene.FindComponent<StoreManager>()!;
        // The crown costs 150, so 500 - 150 leaves 350.
        Assert.Equal(350, wallet.diamonds);
        Assert.Equal(350, game.Prefs.GetInt("money"));
        Assert.Equal(1, game.Prefs.GetInt("HATS"));
        Assert.True(game.Object("MaleBody").FindChild("Hat_crown")!.ActiveSelf);

        // The character is changed only in the stored key, so the scene has to be loaded again to
        // pick it up.
        game.Prefs.SetInt("CHARACTER", 1);
        Reload(game);
        // ActiveInHierarchy also requires the female body itself to be switched on, not just the
        // hat on it.
        Assert.True(game.Object("FemaleBody").FindChild("Hat_crown")!.ActiveInHierarchy);
        Assert.Equal(350, game.Prefs.GetInt("money"));
    }

    [Fact]
    public void APurchaseThatCannotBeAfforded_ChangesNothing()
    {
        using var game = InShop(100);
        var crown = game.Object("ShopCard_Hat_Crown").GetComponent<HatButton>()!;
        // The purchase is called directly, because the disabled button would refuse a click before
        // the price check in this method could be tested.
        Assert.False(crown.BuyButtonClicked());
        game.Step();
        Assert.Equal(100, game.Prefs.GetInt("money"));
        // Passes when the key is absent or holds anything but 1, the crown's value.
        Assert.False(game.Prefs.HasKey("HATS") && game.Prefs.GetInt("HATS") == 1);
        Assert.Equal(0, game.Prefs.GetInt("ActivatedGame"));
        Assert.False(game.Ui.Click("BuyButton"), "every hat for sale costs more than 100");
    }

    [Fact]
    public void NothingOfAKindBought_LeavesItHidden_WhateverItsKeyHolds()
    {
        // These keys choose an item of each kind, but no purchase is stored, and the choice alone
        // must not show a model.
        using var game = Play.Level(3, ("HATS", 3), ("SHOES", 2), ("WINGS", 1));
        game.Step();
        var wardrobe = game.Scene.FindComponent<PlayerCustomization>()!;
        Assert.All(wardrobe.MaleHats.Concat(wardrobe.MaleLeftShoe).Concat(wardrobe.MaleWings), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void ShoesAndWings_BoughtOnTheirPages_AreWornOnBothFeetAndTheBack()
    {
        using var game = InShop(2000);
        game.Ui.Press("ShoesTab");
        game.Step();
        // The same button name is used on the different pages, so the tab opened before the press
        // decides what is bought.
        game.Ui.Press("BuyButton");
        game.Ui.Press("WingsTab");
        game.Step();
        game.Ui.Press("BuyButton");
        game.Step();
        var wardrobe = game.Scene.FindComponent<PlayerCustomization>()!;
        // Index 0 is the first item of its kind, and one shoe purchase has to switch on both the
        // left and the right model.
        Assert.True(wardrobe.MaleLeftShoe[0].ActiveSelf && wardrobe.MaleRightShoe[0].ActiveSelf);
        Assert.True(wardrobe.MaleWings[0].ActiveSelf);
        Assert.Equal(2000 - 120 - 300, game.Prefs.GetInt("money"));
        // Every item a shop card sells has a model on both bodies.
        Assert.All(new[] { wardrobe.MaleHats, wardrobe.FemaleHats, wardrobe.MaleLeftShoe, wardrobe.FemaleRightShoe, wardrobe.MaleWings, wardrobe.FemaleWings },
            set => Assert.True(set.Length >= 6 && set.All(o => o.GetComponentInChildren<MeshRenderer>(includeInactive: true) != null)));
    }

    [Fact]
    public void TheOrderedSkinUnlocks_GiveTheirColoursInOrder_AtRisingPrices_AndPaintTheShirt()
    {
        // The six unlocks cost 4050 together, so the balance never limits them.
        using var game = Play.Level(3, ("money", 10_000));
        game.Step();
        game.Ui.Press("SkinButton");
        game.Step();
        var wallet = game.Scene.FindComponent<StoreManager>()!;
        // The colours follow a fixed order that is not numeric. Five unlocks cover colours 1 to 5,
        // and the sixth equips 5 again at its own price.
        int[] colours = { 3, 1, 4, 2, 5, 5 };
        int[] prices = { 200, 300, 550, 750, 1000, 1250 };
        for (int n = 0; n < colours.Length; n++)
        {
            int before = wallet.diamonds;
            game.Ui.Press("UnlockSkinButton");
            // Runs past the reveal, so the colour is equipped before it is read and the next press
            // is accepted.
            game.RunFor(2.2);
            Assert.Equal(prices[n], before - wallet.diamonds);
            Assert.Equal(colours[n], game.Prefs.GetInt("skinEquipped"));
            Assert.Equal(1, game.Prefs.GetInt("SkinUnlocked " + colours[n]));
            Assert.Equal(n + 1, game.Prefs.GetInt("a"));
        }
        game.Step();
        var shirts = game.Scene.FindComponent<UnlockRandom>()!.MaleMesh;
        // The check below would pass on an empty set, so the set is first shown to hold something.
        Assert.NotEmpty(shirts);
        Assert.All(shirts, shirt => Assert.Equal(Color.FromHex(SkinPanelBuilder.Colours[5]), shirt.Material.Color));

        // Unlocked colours stay pressable after a reload; the others stay locked.
        Reload(game);
        var unlocks = game.Scene.FindComponent<UnlockRandom>()!;
        Assert.False(game.Shown("SkinPanel"));
        Assert.All(unlocks.MaleMesh, shirt => Assert.Equal(Color.FromHex(SkinPanelBuilder.Colours[5]), shirt.Material.Color));
        // Joining the states into one string makes a failure show which of the six buttons is
        // locked.
        Assert.Equal("TTTTTT", string.Concat(unlocks.buttons.Select(b => b.Interactable ? "T" : "f")));
    }

    [Fact]
    public void APaidSkinUnlock_IsKept_WhenTheSceneEndsDuringItsReveal()
    {
        using var game = Play.Level(3, ("money", 1000));
        game.Step();
        game.Ui.Press("SkinButton");
        game.Step();
        game.Ui.Press("UnlockSkinButton");
        // Half a second falls inside the reveal, and the reload then cuts it short.
        game.RunFor(0.5);
        Reload(game);
        // The price of 200 is gone, so the colour has to be stored as well; a purchase recorded
        // only at the end of the reveal would be lost here.
        Assert.Equal(800, game.Prefs.GetInt("money"));
        Assert.True(game.Scene.FindComponent<UnlockRandom>()!.buttons[3].Interactable, "the first unlock's colour 3 was paid for");
    }

    [Fact]
    public void TheSkinPanelsCoinAdvert_PaysItsRewardOnce_WhenWatchedToTheEnd()
    {
        using var game = Play.Level(3, ("money", 10));
        game.Step();
        game.Ui.Press("SkinButton");
        // The offer is not there as soon as the panel opens, so the test waits for it.
        game.RunUntil(() => game.Shown("SkinCoinsAdButton"), maxSeconds: 3, what: "the coin advert's offer");
        game.Ui.Press("SkinCoinsAdButton");
        game.RunUntil(() => game.Ads.CountdownDone, maxSeconds: 10, what: "the advert's end");
        // The advert is closed only after its countdown is done, which is what earns the reward.
        game.Ads.Close();
        game.Step(2);
        // 10 + 125 = 135. The second step gives a repeated payment the chance to show up.
        Assert.Equal(135, game.Scene.FindComponent<StoreManager>()!.diamonds);
        Assert.False(game.Object("SkinCoinsAdButton").GetComponent<Fennoriq.Game.Services.RewardedAd>()!.isCoinsAdClicked);
    }

    [Fact]
    public void TheLuckyDraw_OpensOnlyLockedColours_ForTwoHundredEach_AndDoesNothingOnceAllAreOpen()
    {
        using var game = InShop(2000, ("skinEquipped", 2));
        game.Ui.Press("SkinsTab");
        game.Step();
        var lucky = game.Scene.FindComponent<PlayerSkin_Selection>()!;
        var wallet = game.Scene.FindComponent<StoreManager>()!;
        var buttons = Enumerable.Range(0, 6).Select(i => game.Object("LuckyColour" + i).GetComponent<Button>()!).ToArray();
        // The equipped colour counts as open although no unlock is stored for it, which leaves
        // five to draw.
        Assert.Equal(new[] { false, false, true, false, false, false }, buttons.Select(b => b.Interactable));
        for (int draw = 1; draw <= 5; draw++)
        {
            game.Ui.Press("LuckyDrawButton");
            game.Step();
            Assert.Equal(2000 - 200 * draw, wallet.diamonds);
            // The count must rise by one on each draw, so no draw may land on a colour that is
            // already open, whatever the order.
            Assert.Equal(draw + 1, buttons.Count(b => b.Interactable));
        }
        Assert.Empty(lucky.randomColors);
        // Five draws have taken 2000 down to 1000. With no locked colour left, a further press
        // must cost nothing.
        game.Ui.Press("LuckyDrawButton");
        game.Step();
        Assert.Equal(1000, wallet.diamonds);
    }
}
