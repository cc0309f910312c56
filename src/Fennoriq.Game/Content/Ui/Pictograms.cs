/*
 * Draws small icons from plain shapes: one for each end feature, one for the speed boost, a
 * padlock and a pointing hand. Draw and Padlock place their pieces through Bit, and Hand places
 * its pieces through Outlined; both helpers centre a picture on the parent and stop it taking
 * presses. Pieces added later lie over earlier ones, so the order of the calls is part of each
 * drawing. Nothing is remembered between calls, so drawing twice on one badge stacks a second set
 * of pieces on the first.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Content.Ui;

/// <summary>Small pictures of the five finishes and the speed boost, drawn from shapes on a round badge.</summary>
public static class Pictograms
{
    /// <summary>
    /// The index is the feature number that Draw switches on: 0 gives JETPACK and 4 gives WATER
    /// CANNON. The speed boost, 5 in Draw, has no entry here, so reading index 5 throws.
    /// </summary>
    public static readonly string[] FeatureNames = { "JETPACK", "KICK", "JAVELIN", "BALL", "WATER CANNON" };
    /// <summary>
    /// Runs parallel to FeatureNames and has to keep its order and length. Draw repeats the BALL
    /// colour as a literal for the ball's seam, so a new colour here does not reach that picture.
    /// </summary>
    public static readonly Color[] FeatureColours =
    {
        Color.FromHex(0xFF8C42), Color.FromHex(0x3FA9FF), Color.FromHex(0x3DDC97), Color.FromHex(0xFF4F8B), Color.FromHex(0x28C8F0),
    };
    /// <summary>
    /// The speed boost's colour, kept apart because the boost has no slot in FeatureColours; Draw
    /// uses it for the core of the star.
    /// </summary>
    public static readonly Color FlashColour = Color.FromHex(0xFFC93C);

    /// <summary>
    /// Shared by the hand's outlines and the padlock's keyhole.
    /// </summary>
    private static readonly Color Line = Color.FromHex(0x2B2145);

    /// <summary>The picture of end feature <paramref name="feature"/> (0 jetpack ... 4 water), or the speed boost for 5.</summary>
    public static void Draw(Scene scene, SceneObject badge, int feature)
    {
        // Offsets and sizes below are fixed units from the badge's centre, with y pointing up.
        // They do not follow the badge's own size.
        var white = Color.White;
        switch (feature)
        {
            case 0:
                // The tanks reach down to 12 - 35 = -23 and the flames start at -42 + 17 = -25,
                // which leaves a thin gap between them.
                Bit(scene, badge, "TankL", SpriteShape.RoundedRect, white, new Vector2(-20f, 12f), new Vector2(34f, 70f));
                Bit(scene, badge, "TankR", SpriteShape.RoundedRect, white, new Vector2(20f, 12f), new Vector2(34f, 70f));
                Bit(scene, badge, "FlameL", SpriteShape.Triangle, Color.FromHex(0xFFE066), new Vector2(-20f, -42f), new Vector2(28f, 34f));
                Bit(scene, badge, "FlameR", SpriteShape.Triangle, Color.FromHex(0xFFE066), new Vector2(20f, -42f), new Vector2(28f, 34f));
                break;
            case 1:
                Bit(scene, badge, "Leg", SpriteShape.RoundedRect, white, new Vector2(-12f, 14f), new Vector2(36f, 70f));
                Bit(scene, badge, "Foot", SpriteShape.RoundedRect, white, new Vector2(8f, -24f), new Vector2(76f, 32f));
                Bit(scene, badge, "Ball", SpriteShape.Circle, Color.FromHex(0xFFE066), new Vector2(44f, 22f), new Vector2(30f, 30f));
                break;
            case 2:
                Bit(scene, badge, "Shaft", SpriteShape.RoundedRect, white, new Vector2(0f, -10f), new Vector2(14f, 90f));
                // The shaft ends at -10 + 45 = 35 and the tip starts at 44 - 15 = 29, so the two
                // overlap and no gap shows.
                Bit(scene, badge, "Tip", SpriteShape.Triangle, Color.FromHex(0xFFE066), new Vector2(0f, 44f), new Vector2(30f, 30f));
                break;
            case 3:
                Bit(scene, badge, "Ball", SpriteShape.Circle, white, Vector2.Zero, new Vector2(82f, 82f));
                Bit(scene, badge, "Seam", SpriteShape.Ring, Color.FromHex(0xFF4F8B), Vector2.Zero, new Vector2(50f, 50f));
                break;
            case 4:
                // The triangle spans -1 to 45 and the circle -45 to 21; sharing one colour, they
                // merge into a single drop.
                Bit(scene, badge, "DropTop", SpriteShape.Triangle, white, new Vector2(0f, 22f), new Vector2(50f, 46f));
                Bit(scene, badge, "Drop", SpriteShape.Circle, white, new Vector2(0f, -12f), new Vector2(66f, 66f));
                Bit(scene, badge, "Shine", SpriteShape.Circle, Color.FromHex(0x9BE7FF), new Vector2(-12f, -6f), new Vector2(16f, 16f));
                break;
            // Takes every number outside 0 to 4, not just 5, so a new feature without its own case
            // would show as the speed boost.
            default:
                Bit(scene, badge, "Bolt", SpriteShape.Star, white, Vector2.Zero, new Vector2(84f, 84f));
                Bit(scene, badge, "Core", SpriteShape.Circle, FlashColour, Vector2.Zero, new Vector2(26f, 26f));
                break;
        }
    }

    /// <summary>A padlock: a shackle ring over a rounded body.</summary>
    public static void Padlock(Scene scene, SceneObject parent, Vector2 at, float size)
    {
        // All parts scale with size. At size 100 the ring spans -3 to 59 and the body -42 to 18,
        // so the body, added second, covers the ring's lower part and leaves an arch.
        Bit(scene, parent, "Shackle", SpriteShape.Ring, Color.FromHex(0xD9D2EA), at + new Vector2(0f, size * 0.28f), new Vector2(size * 0.62f, size * 0.62f));
        Bit(scene, parent, "LockBody", SpriteShape.RoundedRect, Color.FromHex(0xFFC93C), at + new Vector2(0f, -size * 0.12f), new Vector2(size * 0.8f, size * 0.6f));
        Bit(scene, parent, "Keyhole", SpriteShape.Circle, Line, at + new Vector2(0f, -size * 0.1f), new Vector2(size * 0.16f, size * 0.16f));
    }

    /// <summary>A pointing hand: a fist with a finger up, in skin tone with a dark outline.</summary>
    public static SceneObject Hand(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 at)
    {
        var hand = UiKit.Node(scene, parent, name, anchor, at, new Vector2(150f, 190f));
        var skin = Color.FromHex(0xFFD9B8);
        // The finger goes first so that the fist, reaching up to 20, hides its lower end at -7.
        // All three parts hang under one node, so moving the returned object moves the whole hand.
        Outlined(scene, hand, "Finger", SpriteShape.RoundedRect, skin, new Vector2(-18f, 48f), new Vector2(44f, 110f));
        Outlined(scene, hand, "Fist", SpriteShape.RoundedRect, skin, new Vector2(6f, -30f), new Vector2(120f, 100f));
        Outlined(scene, hand, "Cuff", SpriteShape.RoundedRect, Color.FromHex(0x3FA9FF), new Vector2(10f, -88f), new Vector2(100f, 30f));
        return hand;
    }

    private static void Outlined(Scene scene, SceneObject parent, string name, SpriteShape shape, Color color, Vector2 at, Vector2 size)
    {
        var image = UiKit.Picture(scene, parent, name, new Sprite(name, shape, color) { Corner = 0.5f, Outline = Line, OutlineWidth = 6f }, new Vector2(0.5f, 0.5f), at, size);
        // The pieces are decoration only; a press goes on to whatever lies beneath them.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Has no outline, unlike Outlined, so touching pieces of one colour read as a single shape.
    /// </summary>
    private static void Bit(Scene scene, SceneObject parent, string name, SpriteShape shape, Color color, Vector2 at, Vector2 size)
    {
        var image = UiKit.Picture(scene, parent, name, new Sprite(name, shape, color) { Corner = 0.45f }, new Vector2(0.5f, 0.5f), at, size);
        image.RaycastTarget = false;
    }
}
