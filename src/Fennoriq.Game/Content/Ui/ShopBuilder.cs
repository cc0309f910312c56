/*
 * Builds two inactive UI trees under a canvas, the shop panel and the page for a hat found in a
 * level, and wires their buttons to the shop, wardrobe and level-end components. One static
 * catalogue drives it: Build runs Page for each of three kinds of wearable, Page runs Card for
 * each matching entry, and the same entries fill an empty wallet. Entry ids key the pictures and
 * wardrobe numbers, and entry keys name the wallet items. AddSkinsTab works on a panel Build has
 * already returned, because it finds the frame and tabs by name.
 */
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// Builds the shop panel and the hat-unlock page on a canvas.
///
/// <code>
/// var shop = ShopBuilder.Build(scene, canvas, wallet);     // inactive; open it with shop.SetActive(true)
/// var hatPage = ShopBuilder.BuildHatUnlockPage(scene, canvas, showHatAdvert);
/// levelHatPickup.UnlockedPanel = hatPage;                   // or the level's pickup finds it when it first runs
/// </code>
///
/// Scene-object names other code may look for: "ShopPanel", "ShopCloseButton", "ShopMoneyText",
/// the tabs "HatTab", "ShoesTab", "WingsTab", the pages "HatPage", "ShoesPage", "WingsPage",
/// each card "ShopCard_&lt;key&gt;" with its "BuyButton", "UseButton" and "UsingButton";
/// "HatUnlockedPage" with "GetHatButton" and "NoThanksButton".
/// </summary>
public static class ShopBuilder
{
    /// <summary>One shop entry: its stored key, shown name, price, page, id (the hats' ids are their hat numbers) and look.</summary>
    public sealed record Entry(string Key, string Title, int Cost, EnterShop.Contents Page, int Id, SpriteShape Shape, uint Color, string Glyph, bool OwnedFromStart = false);

    /// <summary>The catalogue. Every entry shares the one "active_item", so ids are unique across pages.</summary>
    public static readonly IReadOnlyList<Entry> Catalogue = new Entry[]
    {
        new("Hat_Cap", "CAP", 0, EnterShop.Contents.Hat, 0, SpriteShape.Circle, 0xFF5A5F, "C", OwnedFromStart: true),
        new("Hat_Crown", "CROWN", 150, EnterShop.Contents.Hat, 1, SpriteShape.Star, 0xFFC93C, "W"),
        new("Hat_Cowboy", "COWBOY", 200, EnterShop.Contents.Hat, 2, SpriteShape.RoundedRect, 0xB5651D, "H"),
        new("Hat_Beanie", "BEANIE", 250, EnterShop.Contents.Hat, 3, SpriteShape.Circle, 0x3BCEAC, "B"),
        new("Hat_Top", "TOP HAT", 300, EnterShop.Contents.Hat, 4, SpriteShape.Rect, 0x2D2D3A, "T"),
        new("Hat_Chef", "CHEF", 350, EnterShop.Contents.Hat, 5, SpriteShape.RoundedRect, 0xF5F5F5, "F"),
        new("Hat_Party", "PARTY", 400, EnterShop.Contents.Hat, 6, SpriteShape.Triangle, 0xEE4266, "P"),
        new("Hat_Viking", "VIKING", 500, EnterShop.Contents.Hat, 7, SpriteShape.Diamond, 0x8D99AE, "V"),
        new("Hat_Halo", "HALO", 600, EnterShop.Contents.Hat, 8, SpriteShape.Ring, 0xFFE66D, "O"),
        new("Shoes_Sneaker", "SNEAKERS", 120, EnterShop.Contents.Shoes, 10, SpriteShape.RoundedRect, 0x2E86DE, "S"),
        new("Shoes_Boot", "BOOTS", 200, EnterShop.Contents.Shoes, 11, SpriteShape.RoundedRect, 0x8B5A2B, "B"),
        new("Shoes_Flip", "FLIP FLOPS", 250, EnterShop.Contents.Shoes, 12, SpriteShape.Circle, 0xFF9F1C, "F"),
        new("Shoes_Gold", "GOLD", 450, EnterShop.Contents.Shoes, 13, SpriteShape.Star, 0xFFD23F, "G"),
        new("Shoes_Rocket", "ROCKET", 550, EnterShop.Contents.Shoes, 14, SpriteShape.Triangle, 0xEF476F, "R"),
        new("Shoes_Cloud", "CLOUD", 650, EnterShop.Contents.Shoes, 15, SpriteShape.Circle, 0xCDE7FF, "C"),
        new("Wings_Angel", "ANGEL", 300, EnterShop.Contents.Wings, 20, SpriteShape.Heart, 0xFFFFFF, "A"),
        new("Wings_Bat", "BAT", 400, EnterShop.Contents.Wings, 21, SpriteShape.Triangle, 0x5B3CC4, "B"),
        new("Wings_Butterfly", "BUTTERFLY", 500, EnterShop.Contents.Wings, 22, SpriteShape.Heart, 0xFF70A6, "F"),
        new("Wings_Dragon", "DRAGON", 700, EnterShop.Contents.Wings, 23, SpriteShape.Diamond, 0x06D6A0, "D"),
        new("Wings_Jet", "JET", 800, EnterShop.Contents.Wings, 24, SpriteShape.Rect, 0x8D99AE, "J"),
        new("Wings_Fairy", "FAIRY", 900, EnterShop.Contents.Wings, 25, SpriteShape.Star, 0xB8F2E6, "Y"),
    };

