using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A picture on the canvas, tinted, optionally partly filled.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    [AllowEmpty("empty draws a plain rectangle in the colour")]
    public Sprite? Sprite;
    public Color Color = Color.White;
    public FillMethod FillMethod = FillMethod.None;
    /// <summary>Horizontal: 0 fills from the left; radial: 0 starts at the top, clockwise.</summary>
    public int FillOrigin;
    /// <summary>Whether the image catches the pointer (and blocks what lies under it).</summary>
    public bool RaycastTarget = true;

    internal override bool WantsUpdate => false;

    /// <summary>How much of the image is drawn, kept in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
