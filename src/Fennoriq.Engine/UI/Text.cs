using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label on the canvas. Font size is in canvas units.</summary>
public sealed class Text : Component
{
    public string Value = "";
    public float FontSize = 56f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold = true;
    /// <summary>A dark outline keeps light text readable over the bright world.</summary>
    public Color? Outline = new Color(0, 0, 0, 0.55f);
    public bool RaycastTarget;

    internal override bool WantsUpdate => false;

    public override string ToString() => $"Text '{Value}' on '{SceneObject?.Name}'";
}
