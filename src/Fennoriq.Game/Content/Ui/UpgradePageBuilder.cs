/*
 * Builds the upgrade page and connects it to one UpgradeScript, which receives the clicks and
 * holds the widgets it has to update. Build makes the dimmed panel, then gives each of the five
 * finishes a slot, a row from Row and a padlock, and adds a sixth slot for the speed boost. Index
 * 0 to 4 means the same finish in every name, colour, delegate and widget array, and 5 means the
 * speed boost. Rows and panel start hidden: the launcher opens the panel, and the returned rows
 * let the menu reveal them by level.
 */
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>What <see cref="UpgradePageBuilder.Build"/> made: the script, the menu's launcher, the page and the rows the menu shows by level.</summary>
public sealed record UpgradePage(UpgradeScript Script, Button Launcher, SceneObject Panel, SceneObject[] FeatureRows, SceneObject FlashRow);

/// <summary>
/// The upgrade page: a launcher button in the menu ("UpgradesPage") opening a panel
/// ("UpgradePanel") with a row per finish and one for the speed boost. Each finish row sits on a
/// slot that shows a padlock and the level it opens at until the menu brings the row in; a row's
/// round badge selects the finish, its green button upgrades it.
///
/// <code>
/// var page = UpgradePageBuilder.Build(scene, canvas, menu.MenuPanel, loader, rig.Player);
/// menuUi.UpgradesPage = page.Launcher.SceneObject; menuUi.kickButton = page.FeatureRows[1];
/// </code>
/// </summary>
public static class UpgradePageBuilder
{
    /// <summary>The menu level from which each finish's row is brought in (the level its padlock opens).</summary>
    public static readonly int[] OpensAt = { 2, 4, 7, 10, 13 };

    /// <summary>The speed boost's price before its first upgrade.</summary>
    public const int FirstFlashPrice = 100;

    /// <summary>
    /// In finish order, the same as OpensAt, UpgradeNames and SelectNames. The words differ between
    /// arrays, so go by position: entry 0 is "JetButton" here and "RocketUpgrade" there.
    /// </summary>
    private static readonly string[] RowNames = { "JetButton", "kickButton", "javelinbutton", "ballButton", "waterButton" };
    /// <summary>The green buttons' names, for presses by name: "RocketUpgrade" ... "WaterUpgrade", and "FlashUpgrade".</summary>
    public static readonly string[] UpgradeNames = { "RocketUpgrade", "KickUpgrade", "JavelinUpgrade", "BallUpgrade", "WaterUpgrade", "FlashUpgrade" };
    /// <summary>The badges that select a finish: "JetSelect" ... "WaterSelect".</summary>
    public static readonly string[] SelectNames = { "JetSelect", "KickSelect", "JavelinSelect", "BallSelect", "WaterSelect" };
    /// <summary>
    /// Partly transparent, so the price stays readable through the cover on an upgrade button.
    /// </summary>
    private static readonly Color Grey = new(0.35f, 0.33f, 0.42f, 0.78f);

