/*
 * Builds each level with its root active and tests the Static mark on mesh renderers in two ways.
 * First, a marked object and its parents below the root may carry nothing but renderers and box
 * colliders; then the static draws must be the same after the level has run for a while.
 */
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Tests.Levels;

public class StaticPartsTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int id = 1; id <= LevelTable.LevelCount; id++) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void OnlyTheTrackAndItsDressingAreMarkedStatic_AndTheyStayPut(int id)
    {
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        SceneObject? root = null;
        runtime.Scenes.Register(0, "Test", scene =>
        {
            root = scene.Create("Level" + id);
            LevelBuilder.Build(scene, root, LevelLibrary.Load(id));
        });
        runtime.Scenes.LoadNow(0);
        runtime.Frame(1f / 60f);

        var renderers = new List<MeshRenderer>();
        root!.GetComponentsInChildren(renderers, includeInactive: true);
        // Makes sure some ground is marked, as the loop below would pass on an empty list.
        Assert.Contains(renderers, r => r.Static && r.SceneObject.Tag == TrackBuilder.GroundTag);
        foreach (var r in renderers.Where(r => r.Static))
        {
            // Nothing that moves, shows, hides or reacts sits on a static part or above it.
            for (var o = r.SceneObject; o != root; o = o.Parent!)
            {
                // The climb stops short of the root, so a mark anywhere beneath Props is caught,
                // however deep.
                Assert.NotEqual("Props", o.Name);
                foreach (var c in o.Components)
                    Assert.True(c is MeshRenderer or BoxCollider, $"static {r.SceneObject.Name} under {o.Name}, which carries a {c.GetType().Name}");
            }
        }

        var first = new RenderFrame();
        runtime.Collect(first);
        var before = first.Meshes.Where(d => d.Static).ToList();
        // 300 frames of 1/60 are five seconds of play.
        for (int i = 0; i < 300; i++) runtime.Frame(1f / 60f);
        var later = new RenderFrame();
        runtime.Collect(later);
        // Compares draw by draw in order, so a missing, added or reordered draw fails as well as a
        // moved one.
        Assert.Equal(before, later.Meshes.Where(d => d.Static).ToList());
    }
}
