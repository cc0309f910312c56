namespace Fennoriq.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, sky and fog. Reset when a scene loads.</summary>
public sealed class RenderSettings
{
    public Color Ambient = new(0.45f, 0.47f, 0.55f);
    public Color Sky = Color.FromHex(0x7EC8F2);
    public bool Fog;
    public Color FogColor = Color.FromHex(0xC8D8E8);
    public float FogStart = 60f;
    public float FogEnd = 220f;

    public void Reset()
    {
        var d = new RenderSettings();
        Ambient = d.Ambient; Sky = d.Sky; Fog = d.Fog; FogColor = d.FogColor; FogStart = d.FogStart; FogEnd = d.FogEnd;
    }
}