    /// <summary>
    /// Needs the canvas, menu panel and player to exist, since it hangs objects on all three. It
    /// switches on no row itself; the caller has to pass the returned launcher and rows to the
    /// menu.
    /// </summary>
    public static UpgradePage Build(Scene scene, SceneObject canvas, SceneObject menuPanel, LevelLoaderScript loader, SceneObject player)
    {
        // On its own object outside the panel, so hiding the page does not deactivate the script
        // or the audio sources added to it.
        var scriptObject = scene.Create("UpgradeScript");
        var script = scriptObject.AddComponent<UpgradeScript>();
        script.levelLoader = loader;

        var root = scene.Create("UpgradePanel", canvas);
        root.AddComponent<UiRect>().Stretch();
        Img(root, new Sprite("UpgradeDim", SpriteShape.Rect, ThemeBuilder.Dim));
        // With the 1920-high canvas the centre is at 0.46 * 1920 = 883, so the frame spans about
        // 103 to 1663 and leaves the top strip free for the money counter.
        var frame = Node(scene, "UpgradeFrame", root, new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(1000f, 1560f));
        Img(frame, new Sprite("UpgradeFrame", SpriteShape.RoundedRect, Color.FromHex(0x6C4BD8)) { Corner = 0.06f, Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0x4B2FA8) });
        var ribbon = Node(scene, "UpgradeTitle", frame, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(700f, 150f));
        Img(ribbon, new Sprite("UpgradeRibbon", SpriteShape.RoundedRect, ThemeBuilder.Orange) { Corner = 0.4f, Shade = Color.FromHex(0xD96A22), Outline = Color.White });
        FillLabel(scene, ribbon, "UpgradeTitleText", "UPGRADES", 92f, Color.White);
        var close = Node(scene, "UpgradeCloseButton", frame, new Vector2(1f, 1f), new Vector2(-30f, -20f), new Vector2(130f, 130f));
        Img(close, new Sprite("CloseButton", SpriteShape.Circle, Color.FromHex(0xEF476F)) { Outline = Color.White, Shade = Color.FromHex(0xB8304F), Glyph = "X" });
        close.AddComponent<Button>().AddListener(() => root.SetActive(false));
        // A child of the full-screen root, not of the frame, so it holds to the screen's corner:
        // the centre is 190 from the right edge and half the width is 165, leaving a margin of 25.
        var money = Node(scene, "UpgradeMoney", root, new Vector2(1f, 1f), new Vector2(-190f, -60f), new Vector2(330f, 96f));
        Img(money, new Sprite("MoneyCounter", SpriteShape.RoundedRect, Color.FromHex(0x3A2F6B)) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 5f });
        Picture(scene, money, "MoneyIcon", ThemeBuilder.Diamond(), new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(76f, 76f));
        // The "0" is only the first text; nothing in this method writes the balance, which is left
        // to the WalletLabel on the same object.
        var balance = Label(scene, money, "UpgradeMoneyText", "0", 60f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(36f, 0f), new Vector2(230f, 86f));
        balance.SceneObject.AddComponent<WalletLabel>();
        Label(scene, frame, "UpgradeHint", "TAP A FINISH TO PLAY IT NEXT", 42f, Color.FromHex(0xFFE9A8), new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(900f, 60f));

        // One effect for each finish and a last one for the speed boost; object names count from
        // 1, so index 0 is "UpgradeEffect1" and goes to E1.
        var effects = new Fennoriq.Engine.Effects.ParticleEffect[6];
        for (int i = 0; i < 6; i++)
        {
            // In front of and above the runner, where the camera sees it over the page.
            var fx = scene.Create("UpgradeEffect" + (i + 1).ToString(CultureInfo.InvariantCulture), player, new Vector3(0f, 4.5f, 6f));
            var e = ParticlePresets.Add(fx, ParticlePresets.Confetti);
            // Index 5 has no feature colour of its own, hence the separate flash colour.
            e.StartColor = i < 5 ? Pictograms.FeatureColours[i] : Pictograms.FlashColour;
            // Without this the confetti could burst as soon as the scene starts instead of waiting
            // for an upgrade.
            e.PlayOnAwake = false;
            effects[i] = e;
        }
        (script.E1, script.E2, script.E3, script.E4, script.E5, script.E6) = (effects[0], effects[1], effects[2], effects[3], effects[4], effects[5]);

        var clip = GameSounds.Of(scene.Runtime).Get("NewFinish");
        // Each call adds another AudioSource to the script's object, so the five finishes get
        // separate sources that share one clip.
        AudioSource Announce() { var s = scriptObject.AddComponent<AudioSource>(); s.Clip = clip; return s; }
        (script.jetAS, script.kickAS, script.javelinAS, script.ballAS, script.waterAS) = (Announce(), Announce(), Announce(), Announce(), Announce());

        // Both delegate arrays must keep the finish order: the loop pairs entry i with row i, and
        // a swapped entry would make one row's button act on another finish.
        Action[] upgrade = { script.RocketUpgradeOnClick, script.KickUpgradeOnClick, script.JavelinUpgradeOnClick, script.BallUpgradeOnClick, script.WaterUpgradeOnClick };
        Action[] select = { script.OnJetSelected, script.OnKickSelected, script.OnJavelinSelected, script.OnBallSelected, script.OnWaterSelected };
        // Row's results are gathered by index and handed to the script's separately named fields
        // after the loop.
        var rows = new SceneObject[5];
        var costs = new Text[5];
        var levels = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            var slot = Slot(scene, frame, "UpgradeSlot" + i.ToString(CultureInfo.InvariantCulture), i);
            var row = Row(scene, slot, RowNames[i], i, Pictograms.FeatureNames[i], upgrade[i], out var button, out costs[i], out levels[i],
                out var arrow, out var cover, out var ad);
            // Row names the badge from this same array, so the lookup succeeds for the five
            // finishes. The badge gets its Button here and not in Row, because the speed boost has
            // nothing to select.
            var badge = row.FindChild(SelectNames[i])!;
            badge.AddComponent<Button>().AddListener(select[i]);
            // A ring of 176 around a badge of 150 shows 13 beyond it on each side. As the parent
            // of the NEXT tag, it shows and hides both together.
            var chosen = Node(scene, "Selected", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176f, 176f));
            Img(chosen, new Sprite("SelectedRing", SpriteShape.Ring, ThemeBuilder.Sun)).RaycastTarget = false;
            var tag = Node(scene, "NextTag", chosen, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(120f, 46f));
            Img(tag, new Sprite("NextTag", SpriteShape.RoundedRect, ThemeBuilder.Sun) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 4f }).RaycastTarget = false;
            FillLabel(scene, tag, "NextTagText", "NEXT", 30f, ThemeBuilder.Ink).Outline = null;
            chosen.SetActive(false);
            // Only the slot and its padlock are visible until the row is switched on from outside.
            row.SetActive(false);

            // Created after the row in the same slot, so it draws on top. Showing the row is
            // therefore not enough: the lock has to be hidden as well, which is why the script
            // gets it in lockImages.
            var padlock = scene.Create("Lock", slot);
            padlock.AddComponent<UiRect>().Stretch();
            Pictograms.Padlock(scene, padlock, new Vector2(-250f, 0f), 110f);
            // Shows the level from OpensAt, "OPENS AT LEVEL 7" for index 2. It is only a label;
            // nothing here compares it with the player's level.
            var opens = Label(scene, padlock, "OpensAt", "OPENS AT LEVEL " + OpensAt[i].ToString(CultureInfo.InvariantCulture), 44f, Color.FromHex(0xD9D2EA),
                new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(560f, 70f));
            opens.Outline = null;

            rows[i] = row;
            // These collections are written by index and not created here, so UpgradeScript must
            // already provide at least five places in each.
            script.UpgradeButtons[i] = button;
            script.ArrowImages[i] = arrow;
            script.DisableImages[i] = cover;
            script.adImages[i] = ad;
            script.lockImages[i] = padlock;
            script.SelectedImages[i] = chosen;
        }
        (script.rocketcoinText, script.kickCoinText, script.javelinCoinText, script.ballCoinText, script.waterCoinText) = (costs[0], costs[1], costs[2], costs[3], costs[4]);
        (script.RocketUpgradeValueText, script.KickUpgradeValueText, script.JavelinUpgradeValueText, script.BallUpgradeValueText, script.WaterUpgradeValueText) =
            (levels[0], levels[1], levels[2], levels[3], levels[4]);

        // The level is written out in the label, as OpensAt covers only the finishes; changing
        // when the menu shows this row means changing the text too. This slot has no padlock
        // object, so the row alone hides the label.
        var flashSlot = Slot(scene, frame, "UpgradeSlot5", 5);
        // Under the row, which covers it once the menu brings the row in.
        Label(scene, flashSlot, "FlashOpensAt", "OPENS AT LEVEL 3", 44f, Color.FromHex(0xD9D2EA), new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(560f, 70f)).Outline = null;
        var flash = Row(scene, flashSlot, "FlashButton", 5, "SPEED BOOST", script.FlashUpgradeOnClick, out var flashButton, out var flashCost, out var flashLevel,
            out var flashArrow, out var flashCover, out var flashAd);
        // The speed boost is never free and shows no arrow of its own.
        flashAd.SceneObject.SetActive(false);
        // Row leaves the arrow visible, so it has to be switched off here.
        flashArrow.SetActive(false);
        flash.SetActive(false);
        // Replaces the starting text from Row. Label and FlashUpgradeCost take the same constant,
        // so the price shown is the price held before the first upgrade.
        flashCost.Value = FirstFlashPrice.ToString(CultureInfo.InvariantCulture);
        script.FlashUpgradeCost = FirstFlashPrice;
        script.FlashUpgradeButton = flashButton;
        script.FlashdisabledImage = flashCover;
        script.FlashCoinText = flashCost;
        script.FlashUpgradeValueText = flashLevel;

        root.SetActive(false);

        // On the menu panel, so it hides with the menu. It returns to the caller in the record,
        // because the menu also needs its object.
        var launcher = IconButton(scene, menuPanel, "UpgradesPage", new Sprite("UpgradesIcon", SpriteShape.Circle, ThemeBuilder.Orange) { Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0xD96A22) },
            new Vector2(1f, 0f), new Vector2(-130f, 515f), 150f, () => root.SetActive(true), caption: "UPGRADES");
        var arrowUp = Picture(scene, launcher.SceneObject, "UpArrow", new Sprite("UpArrow", SpriteShape.Triangle, Color.White), new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(70f, 56f));
        // Hangs from the triangle's bottom edge: centred 18 below it and 40 high, the stem reaches
        // 2 into the triangle, so no gap shows.
        Picture(scene, arrowUp.SceneObject, "Stem", new Sprite("UpStem", SpriteShape.Rect, Color.White), new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(28f, 40f));
        return new UpgradePage(script, launcher, root, rows, flash);
    }

    /// <summary>
    /// Makes the fixed background that stays visible whether or not its row is shown; the row,
    /// padlock or level label become its children.
    /// </summary>
    private static SceneObject Slot(Scene scene, SceneObject frame, string name, int index)
    {
        const float h = 188f, gap = 14f;
        // The step is 188 + 14 = 202 downwards from the frame's top: index 0 is centred at -300
        // and index 5 at -1310. That one ends at -1404 within a frame of 1560, leaving 156 below,
        // so a seventh slot would not fit.
        var slot = Node(scene, name, frame, new Vector2(0.5f, 1f), new Vector2(0f, -300f - index * (h + gap)), new Vector2(920f, h));
        Img(slot, new Sprite("UpgradeSlot", SpriteShape.RoundedRect, Color.FromHex(0x4B2FA8)) { Corner = 0.25f, Outline = Color.FromHex(0x8F7BFF), OutlineWidth = 4f });
        return slot;
    }

    /// <summary>
    /// Builds one row for index 0 to 5 and hands back the widgets that change later through the out
    /// parameters. It sets starting states only; the caller decides whether the row is shown and
    /// stores the widgets in the script.
    /// </summary>
    private static SceneObject Row(Scene scene, SceneObject slot, string name, int index, string title, Action upgrade,
        out Button button, out Text cost, out Text level, out SceneObject arrow, out SceneObject cover, out Image ad)
    {
        var row = scene.Create(name, slot);
        // Filling the slot completely is what lets the speed boost's row cover the level label
        // beneath it.
        row.AddComponent<UiRect>().Stretch();
        Img(row, new Sprite("UpgradeRow", SpriteShape.RoundedRect, Color.White) { Corner = 0.25f, Shade = Color.FromHex(0xE6E0FA), Outline = Color.FromHex(0xB9A9FF), OutlineWidth = 5f });

        var colour = index < 5 ? Pictograms.FeatureColours[index] : Pictograms.FlashColour;
        // Build finds the badge by this name. For index 5 the name is outside SelectNames, which
        // has five entries.
        var badge = Node(scene, index < 5 ? SelectNames[index] : "FlashBadge", row, new Vector2(0f, 0.5f), new Vector2(105f, 0f), new Vector2(150f, 150f));
        Img(badge, new Sprite("Badge" + index.ToString(CultureInfo.InvariantCulture), SpriteShape.Circle, colour) { Outline = Color.White, OutlineWidth = 8f, Shade = Color.Lerp(colour, ThemeBuilder.Ink, 0.3f) });
        Pictograms.Draw(scene, badge, index);

        // Titles over nine characters get the smaller font: "SPEED BOOST" has 11, so 42. The box
        // runs from 190 to 560, between the badge, which ends at 180, and the upgrade button,
        // which starts at 605 in a 920-wide row.
        var caption = Label(scene, row, "Name", title, title.Length > 9 ? 42f : 52f, ThemeBuilder.Ink, new Vector2(0f, 0.5f), new Vector2(375f, 30f), new Vector2(370f, 70f));
        caption.Align = TextAlign.Left;
        caption.Outline = null;
        var pill = Node(scene, "LevelPill", row, new Vector2(0f, 0.5f), new Vector2(255f, -42f), new Vector2(120f, 58f));
        Img(pill, new Sprite("LevelPill", SpriteShape.RoundedRect, ThemeBuilder.Sun) { Corner = 0.5f, Shade = Color.FromHex(0xE0A21B) });
        level = FillLabel(scene, pill, "UpgradeValueText", "+1", 40f, Color.White);

        var b = Node(scene, UpgradeNames[index], row, new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(290f, 140f));
        Img(b, new Sprite("UpgradeButton", SpriteShape.RoundedRect, ThemeBuilder.Green.Face) { Corner = 0.4f, Shade = ThemeBuilder.Green.Rim, Outline = Color.White, OutlineWidth = 6f });
        var gem = Picture(scene, b, "CostIcon", ThemeBuilder.Diamond(), new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(62f, 62f));
        gem.RaycastTarget = false;
        // A starting text like the "+1" above; both are returned so the script can write the real
        // values.
        cost = Label(scene, b, "CoinText", "100", 56f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(200f, 90f));
        // A free upgrade is paid by an advert: its badge covers the diamond.
        var adBadge = Node(scene, "AdBadge", b, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(72f, 58f));
        ad = Img(adBadge, new Sprite("AdBadge", SpriteShape.RoundedRect, ThemeBuilder.Violet) { Corner = 0.4f, Outline = Color.White, OutlineWidth = 4f, Glyph = "AD" });
        ad.RaycastTarget = false;
        // Hides the badge's object, not just its picture. The caller gets the Image, so showing it
        // again goes through ad.SceneObject.
        adBadge.SetActive(false);
        button = b.AddComponent<Button>();
        button.AddListener(upgrade);

        // Left active, unlike the badge and the cover, so a row that should start without it must
        // hide it afterwards.
        arrow = Node(scene, "Arrow", row, new Vector2(1f, 0.5f), new Vector2(-345f, 18f), new Vector2(56f, 50f));
        Img(arrow, new Sprite("AffordArrow", SpriteShape.Triangle, ThemeBuilder.Mint) { Outline = Color.White, OutlineWidth = 4f }).RaycastTarget = false;
        Picture(scene, arrow, "Stem", new Sprite("AffordStem", SpriteShape.Rect, ThemeBuilder.Mint), new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(22f, 30f));

        // A child of the button, with the same size and added last, so it greys out the price and
        // icons but not the rest of the row.
        cover = Node(scene, "Disabled", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 140f));
        Img(cover, new Sprite("UpgradeDisabled", SpriteShape.RoundedRect, Grey) { Corner = 0.4f });
        cover.SetActive(false);
        return row;
    }
}
