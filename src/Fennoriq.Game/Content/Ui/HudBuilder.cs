using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>The in-play HUD and the parts other components write to.</summary>
public sealed record Hud(SceneObject GamePanel, SceneObject ScoreBg, LevelProgressUI Progress, Text TotalSplashes, Text PlayerSplashes,
    Text LevelReward, Slider JetBooster, SceneObject BoostB1, SceneObject BoostB2, Button SkipLevelButton)
{
    /// <summary>What the game manager shows and hides in play.</summary>
    public PlayScreen Screen => new(GamePanel, ScoreBg, Progress);
    /// <summary>What each level writes its counts to.</summary>
    public LevelCounters Counters => new(TotalSplashes, PlayerSplashes, LevelReward, BoostB1, BoostB2);
}

public static class HudBuilder
{
    /// <summary>
    /// The meter's start: below the middle band, and high enough that the passive drain of a
    /// run that misses every pad leaves it in the lowest band without running dry.
    /// </summary>
    public const float BoosterStart = 60f;

    public static Hud Build(Scene scene, SceneObject canvas, Action showSkipLevel, bool offerSkip = false)
    {
        var hud = UiKit.Layer(scene, canvas, "gamePanel");
        var top = new Vector2(0.5f, 1f);

        // Level progress: this level's number, the bar, the next level's number.
        var progressRoot = UiKit.Node(scene, hud, "LevelProgress", top, new Vector2(0f, -120f), new Vector2(900f, 130f));
        var fill = UiKit.ProgressBar(scene, progressRoot, "ProgressBar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 58f),
            new Color(0.1f, 0.05f, 0.3f, 0.55f), ThemeBuilder.Sun);
        var startText = LevelBadge(scene, progressRoot, "StartLevel", -370f, ThemeBuilder.Sun);
        var endText = LevelBadge(scene, progressRoot, "EndLevel", 370f, Color.FromHex(0xB9B2CC));
        var progress = progressRoot.AddComponent<LevelProgressUI>();
        progress.Fill_Image = fill;
        progress.startLevelText = startText;
        progress.endLevelText = endText;

        // Score backdrop: splashes counted / splashes in the level, and the level's reward.
        var scoreBg = UiKit.Panel(scene, hud, "ScoreBg", top, new Vector2(0f, -290f), new Vector2(720f, 120f), ThemeBuilder.Violet);
        UiKit.Picture(scene, scoreBg, "SplashIcon", ThemeBuilder.Splash(), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(74f, 74f));
        var player = UiKit.Label(scene, scoreBg, "playerSplashesText", "0", 68f, Color.White, new Vector2(0f, 0.5f), new Vector2(165f, 0f), new Vector2(110f, 100f));
        UiKit.Label(scene, scoreBg, "SplashSlash", "/", 60f, new Color(1f, 1f, 1f, 0.7f), new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(40f, 100f));
        var total = UiKit.Label(scene, scoreBg, "totalSplashesText", "0", 68f, Color.White, new Vector2(0f, 0.5f), new Vector2(315f, 0f), new Vector2(110f, 100f));
        UiKit.Picture(scene, scoreBg, "RewardIcon", ThemeBuilder.Diamond(), new Vector2(1f, 0.5f), new Vector2(-230f, 0f), new Vector2(70f, 70f));
        var reward = UiKit.Label(scene, scoreBg, "levelRewardText", "0", 68f, ThemeBuilder.Sun, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(150f, 100f));
        // A "+1" flies from the runner into the splash count, which swells as it lands.
        var flyer = UiKit.Label(scene, hud, "SplashFlyer", "+1", 96f, ThemeBuilder.Sun, top, new Vector2(0f, -1120f), new Vector2(200f, 110f));
        var pop = player.SceneObject.AddComponent<CounterPop>();
        pop.counter = player;
        pop.flyerText = flyer;
        pop.flyer = flyer.GetComponent<UiRect>()!;
        pop.from = new Vector2(0f, -1120f);
        pop.to = new Vector2(-195f, -290f);

        // The booster meter up the left side, with its badge on top.
        var meter = UiKit.Meter(scene, hud, "JetBooster", new Vector2(0f, 0.5f), new Vector2(95f, -40f), new Vector2(84f, 720f), vertical: true,
            new Color(0.1f, 0.05f, 0.3f, 0.55f), ThemeBuilder.Orange, 0f, 100f, BoosterStart);
        UiKit.Label(scene, hud, "BoosterLabel", "BOOST", 40f, Color.White, new Vector2(0f, 0.5f), new Vector2(95f, -440f), new Vector2(180f, 60f));
        var b1 = Badge(scene, hud, "BoostB1", "JET", ThemeBuilder.Sun);
        b1.AddComponent<FinishBadge>().caption = b1.FindChild("Caption")!.GetComponent<Text>();
        var b2 = Badge(scene, hud, "BoostB2", "BALL", Color.FromHex(0x3FA9FF));
        b2.SetActive(false);

        var skip = UiKit.IconButton(scene, hud, "SkipLevelButton",
            new Sprite("SkipIcon", SpriteShape.Circle, ThemeBuilder.Pink) { Outline = Color.White, OutlineWidth = 8f, Glyph = ">>" },
            new Vector2(1f, 1f), new Vector2(-80f, -290f), 110f, showSkipLevel, caption: "SKIP");
        // Skipping is paid for with a rewarded advert: without one to show, the offer could only
        // count down to the fail panel while the runner runs on under it.
        skip.SceneObject.SetActive(offerSkip);

        return new Hud(hud, scoreBg, progress, total, player, reward, meter, b1, b2, skip);
    }

    private static Text LevelBadge(Scene scene, SceneObject parent, string name, float x, Color color)
    {
        var badge = UiKit.Picture(scene, parent, name, new Sprite(name + "Badge", SpriteShape.Circle, color) { Outline = Color.White, OutlineWidth = 8f },
            new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(124f, 124f));
        var text = UiKit.FillLabel(scene, badge.SceneObject, name == "StartLevel" ? "startLevelText" : "endLevelText", "1", 64f, Color.White);
        return text;
    }

    private static SceneObject Badge(Scene scene, SceneObject hud, string name, string caption, Color color)
    {
        var badge = UiKit.Picture(scene, hud, name, new Sprite(name + "Badge", SpriteShape.Circle, color) { Outline = Color.White, OutlineWidth = 8f },
            new Vector2(0f, 0.5f), new Vector2(95f, 390f), new Vector2(140f, 140f)).SceneObject;
        UiKit.FillLabel(scene, badge, "Caption", caption, 42f, Color.White);
        return badge;
    }
}
