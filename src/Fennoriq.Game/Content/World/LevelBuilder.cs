using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// Builds one level under its (inactive) root: the track, the roadside dressing and every prop.
/// Only data components (meshes, colliders, kinematic bodies) are added, so nothing runs until
/// the level object is activated.
/// </summary>
public static class LevelBuilder
{
    public static void Build(Scene scene, SceneObject levelRoot, LevelData data)
    {
        var look = WorldLook.Get(data.Look);
        var materials = new MaterialSet();

        var track = scene.Create("Track", levelRoot);
        TrackBuilder.Build(scene, track, data.Track, look, materials, landToHorizon: true);

        var decor = scene.Create("Decor", levelRoot);
        TrackDecor.Build(scene, decor, data.Track, look, materials);
        // The shared end path past the finish line is dressed by each level in its own look.
        var runwayDecor = scene.Create("RunwayDecor", levelRoot);
        TrackDecor.Build(scene, runwayDecor, FinishBuilder.Runway(data.EndPath), look, materials);
        // The track and the roadside never move: the renderer merges them.
        StaticParts.Mark(track);
        StaticParts.Mark(decor);
        StaticParts.Mark(runwayDecor);

        FlightDressing.Build(scene, scene.Create("Flights", levelRoot), data.Track, look, materials);
        MovingDecor.Build(scene, levelRoot, data, look, materials);

        // The revive point starts at the runner's start; each obstacle moves it just past itself when hit.
        var revive = scene.Create("Revive", levelRoot);
        var respawnPoint = scene.Create("RespawnPoint", revive, data.StartPoint);
        revive.AddComponent<Respawner>().respawnPoint = respawnPoint;

        var props = scene.Create("Props", levelRoot);
        var built = new List<SceneObject>(data.Props.Count);
        for (int i = 0; i < data.Props.Count; i++)
        {
            var prop = PropBuilder.Build(scene, props, data, data.Props[i], i, materials);
            if (data.Props[i].Kind == PropKind.Obstacle) prop.AddComponent<RevivePointMarker>().respawnPoint = respawnPoint;
            built.Add(prop);
        }
        CompanionZones.Build(scene, levelRoot, data, built, materials);
    }

    /// <summary>
    /// Loads and builds one level; a broken file is logged as an error and leaves the level
    /// object empty, so the rest of the game still starts. Returns the data, or null when broken.
    /// </summary>
    public static LevelData? TryBuild(Scene scene, SceneObject levelRoot, int levelId) =>
        TryBuild(scene, levelRoot, () => LevelLibrary.Load(levelId));

    /// <summary>The same from a level's text (for tools and tests).</summary>
    public static LevelData? TryBuild(Scene scene, SceneObject levelRoot, string fileName, string json) =>
        TryBuild(scene, levelRoot, () => LevelLibrary.Parse(fileName, json));

    private static LevelData? TryBuild(Scene scene, SceneObject levelRoot, Func<LevelData> load)
    {
        LevelData data;
        try
        {
            data = load();
        }
        catch (LevelDataException e)
        {
            scene.Runtime.Log.Error(e.Message);
            return null;
        }
        Build(scene, levelRoot, data);
        return data;
    }
}
