using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>Builds a level's track pieces: walkable ground tagged "Ground", kerbs and verges.</summary>
public static class TrackBuilder
{
    public const string GroundTag = TrackSurface.GroundTag;
    private const float Thickness = TrackSurface.Thickness;
    private const float Overlap = TrackSurface.Overlap;
    /// <summary>Tracks wider than this (the mountains) have walls for kerbs.</summary>
    public const float WideTrack = 8f;
    // Taller than it looks: a runner bounding down a steep slope never clears it.
    private const float WallHeight = 8f;
    private const float WallDepth = 2f;
    /// <summary>How far past its last piece a level's land reaches: past the runway, to the far clip.</summary>
    private const float HorizonReach = 600f;

    // The materials a look's track is built with, by name, so a build shares one of each.
    public static Material Road(LookPalette look, MaterialSet m) => m.Get("Road_" + look.Name, look.Road);
    public static Material Verge(LookPalette look, MaterialSet m) => m.Get("Verge_" + look.Name, look.Verge);
    public static Material KerbA(LookPalette look, MaterialSet m) => m.Get("KerbA_" + look.Name, look.KerbA);
    public static Material Land(LookPalette look, MaterialSet m) => m.Get("Land_" + look.Name, LandColor(look));
    /// <summary>The land off the verges: the verge's colour, a shade darker.</summary>
    public static Color LandColor(LookPalette look) => look.Verge * 0.8f;

    /// <summary>The top of a track's land: a little below its lowest point.</summary>
    public static float FloorY(IReadOnlyList<TrackPiece> track)
    {
        float y = float.MaxValue;
        foreach (var p in track) y = MathF.Min(y, MathF.Min(p.From.Y, p.To.Y));
        return y - 3f;
    }

    /// <param name="landToHorizon">
    /// A level's land runs on past its finish to the edge of the view, a hair above the end path's
    /// own land, so the horizon is the level's ground (its sea, its grass) and not a band of the
    /// end path's, which several levels of other looks share.
    /// </param>
    public static void Build(Scene scene, SceneObject parent, IReadOnlyList<TrackPiece> track, LookPalette look, MaterialSet m, bool landToHorizon = false)
    {
        var road = Road(look, m);
        var verge = Verge(look, m);
        var kerbA = KerbA(look, m);
        var kerbB = m.Get("KerbB_" + look.Name, look.KerbB);
        var slide = m.Get("Slide", WorldLook.Water, 0.25f);
        var slideWall = m.Get("SlideWall", Color.FromHex(0x1D7FD6));
        var danger = m.Get("Danger", WorldLook.Danger, 0.3f);

        // The land lies a little below the lowest point of the track; raised stretches stand on
        // blocks that reach down to it, so nothing floats in the sky.
        float floorY = FloorY(track);
        float z0 = track[0].From.Z - 40f, z1 = track[^1].To.Z + (landToHorizon ? HorizonReach : 40f);
        float landTop = floorY + (landToHorizon ? 0.05f : 0f);
        Part(scene, parent, "Land", PrimitiveShape.Box, new Vector3(track[0].From.X * 0.5f, landTop - 0.5f, (z0 + z1) * 0.5f), new Vector3(240f + MathF.Abs(track[0].From.X), 1f, z1 - z0),
            Land(look, m));

        for (int i = 0; i < track.Count; i++)
        {
            var p = track[i];
            var kerb = i % 2 == 0 ? kerbA : kerbB;
            switch (p.Kind)
            {
                case TrackKind.Gap:
                    // A red lip on both edges says "jump here" from afar.
                    Part(scene, parent, "GapEdge", PrimitiveShape.Box, p.From + new Vector3(0f, 0.02f, -0.4f), new Vector3(p.Width, 0.06f, 0.8f), danger);
                    Part(scene, parent, "GapEdge", PrimitiveShape.Box, p.To + new Vector3(0f, 0.02f, 0.4f), new Vector3(p.Width, 0.06f, 0.8f), danger);
                    // Water far below, so the gap reads as a drop and not as a hole in the world.
                    // It lies on the land when the land is nearer, so the land never covers it.
                    var low = new Vector3((p.From.X + p.To.X) * 0.5f, MathF.Max(MathF.Min(p.From.Y, p.To.Y) - 6f, floorY + 0.2f), (p.From.Z + p.To.Z) * 0.5f);
                    Part(scene, parent, "GapWater", PrimitiveShape.Box, low, new Vector3(p.Width + 36f, 0.4f, p.To.Z - p.From.Z + 1f), m.Get("GapWater", WorldLook.Water));
                    break;
                case TrackKind.Stairs:
                    BuildStairs(scene, parent, p, road, kerb);
                    break;
                default:
                    var g = Slab(scene, parent, "Ground", TrackSurface.SlabOf(p), p.Kind == TrackKind.Slide ? slide : road, kerb);
                    if (p.Kind == TrackKind.Slide)
                    {
                        float len = Vector3.Distance(p.From, p.To) + Overlap;
                        for (int s = -1; s <= 1; s += 2)
                            Part(scene, g, s < 0 ? "SlideWallLeft" : "SlideWallRight", PrimitiveShape.Box, new Vector3(s * (p.Width * 0.5f + 0.2f), 0.5f, 0f), new Vector3(0.4f, 1.2f, len), slideWall);
                        SlideStart(scene, parent, p);
                    }
                    break;
            }
            if (p.HasGround) Verge(scene, parent, p, verge, floorY);
            if (i + 1 < track.Count) Joint(scene, parent, p, track[i + 1], road, kerb);
        }
        EdgeWalls(scene, parent, track);
    }

