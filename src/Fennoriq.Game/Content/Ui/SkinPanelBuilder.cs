/*
 * Builds two ways of getting shirt colours: the menu's skin panel and the shop's lucky draw page.
 * Both lay out the same six swatches, find the shirt renderers through ShirtOf and hand them, with
 * the material list, to a component that does the unlocking: UnlockRandom for the panel,
 * PlayerSkin_Selection for the page. A colour is known everywhere by its index, which ties
 * together Colours, ColourNames, the materials, the swatches and the saved choice. The builders
 * only create and wire objects, leave panel and page hidden, and pass clicks on to those
 * components.
 */
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Services;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>What <see cref="SkinPanelBuilder.Build"/> made.</summary>
public sealed record SkinPanel(Button SkinButton, SceneObject Panel, UnlockRandom Unlocks);

/// <summary>
/// The skin colours: six outfit colours worn on the shirt of both bodies. The menu's "SkinButton"
/// opens "SkinPanel", where colours unlock one by one at a rising price ("UnlockSkinButton"); the
/// shop's "SKINS" tab holds the lucky draw (<see cref="BuildLuckyPage"/>).
/// </summary>
public static class SkinPanelBuilder
{
    /// <summary>
    /// The position is the colour's identity: Build compares it with the saved SkinEquipped, so
    /// reordering entries changes which colour an existing save means.
    /// </summary>
    public static readonly uint[] Colours = { 0x3FA9FF, 0xFF5A5F, 0x3DDC97, 0xFFC93C, 0xA06BFF, 0xFF4F8B };
    /// <summary>
    /// Runs parallel to Colours and needs at least as many entries, because Materials and Swatch
    /// index it with a colour's position.
    /// </summary>
    public static readonly string[] ColourNames = { "SKY", "CHERRY", "MINT", "SUNNY", "GRAPE", "BUBBLEGUM" };
    /// <summary>The first unlock's price; later ones follow the unlock count.</summary>
    public const int FirstUnlockPrice = 200;

    /// <summary>One material per colour, shared by every panel that dresses the bodies.</summary>
    public static List<Material> Materials()
    {
        // A new list with new materials is made on each call, so panels share materials only when
        // the caller calls this once and passes the same list to both builders.
        var list = new List<Material>();
        // Entry i holds Colours[i]; index 0, for example, becomes a material named "SkinSKY" with
        // colour 0x3FA9FF.
        for (int i = 0; i < Colours.Length; i++) list.Add(new Material("Skin" + ColourNames[i], Color.FromHex(Colours[i])));
        return list;
    }

    /// <summary>The shirt parts of a body: what a skin colour repaints.</summary>
    public static MeshRenderer[] ShirtOf(SceneObject body)
    {
        // Inactive parts are searched too, so a body that is hidden while the interface is built
        // still gives up its shirt.
        var parts = new List<MeshRenderer>();
        body.GetComponentsInChildren(parts, includeInactive: true);
        // Matches by the material's name at this moment. Call it while the parts still wear
        // "Shirt": one already given a material from Materials, such as "SkinSKY", would not be
        // found. A body without a match gives an empty array.
        return parts.Where(p => p.Material.Name == "Shirt").ToArray();
    }

    /// <summary>
    /// Needs both bodies and the menu panel to exist already. The material list must follow the
    /// order of Colours, because a swatch reports only its index.
    /// </summary>
    public static SkinPanel Build(Scene scene, SceneObject canvas, SceneObject menuPanel, List<Material> materials, SceneObject maleBody, SceneObject femaleBody)
    {
        var root = scene.Create("SkinPanel", canvas);
        root.AddComponent<UiRect>().Stretch();
        Img(root, new Sprite("SkinDim", SpriteShape.Rect, ThemeBuilder.Dim));
        // Anchored to the bottom centre: a centre 560 up with a height of 1060 puts the frame from
        // 30 to 1090 above the canvas's lower edge.
        var frame = Node(scene, "SkinFrame", root, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(1000f, 1060f));
        Img(frame, new Sprite("SkinFrame", SpriteShape.RoundedRect, Color.FromHex(0x6C4BD8)) { Corner = 0.07f, Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0x4B2FA8) });
        var ribbon = Node(scene, "SkinTitle", frame, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(620f, 140f));
        Img(ribbon, new Sprite("SkinRibbon", SpriteShape.RoundedRect, ThemeBuilder.Pink) { Corner = 0.4f, Shade = Color.FromHex(0xC53A6B), Outline = Color.White });
        FillLabel(scene, ribbon, "SkinTitleText", "SKINS", 92f, Color.White);
        var close = Node(scene, "SkinCloseButton", frame, new Vector2(1f, 1f), new Vector2(-30f, -20f), new Vector2(130f, 130f));
        Img(close, new Sprite("CloseButton", SpriteShape.Circle, Color.FromHex(0xEF476F)) { Outline = Color.White, Shade = Color.FromHex(0xB8304F), Glyph = "X" });
        // Closing only hides the panel; the swatches, their states and the UnlockRandom object
        // outside it are kept for the next opening.
        close.AddComponent<Button>().AddListener(() => root.SetActive(false));

