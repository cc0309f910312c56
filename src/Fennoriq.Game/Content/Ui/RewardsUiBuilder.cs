/*
 * Builds the daily reward, the hourly reward and the lucky wheel, and wires each to its component.
 * Each builder starts from Modal, which gives a hidden panel with a title and a close button, then
 * fills the card and connects the buttons. The daily and hourly components sit under the menu,
 * outside their panels, while the wheel's manager sits inside its panel and a badge on the menu
 * refers to it. Components are attached first and get their labels, buttons and panels through
 * fields afterwards, so every field must be set before the scene runs.
 */
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Services;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>What <see cref="RewardsUiBuilder.Build"/> made.</summary>
public sealed record RewardsUi(Daily Daily, HourlyReward Hourly, FortuneWheelManager Wheel, SceneObject DailyPanel, SceneObject HourlyPage, SceneObject WheelPanel);

/// <summary>
/// The timed rewards and the wheel: two round buttons on the menu (DAILY and WHEEL) that open
/// their panels, and the hourly page, which opens by itself. The reward components sit on
/// objects that are active from the start, so their waits run even while the panels are closed.
/// Scene-object names: "DailyButton", "WheelButton", "DailyPanel", "DailyCollectButton",
/// "HourlyRewardPage", "HourlyCollectButton", "WheelPanel", "TurnButton", "CoinButton", "ClaimButton".
/// </summary>
public static class RewardsUiBuilder
{
    private static readonly Color PanelPurple = Color.FromHex(0x6C4BD8);
    /// <summary>
    /// Three hours in milliseconds: 3 * 3600 * 1000 = 10,800,000, small enough for a float to hold
    /// exactly.
    /// </summary>
    public const float FreeSpinWaitMs = 3f * 3600f * 1000f;

    /// <summary>
    /// The panels are added to the canvas in the order daily, hourly, wheel. The menu panel must
    /// already exist, since each builder also puts objects on it.
    /// </summary>
    public static RewardsUi Build(Scene scene, SceneObject canvas, SceneObject menuPanel)
    {
        var sounds = GameSounds.Of(scene.Runtime);
        var daily = BuildDaily(scene, canvas, menuPanel, out var dailyPanel);
        var hourly = BuildHourly(scene, canvas, menuPanel, out var hourlyPage);
        var wheel = BuildWheel(scene, canvas, menuPanel, sounds, out var wheelPanel);
        return new RewardsUi(daily, hourly, wheel, dailyPanel, hourlyPage, wheelPanel);
    }

    /// <summary>
    /// Returns the backdrop as the panel, with the card as its child, so that switching the
    /// returned object shows or hides both. Callers put their content on the card.
    /// </summary>
    private static SceneObject Modal(Scene scene, SceneObject canvas, string name, string title, Vector2 size, out SceneObject card)
    {
        var root = Backdrop(scene, canvas, name, ThemeBuilder.Dim);
        card = Panel(scene, root, name + "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size, PanelPurple);
        // The ribbon is 40 wider than the card, so it sticks out 20 on each side: a card of 820
        // gets a ribbon of 860.
        var ribbon = Panel(scene, card, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(size.X + 40f, 130f), ThemeBuilder.Orange);
        FillLabel(scene, ribbon, "Title", title, 70f, Color.White);
        var close = IconButton(scene, card, name + "CloseButton", new Sprite("CloseButton", SpriteShape.Circle, Color.FromHex(0xFF5A5F)) { Outline = Color.White, OutlineWidth = 6f, Glyph = "X" },
            new Vector2(1f, 1f), new Vector2(-20f, 20f), 100f, () => root.SetActive(false));
        // Gives each panel's close button a name of its own, such as DailyPanelCloseButton, while
        // the sprite keeps one shared name.
        close.SceneObject.Name = name + "CloseButton";
        root.SetActive(false);
        return root;
    }

    private static Daily BuildDaily(Scene scene, SceneObject canvas, SceneObject menuPanel, out SceneObject panel)
    {
        // Held in a local and copied to the out parameter at the end, because a lambda cannot
        // capture an out parameter and the open button needs the panel. The other two builders do
        // the same.
        var p = Modal(scene, canvas, "DailyPanel", "DAILY REWARD", new Vector2(820f, 900f), out var card);
        Picture(scene, card, "Gift", new Sprite("DailyGift", SpriteShape.RoundedRect, ThemeBuilder.Pink) { Corner = 0.2f, Outline = Color.White, OutlineWidth = 8f, Glyph = "+100" },
            new Vector2(0.5f, 0.5f), new Vector2(0f, 130f), new Vector2(300f, 260f));
        var timer = Label(scene, card, "txt_timer", "", 76f, ThemeBuilder.Sun, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(760f, 110f));
        Label(scene, card, "Hint", "A new reward every 12 hours", 40f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(760f, 60f));

        // On the menu button, so the wait starts with the first start even before the panel is opened.
        var openButton = IconButton(scene, menuPanel, "DailyButton", new Sprite("DailyButton", SpriteShape.Circle, ThemeBuilder.Pink) { Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0xC5306A), Glyph = "GIFT" },
            new Vector2(0f, 1f), new Vector2(120f, -490f), 120f, () => p.SetActive(true), caption: "DAILY");
        // Hangs on the menu button, so it can be seen while the daily panel is closed.
        var badge = Picture(scene, openButton.SceneObject, "ReadyBadge", new Sprite("ReadyBadge", SpriteShape.Circle, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 4f, Glyph = "!" },
            new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(46f, 46f));

        // Has to be made before the collect button, whose handler calls it. The handler does not
        // close the panel; the player does that with the close button.
        var daily = openButton.SceneObject.AddComponent<Daily>();
        var collect = BigButton(scene, card, "DailyCollectButton", "COLLECT", ThemeBuilder.Green, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(520f, 160f),
            () => daily.CollectReward(), 70f);
        daily.txt_timer = timer;
        daily.RewardButton = collect.SceneObject;
        // Ties the collect button inside the panel to the badge on the menu, with the button as
        // source and the badge as target. If either object is replaced, the pair has to be set
        // again here.
        var mirror = openButton.SceneObject.AddComponent<ActiveMirror>();
        mirror.source = collect.SceneObject;
        mirror.target = badge.SceneObject;
        panel = p;
        return daily;
    }

