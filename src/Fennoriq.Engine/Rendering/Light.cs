using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Rendering;

public enum LightKind { Directional, Point }

/// <summary>A light. The renderer uses the first directional light; its forward axis is the light's direction.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    internal override bool WantsUpdate => false;
}
