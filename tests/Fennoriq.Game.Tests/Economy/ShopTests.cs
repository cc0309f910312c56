/*
 * Covers how shop entries are bought and put in use, how the shop's tabs switch pages, and how the
 * hat page and the rest of the economy interface are wired. The entry rules are tested on
 * ShopScene, a wallet with three bare entries; the other tests build the real interface with
 * ShopBuilder or EconomyUiBuilder. State is shared through prefs: "money" is the balance,
 * "active_item" the id in use, and each item's name a key that holds 1 once it is owned. Entries
 * follow these values frame by frame, so the tests step between a change and a check on State or a
 * button.
 */
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.Economy;

public class ShopTests
{
    /// <summary>A wallet and three entries (ids 0, 1, 2) each with its three buttons.</summary>
    private static SceneFixture ShopScene(int cost = 100)
    {
        return new SceneFixture(scene =>
        {
            scene.Create("Wallet").AddComponent<StoreManager>();
            for (int id = 0; id < 3; id++)
            {
                var entry = scene.Create("Entry" + id);
                var item = entry.AddComponent<ShopItem>();
                item.id = id;
                item.cost = cost;
                // The name doubles as the prefs key for ownership: setting "Item0" to 1 makes
                // entry 0 owned.
                item.itemName = "Item" + id;
                item.buyButton = Button(scene, entry, "Buy");
                item.useButton = Button(scene, entry, "Use");
                item.usingButton = Button(scene, entry, "Using");
            }
        });
    }

