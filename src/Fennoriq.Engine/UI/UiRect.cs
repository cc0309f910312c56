using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

/// <summary>A rectangle in canvas units (origin bottom left, y up).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot, an anchored position and a size added to the anchored span. The object's local
/// scale scales the element about its pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    internal override bool WantsUpdate => false;

    /// <summary>Stretches to fill the parent, inset by a margin on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>The element's rectangle in canvas units.</summary>
    public RectF CanvasRect => Compute(ParentRect(SceneObject));

    /// <summary>
    /// The rectangle an object lays out in, as the UI walk sees it: the nearest enabled rectangle
    /// above it (objects without one pass their parent's through), or the whole canvas at a canvas.
    /// </summary>
    private static RectF ParentRect(SceneObject o)
    {
        if (o.GetComponent<Canvas>() != null) return new RectF(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            var r = p.GetComponent<UiRect>();
            if (r != null && r.Enabled) return r.Compute(ParentRect(p));
            if (p.GetComponent<Canvas>() != null) break;
        }
        return new RectF(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
    }

    internal RectF Compute(RectF pr)
    {
        var aMin = new Vector2(pr.X + AnchorMin.X * pr.Width, pr.Y + AnchorMin.Y * pr.Height);
        var aMax = new Vector2(pr.X + AnchorMax.X * pr.Width, pr.Y + AnchorMax.Y * pr.Height);
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var s = Transform.LocalScale;
        size = new Vector2(size.X * s.X, size.Y * s.Y);
        var min = pivotPoint - Pivot * size;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }
}
