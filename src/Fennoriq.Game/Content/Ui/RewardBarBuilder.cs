using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// The multiplier bar of the level-complete card: coloured bands 2X 3X 4X 5X 4X 3X 2X, a swinging
/// arrow and the multiplier label, plus the button that asks for the multiplied reward.
///
/// <code>
/// var bar = RewardBarBuilder.Build(scene, completeCard, success, showCoinsAdvert);
/// // success.coinsAD is set; "MultiplyButton" calls showCoinsAdvert (the advert then pays GetCoins_2X)
/// </code>
///
/// The arrow object ("MultiplierArrow") carries the place the bar reads, from -590 to 650; the bar
/// drawn is shorter, so the visible pointer ("ArrowLook") follows at a fixed fraction of it.
/// </summary>
public static class RewardBarBuilder
{
    private const float LookScale = 0.62f;
    // The bar's reading runs from -590 to 650; the drawn bar is centred on the middle of that span.
    private const float LookOffset = -30f;

    private static readonly (float from, float to, string label, uint color)[] Bands =
    {
        (-590f, -385f, "2X", 0x3FA9FF), (-384f, -250f, "3X", 0x3DDC97), (-249f, -104f, "4X", 0xFFC93C), (-103f, 173f, "5X", 0xFF5A5F),
        (174f, 324f, "4X", 0xFFC93C), (325f, 469f, "3X", 0x3DDC97), (470f, 650f, "2X", 0x3FA9FF),
    };

    public static CoinsAdScript Build(Scene scene, SceneObject parent, Success_Script? success, Action? showAdvert = null, float y = -20f)
    {
        var root = Node(scene, "MultiplierBar", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(820f, 260f));

        var track = Node(scene, "BarTrack", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2((650f + 590f) * LookScale + 24f, 96f));
        Img(track, new Sprite("BarTrack", SpriteShape.RoundedRect, Color.FromHex(0x2B2250)) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 6f });
        foreach (var (from, to, label, color) in Bands)
        {
            float width = (to - from + 1f) * LookScale;
            float centre = ((from + to) * 0.5f + LookOffset) * LookScale;
            var band = Node(scene, "Band" + label, track, new Vector2(0.5f, 0.5f), new Vector2(centre, 0f), new Vector2(width - 4f, 72f));
            Img(band, new Sprite("Band" + label, SpriteShape.RoundedRect, Color.FromHex(color)) { Corner = 0.25f, Shade = Color.FromHex(color) * 0.8f });
            FillLabel(scene, band, "BandText", label, 40f, Color.White);
        }

        // The place the bar reads lives on an invisible arrow; the pointer drawn follows it.
        var arrow = Node(scene, "MultiplierArrow", track, new Vector2(0.5f, 0.5f), new Vector2(-590f, 0f), new Vector2(1f, 1f));
        var look = Node(scene, "ArrowLook", track, new Vector2(0.5f, 0f), new Vector2((-590f + LookOffset) * LookScale, -34f), new Vector2(64f, 76f));
        var pointer = Img(look, new Sprite("ArrowLook", SpriteShape.Triangle, Color.White) { Outline = Color.FromHex(0x2B2250), OutlineWidth = 5f });
        pointer.RaycastTarget = false;
        var swing = arrow.AddComponent<ArrowSwing>();
        swing.Look = look.GetComponent<UiRect>();
        swing.LookScale = LookScale;
        swing.LookOffset = LookOffset;

        var bar = root.AddComponent<CoinsAdScript>();
        bar.arrowImage = arrow.GetComponent<UiRect>();
        // The multiplier the arrow reads sits beside the button that would apply it, clear of the reward above the bar.
        bar.xCoinsText = FillLabel(scene, Node(scene, "MultiplierLabel", root, new Vector2(0.5f, 0f), new Vector2(352f, -90f), new Vector2(110f, 80f)), "xCoinsText", "2X", 72f, Color.FromHex(0xFFE66D));

        var button = Node(scene, "MultiplyButton", root, new Vector2(0.5f, 0f), new Vector2(0f, -90f), new Vector2(560f, 150f));
        Img(button, new Sprite("MultiplyButton", SpriteShape.RoundedRect, Color.FromHex(0xFF8C42)) { Corner = 0.4f, Shade = Color.FromHex(0xD9651F), Outline = Color.White });
        FillLabel(scene, button, "MultiplyButtonText", "MULTIPLY  [AD]", 62f, Color.White);
        var press = button.AddComponent<Button>();
        if (showAdvert != null) press.AddListener(showAdvert);

        if (success != null) success.coinsAD = bar;
        return bar;
    }
}