    /// <summary>
    /// The steering range of a wide track reaches past its edges: solid walls along both edges keep
    /// the runner on the mountain and turn it along the bends when it is not steered. Each wall
    /// runs between the mitre points of its edge, so at a bend the inner walls meet at the corner
    /// (none juts into the track) and the outer walls close the corner.
    /// </summary>
    private static void EdgeWalls(Scene scene, SceneObject parent, IReadOnlyList<TrackPiece> track)
    {
        for (int i = 0; i < track.Count; i++)
        {
            var p = track[i];
            if (p.Width <= WideTrack || !p.HasGround || p.Kind == TrackKind.Stairs) continue;
            var before = i > 0 && Walled(track[i - 1]) ? track[i - 1] : null;
            var after = i + 1 < track.Count && Walled(track[i + 1]) ? track[i + 1] : null;
            for (int s = -1; s <= 1; s += 2)
            {
                float d = s * (p.Width * 0.5f + 0.4f);
                var a = Mitre(before, p, p.From, d);
                var b = Mitre(p, after, p.To, d);
                var wall = scene.Create(s < 0 ? "WallLeft" : "WallRight", parent, (a + b) * 0.5f);
                wall.Transform.LocalRotation = TrackGeometry.Orientation(a, b);
                var c = wall.AddComponent<BoxCollider>();
                c.Size = new Vector3(0.8f, WallHeight, Vector3.Distance(a, b) + 0.05f);
                c.Center = new Vector3(0f, WallHeight * 0.5f - WallDepth, 0f);
            }
        }
    }

    private static bool Walled(TrackPiece p) => p.HasGround && p.Kind != TrackKind.Stairs && p.Width > WideTrack;

    /// <summary>The point of an edge offset <paramref name="d"/> sideways at a joint, where the edges of the pieces on both sides meet.</summary>
    private static Vector3 Mitre(TrackPiece? a, TrackPiece? b, Vector3 joint, float d)
    {
        var n = Vector3.Zero;
        if (a != null) n += SideOf(a);
        if (b != null) n += SideOf(b);
        n = Vector3.Normalize(n);
        var one = SideOf(a ?? b!);
        float cos = MathF.Max(0.5f, Vector3.Dot(n, one));
        return joint + n * (d / cos);
    }

    /// <summary>The level sideways direction of a piece (its right).</summary>
    private static Vector3 SideOf(TrackPiece p)
    {
        var f = p.To - p.From;
        return Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
    }

    /// <summary>The flat filler that closes the wedge a sideways bend leaves open on its outside.</summary>
    private static void Joint(Scene scene, SceneObject parent, TrackPiece a, TrackPiece b, Material road, Material kerb)
    {
        if (TrackSurface.TryJointFiller(a, b, out var filler, out int outside))
            Slab(scene, parent, "Joint", filler, road, kerb, outside);
    }

