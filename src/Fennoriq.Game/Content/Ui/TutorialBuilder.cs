using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// A first-time hint (inactive): a hand pointing at a menu button and a short caption in a
/// speech bubble beside it. It catches no presses, so the button under the finger stays pressable.
/// </summary>
public static class TutorialBuilder
{
    /// <param name="anchor">The anchor the target button uses in the menu.</param>
    /// <param name="target">The target button's offset from that anchor.</param>
    public static SceneObject Build(Scene scene, SceneObject menuPanel, string name, string caption, Vector2 anchor, Vector2 target)
    {
        var root = Layer(scene, menuPanel, name);
        // The fingertip rests on the middle of the button.
        var hand = Pictograms.Hand(scene, root, "Hand", anchor, target + new Vector2(14f, -100f));
        hand.AddComponent<TutorialBob>();
        var bubble = Node(scene, root, "Bubble", anchor, target + new Vector2(-330f, 115f), new Vector2(420f, 130f));
        Img(bubble, new Sprite("TutorialBubble", SpriteShape.RoundedRect, Color.White) { Corner = 0.35f, Outline = ThemeBuilder.Ink, OutlineWidth = 6f }).RaycastTarget = false;
        var text = FillLabel(scene, bubble, "Caption", caption, 40f, ThemeBuilder.Ink);
        text.Outline = null;
        root.SetActive(false);
        return root;
    }
}