    private static HourlyReward BuildHourly(Scene scene, SceneObject canvas, SceneObject menuPanel, out SceneObject page)
    {
        var p = Modal(scene, canvas, "HourlyRewardPage", "HOURLY REWARD", new Vector2(820f, 860f), out var card);
        Picture(scene, card, "Diamond", ThemeBuilder.Diamond(), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(240f, 240f));
        // Reads the amount from HourlyReward, so the text follows when that value changes.
        Label(scene, card, "Amount", "+" + HourlyReward.Coins, 96f, ThemeBuilder.Sun, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(600f, 120f));
        // Closed as built: the component opens it when the scene loads with the reward due.

        // The countdown shows under the daily button: the two rewards share their due moment.
        var pill = Picture(scene, menuPanel, "HourlyTimerPill", new Sprite("HourlyTimerPill", SpriteShape.RoundedRect, Color.FromHex(0x3A2F6B)) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 5f },
            new Vector2(0.5f, 1f), new Vector2(0f, -490f), new Vector2(520f, 136f)).SceneObject;
        // Starts empty, so the pill has nothing to show until the component writes a countdown.
        var timer = FillLabel(scene, pill, "HourlyTimer", "", 34f, Color.White);
        // Sits on the pill itself and gets the image as well as the label. Switching off the whole
        // pill object instead would also stop this component.
        var hide = pill.AddComponent<HideWhenEmpty>();
        hide.label = timer;
        hide.backing = pill.GetComponent<Image>();
        // An empty node of zero size that only carries the component. It hangs under the menu
        // rather than the page, so closing the page does not stop it.
        var holder = Node(scene, menuPanel, "HourlyReward", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var hourly = holder.AddComponent<HourlyReward>();
        hourly.txt_timer = timer;
        hourly.Hourly_Reward_Page = p;
        // Pays first and then closes the page. The button covers 175 to 325 above the card's lower
        // edge and LATER covers 35 to 155, so the two do not touch.
        BigButton(scene, card, "HourlyCollectButton", "COLLECT", ThemeBuilder.Green, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(520f, 150f), () =>
        {
            hourly.RewardCoinsToPlayer();
            p.SetActive(false);
        }, 66f);
        // Calls GetReward instead of RewardCoinsToPlayer, then closes. The close button made by
        // Modal calls neither and only hides the page.
        BigButton(scene, card, "HourlyLaterButton", "LATER", ThemeBuilder.Purple, new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(360f, 120f), () =>
        {
            hourly.GetReward();
            p.SetActive(false);
        }, 52f);
        page = p;
        return hourly;
    }

