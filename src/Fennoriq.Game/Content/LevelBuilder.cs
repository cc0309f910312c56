using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Content;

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
        TrackBuilder.Build(scene, track, data.Track, look, materials);

        var decor = scene.Create("Decor", levelRoot);
        TrackDecor.Build(scene, decor, data.Track, look, materials);

        var props = scene.Create("Props", levelRoot);
        for (int i = 0; i < data.Props.Count; i++)
            PropBuilder.Build(scene, props, data, data.Props[i], i, materials);
    }
}
