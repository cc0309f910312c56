using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// The wallet's balance on the playing screen, under the skip button, where the diamonds a jar or
/// a pickup pays fly to while a level runs (the menu's counter is hidden then).
///
/// <code>
/// HudWalletBuilder.Build(scene, hud.GamePanel, economy.CollectWidget);
/// </code>
/// </summary>
public static class HudWalletBuilder
{
    public static UiRect Build(Scene scene, SceneObject gamePanel, CollectAnimation widget)
    {
        var pill = UiKit.Node(scene, "HudMoneyCounter", gamePanel, new Vector2(1f, 1f), new Vector2(-150f, -425f), new Vector2(250f, 80f));
        UiKit.Img(pill, new Sprite("HudMoneyCounter", SpriteShape.RoundedRect, new Color(0.1f, 0.05f, 0.3f, 0.7f)) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 4f }).RaycastTarget = false;
        UiKit.Picture(scene, pill, "HudMoneyIcon", ThemeBuilder.Diamond(), new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(58f, 58f));
        var text = UiKit.Label(scene, pill, "HudMoneyText", "0", 48f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(28f, 0f), new Vector2(170f, 70f));
        text.SceneObject.AddComponent<WalletLabel>();
        var rect = pill.GetComponent<UiRect>()!;
        var aim = widget.SceneObject.AddComponent<CollectTargetSwitch>();
        aim.widget = widget;
        aim.targets = widget.Target != null ? new[] { rect, widget.Target } : new[] { rect };
        return rect;
    }
}
