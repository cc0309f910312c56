using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The shared finish: five finish themes (the end-feature setups) and eight end paths (the track
/// after the finish line), all standing at the finish line (x = 0, y = 0, z = 0) and running on
/// along +z. Everything is built inactive; the level controller picks what to show.
/// </summary>
public static class FinishBuilder
{
    public static readonly string[] ThemeNames = { "JetpackFinish", "KickFinish", "JavelinFinish", "BallFinish", "WaterCannonFinish" };

    /// <summary>How far the end paths run past the finish line: room for the longest flight or throw.</summary>
    public const float RunwayLength = 260f;

    /// <summary>The distance bars: one every 20 units from 20 on, numbered 10 M to 100 M.</summary>
    public const int BarCount = 10;
    public const float FirstBarZ = 20f;
    public const float BarSpacing = 20f;

    /// <summary>Height of the finish arch's top bar: above the running camera (7 up).</summary>
    public const float ArchHeight = 9f;

    public static SceneObject[] BuildThemes(Scene scene, SceneObject parent)
    {
        var m = new MaterialSet();
        var themes = new SceneObject[ThemeNames.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            var root = scene.Create(ThemeNames[i], parent);
            themes[i] = root;
            FinishLine(scene, root, m);
            switch (i)
            {
                case 0: PropsFinish.Jetpack(scene, root, m); break;
                case 1: PropsFinish.Kick(scene, root, m); break;
                case 2: PropsFinish.Javelin(scene, root, m); break;
                case 3: PropsFinish.Ball(scene, root, m); break;
                default: PropsFinish.WaterCannon(scene, root, m); break;
            }
            root.SetActive(false);
        }
        return themes;
    }

    /// <summary>
    /// The end paths' road, kerbs and land, with colliders. Each carries a <see cref="RunwayPaint"/>:
    /// the level being played repaints it in its look and dresses the roadside itself
    /// (<see cref="LevelBuilder"/>), since levels of different looks share an end path.
    /// </summary>
    public static IReadOnlyDictionary<string, SceneObject> BuildEndPaths(Scene scene, SceneObject parent)
    {
        var paths = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var name in LevelTable.EndPaths)
        {
            // One set per end path: repainting one end path leaves the others' materials alone.
            var m = new MaterialSet();
            var root = scene.Create(name, parent);
            var look = WorldLook.Get(EndPathLook(name));
            var track = scene.Create("Track", root);
            TrackBuilder.Build(scene, track, Runway(name), look, m);
            // Repainted when a level shows it, and otherwise still: the renderer sees the new colours.
            StaticParts.Mark(track);
            var paint = root.AddComponent<RunwayPaint>();
            paint.Road = TrackBuilder.Road(look, m);
            paint.Kerb = TrackBuilder.KerbA(look, m);
            paint.Verge = TrackBuilder.Verge(look, m);
            paint.Land = TrackBuilder.Land(look, m);
            root.SetActive(false);
            paths[name] = root;
        }
        return paths;
    }

    /// <summary>The end path's one straight piece from the finish line to the runway's end.</summary>
    public static TrackPiece[] Runway(string endPath)
    {
        float width = endPath == LevelTable.MountainEnd ? 30f : 7f;
        return new[] { new TrackPiece(TrackKind.Straight, Vector3.Zero, new Vector3(0f, 0f, RunwayLength), width, 0) };
    }

    /// <summary>The look each end path is built in, before a level repaints it.</summary>
    public static string EndPathLook(string endPath) => endPath switch
    {
        LevelTable.EndPath1 => "street",
        LevelTable.EndPath2 => "park",
        LevelTable.EndPath3 => "festival",
        LevelTable.EndPath4 => "beach",
        LevelTable.EndPathZombie => "night",
        LevelTable.DinoEnd => "jungle",
        LevelTable.MountainEnd => "mountain",
        LevelTable.ShoppingEnd => "mall",
        _ => "street",
    };

    /// <summary>The chequered line every theme shares, at z = 0.</summary>
    private static void FinishLine(Scene scene, SceneObject root, MaterialSet m)
    {
        var line = scene.Create("FinishLine", root);
        var white = m.Get("White", WorldLook.White);
        var black = m.Get("Chequer", WorldLook.WarningDark);
        for (int i = 0; i < 14; i++)
            Part(scene, line, "Chequer" + i, PrimitiveShape.Box, new Vector3(-3.25f + i * 0.5f, 0.01f, (i % 2) * 0.5f - 0.25f), new Vector3(0.5f, 0.02f, 0.5f), i % 2 == 0 ? white : black);
        // The arch's top clears the following camera's height, so it never cuts across the runner
        // as the camera passes under it, nor across the view of the runway while the runner stands past it.
        var arch = m.Get("FinishArch", Color.FromHex(0xFF4FA3), 0.3f);
        float top = ArchHeight;
        Part(scene, line, "ArchLeft", PrimitiveShape.Box, new Vector3(-4.2f, top * 0.5f, 0f), new Vector3(0.5f, top, 0.5f), arch);
        Part(scene, line, "ArchRight", PrimitiveShape.Box, new Vector3(4.2f, top * 0.5f, 0f), new Vector3(0.5f, top, 0.5f), arch);
        Part(scene, line, "ArchTop", PrimitiveShape.Box, new Vector3(0f, top, 0f), new Vector3(8.9f, 1f, 0.5f), arch);
    }

    /// <summary>The numbered bars across the runway; each bar is named for its distance ("Bar10M" .. "Bar100M").</summary>
    public static SceneObject DistanceBars(Scene scene, SceneObject root, MaterialSet m, string name, float width)
    {
        var board = scene.Create(name, root);
        for (int i = 0; i < BarCount; i++)
        {
            float z = FirstBarZ + i * BarSpacing;
            var c = Rainbow(i);
            var bar = Part(scene, board, $"Bar{(i + 1) * 10}M", PrimitiveShape.Box, new Vector3(0f, 0.02f, z), new Vector3(width, 0.04f, 1.2f), m.Get("Bar" + i, c, 0.4f));
            Part(scene, bar, "Sign", PrimitiveShape.Box, new Vector3(width * 0.5f + 1f, 1.5f, 0f), new Vector3(1.6f, 1f, 0.1f), m.Get("BarSign" + i, c, 0.5f));
            Part(scene, bar, "Post", PrimitiveShape.Cylinder, new Vector3(width * 0.5f + 1f, 0.5f, 0f), new Vector3(0.1f, 1f, 0.1f), m.Get("Metal", WorldLook.Metal));
        }
        return board;
    }

    /// <summary>The finish's target: a big fellow in a red tank top.</summary>
    public static readonly FigureLook TargetLook = new()
    {
        Build = FigureBuild.Broad, Hair = HairStyle.Quiff, Top = FigureTop.Tank, Bottom = FigureBottom.Trousers,
        Shirt = Color.FromHex(0xFF3B5C), Bottoms = Color.FromHex(0x2B2D42), Shoes = Color.FromHex(0x2B2D42), HairColor = Color.FromHex(0x1C1C22),
    };

    /// <summary>The target the kick, the ball and the water cannon launch: a person on its marks, tagged "End_Enemy".</summary>
    public static SceneObject EndTarget(Scene scene, SceneObject root, MaterialSet m, Vector3 at)
    {
        var t = scene.Create("EndTarget", root, at);
        t.Tag = "End_Enemy";
        t.Transform.LocalRotation = Yaw(180f);
        var rb = t.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 2f;
        var c = t.AddComponent<CapsuleCollider>();
        c.Radius = 0.45f;
        c.Height = 2f;
        c.Center = new Vector3(0f, 1f, 0f);
        PropModels.Person(scene, t, m, FinishBuilder.TargetLook);
        return t;
    }

    private static Color Rainbow(int i) => (i % 5) switch
    {
        0 => Color.FromHex(0xFF595E),
        1 => Color.FromHex(0xFFCA3A),
        2 => Color.FromHex(0x8AC926),
        3 => Color.FromHex(0x1982C4),
        _ => Color.FromHex(0x6A4C93),
    };
}
