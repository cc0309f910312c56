/*
 * Builds the scene objects for the end of a run under one root and returns them in a single
 * record. Build lays the chequered line, has two helpers make the themes and the end paths, then
 * adds a trigger zone that carries the success script. The themes and end paths are created
 * inactive, so nothing of them shows until a caller activates one. Themes come back in the order
 * of ThemeLooks and paths are keyed by name, so reordering or renaming changes what a caller gets.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Content;

/// <summary>The shared finish: the line at z = 0, the five finish themes, the eight end paths and the finish zone.</summary>
public sealed record FinishParts(SceneObject Root, SceneObject FinishLine, SceneObject[] Themes, IReadOnlyDictionary<string, SceneObject> EndPaths, Success_Script Success);

public static class FinishPartsBuilder
{
    public static FinishParts Build(Scene scene)
    {
        var root = scene.Create("Finish");
        var line = scene.Create("FinishLine", root);
        // Eight tiles of 0.875 span 7 units centred on x = 0: the first centre is at -3.0625, the
        // last at 3.0625.
        for (int i = 0; i < 8; i++)
        {
            var tile = scene.Create("Check" + i, line, new Vector3(-3.5f + 0.4375f + i * 0.875f, 0.02f, 0f));
            var r = tile.AddComponent<MeshRenderer>();
            r.Size = new Vector3(0.875f, 0.04f, 1f);
            r.Material = new Material("Check", i % 2 == 0 ? Color.White : Color.FromHex(0x2B2145));
        }

        var themes = StandInThemes(scene, root);
        var paths = StandInEndPaths(scene, root);

        var zone = scene.Create("SuccessZone", root, new Vector3(0f, 0f, 60f));
        var trigger = zone.AddComponent<BoxCollider>();
        // Centred on z = 60, a depth of 40 covers z 40 to 80, which is the far half of an end
        // path's ground.
        trigger.Size = new Vector3(30f, 4f, 40f);
        trigger.IsTrigger = true;
        var success = zone.AddComponent<Success_Script>();
        return new FinishParts(root, line, themes, paths, success);
    }

    // Stand-ins until the finish builder of the level content takes over: right names, simple looks.
    private static readonly (string name, uint color)[] ThemeLooks =
    {
        ("JetpackFinish", 0xFFC93C), ("KickFinish", 0x3DDC97), ("JavelinFinish", 0xFF8C42), ("BallFinish", 0x3FA9FF), ("WaterFinish", 0x4FE3FF),
    };

    private static SceneObject[] StandInThemes(Scene scene, SceneObject root)
    {
        var themes = new SceneObject[ThemeLooks.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            var theme = scene.Create(ThemeLooks[i].name, root);
            theme.SetActive(false);
            var color = Color.FromHex(ThemeLooks[i].color);
            // Steps through -1 and 1 only, giving one post on each side.
            for (int side = -1; side <= 1; side += 2)
            {
                var post = scene.Create(side < 0 ? "PostLeft" : "PostRight", theme, new Vector3(side * 4.2f, 0f, 2f));
                var pr = post.AddComponent<MeshRenderer>();
                pr.Shape = PrimitiveShape.Cylinder;
                pr.Size = new Vector3(0.5f, 5f, 0.5f);
                pr.Offset = new Vector3(0f, 2.5f, 0f);
                pr.Material = new Material("Post", color);
            }
            var banner = scene.Create("Banner", theme, new Vector3(0f, 5f, 2f));
            var br = banner.AddComponent<MeshRenderer>();
            // The posts' outer edges lie at 4.2 + 0.25 = 4.45 on each side, so 8.9 spans them
            // exactly.
            br.Size = new Vector3(8.9f, 1.2f, 0.3f);
            br.Material = new Material("Banner", color);
            themes[i] = theme;
        }
        return themes;
    }

    private static Dictionary<string, SceneObject> StandInEndPaths(Scene scene, SceneObject root)
    {
        var paths = new Dictionary<string, SceneObject>();
        foreach (var name in LevelTable.EndPaths)
        {
            var path = scene.Create(name, root);
            path.SetActive(false);
            // Half the slab's thickness down puts its top at y = 0, and half its length forward
            // starts it at the finish line.
            var ground = scene.Create("Ground", path, new Vector3(0f, -0.5f, 40f));
            var r = ground.AddComponent<MeshRenderer>();
            r.Size = new Vector3(12f, 1f, 80f);
            r.Material = new Material("EndPath", Color.FromHex(0xE9DCF7));
            ground.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 80f);
            // A repeated name would replace the earlier entry, leaving that object under the root
            // but out of the dictionary.
            paths[name] = path;
        }
        return paths;
    }
}
