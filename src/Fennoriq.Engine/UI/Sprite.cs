using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.UI;

/// <summary>How the renderer draws a sprite: the game ships no bitmaps, its sprites are shapes.</summary>
public enum SpriteShape { Rect, RoundedRect, Circle, Ring, Diamond, Star, Heart, Triangle, Glyph, Gradient }

/// <summary>
/// A picture for images: a shape with its own colour, optional outline and an optional glyph
/// (a short text or symbol drawn on top, for icons).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape, Color color)
    {
        Name = name;
        Shape = shape;
        Color = color;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }
    public Color Color { get; }
    /// <summary>Corner radius as a fraction of the shorter side (rounded rectangles).</summary>
    public float Corner { get; init; } = 0.3f;
    public Color? Outline { get; init; }
    public float OutlineWidth { get; init; } = 6f;
    /// <summary>Second colour: the lower half of a gradient, or a rim shade on buttons.</summary>
    public Color? Shade { get; init; }
    public string? Glyph { get; init; }
    public Color GlyphColor { get; init; } = Color.White;
    /// <summary>A rendered picture drawn over the shape in place of the glyph.</summary>
    public RenderTexture? Picture { get; init; }

    public override string ToString() => Name;
}
