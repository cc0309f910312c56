using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.World;

namespace Fennoriq.Game.World;

/// <summary>Paints the level's end path in the level's look while its level object is shown.</summary>
public sealed class RunwayLook : Component
{
    public LookPalette? Look;
    public RunwayPaint? Runway;

    protected override void OnEnabled()
    {
        if (Look != null) Runway?.Paint(Look);
    }
}