    /// <summary>
    /// Returns the scene object and not its Button component, because an entry shows and hides its
    /// buttons by switching whole objects.
    /// </summary>
    private static SceneObject Button(Scene scene, SceneObject parent, string name)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>();
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        return o;
    }

    private static ShopItem Entry(SceneFixture game, int id) => game.Scene.Find("Entry" + id)!.GetComponent<ShopItem>()!;

    /// <summary>
    /// Lists the active buttons in a fixed order, so a match with a single word also proves that
    /// the other two are hidden.
    /// </summary>
    private static string Shown(ShopItem e)
    {
        var shown = new List<string>();
        if (e.buyButton!.ActiveSelf) shown.Add("buy");
        if (e.useButton!.ActiveSelf) shown.Add("use");
        if (e.usingButton!.ActiveSelf) shown.Add("using");
        return string.Join(",", shown);
    }

    /// <summary>
    /// With no "active_item" stored the id reads as 0 and points at entry 0, but ownership counts
    /// first: the entry stays locked until "Item0" is 1.
    /// </summary>
    [Fact]
    public void WithoutActiveItem_EntryZeroIsLockedUntilBought_ThenInUse()
    {
        using var game = ShopScene();
        game.Step();
        Assert.Equal(ShopItem.state.locked, Entry(game, 0).State);
        Assert.Equal("buy", Shown(Entry(game, 0)));

        game.Prefs.SetInt("Item0", 1);
        game.Prefs.SetInt("Item2", 1);
        game.Step();
        Assert.Equal(ShopItem.state.active, Entry(game, 0).State);
        Assert.Equal("using", Shown(Entry(game, 0)));
        // Entry 1 is not owned, so it stays locked; entry 2 is owned but its id is not the active
        // one, so it is only bought.
        Assert.Equal(ShopItem.state.locked, Entry(game, 1).State);
        Assert.Equal(ShopItem.state.bought, Entry(game, 2).State);
        Assert.Equal("use", Shown(Entry(game, 2)));
    }

    [Fact]
    public void Buying_MakesTheEntryTheOneInUse_AndThePreviousOneFallsBackToBought()
    {
        using var game = ShopScene(cost: 100);
        // Written before the first step, because that is when the wallet takes its balance from
        // prefs.
        game.Prefs.SetInt("money", 250);
        game.Prefs.SetInt("Item0", 1);
        game.Step();
        Assert.Equal(ShopItem.state.active, Entry(game, 0).State);

        Entry(game, 1).BuyItem();
        // BuyItem records the ownership, the active id and the new balance (250 - 100 = 150) at
        // once. The entries' states and the stored money are checked a frame later.
        Assert.Equal(1, game.Prefs.GetInt("Item1"));
        Assert.Equal(1, game.Prefs.GetInt("active_item"));
        Assert.Equal(150, game.Scene.FindComponent<StoreManager>()!.diamonds);
        game.Step();
        Assert.Equal(ShopItem.state.active, Entry(game, 1).State);
        Assert.Equal(ShopItem.state.bought, Entry(game, 0).State);
        Assert.Equal("use", Shown(Entry(game, 0)));
        Assert.Equal(150, game.Prefs.GetInt("money"));

        Entry(game, 0).UseItem();
        game.Step();
        Assert.Equal(ShopItem.state.active, Entry(game, 0).State);
        Assert.Equal(ShopItem.state.bought, Entry(game, 1).State);
    }

    /// <summary>
    /// The rows sit around the cost of 100: one short fails, the exact price is enough, and a
    /// negative balance counts as unaffordable.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    [InlineData(-5, false)]
    public void BuyButton_IsInteractableExactlyWhenAffordable_WithinOneFrame(int balance, bool expected)
    {
        using var game = ShopScene(cost: 100);
        game.Step();
        var wallet = game.Scene.FindComponent<StoreManager>()!;
        var buy = Entry(game, 1).buyButton!.GetComponent<Button>()!;
        // Starts from the opposite side of the price, 0 when the button should end enabled and
        // 1000 when it should end disabled. The button then has to flip within the single frame
        // that follows, and cannot pass by already being right.
        wallet.diamonds = expected ? 0 : 1000;
        game.Step();
        Assert.Equal(!expected, buy.Interactable);

        wallet.diamonds = balance;
        game.Step();
        Assert.Equal(expected, buy.Interactable);
    }

    /// <summary>
    /// On the hat and shoes pages exactly one label may change, and it must read "Bought". On the
    /// wings page no label may change, so "BUY" there serves only to make the expected count 0.
    /// </summary>
    [Theory]
    [InlineData(EnterShop.Contents.Hat, "Bought")]
    [InlineData(EnterShop.Contents.Shoes, "Bought")]
    [InlineData(EnterShop.Contents.Wings, "BUY")]
    public void ChangeLastPressedButton_MarksTheEntry_ExceptOnTheWingsPage(EnterShop.Contents page, string expected)
    {
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            ShopBuilder.Build(scene, canvas).SetActive(true);
        });
        game.Step();
        var shop = game.Scene.FindComponent<EnterShop>()!;
        var pageName = page switch { EnterShop.Contents.Hat => "HatPage", EnterShop.Contents.Shoes => "ShoesPage", _ => "WingsPage" };
        var labels = new List<Text>();
        game.Scene.Find(pageName)!.GetComponentsInChildren(labels, includeInactive: true);
        // The texts are saved by index over the same label list, so the loop after the call can
        // tell which labels changed. Inactive labels are in the list too, since most pages are
        // closed.
        var before = new List<string>();
        foreach (var t in labels) before.Add(t.Value);

        shop.ChangeLastPressedButton(page, 1);

        int changed = 0;
        for (int i = 0; i < labels.Count; i++)
            if (labels[i].Value != before[i]) { changed++; Assert.Equal(expected, labels[i].Value); }
        Assert.Equal(expected == "Bought" ? 1 : 0, changed);
    }

    [Fact]
    public void TabBar_StartsOnHats_AndEachTabShowsItsOwnPage()
    {
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            ShopBuilder.Build(scene, canvas).SetActive(true);
        });
        game.Step();
        var shop = game.Scene.FindComponent<EnterShop>()!;
        // Puts the three page flags in one string, in the order hats, shoes, wings, so each
        // comparison also proves that the other pages are closed.
        string Pages() => $"{shop.Content1!.ActiveSelf},{shop.Content2!.ActiveSelf},{shop.Content3!.ActiveSelf}";
        Assert.Equal("True,False,False", Pages());
        shop.Show_Wings();
        Assert.Equal("False,False,True", Pages());
        // The chosen tab carries the yellow sprite and the hat tab, no longer chosen, goes back to
        // the black one.
        Assert.Same(shop.yellow, shop.wingB!.GetComponent<Image>()!.Sprite);
        Assert.Same(shop.Black, shop.HatB!.GetComponent<Image>()!.Sprite);
        shop.Show_Dress();
        // Show_Dress opens none of these three pages, so the wings page shown before it stays
        // open.
        Assert.Equal("False,False,True", Pages());
        shop.Show_Shoes();
        Assert.Equal("False,True,False", Pages());
    }

    [Fact]
    public void BuiltShop_BuysThroughItsCards_OnlyWhenAffordable()
    {
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var wallet = scene.Create("Wallet").AddComponent<StoreManager>();
            ShopBuilder.Build(scene, canvas, wallet).SetActive(true);
        });
        // The purchases here go through the interface's own Click, so the stretched canvas is
        // given a screen size to be laid out in.
        game.Runtime.Input.SetScreenSize(540, 960);
        game.Prefs.SetInt("money", 100);
        game.Step();
        var wallet = game.Scene.FindComponent<StoreManager>()!;
        var card = game.Scene.Find("ShopCard_Hat_Crown")!;
        var buy = card.FindChild("BuyButton")!.GetComponent<Button>()!;
        // The cap is owned and in use after the first frame although the test never bought it.
        Assert.Equal(1, game.Prefs.GetInt("Hat_Cap"));
        Assert.Equal(ShopItem.state.active, game.Scene.Find("ShopCard_Hat_Cap")!.GetComponent<ShopItem>()!.State);

        // The crown costs 150, so with 100 the buy button is disabled: the click reports false and
        // nothing is recorded.
        Assert.False(game.Runtime.Ui.Click(buy));
        Assert.Equal(0, game.Prefs.GetInt("Hat_Crown"));

        // The credit brings the balance to 200, and the step after it lets the button become
        // enabled. The purchase then leaves 200 - 150 = 50.
        wallet.Credit(100);
        game.Step();
        Assert.True(game.Runtime.Ui.Click(buy));
        game.Step();
        Assert.Equal(50, game.Prefs.GetInt("money"));
        Assert.Equal(ShopItem.state.active, card.GetComponent<ShopItem>()!.State);
        Assert.Equal(ShopItem.state.bought, game.Scene.Find("ShopCard_Hat_Cap")!.GetComponent<ShopItem>()!.State);
        Assert.True(card.FindChild("UsingButton")!.ActiveSelf);
        // The buy button is hidden once the crown is in use, so its label is looked up with
        // inactive children included.
        Assert.Equal("Bought", buy.SceneObject.GetComponentInChildren<Text>(true)!.Value);
    }

    [Fact]
    public void HatPage_ShowsThePickedHat_AsksForTheAdvert_OrGoesOnToTheNextLevel()
    {
        int adverts = 0;
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            scene.Create("FinishZone").AddComponent<Success_Script>();
            var pickup = scene.Create("HatPickup").AddComponent<Player_Attachments>();
            // Id 7 is the Viking hat, which the icon's name confirms below.
            pickup.HatId = 7;
            pickup.UnlockedPanel = ShopBuilder.BuildHatUnlockPage(scene, canvas, () => adverts++);
        });
        game.Runtime.Input.SetScreenSize(540, 960);
        game.Prefs.SetInt("Level", 2);
        game.Step();
        Assert.False(game.Scene.Find("HatUnlockedPage")!.ActiveSelf);

        // Called for its effect: the page, closed until now, can be clicked afterwards and shows
        // the icon that belongs to the pickup's HatId.
        game.Scene.FindComponent<Player_Attachments>()!.IsUnlocked();
        game.Step();
        Assert.Equal("Icon_Hat_Viking", game.Scene.Find("HatIcon")!.GetComponent<Image>()!.Sprite!.Name);

        // Asking for the hat sets isHatAd and runs the advert callback once. The page stays up, so
        // the other button can still be clicked.
        Assert.True(game.Runtime.Ui.Click(game.Scene.Find("GetHatButton")!.GetComponent<Button>()!));
        Assert.True(game.Scene.FindComponent<Success_Script>()!.isHatAd);
        Assert.Equal(1, adverts);

        // Declining moves the saved level on from 2 to 3.
        Assert.True(game.Runtime.Ui.Click(game.Scene.Find("NoThanksButton")!.GetComponent<Button>()!));
        Assert.Equal(3, game.Prefs.GetInt("Level"));
    }

    [Fact]
    public void EconomyUi_WiresCounterShopHatPageBoardAndWidget()
    {
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var menu = scene.Create("MenuPanel", canvas);
            menu.AddComponent<UiRect>().Stretch();
            var wallet = scene.Create("Wallet").AddComponent<StoreManager>();
            var success = scene.Create("FinishZone").AddComponent<Success_Script>();
            var level = scene.Create("Level7");
            scene.Create("HatPickup", level).AddComponent<Player_Attachments>();
            // The pickup sits in a level that is switched off, so the builder has to look through
            // inactive objects to hand it the hat page.
            level.SetActive(false);
            EconomyUiBuilder.Build(scene, canvas, menu, wallet, success);
        });
        game.Runtime.Input.SetScreenSize(540, 960);
        game.Prefs.SetInt("money", 321);
        game.Step();

        Assert.Equal("321", game.Scene.Find("money_text")!.GetComponent<Text>()!.Value);
        var pickup = game.Scene.FindComponent<Player_Attachments>(includeInactive: true)!;
        // Same object, not merely the same name: the pickup and the finish must hold the very
        // panels that were built, or they would open nothing the player sees.
        Assert.Same(game.Scene.Find("HatUnlockedPage"), pickup.UnlockedPanel);
        var success = game.Scene.FindComponent<Success_Script>()!;
        Assert.Same(game.Scene.Find("leaderBoardPanel"), success.leaderBoardPanel);

        Assert.True(game.Runtime.Ui.Click(game.Scene.Find("ShopButton")!.GetComponent<Button>()!));
        Assert.True(game.Scene.Find("ShopPanel")!.ActiveSelf);
        Assert.True(game.Runtime.Ui.Click(game.Scene.Find("ShopCloseButton")!.GetComponent<Button>()!));
        Assert.False(game.Scene.Find("ShopPanel")!.ActiveSelf);

        success.GetCoins();
        // One call to GetCoins sends ten diamonds flying.
        Assert.Equal(10, game.Scene.FindComponent<CollectAnimation>()!.InFlight);
        success.CheckLevelForHat();
        Assert.True(game.Scene.Find("leaderBoardPanel")!.ActiveSelf);
    }
}