    private static FortuneWheelManager BuildWheel(Scene scene, SceneObject canvas, SceneObject menuPanel, Engine.Audio.ClipRegistry sounds, out SceneObject panel)
    {
        var p = Modal(scene, canvas, "WheelPanel", "LUCKY WHEEL", new Vector2(980f, 1500f), out var card);

        // Everything round hangs under this node, but only the disc goes to the manager as Circle.
        // The rim, highlight, hub and pointer are its siblings, so turning the disc leaves them
        // still.
        var wheelRoot = Node(scene, card, "WheelRoot", new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(820f, 820f));
        Picture(scene, wheelRoot, "Rim", new Sprite("WheelRim", SpriteShape.Circle, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 14f, Shade = ThemeBuilder.Orange },
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 820f));
        var circle = Picture(scene, wheelRoot, "Circle", new Sprite("WheelDisc", SpriteShape.Circle, ThemeBuilder.DeepViolet) { Outline = Color.White, OutlineWidth = 8f },
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740f, 740f)).SceneObject;

        // At 210 across, the ring leaves 20 all round a sector of 170. It sits 300 above the
        // centre, at the pointer's end of the wheel, and starts hidden.
        var highlight = Picture(scene, wheelRoot, "PrizeHighlight", new Sprite("PrizeHighlight", SpriteShape.Ring, Color.White) { OutlineWidth = 16f },
            new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(210f, 210f));
        highlight.SceneObject.SetActive(false);

        var face = wheelRoot.AddComponent<FortuneWheelFace>();
        // One colour for each of the eight sectors, so the length has to match the loop below.
        uint[] colours = { 0xFF4F8B, 0x3FA9FF, 0x3DDC97, 0xFF8C42, 0xFFC93C, 0xA06BFF, 0x5BC0F8, 0xFF5A6A };
        for (int i = 0; i < 8; i++)
        {
            // Angles run from 45 to 360: index 0 is 45 and index 7 is 360, not 0. SectorLabel and
            // the object names use these same values, so the last sector is Sector360.
            float a = 45f * (i + 1);
            var disc = Picture(scene, circle, "Sector" + (int)a, new Sprite("Sector" + i, SpriteShape.Circle, Color.FromHex(colours[i])) { Outline = Color.White, OutlineWidth = 6f },
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
            // The sector at 225, index 4, gets a smaller font than the rest. Comparing floats for
            // equality works here because multiples of 45 in this range are exact.
            FillLabel(scene, disc.SceneObject, "Prize", FortuneWheelManager.SectorLabel(a), a == 225f ? 34f : 62f, Color.White);
            // Discs and pegs are all created at the centre, and no position is worked out here;
            // the face receives their rects. Index i is the same sector in both arrays, and the
            // component must bring arrays with room for eight.
            face.sectors[i] = disc.SceneObject.GetComponent<UiRect>()!;
            var peg = Picture(scene, circle, "Peg" + (int)a, new Sprite("WheelPeg", SpriteShape.Circle, Color.White) { Outline = ThemeBuilder.Orange, OutlineWidth = 4f },
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
            face.pegs[i] = peg.SceneObject.GetComponent<UiRect>()!;
        }
        face.highlight = highlight.SceneObject.GetComponent<UiRect>();
        // Added after the disc, so the hub covers the disc's middle.
        Picture(scene, wheelRoot, "Hub", new Sprite("WheelHub", SpriteShape.Circle, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 8f, Glyph = "★" },
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        Picture(scene, wheelRoot, "Pointer", new Sprite("WheelPointer", SpriteShape.Diamond, Color.FromHex(0xFF5A5F)) { Outline = Color.White, OutlineWidth = 6f },
            new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(80f, 130f));

        // Shares its object with the face, which was attached earlier and gets its link to the
        // manager below.
        var wheel = wheelRoot.AddComponent<FortuneWheelManager>();
        wheel.Circle = circle;
        // A free spin every three hours: a few seconds would make the wheel a money tap.
        wheel.MstoWait = FreeSpinWaitMs;
        face.wheel = wheel;
        // Two sources on one object, one for each sound, so that each keeps its own clip and
        // neither has to be swapped.
        var tick = wheelRoot.AddComponent<AudioSource>();
        tick.Clip = sounds.Get("WheelTick");
        face.tick = tick;
        var win = wheelRoot.AddComponent<AudioSource>();
        win.Clip = sounds.Get("Coin");
        face.prizeSound = win;

        var turn = BigButton(scene, card, "TurnButton", "Spin!", ThemeBuilder.Green, new Vector2(0.5f, 0f), new Vector2(-225f, 300f), new Vector2(420f, 170f), () => wheel.TurnWheel(), 62f);
        // The price is read once, while building; a later change to TurnCost does not alter this
        // label.
        var paid = BigButton(scene, card, "CoinButton", "SPIN  " + wheel.TurnCost, ThemeBuilder.Yellow, new Vector2(0.5f, 0f), new Vector2(225f, 300f), new Vector2(420f, 170f), () => wheel.CoinWheel(), 62f);
        var ad = BigButton(scene, card, "AdSpinButton", "WATCH AD  FREE SPIN", ThemeBuilder.Blue, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(700f, 130f), () => wheel.WatchAd_Spin(), 48f);
        // Starts hidden, unlike the two spin buttons. The manager gets this same button in two
        // fields, AdKey and Spin_Coin, so a change made through one shows in the other.
        ad.SceneObject.SetActive(false);
        // The button's click first marks the request, then the advert component shows the advert.
        var advert = ad.SceneObject.AddComponent<RewardedAd>();
        // Only the reward event grants the spin. Closing the advert and failing to open it both
        // lead to AdvertEnded, so the manager hears of the end even when no advert appeared.
        advert.OnAdReceivedReward.Add(wheel.GrantAdvertSpin);
        advert.OnRewardedAdClosed.Add(wheel.AdvertEnded);
        advert.OnRewardedAdOpenFailed.Add(wheel.AdvertEnded);
        wheel.TurnButton = turn;
        wheel.CoinButton = paid;
        wheel.AdKey = ad;
        wheel.Spin_Coin = ad;
        // Modal has already hidden the panel, so the search has to include inactive objects to
        // find the label.
        wheel.SpinBT = turn.SceneObject.GetComponentInChildren<Text>(includeInactive: true);

        // Over the buttons, so the wheel and its highlighted prize stay in sight.
        var prize = Panel(scene, card, "CoinRewarded", new Vector2(0.5f, 0.5f), new Vector2(0f, -430f), new Vector2(900f, 480f), ThemeBuilder.Violet);
        Label(scene, prize, "YouWon", "YOU WON", 70f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(600f, 90f));
        Picture(scene, prize, "Diamond", ThemeBuilder.Diamond(), new Vector2(0.5f, 0.5f), new Vector2(-120f, 20f), new Vector2(120f, 120f));
        var prizeText = Label(scene, prize, "CoinRewardedTXT", "0", 110f, ThemeBuilder.Sun, new Vector2(0.5f, 0.5f), new Vector2(70f, 20f), new Vector2(300f, 140f));
        // Claims before hiding the prize panel; the wheel panel behind it stays open.
        BigButton(scene, prize, "ClaimButton", "CLAIM", ThemeBuilder.Green, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(400f, 130f), () =>
        {
            wheel.ClaimCoins();
            prize.SetActive(false);
        }, 60f);
        prize.SetActive(false);
        // The manager gets the panel and its text separately: the built text is just a 0, and only
        // the claim button closes the panel from here.
        wheel.CoinRewarded = prize;
        wheel.CoinRewardedTXT = prizeText;

        // Centred at the same height as the wheel, so it lies over the disc. Its OK button only
        // hides it and leaves the wheel panel open.
        var broke = Panel(scene, card, "Insufficient", new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(700f, 400f), ThemeBuilder.Violet);
        Label(scene, broke, "Text", "NOT ENOUGH\nDIAMONDS", 66f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(640f, 180f));
        BigButton(scene, broke, "InsufficientOkButton", "OK", ThemeBuilder.Purple, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 120f), () => broke.SetActive(false), 60f);
        broke.SetActive(false);
        wheel.insufficient = broke;

        // Mirrors the daily button: the same height and size, at the menu's right edge instead of
        // the left.
        var open = IconButton(scene, menuPanel, "WheelButton", new Sprite("WheelButton", SpriteShape.Circle, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 8f, Shade = ThemeBuilder.Orange, Glyph = "SPIN" },
            new Vector2(1f, 1f), new Vector2(-120f, -490f), 120f, () => p.SetActive(true), caption: "WHEEL");
        var mark = Picture(scene, open.SceneObject, "FreeSpinBadge", new Sprite("FreeSpinBadge", SpriteShape.Circle, ThemeBuilder.Pink) { Outline = Color.White, OutlineWidth = 4f, Glyph = "!" },
            new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(46f, 46f));
        // Sits on the menu button, outside the wheel panel, so closing the panel does not stop it.
        // It reads from the manager through the wheel field and gets the mark as the object to
        // work on.
        var badge = open.SceneObject.AddComponent<FreeSpinBadge>();
        badge.wheel = wheel;
        badge.badge = mark.SceneObject;
        panel = p;
        return wheel;
    }
}
