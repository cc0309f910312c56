using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>What <see cref="LevelCompleteBuilder.Build"/> made.</summary>
public sealed record LevelComplete(SceneObject Panel, Text RewardText, Button CollectButton, CoinsAdScript MultiplierBar)
{
    /// <summary>With an advert offer: the big collect of the plain card, hidden.</summary>
    public Button? PlainCollectButton { get; init; }
    public SceneObject Card { get; init; } = null!;
    public LevelCompleteCard Logic { get; init; } = null!;
}

/// <summary>
/// The level-complete panel (hidden): a "LEVEL COMPLETE!" banner with stars, the reward with its
/// diamond, the multiplier bar, a big COLLECT button and the balance the diamonds fly to.
/// COLLECT pays the plain reward and moves on to the leaderboard (or the hat page).
///
/// <code>
/// var complete = LevelCompleteBuilder.Build(scene, canvas, success, showCoinsAdvert);
/// </code>
///
/// The multiplier bar asks for an advert; with no advert hook it stays hidden, so the card never
/// offers a button that does nothing. Names: "levelCompletePanel", "RewardText", "CollectButton",
/// "MultiplierBar" (with "MultiplyButton").
/// </summary>
public static class LevelCompleteBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static LevelComplete Build(Scene scene, SceneObject canvas, Success_Script success, Action? showCoinsAdvert = null)
    {
        var panel = UiKit.Layer(scene, canvas, "levelCompletePanel");
        UiKit.Backdrop(scene, panel, "Backdrop", ThemeBuilder.Dim);
        // Rays behind the card: a big slow star in the sun's colour.
        UiKit.Picture(scene, panel, "Glow", new Sprite("CompleteGlow", SpriteShape.Star, new Color(1f, 0.86f, 0.3f, 0.35f)), Center, new Vector2(0f, 380f), new Vector2(1300f, 1300f));

        var card = UiKit.Panel(scene, panel, "Card", Center, new Vector2(0f, -30f), new Vector2(920f, 1240f), Color.FromHex(0x2FBF71));
        var ribbon = UiKit.Panel(scene, card, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1000f, 180f), ThemeBuilder.Orange);
        UiKit.FillLabel(scene, ribbon, "Heading", "LEVEL COMPLETE!", 96f, Color.White);
        var verdict = panel.AddComponent<RunVerdict>();
        // Earned left to right: the left star, the big middle one, the right one.
        verdict.stars = new Image?[3];
        int[] order = { -1, 0, 1 };
        for (int k = 0; k < 3; k++)
        {
            int i = order[k];
            float size = i == 0 ? 230f : 170f;
            verdict.stars[k] = UiKit.Picture(scene, card, "Star" + (i + 1), ThemeBuilder.Star(), new Vector2(0.5f, 1f), new Vector2(i * 220f, -290f + MathF.Abs(i) * 30f), new Vector2(size, size));
        }
        verdict.praise = UiKit.Label(scene, card, "Praise", "GREAT RUN!", 64f, ThemeBuilder.Sun, new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(800f, 80f));

        // The reward: a dark plate with the diamond and the amount.
        var plate = UiKit.Panel(scene, card, "RewardPlate", new Vector2(0.5f, 1f), new Vector2(0f, -640f), new Vector2(620f, 180f), Color.FromHex(0x1E7F4B));
        UiKit.Label(scene, plate, "RewardCaption", "REWARD", 44f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(400f, 60f));
        UiKit.Picture(scene, plate, "RewardIcon", ThemeBuilder.Diamond(), Center, new Vector2(-130f, -24f), new Vector2(110f, 110f));
        var rewardText = UiKit.Label(scene, plate, "RewardText", "+0", 110f, ThemeBuilder.Sun, Center, new Vector2(60f, -24f), new Vector2(300f, 140f));
        var rewardLabel = rewardText.SceneObject.AddComponent<RewardLabel>();
        rewardLabel.Label = rewardText;
        rewardLabel.Source = success;

        bool offerAdvert = showCoinsAdvert != null;
        var bar = RewardBarBuilder.Build(scene, card, success, showCoinsAdvert, y: -205f);
        bar.SceneObject.SetActive(offerAdvert);

        var logic = panel.AddComponent<LevelCompleteCard>();
        logic.success = success;
        // Beside an advert offer the plain reward steps back to a smaller button under it.
        var collect = offerAdvert
            ? UiKit.BigButton(scene, card, "CollectButton", "COLLECT", ThemeBuilder.Blue, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(440f, 110f), logic.Collect, 56f)
            : UiKit.BigButton(scene, card, "CollectButton", "COLLECT", ThemeBuilder.Yellow, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(640f, 200f), logic.Collect, 100f);
        logic.collectButton = collect;
        // The plain card's big collect, for a host that hides the offer while no advert is loaded.
        Button? plain = null;
        if (offerAdvert)
        {
            plain = UiKit.BigButton(scene, card, "CollectButton", "COLLECT", ThemeBuilder.Yellow, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(640f, 200f), logic.Collect, 100f);
            plain.SceneObject.SetActive(false);
            logic.plainCollectButton = plain;
        }

        // The balance, where the menu shows it, so the collected diamonds land in it.
        var pill = UiKit.Picture(scene, panel, "CompleteMoney", new Sprite("MoneyCounter", SpriteShape.RoundedRect, Color.FromHex(0x3A2F6B)) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 5f },
            new Vector2(1f, 1f), new Vector2(-190f, -60f), new Vector2(330f, 96f)).SceneObject;
        UiKit.Picture(scene, pill, "CompleteMoneyIcon", ThemeBuilder.Diamond(), new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(76f, 76f));
        var balance = UiKit.Label(scene, pill, "CompleteMoneyText", "0", 60f, Color.White, Center, new Vector2(36f, 0f), new Vector2(230f, 86f));
        balance.SceneObject.AddComponent<WalletLabel>();
        ReplayOfferBuilder.Build(scene, panel);

        panel.SetActive(false);
        return new LevelComplete(panel, rewardText, collect, bar) { PlainCollectButton = plain, Card = card, Logic = logic };
    }
}
