using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>What <see cref="EconomyUiBuilder.Build"/> made.</summary>
public sealed record EconomyUi(Text MoneyText, Button ShopButton, SceneObject ShopPanel, SceneObject HatPage, SceneObject LeaderBoardPanel, CollectAnimation CollectWidget);

/// <summary>
/// The money side of the game scene's UI in one call, made after the other panels so its widget
/// draws on top:
///
/// <code>
/// var economy = EconomyUiBuilder.Build(scene, canvas, menu.MenuPanel, wallet, finish.Success, panels.CompletePanel);
/// </code>
///
/// It puts the money counter (the wallet's label) and a shop button in the menu, builds the shop
/// panel, the hat page (given to every hat pickup in the scene that has none), the leaderboard page
/// (the finish's <c>leaderBoardPanel</c>) and the collect-animation widget that flies diamonds to
/// the counter. The multiplier bar of the level-complete card is left to the card's own layout
/// (<see cref="RewardBarBuilder"/>).
/// </summary>
public static class EconomyUiBuilder
{
    public static EconomyUi Build(Scene scene, SceneObject canvas, SceneObject menuPanel, StoreManager wallet, Success_Script success,
        SceneObject? levelCompletePanel = null, Action? showHatAdvert = null)
    {
        var pill = Node(scene, "MoneyCounter", menuPanel, new Vector2(1f, 1f), new Vector2(-190f, -60f), new Vector2(330f, 96f));
        Img(pill, new Sprite("MoneyCounter", SpriteShape.RoundedRect, Color.FromHex(0x3A2F6B)) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 5f });
        var gem = Node(scene, "MoneyIcon", pill, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(76f, 76f));
        Img(gem, ThemeBuilder.Diamond()).RaycastTarget = false;
        var textObject = Node(scene, "money_text", pill, new Vector2(0.5f, 0.5f), new Vector2(36f, 0f), new Vector2(230f, 86f));
        var moneyText = textObject.AddComponent<Text>();
        moneyText.Value = "0";
        moneyText.FontSize = 60f;
        wallet.money_text = moneyText;

        var shopPanel = ShopBuilder.Build(scene, canvas, wallet);
        var shopButtonObject = Node(scene, "ShopButton", menuPanel, new Vector2(0f, 0f), new Vector2(130f, 150f), new Vector2(150f, 150f));
        Img(shopButtonObject, new Sprite("ShopButton", SpriteShape.Circle, Color.FromHex(0xFF5A5F)) { Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0xC53A3F), Glyph = "$" });
        var caption = Node(scene, "ShopCaption", shopButtonObject, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(200f, 50f));
        var captionText = caption.AddComponent<Text>();
        captionText.Value = "SHOP";
        captionText.FontSize = 36f;
        var shopButton = shopButtonObject.AddComponent<Button>();
        shopButton.AddListener(() => shopPanel.SetActive(true));

        var hatPage = ShopBuilder.BuildHatUnlockPage(scene, canvas, showHatAdvert);
        var pickups = new List<Player_Attachments>();
        scene.FindComponents(pickups, includeInactive: true);
        foreach (var p in pickups) p.UnlockedPanel ??= hatPage;

        // The board climbs to the runner's place to a rising chirp.
        var board = LeaderBoardBuilder.Build(scene, canvas, success, GameSounds.Of(scene.Runtime).Get("SpeedPad"));
        success.leaderBoardPanel = board;
        if (levelCompletePanel != null) success.levelCompletePanel ??= levelCompletePanel;

        var widgetObject = scene.Create("CollectDiamonds", canvas);
        widgetObject.AddComponent<UiRect>().Stretch();
        var widget = widgetObject.AddComponent<CollectAnimation>();
        widget.Target = pill.GetComponent<UiRect>();
        widget.IconSprite = ThemeBuilder.Diamond();

        return new EconomyUi(moneyText, shopButton, shopPanel, hatPage, board, widget);
    }
}
