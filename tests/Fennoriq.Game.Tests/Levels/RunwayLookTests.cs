/*
 * Checks that an end path takes on the look of the level being shown. The first test builds the
 * end paths and two bare level roots whose RunwayLook components point at the same RunwayPaint,
 * then switches from one root to the other; the second checks real levels in the running game.
 * Both let a frame pass after the level is shown before AssertPaintedIn reads the colours.
 */
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Tests.Flow;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.Levels;

/// <summary>Levels of different looks share an end path; the one being played paints it in its look.</summary>
public class RunwayLookTests
{
    private static Color Colour(SceneObject o) => o.GetComponent<MeshRenderer>()!.Material!.Color;

    /// <summary>
    /// Compares four parts by name. The kerb is looked up beneath Ground, the other three directly
    /// beneath the end path, so moving a part in the tree breaks the lookup.
    /// </summary>
    private static void AssertPaintedIn(SceneObject endPath, LookPalette look)
    {
        var ground = endPath.FindChild("Ground")!;
        Assert.Equal(look.Road, Colour(ground));
        Assert.Equal(look.KerbA, Colour(ground.FindChild("KerbLeft")!));
        Assert.Equal(look.Verge, Colour(endPath.FindChild("Verge")!));
        Assert.Equal(TrackBuilder.LandColor(look), Colour(endPath.FindChild("Land")!));
    }

    [Fact]
    public void EachLevelShown_RepaintsTheSharedEndPath_AndLeavesTheOthersAlone()
    {
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        // Filled in by the scene callback, so these can't be used until the scene has been loaded.
        IReadOnlyDictionary<string, SceneObject> paths = null!;
        SceneObject tunnelLevel = null!, bridgeLevel = null!;
        runtime.Scenes.Register(0, "Test", scene =>
        {
            paths = FinishBuilder.BuildEndPaths(scene, scene.Create("Finish"));
            SceneObject Level(string look)
            {
                var o = scene.Create(look);
                // Switched off before the component is added, so RunwayLook can't go live before
                // its Look and Runway are set.
                o.SetActive(false);
                var r = o.AddComponent<RunwayLook>();
                r.Look = WorldLook.Get(look);
                r.Runway = paths[LevelTable.EndPathZombie].GetComponent<RunwayPaint>();
                return o;
            }
            tunnelLevel = Level("tunnel");
            bridgeLevel = Level("bridge");
        });
        runtime.Scenes.LoadNow(0);

        bridgeLevel.SetActive(true);
        runtime.Frame(1f / 60f);
        AssertPaintedIn(paths[LevelTable.EndPathZombie], WorldLook.Get("bridge"));

        // The old level is hidden before the new one is shown, so only one of the two claims the
        // shared path at a time.
        bridgeLevel.SetActive(false);
        tunnelLevel.SetActive(true);
        runtime.Frame(1f / 60f);
        AssertPaintedIn(paths[LevelTable.EndPathZombie], WorldLook.Get("tunnel"));
        // Neither level points at this path, so it must still wear the street look.
        AssertPaintedIn(paths[LevelTable.EndPath1], WorldLook.Get("street"));
    }

    [Theory]
    [InlineData(13, "bridge")]
    [InlineData(19, "waterfront")]
    [InlineData(20, "city")]
    public void InTheGame_ALevelsFinishRunway_WearsItsLook_AndItsRoadsideDressing(int level, string look)
    {
        using var game = Play.Level(level);
        game.Step();
        var endPath = game.Object(LevelLibrary.Load(level).EndPath);
        Assert.True(endPath.ActiveSelf);
        AssertPaintedIn(endPath, WorldLook.Get(look));

        var dressing = game.Object("Level" + level).FindChild("RunwayDecor")!;
        Assert.True(dressing.ActiveInHierarchy);
        Assert.NotEmpty(dressing.Children);
        // Dressing stands between the finish line at Z = 0 and the runway's far end, both
        // included.
        foreach (var spot in dressing.Children) Assert.InRange(spot.Transform.Position.Z, 0f, FinishBuilder.RunwayLength);
    }
}
