/*
 * Draw walks the frame's UI items in list order, later ones over earlier ones, turns each
 * rectangle into top-left screen pixels and passes it to DrawText or DrawImage. An image is built
 * up in layers by Shape: outline, shade, face, then a picture or glyph. Glyphs and texts both end
 * in DrawLabel, which shrinks and places the string. Horizontal and vertical fills work by
 * narrowing the scissor, radial ones by drawing a sector. The helpers rely on state that Draw sets
 * up first: the stored view rectangle, the scissor and disabled backface culling.
 */
using System.Numerics;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Raylib_cs;
using EngineColor = Fennoriq.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Fennoriq.Desktop;

/// <summary>
/// Draws the UI list of a frame in screen pixels: sprite shapes with tint, outline, button rim
/// shade and fills, and texts with an outline, fitted to their rectangles.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// Base smoothness of curves: rounded corners use half of it, sectors and rings twice as much.
    /// </summary>
    private const int Segments = 20;
    private readonly Fonts _fonts;
    /// <summary>
    /// Scratch points that Star overwrites on each call, which saves an allocation per star.
    /// </summary>
    private readonly Vector2[] _star = new Vector2[11];
    private readonly MaskTextures _pictures = new();

    public UiRenderer(Fonts fonts) { _fonts = fonts; }

    /// <summary>Draws every UI element; <paramref name="scale"/> is screen pixels per canvas unit.</summary>
    public void Draw(List<UiDraw> items, int screenHeight, float scale, Rectangle viewport)
    {
        _view = viewport;
        // UI shapes come in either winding; none of them should be culled.
        Rlgl.DrawRenderBatchActive();
        // Culling applies to a whole batch when it is flushed, so the shapes queued before the UI
        // are flushed first, under their own setting.
        Rlgl.DisableBackfaceCulling();
        // Nothing of the UI spills onto the bars beside the 9:16 view.
        Clip(_view.X, _view.Y, _view.Width, _view.Height);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = ToScreen(item.Rect, screenHeight);
            // An empty or inverted rectangle has nothing to show, and the steps below may count on
            // a positive width and height.
            if (r.Width <= 0f || r.Height <= 0f) continue;
            if (item.Kind == UiDrawKind.Text) DrawText(item, r);
            else DrawImage(item, r, scale);
        }
        // Ending the scissor flushes the queued UI shapes, so it has to come before culling is
        // switched on again.
        Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Set at the start of Draw and read by each Clip, so the drawing helpers only work within a
    /// Draw call.
    /// </summary>
    private Rectangle _view;

    /// <summary>Clips to a rectangle inside the view (scissors do not nest, so this intersects by hand).</summary>
    private void Clip(float x, float y, float w, float h)
    {
        float x0 = MathF.Max(x, _view.X), y0 = MathF.Max(y, _view.Y);
        float x1 = MathF.Min(x + w, _view.X + _view.Width), y1 = MathF.Min(y + h, _view.Y + _view.Height);
        // The near edges round down and the far edges up, so a partly covered pixel is kept: 10.4
        // to 20.2 becomes 10 to 21, a width of 11. Rectangles that miss the view would give a
        // negative size, which is held at 0.
        int ix = (int)MathF.Floor(x0), iy = (int)MathF.Floor(y0);
        Raylib.BeginScissorMode(ix, iy, Math.Max(0, (int)MathF.Ceiling(x1) - ix), Math.Max(0, (int)MathF.Ceiling(y1) - iy));
    }

    /// <summary>
    /// Goes back to the whole view, not to the clip that was active before.
    /// </summary>
    private void Unclip() => Clip(_view.X, _view.Y, _view.Width, _view.Height);

    /// <summary>A bottom-left-origin rectangle as raylib's top-left one.</summary>
    public static Rectangle ToScreen(RectF r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    // Images -----------------------------------------------------------------------------

    private void DrawImage(in UiDraw item, Rectangle r, float scale)
    {
        var sprite = item.Sprite;
        var tint = sprite == null ? item.Color : item.Color * sprite.Color;
        // A face this transparent drops the item with its outline and shade. A glyph or picture
        // keeps it alive, because those take the item's alpha but not the sprite's colour.
        if (tint.A <= 0.004f && sprite?.Glyph == null && sprite?.Picture == null) return;
        if (item.FillMethod != FillMethod.None && item.Fill <= 0f) return;

        // The pattern binds before the &&, so this reads as (horizontal or vertical) and not full.
        bool clipped = item.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && item.Fill < 1f;
        // This clip spans all layers up to the Unclip at the end. RadialInRect resets the scissor,
        // but it runs only for radial fills, which never set this one.
        if (clipped) BeginFillClip(item, r);

        if (sprite == null)
        {
            if (item.FillMethod == FillMethod.Radial360 && item.Fill < 1f) RadialInRect(r, item, Space.ToRaylib(tint));
            else Raylib.DrawRectangleRec(r, Space.ToRaylib(tint));
        }
        else
        {
            var shape = sprite.Shape;
            // The outline is a grown copy laid underneath, at least one pixel wide. With face
            // false it ignores a radial fill and stays whole.
            if (sprite.Outline is EngineColor outline && shape != SpriteShape.Glyph)
            {
                float w = MathF.Max(1f, sprite.OutlineWidth * scale);
                var o = outline * new EngineColor(1, 1, 1, item.Color.A);
                Shape(shape, Grow(r, w), sprite, Space.ToRaylib(o), Space.ToRaylib(o), item, false);
            }
            if (sprite.Shade is EngineColor shade && shape != SpriteShape.Gradient && shape != SpriteShape.Glyph)
            {
                // A darker rim under the face: the raised look of a mobile button.
                float rim = MathF.Min(r.Height * 0.12f, 14f * MathF.Max(scale, 0.25f) * 2f);
                // The shade fills the full rectangle, then the face loses height at its bottom
                // edge and uncovers the rim. At scale 1 a height of 100 gives min(12, 28) = 12
                // pixels. Picture and glyph use the shortened rectangle too, so they stay centred
                // on the face.
                var shadeTint = shade * new EngineColor(item.Color.R, item.Color.G, item.Color.B, item.Color.A);
                Shape(shape, r, sprite, Space.ToRaylib(shadeTint), Space.ToRaylib(shadeTint), item, true);
                r = new Rectangle(r.X, r.Y, r.Width, r.Height - rim);
            }
            var bottom = sprite.Shade is EngineColor s2 ? s2 * item.Color : tint;
            Shape(shape, r, sprite, Space.ToRaylib(tint), Space.ToRaylib(bottom), item, true);
            // When the picture cannot be had, the glyph is drawn instead, if there is one.
            if (sprite.Picture != null && _pictures.TryGet(sprite.Picture, out var picture))
                // Texture rows run from the bottom, so the source is read upside down.
                Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), r, Vector2.Zero, 0f, Space.ToRaylib(new EngineColor(1, 1, 1, item.Color.A)));
            else if (sprite.Glyph != null && shape != SpriteShape.Glyph)
                Glyph(sprite.Glyph, r, Space.ToRaylib(sprite.GlyphColor * new EngineColor(1, 1, 1, item.Color.A)));
        }

        if (clipped) Unclip();
    }

    private static Rectangle Grow(Rectangle r, float w) => new(r.X - w, r.Y - w, r.Width + 2 * w, r.Height + 2 * w);

    private void BeginFillClip(in UiDraw item, Rectangle r)
    {
        float f = Math.Clamp(item.Fill, 0f, 1f);
        // Eight pixels of slack on the sides that are not cut leave room for the outline.
        int x = (int)MathF.Floor(r.X) - 8, y = (int)MathF.Floor(r.Y) - 8, w = (int)MathF.Ceiling(r.Width) + 16, h = (int)MathF.Ceiling(r.Height) + 16;
        if (item.FillMethod == FillMethod.Horizontal)
        {
            // With r.X = 10, a width of 200 and a fill of 0.25, 50 pixels stay: origin 1 shows 160
            // to 210, any other origin 10 to 60.
            int fw = (int)MathF.Round(r.Width * f);
            if (item.FillOrigin == 1) Clip(MathF.Round(r.X + r.Width - fw), y, fw + 8, h);
            else Clip(x, y, MathF.Round(r.X - x) + fw, h);
        }
        else
        {
            // Screen y runs downwards, so origin 1 keeps the top part and any other origin the
            // bottom.
            int fh = (int)MathF.Round(r.Height * f);
            if (item.FillOrigin == 1) Clip(x, y, w, MathF.Round(r.Y - y) + fh);
            else Clip(x, MathF.Round(r.Y + r.Height - fh), w, fh + 8);
        }
    }

    /// <summary>
    /// Degrees as raylib counts them, clockwise on screen from the right: origin 0 starts at the
    /// top, 1 right, 2 bottom, 3 left. The mask wraps other values into that range.
    /// </summary>
    private static float StartAngle(int origin) => -90f + 90f * (origin & 3);

    /// <summary>
    /// Draws one layer. Only rectangles, circles and rings answer to a radial fill; bottom matters
    /// to the gradient alone.
    /// </summary>
    private void Shape(SpriteShape shape, Rectangle r, Sprite sprite, RlColor top, RlColor bottom, in UiDraw item, bool face)
    {
        bool radial = face && item.FillMethod == FillMethod.Radial360 && item.Fill < 1f;
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        switch (shape)
        {
            case SpriteShape.Rect:
                if (radial) RadialInRect(r, item, top); else Raylib.DrawRectangleRec(r, top);
                break;
            case SpriteShape.RoundedRect:
                // Raylib measures roundness against half the shorter side, so Corner is a fraction
                // of the whole shorter side: 0.25 on a height of 40 gives a radius of 10.
                if (radial) RadialInRect(r, item, top);
                else Raylib.DrawRectangleRounded(r, Math.Clamp(sprite.Corner * 2f, 0f, 1f), Segments / 2, top);
                break;
            case SpriteShape.Circle:
                if (radial)
                {
                    float a = StartAngle(item.FillOrigin);
                    Raylib.DrawCircleSector(c, radius, a, a + 360f * item.Fill, Segments * 2, top);
                }
                else Raylib.DrawCircleV(c, radius, top);
                break;
            case SpriteShape.Ring:
            {
                float a = StartAngle(item.FillOrigin);
                float sweep = radial ? 360f * item.Fill : 360f;
                Raylib.DrawRing(c, radius * 0.68f, radius, a, a + sweep, Segments * 2, top);
                break;
            }
            case SpriteShape.Diamond:
            {
                var t = new Vector2(c.X, r.Y); var b = new Vector2(c.X, r.Y + r.Height);
                var lft = new Vector2(r.X, c.Y); var rt = new Vector2(r.X + r.Width, c.Y);
                Raylib.DrawTriangle(t, lft, b, top);
                Raylib.DrawTriangle(t, b, rt, top);
                break;
            }
            case SpriteShape.Star:
                Star(c, radius, top);
                break;
            case SpriteShape.Heart:
                Heart(c, radius * 2f, top);
                break;
            case SpriteShape.Triangle:
                Raylib.DrawTriangle(new Vector2(c.X, r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height), top);
                break;
            case SpriteShape.Gradient:
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), top, bottom);
                break;
            case SpriteShape.Glyph:
                if (face) Glyph(sprite.Glyph ?? "", r, top);
                break;
        }
    }

    private void RadialInRect(Rectangle r, in UiDraw item, RlColor color)
    {
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // Half the diagonal plus a pixel, so the sector reaches past the corners and the clip
        // trims it: 60 by 80 gives 51.
        float reach = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2f + 1f;
        float a = StartAngle(item.FillOrigin);
        Clip(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawCircleSector(c, reach, a, a + 360f * item.Fill, Segments * 2, color);
        Unclip();
    }

    private void Star(Vector2 c, float radius, RlColor color)
    {
        // Ten points 36 degrees apart, starting at the top, alternate between the tip and 45% of
        // the radius.
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / 5f;
            float len = i % 2 == 0 ? radius : radius * 0.45f;
            _star[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
        }
        // The fan runs clockwise on screen, which raylib would cull by default; the modulo closes
        // it.
        for (int i = 0; i < 10; i++) Raylib.DrawTriangle(c, _star[i], _star[(i + 1) % 10], color);
    }

    /// <summary>
    /// Here s is the full width: at 100 the lobes reach 49 to each side and 39 up, and the point 44
    /// down.
    /// </summary>
    private static void Heart(Vector2 c, float s, RlColor color)
    {
        float lobe = s * 0.27f;
        var left = new Vector2(c.X - s * 0.22f, c.Y - s * 0.12f);
        var right = new Vector2(c.X + s * 0.22f, c.Y - s * 0.12f);
        Raylib.DrawCircleV(left, lobe, color);
        Raylib.DrawCircleV(right, lobe, color);
        Raylib.DrawTriangle(new Vector2(c.X - s * 0.475f, c.Y - s * 0.04f), new Vector2(c.X, c.Y + s * 0.44f), new Vector2(c.X + s * 0.475f, c.Y - s * 0.04f), color);
        Raylib.DrawTriangle(new Vector2(c.X - s * 0.3f, c.Y - s * 0.2f), new Vector2(c.X + s * 0.3f, c.Y - s * 0.2f), new Vector2(c.X, c.Y + s * 0.1f), color);
    }

    private void Glyph(string glyph, Rectangle r, RlColor color)
    {
        if (glyph.Length == 0) return;
        // Icons sit inside the shape: a square of most of its shorter side, text shrunk to fit.
        float side = MathF.Min(r.Height, r.Width);
        var box = new Rectangle(r.X + (r.Width - side * 0.8f) / 2f, r.Y + (r.Height - side) / 2f, side * 0.8f, side);
        DrawLabel(glyph, box, side * 0.62f, TextAlign.Center, true, color, null);
    }

    // Texts ------------------------------------------------------------------------------

    private void DrawText(in UiDraw item, Rectangle r)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0.5f || item.Color.A <= 0.004f) return;
        // The outline's alpha is multiplied by the text's, so both fade together.
        RlColor? outline = item.Outline is EngineColor o ? Space.ToRaylib(o, item.Color.A) : null;
        DrawLabel(item.Text, r, item.FontSize, item.Align, item.Bold, Space.ToRaylib(item.Color), outline);
    }

    private void DrawLabel(string text, Rectangle r, float size, TextAlign align, bool bold, RlColor color, RlColor? outline)
    {
        var font = _fonts.For(bold);
        float spacing = size * 0.02f;
        // Line spacing is shared raylib state, so it is set before measuring and again once the
        // size shrinks.
        Raylib.SetTextLineSpacing((int)(size * 1.1f));
        var measured = _fonts.Measure(font, text, size, spacing);
        // Too long for its box: shrink to fit rather than spill over.
        if (measured.X > r.Width && measured.X > 0f)
        {
            // Only the width is fitted: 300 measured in a box of 200 takes size 30 down to 20.
            float k = r.Width / measured.X;
            size *= k;
            spacing *= k;
            Raylib.SetTextLineSpacing((int)(size * 1.1f));
            measured = _fonts.Measure(font, text, size, spacing);
        }
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) / 2f,
        };
        float y = r.Y + (r.Height - measured.Y) / 2f;
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        if (outline is RlColor oc && oc.A > 0)
        {
            // Eight copies in a circle form the outline, offset by the final size: 36 gives 2
            // pixels. The text itself goes on top.
            float d = MathF.Max(1f, size / 18f);
            for (int i = 0; i < 8; i++)
            {
                float a = MathF.PI * i / 4f;
                _fonts.Draw(font, text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, size, spacing, oc);
            }
        }
        _fonts.Draw(font, text, pos, size, spacing, color);
    }
}
