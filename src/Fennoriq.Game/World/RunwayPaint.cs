using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.World;

namespace Fennoriq.Game.World;

/// <summary>
/// The materials of one end path's road, kerbs and land. Levels of different looks share an end
/// path, so the level being played repaints them in its own look (see <see cref="RunwayLook"/>).
/// </summary>
public sealed class RunwayPaint : Component
{
    public Material? Road;
    public Material? Kerb;
    public Material? Verge;
    public Material? Land;

    public void Paint(LookPalette look)
    {
        if (Road != null) Road.Color = look.Road;
        if (Kerb != null) Kerb.Color = look.KerbA;
        if (Verge != null) Verge.Color = look.Verge;
        if (Land != null) Land.Color = TrackBuilder.LandColor(look);
    }
}