    /// <summary>
    /// Used for lettering on the light cards, for the outline of lettered icons and for the glyph
    /// on bright ones; Icon switches the glyph to white when the icon itself is dark.
    /// </summary>
    private static readonly Color Ink = Color.FromHex(0x2B2250);
    private static readonly Color PanelPurple = Color.FromHex(0x6C4BD8);
    private static readonly Color TabYellow = Color.FromHex(0xFFC93C);
    private static readonly Color TabDark = Color.FromHex(0x3A2F6B);

    /// <summary>
    /// The shop panel (inactive) under <paramref name="canvas"/>: a tab bar for hats, shoes and wings,
    /// a grid of cards per page, a close button and the money counter. When a wallet is given and
    /// has no catalogue yet, it gets this shop's catalogue (so the entries owned from the start are
    /// stored as bought when it starts).
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject canvas, StoreManager? wallet = null)
    {
        // One dictionary keyed by entry id serves both the cards and the wallet's item images, so
        // the two show the same picture for an entry.
        var pictures = ItemPictures.Painting(scene);
        // Everything in the shop hangs below this object, so switching it on or off opens or
        // closes the whole panel at once.
        var root = scene.Create("ShopPanel", canvas);
        root.AddComponent<UiRect>().Stretch();
        Img(root, new Sprite("ShopDim", SpriteShape.Rect, new Color(0.08f, 0.05f, 0.2f, 0.72f)));

        var frame = Node(scene, "ShopFrame", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1000f, 1640f));
        Img(frame, new Sprite("ShopFrame", SpriteShape.RoundedRect, PanelPurple) { Corner = 0.06f, Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0x4B2FA8) });

        var title = Node(scene, "ShopTitle", frame, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(620f, 150f));
        Img(title, new Sprite("ShopRibbon", SpriteShape.RoundedRect, Color.FromHex(0xFF5A5F)) { Corner = 0.4f, Shade = Color.FromHex(0xC53A3F), Outline = Color.White });
        FillLabel(scene, title, "ShopTitleText", "SHOP", 96f, Color.White);

        var close = Node(scene, "ShopCloseButton", frame, new Vector2(1f, 1f), new Vector2(-30f, -20f), new Vector2(130f, 130f));
        Img(close, new Sprite("CloseButton", SpriteShape.Circle, Color.FromHex(0xEF476F)) { Outline = Color.White, Shade = Color.FromHex(0xB8304F), Glyph = "X" });
        // Closing only deactivates the panel. Nothing is destroyed, so the same object can be
        // opened again with its listeners and bought state in place.
        close.AddComponent<Button>().AddListener(() => root.SetActive(false));

        var money = Node(scene, "ShopMoney", frame, new Vector2(0f, 1f), new Vector2(40f, -185f), new Vector2(330f, 100f), pivot: new Vector2(0f, 0.5f));
        Img(money, new Sprite("MoneyPill", SpriteShape.RoundedRect, TabDark) { Corner = 0.5f, Outline = Color.FromHex(0x8F7BFF) });
        var gem = Node(scene, "ShopMoneyIcon", money, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(80f, 80f));
        Img(gem, new Sprite("Diamond", SpriteShape.Diamond, Color.FromHex(0x4FD1FF)) { Outline = Color.White, OutlineWidth = 4f });
        var moneyText = Node(scene, "ShopMoneyText", money, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(220f, 90f));
        // This label is passed down through Page to each card, where Fill hands it to the wardrobe
        // button as G_count. All cards therefore share the one money counter.
        var mt = moneyText.AddComponent<Text>();
        mt.Value = "0";
        mt.FontSize = 64f;
        moneyText.AddComponent<WalletLabel>();

        // The component has to exist before the tabs and pages are made: the tab listeners are
        // bound to this instance's Show_ methods, and the cards' buy listeners capture it.
        var shop = root.AddComponent<EnterShop>();
        shop.yellow = new Sprite("TabYellow", SpriteShape.RoundedRect, TabYellow) { Corner = 0.35f, Shade = Color.FromHex(0xE0A21B), Outline = Color.White };
        shop.Black = new Sprite("TabBlack", SpriteShape.RoundedRect, TabDark) { Corner = 0.35f, Shade = Color.FromHex(0x241C47) };
        // The hat tab starts with the yellow sprite and the other two with the dark one, so hats
        // look selected before any tab is pressed.
        shop.HatB = Tab(scene, frame, "HatTab", "HATS", -310f, shop.yellow, shop.Show_Hat);
        shop.ShoesB = Tab(scene, frame, "ShoesTab", "SHOES", 0f, shop.Black, shop.Show_Shoes);
        shop.wingB = Tab(scene, frame, "WingsTab", "WINGS", 310f, shop.Black, shop.Show_Wings);

        // Each array lists the page's buy buttons in catalogue order, so a button's position
        // equals the index its card later gives to ChangeLastPressedButton. The array for wings is
        // discarded.
        shop.Content1 = Page(scene, frame, "HatPage", EnterShop.Contents.Hat, shop, mt, pictures, out var hatButtons);
        shop.Content2 = Page(scene, frame, "ShoesPage", EnterShop.Contents.Shoes, shop, mt, pictures, out var shoeButtons);
        shop.Content3 = Page(scene, frame, "WingsPage", EnterShop.Contents.Wings, shop, mt, pictures, out _);
        shop.Hat_buttons = hatButtons;
        shop.Shoes_buttons = shoeButtons;

        // A wallet that already holds items is left untouched, so its own list and bought flags
        // survive; only an empty one is filled from the catalogue.
        if (wallet != null && wallet.items.Length == 0)
        {
            // Wallet items follow catalogue order one to one, so position i in both lists is the
            // same entry. Adding an entry in the middle of the catalogue shifts the positions
            // after it.
            var items = new Item[Catalogue.Count];
            for (int i = 0; i < items.Length; i++)
            {
                var e = Catalogue[i];
                // The item is named by the entry's key, such as "Hat_Crown", and not by the title
                // on the card. ShopItem.itemName gets the same key, so changing one without the
                // other breaks the match.
                items[i] = new Item { name = e.Key, cost = e.Cost, bought = e.OwnedFromStart, image = Icon(e, pictures) };
            }
            wallet.items = items;
        }

        // Switched off only after the tree is complete and the wallet filled, so the caller
        // decides when the shop first opens.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The page that offers the hat picked up in the level (inactive). "GetHatButton" asks for the
    /// hat advert (<see cref="Success_Script.HatRewardedAdClicked"/> with true, then
    /// <paramref name="showHatAdvert"/>, the rewarded-advert button's show), and is hidden when
    /// there is no advert to show; "NoThanksButton" goes on to the next level
    /// (<see cref="Success_Script.OnLoseButtonClicked"/>).
    /// </summary>
    public static SceneObject BuildHatUnlockPage(Scene scene, SceneObject canvas, Action? showHatAdvert = null)
    {
        var pictures = ItemPictures.Painting(scene);
        var root = scene.Create("HatUnlockedPage", canvas);
        root.AddComponent<UiRect>().Stretch();
        Img(root, new Sprite("HatDim", SpriteShape.Rect, new Color(0.08f, 0.05f, 0.2f, 0.75f)));

        var card = Node(scene, "HatCard", root, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(900f, 1120f));
        Img(card, new Sprite("HatCard", SpriteShape.RoundedRect, PanelPurple) { Corner = 0.08f, Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0x4B2FA8) });

        var ribbon = Node(scene, "HatRibbon", card, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(700f, 160f));
        Img(ribbon, new Sprite("HatRibbon", SpriteShape.RoundedRect, Color.FromHex(0xFFC93C)) { Corner = 0.4f, Shade = Color.FromHex(0xE0A21B), Outline = Color.White });
        FillLabel(scene, ribbon, "HatTitle", "NEW HAT!", 100f, Color.White);

        var burst = Node(scene, "HatBurst", card, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(560f, 560f));
        Img(burst, new Sprite("HatBurst", SpriteShape.Star, Color.FromHex(0xFFE66D)) { Outline = Color.FromHex(0xFFF6C2) });
        var icon = Node(scene, "HatIcon", burst, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        Img(icon, new Sprite("HatIcon", SpriteShape.Circle, Color.FromHex(0xFF5A5F)) { Outline = Color.White, OutlineWidth = 10f, Shade = Color.FromHex(0xC53A3F), Glyph = "?" });
        var preview = root.AddComponent<HatUnlockPreview>();
        preview.icon = icon.GetComponent<Image>();
        // Indexed by hat number, not by catalogue position: the loop pads with null up to an id
        // before storing its icon. Ids 0 to 8 give nine filled slots; a further hat with id 11
        // would leave null at 9 and 10.
        var hatIcons = new List<Sprite?>();
        foreach (var e in Catalogue)
        {
            if (e.Page != EnterShop.Contents.Hat) continue;
            while (hatIcons.Count <= e.Id) hatIcons.Add(null);
            hatIcons[e.Id] = Icon(e, pictures);
        }
        preview.hatIcons = hatIcons.ToArray();

        // The hat is kept by watching an advert; with no advert to show, the page only points to the shop.
        bool offerAdvert = showHatAdvert != null;
        // The note sits between the hat and the main button, and its text follows offerAdvert so
        // it matches the button shown below it.
        var note = Node(scene, "HatNote", card, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(800f, 100f));
        FillLabel(scene, note, "HatNoteText", offerAdvert ? "KEEP THE HAT YOU FOUND" : "FIND IT IN THE SHOP", 56f, Color.White);

        var get = BigButton(scene, card, "GetHatButton", "GET IT  [AD]", new Vector2(0.5f, 0.14f), new Vector2(620f, 170f), Color.FromHex(0x4CD964), Color.FromHex(0x2FA84F));
        // The claim is reported before the advert is shown, so the level-end script already knows
        // what the advert is for. The script is looked up at click time, so it may join the scene
        // after this page is built; if there is none, the advert is still shown.
        get.AddListener(() =>
        {
            scene.FindComponent<Success_Script>()?.HatRewardedAdClicked(true);
            showHatAdvert?.Invoke();
        });
        // The button is built in both cases and merely hidden without an advert, so a search by
        // name has an object to find either way.
        get.SceneObject.SetActive(offerAdvert);

        // Beside the advert it is the small way out under the card; alone it takes the advert's place.
        var no = offerAdvert
            ? BigButton(scene, root, "NoThanksButton", "NO THANKS", new Vector2(0.5f, 0.1f), new Vector2(440f, 120f), Color.FromHex(0x8D99AE), Color.FromHex(0x5C6678))
            : BigButton(scene, card, "NoThanksButton", "CONTINUE", new Vector2(0.5f, 0.14f), new Vector2(620f, 170f), Color.FromHex(0x4CD964), Color.FromHex(0x2FA84F));
        no.AddListener(() => scene.FindComponent<Success_Script>()?.OnLoseButtonClicked());
        if (offerAdvert)
        {
            // The page without an advert, for a host that hides the offer while none is loaded.
            var plain = BigButton(scene, card, "NoThanksButton", "CONTINUE", new Vector2(0.5f, 0.14f), new Vector2(620f, 170f), Color.FromHex(0x4CD964), Color.FromHex(0x2FA84F));
            // With an advert on offer there are two objects named "NoThanksButton", one under the
            // page root and this one under the card. Code that looks for one by name has to tell
            // them apart by their parent.
            plain.AddListener(() => scene.FindComponent<Success_Script>()?.OnLoseButtonClicked());
            // It has the same anchor and size as "GetHatButton", so the two must not be visible
            // together. A host that shows this one has to hide the offer.
            plain.SceneObject.SetActive(false);
        }

        root.SetActive(false);
        return root;
    }

    // Pieces ------------------------------------------------------------------------------------

    private static Button Tab(Scene scene, SceneObject frame, string name, string text, float x, Sprite sprite, Action show)
    {
        // The x offset is measured from the middle of the frame's top edge, so -310, 0 and 310
        // spread three tabs of width 290 evenly with gaps of 20.
        var tab = Node(scene, name, frame, new Vector2(0.5f, 1f), new Vector2(x, -330f), new Vector2(290f, 120f));
        Img(tab, sprite);
        FillLabel(scene, tab, name + "Text", text, 60f, Color.White);
        var b = tab.AddComponent<Button>();
        b.AddListener(show);
        return b;
    }

    /// <summary>
    /// Adds the fourth tab, "SkinsTab", showing the page <paramref name="buildPage"/> makes in the
    /// shop's frame; the other tabs hide that page again.
    /// </summary>
    public static void AddSkinsTab(Scene scene, SceneObject shopPanel, Func<SceneObject, SceneObject> buildPage)
    {
        // Needs a panel made by Build: the lookups here assume the component, the frame and the
        // three tabs exist, and fail on null otherwise. Meant to run once per panel, since each
        // call adds another tab and more listeners.
        var shop = shopPanel.GetComponent<EnterShop>()!;
        var frame = shopPanel.FindChild("ShopFrame")!;
        // Built before any listener is added, because they all capture it. It is not hidden here,
        // so whether the page starts out visible is up to buildPage.
        var page = buildPage(frame);
        // Four tabs share the bar.
        string[] order = { "HatTab", "ShoesTab", "WingsTab" };
        // The old tabs move to x = -345, -115 and 115, and the new one takes 345. At width 220 and
        // a step of 230 the gaps are 10, and the bar spans 910 of the frame's 1000.
        for (int i = 0; i < order.Length; i++)
        {
            var r = frame.FindChild(order[i])!.GetComponent<UiRect>()!;
            r.AnchoredPosition = new Vector2(-345f + i * 230f, r.AnchoredPosition.Y);
            r.SizeDelta = new Vector2(220f, r.SizeDelta.Y);
            frame.FindChild(order[i] + "Text")!.GetComponent<Text>()!.FontSize = 46f;
            // This listener joins the one Tab added, so a press shows the tab's own page through
            // EnterShop and also hides the skins page, which EnterShop is never given.
            frame.FindChild(order[i])!.GetComponent<Button>()!.AddListener(() => page.SetActive(false));
        }
        // Show_Dress runs first so that the lines after it have the last word: the three ordinary
        // pages end up hidden and the skins page visible, whatever Show_Dress did with them.
        shop.dressB = Tab(scene, frame, "SkinsTab", "SKINS", 345f, shop.Black!, () =>
        {
            shop.Show_Dress();
            shop.Content1?.SetActive(false);
            shop.Content2?.SetActive(false);
            shop.Content3?.SetActive(false);
            page.SetActive(true);
            Paint(shop.ShoesB, shop.Black);
            Paint(shop.wingB, shop.Black);
        });
        // Tab makes its button 290 wide with text at 60, so the new tab is shrunk afterwards to
        // the size and font of the other three.
        shop.dressB.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(220f, 120f);
        frame.FindChild("SkinsTabText")!.GetComponent<Text>()!.FontSize = 46f;
    }

    /// <summary>
    /// Changes the sprite of the Image that sits on the same object as the button. A missing tab or
    /// image is quietly skipped.
    /// </summary>
    private static void Paint(Button? tab, Sprite? sprite)
    {
        var image = tab?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }

    /// <summary>
    /// Builds one grid page from the catalogue entries of the given kind, three cards to a row, and
    /// returns their buy buttons in that same order.
    /// </summary>
    private static SceneObject Page(Scene scene, SceneObject frame, string name, EnterShop.Contents content, EnterShop shop, Text moneyLeft, Dictionary<int, RenderTexture> pictures, out Button[] buyButtons)
    {
        var page = scene.Create(name, frame);
        var r = page.AddComponent<UiRect>();
        r.AnchorMin = new Vector2(0f, 0f);
        r.AnchorMax = new Vector2(1f, 1f);
        // The anchors span the frame, so a negative size insets the page: 1000 - 60 = 940 wide and
        // 1640 - 460 = 1180 high. Three rows of cards need 3 * 380 + 2 * 20 = 1180, so the nine
        // hats fill it exactly and a tenth would hang below.
        r.SizeDelta = new Vector2(-60f, -460f);
        r.AnchoredPosition = new Vector2(0f, -200f);

        var buys = new List<Button>();
        // Counts only the entries on this page, so each page's grid starts at the top left. The
        // index 5 gives column 2 and row 1, the last card of the second row.
        int index = 0;
        foreach (var e in Catalogue)
        {
            if (e.Page != content) continue;
            int col = index % 3, row = index / 3;
            buys.Add(Card(scene, page, e, col, row, index, shop, moneyLeft, pictures));
            index++;
        }
        buyButtons = buys.ToArray();
        return page;
    }

    /// <summary>
    /// Builds one card with its picture, name, price and three buttons, then links it to the
    /// wardrobe component for its kind. Only the buy button is returned; the others are reached
    /// through ShopItem.
    /// </summary>
    private static Button Card(Scene scene, SceneObject page, Entry e, int col, int row, int index, EnterShop shop, Text moneyLeft, Dictionary<int, RenderTexture> pictures)
    {
        const float w = 290f, h = 380f, gap = 20f;
        var card = scene.Create("ShopCard_" + e.Key, page);
        var r = card.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(w, h);
        // Anchor and pivot are both top centre, so column 1 is centred and the columns fall at x =
        // -310, 0 and 310. Rows step down by 400: column 2, row 1 lands at (310, -400).
        r.AnchoredPosition = new Vector2((col - 1) * (w + gap), -row * (h + gap));
        Img(card, new Sprite("Card", SpriteShape.RoundedRect, Color.White) { Corner = 0.12f, Shade = Color.FromHex(0xD9D2F5), Outline = Color.FromHex(0xB9A9FF), OutlineWidth = 5f });

        var halo = Node(scene, "IconBack", card, new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(170f, 170f));
        Img(halo, new Sprite("IconBack", SpriteShape.Circle, Color.FromHex(0xEEE8FF)));
        var icon = Node(scene, "Icon", halo, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        Img(icon, Icon(e, pictures));

        var name = Node(scene, "Name", card, new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(w - 20f, 56f));
        var nt = FillLabel(scene, name, "NameText", e.Title, 44f, Ink);
        nt.Outline = null;

        var price = Node(scene, "Price", card, new Vector2(0.5f, 1f), new Vector2(0f, -265f), new Vector2(w - 20f, 48f));
        // A cost of zero reads as "FREE". Other prices use the invariant culture, so they don't
        // change with the device's language settings.
        var pt = FillLabel(scene, price, "PriceText", e.Cost == 0 ? "FREE" : e.Cost.ToString(CultureInfo.InvariantCulture), 42f, Color.FromHex(0x2E86DE));
        pt.Outline = null;

        var item = card.AddComponent<ShopItem>();
        item.id = e.Id;
        item.cost = e.Cost;
        item.itemName = e.Key;
        item._price = pt;
        item.name_text = name;

        // CardButton puts all three in the same spot, so only one should be active at a time. The
        // card starts on "BUY", even for an entry owned from the start, and ShopItem receives all
        // three objects.
        var buy = CardButton(scene, card, "BuyButton", "BUY", Color.FromHex(0x4CD964), Color.FromHex(0x2FA84F));
        var use = CardButton(scene, card, "UseButton", "USE", Color.FromHex(0x2E86DE), Color.FromHex(0x1F5FA8));
        var usingNow = CardButton(scene, card, "UsingButton", "USING", Color.FromHex(0xFF9F1C), Color.FromHex(0xC77400));
        use.SceneObject.SetActive(false);
        usingNow.SceneObject.SetActive(false);
        item.buyButton = buy.SceneObject;
        item.useButton = use.SceneObject;
        item.usingButton = usingNow.SceneObject;

        var page2 = e.Page;
        // Each card's wardrobe button charges the purchase and puts the item on; the entry follows as bought and in use.
        Func<bool> buyItem;
        // Each case of the switch must set all three delegates, or the listeners below won't
        // compile. That lets those listeners stay the same for hats, shoes and wings.
        Action wear;
        Action show;
        switch (e.Page)
        {
            case EnterShop.Contents.Shoes:
                var shoe = card.AddComponent<ShoeButton>();
                // Shop ids are unique across pages, while the wardrobe counts shoes from its own
                // first id. The catalogue's shoe ids start at 10 and must stay in step with
                // FirstShoeId.
                shoe.Shoenumber = e.Id - Runner.Wardrobe.FirstShoeId;
                (buyItem, wear, show) = (shoe.BuyButtonClicked, shoe.WearOwned, () => PlayerCustomization.instance?.ChangeShoe());
                Fill(shoe, out shoe.BuyAmount, out shoe.G_count, out shoe.button);
                break;
            case EnterShop.Contents.Wings:
                var wing = card.AddComponent<WingButton>();
                // The same conversion for wings, whose catalogue ids start at 20 and must stay in
                // step with FirstWingId.
                wing.WingNumber = e.Id - Runner.Wardrobe.FirstWingId;
                (buyItem, wear, show) = (wing.BuyButtonClicked, wing.WearOwned, () => PlayerCustomization.instance?.ChangeWing());
                Fill(wing, out wing.BuyAmount, out wing.G_count, out wing.button);
                break;
            default:
                var hat = card.AddComponent<HatButton>();
                // Hat ids are already the hat numbers, so nothing is subtracted.
                hat.Hatnumber = e.Id;
                (buyItem, wear, show) = (hat.BuyButtonClicked, hat.WearOwned, () => PlayerCustomization.instance?.ChangeHat());
                Fill(hat, out hat.BuyAmount, out hat.G_count, out hat.button);
                break;
        }
        // Writes straight into the component's fields through the out arguments, giving each kind
        // the entry's price, the shared money label and this card's buy button. The component
        // argument itself is ignored.
        void Fill(Component _, out int price, out Text? label, out Button? button) => (price, label, button) = (e.Cost, moneyLeft, buy);
        // The wardrobe button decides first: if it returns false, nothing else changes. After a
        // successful purchase the entry is marked bought, the runner's look is updated, and the
        // shop is told the page and the position within it, not the item id.
        buy.AddListener(() =>
        {
            if (!buyItem()) return;
            item.MarkBought();
            show();
            shop.ChangeLastPressedButton(page2, index);
        });
        // Nothing is charged here. The item is put on before show runs, so the refresh works from
        // the new choice; when there is no PlayerCustomization instance, show does nothing.
        use.AddListener(() =>
        {
            item.UseItem();
            wear();
            show();
        });
        return buy;
    }

    /// <summary>
    /// The position and size are fixed near the card's bottom edge, which is why the buttons of one
    /// card overlap and have to take turns.
    /// </summary>
    private static Button CardButton(Scene scene, SceneObject card, string name, string text, Color color, Color shade)
    {
        var o = Node(scene, name, card, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(230f, 80f));
        Img(o, new Sprite(name, SpriteShape.RoundedRect, color) { Corner = 0.4f, Shade = shade, Outline = Color.White, OutlineWidth = 4f });
        FillLabel(scene, o, name + "Text", text, 44f, Color.White);
        return o.AddComponent<Button>();
    }

    private static Button BigButton(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Color color, Color shade)
    {
        var o = Node(scene, name, parent, anchor, Vector2.Zero, size);
        Img(o, new Sprite(name, SpriteShape.RoundedRect, color) { Corner = 0.4f, Shade = shade, Outline = Color.White });
        // The text scales with the button's height: a height of 170 gives a font size of about 71,
        // and 120 gives about 50.
        FillLabel(scene, o, name + "Text", text, size.Y * 0.42f, Color.White);
        return o.AddComponent<Button>();
    }

    /// <summary>The shop's picture of a hat by its number, or null for a number it does not sell.</summary>
    public static Sprite? HatIcon(Scene scene, int hatNumber)
    {
        // Negative numbers return before any pictures are requested.
        if (hatNumber < 0) return null;
        var pictures = ItemPictures.Build(scene);
        // The page is checked as well as the id, so 10 returns null although the catalogue has
        // shoes under that id.
        foreach (var e in Catalogue)
            if (e.Page == EnterShop.Contents.Hat && e.Id == hatNumber) return Icon(e, pictures);
        return null;
    }

    /// <summary>
    /// Returns a new sprite on each call. Without a dictionary, or when it has no picture for the
    /// id, the entry falls back to its coloured shape and letter, so a missing picture still gives
    /// a usable icon.
    /// </summary>
    private static Sprite Icon(Entry e, Dictionary<int, RenderTexture>? pictures = null)
    {
        // Wearables show their own model; anything else keeps its lettered shape.
        if (pictures != null && e.Page is EnterShop.Contents.Hat or EnterShop.Contents.Shoes or EnterShop.Contents.Wings && pictures.TryGetValue(e.Id, out var picture))
            return new Sprite("Icon_" + e.Key, SpriteShape.Circle, Color.Clear) { Picture = picture };
        // The colour's weighted brightness picks the letter: 0xFFFFFF sums to 1 and gets an Ink
        // letter, while the near-black 0x2D2D3A stays under 0.45 and gets a white one.
        var color = Color.FromHex(e.Color);
        // Dark icons carry a light letter, light ones a dark letter.
        bool dark = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B < 0.45f;
        return new Sprite("Icon_" + e.Key, e.Shape, color) { Outline = Ink, OutlineWidth = 5f, Glyph = e.Glyph, GlyphColor = dark ? Color.White : Ink };
    }
}
