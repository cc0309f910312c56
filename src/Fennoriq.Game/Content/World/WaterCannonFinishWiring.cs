using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The water-cannon finish made playable: the road ahead of the stop line and the target's shirt
/// are paintable, so the spray leaves wet marks where it lands, and the painting's manager stands
/// in the scene.
///
/// <code>
/// WaterCannonFinishWiring.Wire(scene, finish);
/// </code>
/// </summary>
public static class WaterCannonFinishWiring
{
    public static void Wire(Scene scene, FinishParts finish)
    {
        var theme = finish.Themes[4];
        scene.Create(nameof(PaintManager)).AddComponent<PaintManager>();
        var road = theme.FindChild("WetRoad")!;
        foreach (var tile in road.Children) tile.AddComponent<Paintable>().extendsIslandOffset = 2f;
        var shirt = theme.FindChild("EndTarget")?.FindChild("Spine");
        shirt?.AddComponent<Paintable>();
    }
}
