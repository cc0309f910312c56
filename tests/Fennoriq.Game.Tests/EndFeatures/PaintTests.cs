/*
 * Exercises painting in an otherwise empty fixture scene and reads the results back by sampling
 * mask textures. One test steps the scene so that a surplus manager can remove itself. The other
 * builds a floor, steps until its textures are ready, then paints strokes at world positions and
 * looks them up at hand-computed UVs. Both reach the manager through PaintManager.Instance, which
 * creates it when the scene has none.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.EndFeatures;

/// <summary>The paint manager as a single instance, and strokes landing in a surface's mask.</summary>
public class PaintTests
{
    /// <summary>
    /// The 8 x 8 size fixes the conversion the assertions rely on: u = (x - at.X) / 8 + 0.5, and v
    /// likewise from z.
    /// </summary>
    private static Paintable Floor(Scene scene, Vector3 at)
    {
        var o = scene.Create("Floor", null, at);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Plane;
        r.Size = new Vector3(8f, 1f, 8f);
        return o.AddComponent<Paintable>();
    }

    [Fact]
    public void ReadingTheInstance_InAnEmptyScene_CreatesItsObject_AndASecondManagerDestroysItself()
    {
        using var f = new SceneFixture(_ => { });
        f.Step();
        var first = PaintManager.Instance(f.Scene);
        Assert.Equal("PaintManager", first.SceneObject.Name);
        Assert.Same(first, PaintManager.Instance(f.Scene));
        Assert.Equal("CommmandBuffer - PaintManager", first.command.Name);

        var second = f.Scene.Create("AnotherManager").AddComponent<PaintManager>();
        f.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, PaintManager.Instance(f.Scene));
        Assert.True(first.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void AStroke_LandsInTheMaskWhereItHit_InTheGivenColourOrRed_AndTheSurfaceShowsTheGrownMask()
    {
        using var f = new SceneFixture(_ => { });
        var floor = Floor(f.Scene, new Vector3(0f, 0f, 10f));
        f.Step(2);
        var mask = floor.getMask()!;
        Assert.Equal(Paintable.TEXTURE_SIZE, mask.Width);
        Assert.Same(floor.getExtend(), floor.getRenderer()!.Material.GetTexture(Paintable.MaskTextureProperty));
        Assert.Equal(0f, mask.Coverage());
        // The UV layout is drawn once at preparation.
        Assert.Equal(1f, floor.getUVIslands()!.Coverage());

        var manager = PaintManager.Instance(f.Scene);
        var blue = new Color(0f, 0f, 1f, 1f);
        manager.paint(floor, new Vector3(2f, 0f, 12f), 1f, 0.8f, 1f, blue);
        // (2, 12) on an 8 x 8 floor centred at (0, 10): u = 0.75, v = 0.75.
        Assert.Equal(blue, mask.Sample(new Vector2(0.75f, 0.75f)).WithAlpha(1f));
        // (0.25, 0.25) is world (-2, 8), four units from the stroke on both axes, so it must still
        // be unpainted. The second stroke lands there.
        Assert.Equal(0f, mask.Sample(new Vector2(0.25f, 0.25f)).A);
        Assert.True(floor.getExtend()!.Coverage() >= mask.Coverage());
        Assert.Equal(mask.Coverage(), floor.getSupport()!.Coverage());
        // The buffer is empty once paint returns, so commands do not pile up from stroke to
        // stroke.
        Assert.Equal(0, manager.command.Count);

        manager.paint(floor, new Vector3(-2f, 0f, 8f));
        Assert.Equal(Color.Red, mask.Sample(new Vector2(0.25f, 0.25f)).WithAlpha(1f));
    }
}