        // On its own object, so the worn colour is on the bodies from the first frame, panel open or not.
        var unlocks = scene.Create("SkinUnlocks").AddComponent<UnlockRandom>();
        // Index i here has to be the colour of swatch i, since the click listener below passes
        // that same index to ChangeColor.
        unlocks.mat = materials;
        unlocks.MaleMesh = ShirtOf(maleBody);
        unlocks.FemaleMesh = ShirtOf(femaleBody);
        unlocks.skinCost = FirstUnlockPrice;
        // The four arrays are parallel and sized by the colour count, so slot i of each one
        // belongs to colour i; the loop below fills them completely.
        int n = Colours.Length;
        unlocks.ImageSelect = new SceneObject[n];
        unlocks.ImageVary = new SceneObject[n];
        unlocks.ImageDisable = new SceneObject[n];
        unlocks.buttons = new Button[n];
        // Read once, to place the first WEARING ribbon; after that, the swatch listeners move it.
        // A saved index outside 0 to 5 matches no swatch and leaves all ribbons hidden.
        int worn = scene.Runtime.Saved().SkinEquipped;
        for (int i = 0; i < n; i++)
        {
            // A copy made in each pass, for the listener to capture. The loop variable itself is
            // shared by the closures and would be 6 for all of them once the loop ends.
            int colour = i;
            // Three columns, 300 apart, around the frame's centre line, with rows going down from
            // its top. Index 4 gives column 4 % 3 - 1 = 0 and row 4 / 3 = 1, so (0, -590). The
            // 250-wide tiles leave gaps of 50.
            var swatch = Swatch(scene, frame, "SkinColour" + i.ToString(CultureInfo.InvariantCulture), i, new Vector2((i % 3 - 1) * 300f, -290f - i / 3 * 300f));
            // The worn colour's ribbon over its name.
            var select = Node(scene, "Selected", swatch.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 52f));
            // The ribbon ignores the pointer, so a press on it still counts as a press on the
            // swatch below.
            Img(select, new Sprite("SkinSelected", SpriteShape.RoundedRect, ThemeBuilder.Sun) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 4f, Shade = Color.FromHex(0xE0A21B) }).RaycastTarget = false;
            FillLabel(scene, select, "WearingText", "WEARING", 34f, Color.White);
            select.SetActive(i == worn);
            var vary = Node(scene, "New", swatch.SceneObject, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f));
            Img(vary, new Sprite("SkinNew", SpriteShape.Star, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 5f, Glyph = "NEW", GlyphColor = ThemeBuilder.Ink }).RaycastTarget = false;
            var cover = Node(scene, "Locked", swatch.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 250f));
            Img(cover, new Sprite("SkinLocked", SpriteShape.RoundedRect, new Color(0.17f, 0.13f, 0.27f, 0.72f)) { Corner = 0.2f });
            Pictograms.Padlock(scene, cover, Vector2.Zero, 110f);
            // Starts unpressable, matching the padlock cover that starts visible. Button and cover
            // go to UnlockRandom under the same index, so both can be switched when the colour
            // opens.
            swatch.Interactable = false;
            swatch.AddListener(() =>
            {
                unlocks.ChangeColor(colour);
                // Goes through all ribbons rather than just showing one, so the previously worn
                // colour loses its ribbon in the same click.
                for (int k = 0; k < unlocks.ImageSelect.Length; k++) unlocks.ImageSelect[k].SetActive(k == colour);
            });
            unlocks.buttons[i] = swatch;
            unlocks.ImageSelect[i] = select;
            unlocks.ImageVary[i] = vary;
            unlocks.ImageDisable[i] = cover;
        }

        var buy = Node(scene, "UnlockSkinButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 160f));
        Img(buy, new Sprite("UnlockSkin", SpriteShape.RoundedRect, ThemeBuilder.Green.Face) { Corner = 0.4f, Shade = ThemeBuilder.Green.Rim, Outline = Color.White, OutlineWidth = 8f });
        Label(scene, buy, "UnlockText", "UNLOCK", 60f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-110f, 0f), new Vector2(280f, 90f));
        Picture(scene, buy, "CostIcon", ThemeBuilder.Diamond(), new Vector2(0.5f, 0.5f), new Vector2(80f, 0f), new Vector2(60f, 60f));
        // Starts from the same constant as skinCost above, so the price shown and the price held
        // agree before the first unlock.
        unlocks.skinCostText = Label(scene, buy, "SkinCostText", FirstUnlockPrice.ToString(CultureInfo.InvariantCulture), 56f, Color.White,
            new Vector2(0.5f, 0.5f), new Vector2(180f, 0f), new Vector2(160f, 90f));
        buy.AddComponent<Button>().AddListener(unlocks.RandomButton);
        unlocks.UnlockRandomButton = buy;

        // Short of diamonds: an advert pays the coin reward, offered while an advert is loaded.
        var coins = Node(scene, "SkinCoinsAdButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 275f), new Vector2(460f, 104f));
        Img(coins, new Sprite("SkinCoinsAd", SpriteShape.RoundedRect, ThemeBuilder.Blue.Face) { Corner = 0.45f, Shade = ThemeBuilder.Blue.Rim, Outline = Color.White, OutlineWidth = 6f });
        Picture(scene, coins, "Gem", ThemeBuilder.Diamond(), new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(56f, 56f));
        // The amount is plain text and is not read from the reward, so a change to what the advert
        // pays has to be repeated here.
        Label(scene, coins, "CoinsText", "+125 FREE", 46f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(260f, 80f));
        Picture(scene, coins, "AdBadge", new Sprite("AdBadge", SpriteShape.RoundedRect, ThemeBuilder.Violet) { Corner = 0.4f, Outline = Color.White, OutlineWidth = 4f, Glyph = "AD" },
            new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(76f, 56f));
        var coinsButton = coins.AddComponent<Button>();
        // The request first; the advert component's own listener then shows the advert.
        coinsButton.AddListener(() => unlocks.WatchAd_ButtonClicked(true));
        var coinsAd = coins.AddComponent<RewardedAd>();
        coinsAd.OnAdReceivedReward.Add(coinsAd.WatchAd_GetCoins);
        coinsAd.OnRewardedAdClosed.Add(coinsAd.disableWatchAd);
        unlocks.rewarded = coinsAd;
        // Sits on the frame and not on the button it lists, because that button starts inactive
        // and has to be brought back from outside.
        var offer = frame.AddComponent<AdvertOffer>();
        offer.advert = coinsAd;
        offer.offer = new[] { coins };
        coins.SetActive(false);

        // Shown while a colour is being drawn: a spinning burst over the grid.
        var shuffle = Node(scene, "Shuffle", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(420f, 420f));
        Img(shuffle, new Sprite("ShuffleBurst", SpriteShape.Star, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 10f, Glyph = "?", GlyphColor = ThemeBuilder.Ink }).RaycastTarget = false;
        // The burst is switched off twice, by the disabled controller and by the inactive object;
        // both have to be turned on for it to be seen spinning.
        unlocks.anim = shuffle.AddComponent<AnimationController>();
        unlocks.anim.Enabled = false;
        shuffle.SetActive(false);

        root.SetActive(false);

        // A child of the menu panel, so it disappears with the menu, while the panel it opens
        // hangs directly on the canvas.
        var skinButton = IconButton(scene, menuPanel, "SkinButton", new Sprite("SkinIcon", SpriteShape.Circle, ThemeBuilder.Pink) { Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0xC53A6B) },
            new Vector2(0f, 0f), new Vector2(130f, 515f), 150f, () => root.SetActive(true), caption: "SKINS");
        Shirt(scene, skinButton.SceneObject, Color.White, 0.55f);
        return new SkinPanel(skinButton, root, unlocks);
    }

    /// <summary>
    /// The shop's lucky draw page (inactive): the six colours behind padlocks and a draw button
    /// that opens a random locked one for a flat price.
    /// </summary>
    public static SceneObject BuildLuckyPage(Scene scene, SceneObject shopFrame, List<Material> materials, SceneObject maleBody, SceneObject femaleBody)
    {
        var page = scene.Create("SkinsPage", shopFrame);
        var r = page.AddComponent<UiRect>();
        // Stretch goes first because it sets the rectangle that the next two values adjust. The
        // size is cut by 60 and 460, then the centre moves down 200: insets of 30 at the sides,
        // 460 / 2 + 200 = 430 at the top and 230 - 200 = 30 at the bottom.
        r.Stretch();
        r.SizeDelta = new Vector2(-60f, -460f);
        r.AnchoredPosition = new Vector2(0f, -200f);
        // Lives on the page itself and so goes inactive with it, unlike UnlockRandom, which has an
        // object outside its panel.
        var lucky = page.AddComponent<PlayerSkin_Selection>();
        lucky.mat = materials;
        // These are the same renderers the skin panel collects, so a colour chosen in either place
        // repaints the same shirts.
        lucky.MaleMesh = ShirtOf(maleBody);
        lucky.FemaleMesh = ShirtOf(femaleBody);
        lucky.skinCost = PlayerSkin_Selection.DrawPrice;
        Label(scene, page, "LuckyHint", "TRY YOUR LUCK: A RANDOM COLOUR", 44f, Color.FromHex(0xFFE9A8), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 60f));
        for (int i = 0; i < Colours.Length; i++)
        {
            // Copied for the listener, for the same reason as in Build.
            int colour = i;
            // The same three-column grid, starting higher: index 5 lands at (300, -500).
            var swatch = Swatch(scene, page, "LuckyColour" + i.ToString(CultureInfo.InvariantCulture), i, new Vector2((i % 3 - 1) * 300f, -200f - i / 3 * 300f));
            swatch.Interactable = false;
            swatch.AddListener(() => lucky.ChangeColor(colour));
            var padlock = Picture(scene, swatch.SceneObject, "Padlock", new Sprite("LuckyLocked", SpriteShape.RoundedRect, new Color(0.17f, 0.13f, 0.27f, 0.72f)) { Corner = 0.2f },
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 250f));
            Pictograms.Padlock(scene, padlock.SceneObject, Vector2.Zero, 110f);
            // Both lists are filled in the same pass, so entry i in each belongs to colour i;
            // adding to only one would pair padlocks with the wrong swatches.
            lucky.randomColors.Add(swatch.SceneObject);
            lucky.turnOffImages.Add(padlock.SceneObject);
        }
        var draw = Node(scene, "LuckyDrawButton", page, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(600f, 160f));
        Img(draw, new Sprite("LuckyDraw", SpriteShape.RoundedRect, ThemeBuilder.Yellow.Face) { Corner = 0.4f, Shade = ThemeBuilder.Yellow.Rim, Outline = Color.White, OutlineWidth = 8f });
        Label(scene, draw, "DrawText", "LUCKY DRAW", 56f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-90f, 0f), new Vector2(380f, 90f));
        Picture(scene, draw, "CostIcon", ThemeBuilder.Diamond(), new Vector2(0.5f, 0.5f), new Vector2(140f, 0f), new Vector2(56f, 56f));
        // Uses the constant that also set skinCost. The draw has a flat price, so the label is not
        // handed to the component for updates.
        Label(scene, draw, "DrawCost", PlayerSkin_Selection.DrawPrice.ToString(CultureInfo.InvariantCulture), 52f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(225f, 0f), new Vector2(130f, 90f));
        draw.AddComponent<Button>().AddListener(lucky.UnlockRandomSkinColor);
        lucky.UnlockRandomButton = draw;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Makes one white tile with a shirt in the given colour and its name below, and returns the
    /// tile's Button. The index must be within Colours and ColourNames or the lookup throws. Locks,
    /// ribbons and listeners are left to the caller, who adds them as children of the tile.
    /// </summary>
    private static Button Swatch(Scene scene, SceneObject parent, string name, int colour, Vector2 at)
    {
        var o = Node(scene, parent, name, new Vector2(0.5f, 1f), at, new Vector2(250f, 250f));
        var c = Color.FromHex(Colours[colour]);
        Img(o, new Sprite(name, SpriteShape.RoundedRect, Color.White) { Corner = 0.2f, Outline = Color.FromHex(0xB9A9FF), OutlineWidth = 5f, Shade = Color.FromHex(0xE6E0FA) });
        Shirt(scene, o, c, 1f);
        var label = Label(scene, o, "Name", ColourNames[colour], 34f, ThemeBuilder.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(240f, 44f));
        label.Outline = null;
        return o.AddComponent<Button>();
    }

    /// <summary>A T-shirt from shapes: a body and two sleeves.</summary>
    private static void Shirt(Scene scene, SceneObject parent, Color colour, float scale)
    {
        var line = ThemeBuilder.Ink;
        // A new sprite for each part. The outline width stays 5 at any scale, so the small shirt
        // on the menu button has relatively thicker lines.
        Sprite S(string n) => new(n, SpriteShape.RoundedRect, colour) { Corner = 0.25f, Outline = line, OutlineWidth = 5f };
        // The sleeves come first so that the body covers their inner ends: at scale 1 the right
        // sleeve starts at 62 - 30 = 32 and the body reaches 55, hiding the seam.
        Picture(scene, parent, "SleeveL", S("ShirtSleeve"), new Vector2(0.5f, 0.5f), new Vector2(-62f, 34f) * scale, new Vector2(60f, 70f) * scale);
        Picture(scene, parent, "SleeveR", S("ShirtSleeve"), new Vector2(0.5f, 0.5f), new Vector2(62f, 34f) * scale, new Vector2(60f, 70f) * scale);
        Picture(scene, parent, "Shirt", S("ShirtBody"), new Vector2(0.5f, 0.5f), new Vector2(0f, 14f) * scale, new Vector2(110f, 140f) * scale);
    }
}
