/*
 * Turns a level's list of track pieces into scene objects under one parent. Build first scans the
 * whole list for the lowest height, since both the land plane and the depth of every verge hang
 * from that one value. It then walks the pieces in order: gaps get marked edges and water, stairs
 * get one box per step, and other kinds get a single slab, with walls and an entry trigger added
 * for slides. Pieces that report ground also get a verge reaching down to the land.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.PropParts;

namespace Fennoriq.Game.Content;

/// <summary>Builds a level's track pieces: walkable ground tagged "Ground", kerbs and verges.</summary>
public static class TrackBuilder
{
    public const string GroundTag = "Ground";
    private const float Thickness = 1f;
    /// <summary>
    /// Extra length for slabs and verges. They are centred on their piece, so each end runs 0.15
    /// past its point and neighbouring boxes interpenetrate instead of leaving a seam at a change
    /// of slope.
    /// </summary>
    private const float Overlap = 0.3f;

    public static void Build(Scene scene, SceneObject parent, IReadOnlyList<TrackPiece> track, LookPalette look, MaterialSet m)
    {
        var road = m.Get("Road_" + look.Name, look.Road);
        var verge = m.Get("Verge_" + look.Name, look.Verge);
        var kerbA = m.Get("KerbA_" + look.Name, look.KerbA);
        var kerbB = m.Get("KerbB_" + look.Name, look.KerbB);
        var slide = m.Get("Slide", WorldLook.Water, 0.25f);
        var slideWall = m.Get("SlideWall", Color.FromHex(0x1D7FD6));
        var danger = m.Get("Danger", WorldLook.Danger, 0.3f);

        // The land lies a little below the lowest point of the track; raised stretches stand on
        // blocks that reach down to it, so nothing floats in the sky.
        float floorY = float.MaxValue;
        foreach (var p in track) floorY = MathF.Min(floorY, MathF.Min(p.From.Y, p.To.Y));
        floorY -= 3f;
        // Needs at least one piece, as an empty list throws here, and pieces ordered by rising Z,
        // because only the first start and the last end set the land's extent, with 40 units to
        // spare at both ends.
        float z0 = track[0].From.Z - 40f, z1 = track[^1].To.Z + 40f;
        // The land covers 120 units beyond both X = 0 and the first piece's X. With a start at X =
        // 20 the centre is 10 and the width 260, so it spans -120 to 140. The box is 1 thick and
        // centred 0.5 below floorY, which puts its top exactly at floorY.
        Part(scene, parent, "Land", PrimitiveShape.Box, new Vector3(track[0].From.X * 0.5f, floorY - 0.5f, (z0 + z1) * 0.5f), new Vector3(240f + MathF.Abs(track[0].From.X), 1f, z1 - z0),
            m.Get("Land_" + look.Name, look.Verge * 0.8f));

        for (int i = 0; i < track.Count; i++)
        {
            var p = track[i];
            // The colour alternates by list index, so a gap uses up a turn although it has no
            // kerb.
            var kerb = i % 2 == 0 ? kerbA : kerbB;
            switch (p.Kind)
            {
                case TrackKind.Gap:
                    // A red lip on both edges says "jump here" from afar.
                    Part(scene, parent, "GapEdge", PrimitiveShape.Box, p.From + new Vector3(0f, 0.02f, -0.4f), new Vector3(p.Width, 0.06f, 0.8f), danger);
                    Part(scene, parent, "GapEdge", PrimitiveShape.Box, p.To + new Vector3(0f, 0.02f, 0.4f), new Vector3(p.Width, 0.06f, 0.8f), danger);
                    // Water far below, so the gap reads as a drop and not as a hole in the world.
                    var low = new Vector3((p.From.X + p.To.X) * 0.5f, MathF.Min(p.From.Y, p.To.Y) - 6f, (p.From.Z + p.To.Z) * 0.5f);
                    Part(scene, parent, "GapWater", PrimitiveShape.Box, low, new Vector3(p.Width + 36f, 0.4f, p.To.Z - p.From.Z + 1f), m.Get("GapWater", WorldLook.Water));
                    break;
                case TrackKind.Stairs:
                    BuildStairs(scene, parent, p, road, kerb);
                    break;
                default:
                    var g = Slab(scene, parent, p, p.Kind == TrackKind.Slide ? slide : road, kerb);
                    if (p.Kind == TrackKind.Slide)
                    {
                        // Must match the length Slab uses. The walls are children of the slab, so
                        // their positions are local and they tilt with it.
                        float len = Vector3.Distance(p.From, p.To) + Overlap;
                        for (int s = -1; s <= 1; s += 2)
                            Part(scene, g, s < 0 ? "SlideWallLeft" : "SlideWallRight", PrimitiveShape.Box, new Vector3(s * (p.Width * 0.5f + 0.2f), 0.5f, 0f), new Vector3(0.4f, 1.2f, len), slideWall);
                        SlideStart(scene, parent, p);
                    }
                    break;
            }
            if (p.HasGround) Verge(scene, parent, p, verge, floorY);
        }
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
    private static SceneObject Slab(Scene scene, SceneObject parent, TrackPiece p, Material road, Material kerb)
    {
        float len = Vector3.Distance(p.From, p.To) + Overlap;
        // The pivot lies on the surface line, midway between the end points. The mesh is lowered
        // by half the thickness, so its top face, not its centre, passes through both points.
        var g = scene.Create("Ground", parent, (p.From + p.To) * 0.5f);
        g.Tag = GroundTag;
        g.Transform.LocalRotation = TrackGeometry.Orientation(p.From, p.To);
        var size = new Vector3(p.Width, Thickness, len);
        Show(g, PrimitiveShape.Box, size, road, new Vector3(0f, -Thickness * 0.5f, 0f));
        // The collider repeats the size and offset of the visible box. Change them together, or
        // the runner's footing parts from what is drawn.
        var c = g.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0f, -Thickness * 0.5f, 0f);
        // Runs twice, for -1 (left) and 1 (right). At width 4 the kerb centre is 2.25 out and its
        // inner face at 2, flush with the slab edge; its top stands 0.3 above the surface.
        for (int s = -1; s <= 1; s += 2)
            Part(scene, g, s < 0 ? "KerbLeft" : "KerbRight", PrimitiveShape.Box, new Vector3(s * (p.Width * 0.5f + 0.25f), 0.1f, 0f), new Vector3(0.5f, 0.4f, len), kerb);
        return g;
    }

    private static void BuildStairs(Scene scene, SceneObject parent, TrackPiece p, Material road, Material kerb)
    {
        float dz = (p.To.Z - p.From.Z) / p.Steps;
        // All steps share this base, 1 below the lower end, so each is a solid column and even the
        // lowest has height.
        float bottom = MathF.Min(p.From.Y, p.To.Y) - Thickness;
        for (int k = 0; k < p.Steps; k++)
        {
            // Each step's top meets the slope line at the step's middle.
            float top = p.From.Y + (p.To.Y - p.From.Y) * (k + 0.5f) / p.Steps;
            float z = p.From.Z + dz * (k + 0.5f);
            float x = TrackGeometry.CentreAt(p, z).X;
            // Climbing from Y 0 to 2 in 4 steps, the tops are 0.25, 0.75, 1.25 and 1.75 over a
            // base of -1, giving heights 1.25 to 2.75.
            float h = top - bottom;
            // Unlike a slab, a step's pivot is the middle of its box, so the mesh and collider
            // need no offset, but the kerbs must be raised by half the height.
            var step = scene.Create("Ground", parent, new Vector3(x, bottom + h * 0.5f, z));
            step.Tag = GroundTag;
            var size = new Vector3(p.Width, h, dz + 0.02f);
            Show(step, PrimitiveShape.Box, size, road);
            step.AddComponent<BoxCollider>().Size = size;
            for (int s = -1; s <= 1; s += 2)
                Part(scene, step, s < 0 ? "KerbLeft" : "KerbRight", PrimitiveShape.Box, new Vector3(s * (p.Width * 0.5f + 0.25f), h * 0.5f + 0.1f, 0f), new Vector3(0.5f, 0.4f, dz), kerb);
        }
    }

    /// <summary>The land beside the track, just below its surface, so the track never floats in the sky.</summary>
    private static void Verge(Scene scene, SceneObject parent, TrackPiece p, Material verge, float floorY)
    {
        // Stairs keep this flat verge, set by their lower end, so it cannot bury the lower steps.
        // The 0.15 drop keeps it under the walking surface.
        var a = new Vector3(p.From.X, MathF.Min(p.From.Y, p.To.Y) - 0.15f, p.From.Z);
        var b = new Vector3(p.To.X, a.Y, p.To.Z);
        if (p.Kind != TrackKind.Stairs) { a.Y = p.From.Y - 0.15f; b.Y = p.To.Y - 0.15f; }
        float len = Vector3.Distance(a, b) + Overlap;
        var v = scene.Create("Verge", parent, (a + b) * 0.5f);
        v.Transform.LocalRotation = TrackGeometry.Orientation(a, b);
        // Measured from the higher end down to the land. With floorY at -3, a level piece at Y 5
        // has its verge top at 4.85 and a depth of 7.85.
        float depth = MathF.Max(0.8f, MathF.Max(a.Y, b.Y) - floorY);
        Show(v, PrimitiveShape.Box, new Vector3(p.Width + 36f, depth, len), verge, new Vector3(0f, -depth * 0.5f, 0f));
    }
}
