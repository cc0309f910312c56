using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>The outcome panels and the end-feature choice, all hidden at start.</summary>
public sealed record Panels(
    SceneObject RevivePanel, Image ReviveRing, Text ReviveTimerText, Button ReviveButton,
    SceneObject SkipPanel, Image SkipRing, Text SkipTimerText, Button SkipButton,
    SceneObject FailPanel, SceneObject CompletePanel, Text CompleteReward,
    SceneObject EndFeaturePanel, Button JetpackEnd, SceneObject KickEnd, SceneObject JavelinEnd, SceneObject BallEnd, SceneObject WaterEnd)
{
    /// <summary>The panels the game manager opens and closes.</summary>
    /// <summary>The level-complete card's parts.</summary>
    public LevelComplete Completed { get; init; } = null!;

    public OutcomePanels Outcome => new(RevivePanel, ReviveRing, ReviveTimerText, SkipPanel, SkipRing, SkipTimerText,
        FailPanel, CompletePanel, EndFeaturePanel, KickEnd, JavelinEnd, BallEnd, WaterEnd);
}

public static class PanelsBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// <paramref name="showReviveAdvert"/> is the rewarded-advert button's show; the revive is only
    /// offered with an advert to show, since pressing it stops the countdown for good.
    /// <paramref name="showSkipAdvert"/> likewise for the skip: with it, the skip button freezes the
    /// game while the advert plays; without it the game keeps running.
    /// </summary>
    public static Panels Build(Scene scene, SceneObject canvas, GameManager gm, Success_Script success, Action? showReviveAdvert = null, Action? showSkipAdvert = null, Action? showCoinsAdvert = null)
    {
        // Revive offer: the ring drains while the seconds count down.
        var revive = Overlay(scene, canvas, "levelRevivePanel", "REVIVE?", ThemeBuilder.Violet, 1000f, out var reviveCard);
        var reviveRing = UiKit.Ring(scene, reviveCard, "reviveImagevalue", Center, new Vector2(0f, 70f), 400f, ThemeBuilder.Mint);
        var reviveText = UiKit.Label(scene, reviveCard, "reviveTimerText", "5", 150f, Color.White, Center, new Vector2(0f, 70f), new Vector2(300f, 220f));
        // Without an advert the panel is only the pause before the fail panel.
        bool offerRevive = showReviveAdvert != null;
        UiKit.Label(scene, reviveCard, "ReviveHint", offerRevive ? "Keep your run going!" : "So close!", 50f, Color.White, Center, new Vector2(0f, -210f), new Vector2(760f, 70f));
        var reviveButton = UiKit.BigButton(scene, reviveCard, "ReviveButton", "REVIVE", ThemeBuilder.Green, new Vector2(0.5f, 0f), new Vector2(0f, 140f),
            new Vector2(560f, 180f), () =>
            {
                gm.Revive_Button(true);
                // The ring fills up again and stops while the advert plays.
                gm.ResetTimer();
                showReviveAdvert?.Invoke();
            }, 90f);
        reviveButton.SceneObject.SetActive(offerRevive);

        // Skip offer.
        var skip = Overlay(scene, canvas, "levelSkipPanel", "SKIP LEVEL?", ThemeBuilder.DeepViolet, 1000f, out var skipCard);
        var skipRing = UiKit.Ring(scene, skipCard, "skipImageValue", Center, new Vector2(0f, 70f), 400f, Color.FromHex(0x3FA9FF));
        var skipText = UiKit.Label(scene, skipCard, "skipTimerText", "5", 150f, Color.White, Center, new Vector2(0f, 70f), new Vector2(300f, 220f));
        UiKit.Label(scene, skipCard, "SkipHint", "Jump straight to the next level", 46f, Color.White, Center, new Vector2(0f, -210f), new Vector2(760f, 70f));
        var skipButton = UiKit.BigButton(scene, skipCard, "SkipButton", "SKIP", ThemeBuilder.Yellow, new Vector2(0.5f, 0f), new Vector2(0f, 140f),
            new Vector2(560f, 180f), () =>
            {
                gm.Skip_Button(true);
                if (showSkipAdvert == null) return;
                gm.OnSkipButtonClicked();
                showSkipAdvert();
            }, 90f);

        // Failed: retry, home, or move on.
        var fail = Overlay(scene, canvas, "levelfailPanel", "LEVEL FAILED", Color.FromHex(0xE8445A), 880f, out var failCard);
        UiKit.Label(scene, failCard, "FailHint", "So close! Try again?", 54f, Color.White, Center, new Vector2(0f, 200f), new Vector2(760f, 80f));
        UiKit.BigButton(scene, failCard, "RetryButton", "RETRY", ThemeBuilder.Green, Center, new Vector2(0f, 20f), new Vector2(600f, 190f), gm.Retry_Button, 96f);
        UiKit.BigButton(scene, failCard, "HomeButton", "HOME", ThemeBuilder.Blue, Center, new Vector2(-160f, -230f), new Vector2(300f, 150f), gm.Home_Button, 64f);
        UiKit.BigButton(scene, failCard, "LoseButton", "SKIP", ThemeBuilder.Yellow, Center, new Vector2(160f, -230f), new Vector2(300f, 150f), success.OnLoseButtonClicked, 64f);
        ReplayOfferBuilder.Build(scene, fail);

        // Completed: the reward, collected, then the leaderboard.
        var completed = LevelCompleteBuilder.Build(scene, canvas, success, showCoinsAdvert);
        var complete = completed.Panel;
        var rewardText = completed.RewardText;

        // First-time end-feature choice: the current feature on the left, the new one on the right.
        var choice = Overlay(scene, canvas, "EndFeaturePanel", "CHOOSE YOUR FINISH", ThemeBuilder.Violet, 780f, out var choiceCard, headingSize: 76f);
        UiKit.Label(scene, choiceCard, "ChoiceHint", "Pick how your next runs end", 48f, Color.White, Center, new Vector2(0f, 150f), new Vector2(760f, 70f));
        var slotLeft = new Vector2(-200f, -60f);
        var slotRight = new Vector2(200f, -60f);
        var size = new Vector2(360f, 240f);
        var jet = UiKit.BigButton(scene, choiceCard, "jetpackEnd", "JETPACK", ThemeBuilder.Purple, Center, slotLeft, size, gm.EndJetFeatureButtonClicked, 62f);
        // The left slot keeps the feature the runs end with now; which one that is depends on the level.
        var keep = choice.AddComponent<EndChoiceKeepButton>();
        keep.Buttons = new[]
        {
            jet.SceneObject,
            UiKit.BigButton(scene, choiceCard, "keepKick", "KICK", ThemeBuilder.Green, Center, slotLeft, size, gm.EndKickFeatureButtonClicked, 70f).SceneObject,
            UiKit.BigButton(scene, choiceCard, "keepJavelin", "JAVELIN", ThemeBuilder.Red, Center, slotLeft, size, gm.EndJavelinFeatureButtonClicked, 62f).SceneObject,
            UiKit.BigButton(scene, choiceCard, "keepBall", "BALL", ThemeBuilder.Blue, Center, slotLeft, size, gm.EndBallFeatureButtonClicked, 70f).SceneObject,
        };
        foreach (var b in keep.Buttons) b.SetActive(false);
        var kick = UiKit.BigButton(scene, choiceCard, "kickend", "KICK", ThemeBuilder.Green, Center, slotRight, size, gm.EndKickFeatureButtonClicked, 70f).SceneObject;
        var javelin = UiKit.BigButton(scene, choiceCard, "javelinEnd", "JAVELIN", ThemeBuilder.Red, Center, slotRight, size, gm.EndJavelinFeatureButtonClicked, 62f).SceneObject;
        var ball = UiKit.BigButton(scene, choiceCard, "ballEnd", "BALL", ThemeBuilder.Blue, Center, slotRight, size, gm.EndBallFeatureButtonClicked, 70f).SceneObject;
        var water = UiKit.BigButton(scene, choiceCard, "WaterEnd", "WATER", ThemeBuilder.Yellow, Center, slotRight, size, gm.EndWaterFeatureButtonClicked, 62f).SceneObject;
        kick.SetActive(false);
        javelin.SetActive(false);
        ball.SetActive(false);
        water.SetActive(false);

        return new Panels(revive, reviveRing, reviveText, reviveButton, skip, skipRing, skipText, skipButton,
            fail, complete, rewardText, choice, jet, kick, javelin, ball, water) { Completed = completed };
    }

    /// <summary>A hidden full-screen panel: a dim backdrop and a centred card with a heading.</summary>
    private static SceneObject Overlay(Scene scene, SceneObject canvas, string name, string heading, Color cardColor, float height, out SceneObject card, float headingSize = 96f)
    {
        var panel = UiKit.Layer(scene, canvas, name);
        UiKit.Backdrop(scene, panel, "Backdrop", ThemeBuilder.Dim);
        card = UiKit.Panel(scene, panel, "Card", Center, Vector2.Zero, new Vector2(920f, height), cardColor);
        var ribbon = UiKit.Panel(scene, card, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(980f, 170f), ThemeBuilder.Orange);
        UiKit.FillLabel(scene, ribbon, "Heading", heading, headingSize, Color.White);
        panel.SetActive(false);
        return panel;
    }
}