    /// <summary>A trigger across the top of a slide that sits the runner down.</summary>
    private static void SlideStart(Scene scene, SceneObject parent, TrackPiece p)
    {
        var o = scene.Create("SlideStart", parent, p.From + new Vector3(0f, 0f, 1f));
        o.Transform.LocalRotation = TrackGeometry.Heading(p.From, p.To);
        Trigger(o, new Vector3(p.Width, 2f, 1f));
        o.AddComponent<SlideEntry>();
    }

    /// <summary>One sloped or flat slab whose top runs through the piece's from and to points.</summary>
    /// <param name="sides">Which edges carry a kerb: -1 the left only, 1 the right only, 0 both.</param>
    private static SceneObject Slab(Scene scene, SceneObject parent, string name, TrackSlab slab, Material road, Material kerb, int sides = 0)
    {
        float len = slab.Length, width = slab.Width;
        var g = scene.Create(name, parent, slab.Centre);
        g.Tag = GroundTag;
        g.Transform.LocalRotation = slab.Rotation;
        var size = new Vector3(width, Thickness, len);
        Show(g, PrimitiveShape.Box, size, road, new Vector3(0f, -Thickness * 0.5f, 0f));
        var c = g.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0f, -Thickness * 0.5f, 0f);
        bool wide = width > WideTrack;
        for (int s = -1; s <= 1; s += 2)
        {
            if (sides != 0 && s != sides) continue;
            if (!wide)
            {
                Part(scene, g, s < 0 ? "KerbLeft" : "KerbRight", PrimitiveShape.Box, new Vector3(s * (width * 0.5f + 0.25f), 0.1f, 0f), new Vector3(0.5f, 0.4f, len), kerb);
                continue;
            }
            // A wide track's kerb is a low wall; its solid part is built along the whole edge.
            Part(scene, g, s < 0 ? "KerbLeft" : "KerbRight", PrimitiveShape.Box, new Vector3(s * (width * 0.5f + 0.4f), 0.35f, 0f), new Vector3(0.8f, 0.7f, len), kerb);
        }
        return g;
    }

    private static void BuildStairs(Scene scene, SceneObject parent, TrackPiece p, Material road, Material kerb)
    {
        float dz = (p.To.Z - p.From.Z) / p.Steps;
        for (int k = 0; k < p.Steps; k++)
        {
            var (centre, size) = TrackSurface.Step(p, k);
            float h = size.Y;
            var step = scene.Create("Ground", parent, centre);
            step.Tag = GroundTag;
            Show(step, PrimitiveShape.Box, size, road);
            step.AddComponent<BoxCollider>().Size = size;
            for (int s = -1; s <= 1; s += 2)
                Part(scene, step, s < 0 ? "KerbLeft" : "KerbRight", PrimitiveShape.Box, new Vector3(s * (p.Width * 0.5f + 0.25f), h * 0.5f + 0.1f, 0f), new Vector3(0.5f, 0.4f, dz), kerb);
        }
    }

    /// <summary>The land beside the track, just below its surface, so the track never floats in the sky.</summary>
    private static void Verge(Scene scene, SceneObject parent, TrackPiece p, Material verge, float floorY)
    {
        var a = new Vector3(p.From.X, MathF.Min(p.From.Y, p.To.Y) - 0.15f, p.From.Z);
        var b = new Vector3(p.To.X, a.Y, p.To.Z);
        if (p.Kind != TrackKind.Stairs) { a.Y = p.From.Y - 0.15f; b.Y = p.To.Y - 0.15f; }
        float len = Vector3.Distance(a, b) + Overlap;
        var v = scene.Create("Verge", parent, (a + b) * 0.5f);
        v.Transform.LocalRotation = TrackGeometry.Orientation(a, b);
        float depth = MathF.Max(0.8f, MathF.Max(a.Y, b.Y) - floorY);
        Show(v, PrimitiveShape.Box, new Vector3(p.Width + 36f, depth, len), verge, new Vector3(0f, -depth * 0.5f, 0f));
    }
}
