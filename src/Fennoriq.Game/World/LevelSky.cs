using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Gives the sky the colour of the level's setting while its level object is shown.</summary>
public sealed class LevelSky : Component
{
    public Color Sky = Color.FromHex(0x7EC8F2);

    protected override void OnEnabled() => Runtime.RenderSettings.Sky = Sky;
}
