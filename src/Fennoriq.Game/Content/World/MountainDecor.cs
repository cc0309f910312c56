using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The mountain dressing: snow-tipped pine clumps and rocks of a few stones on both sides of the
/// trail, and snow-capped peaks well off to the sides, so a wide slope is not a plain field.
/// </summary>
internal static class MountainDecor
{
    private static readonly Color Snow = Color.FromHex(0xF4F8FC);
    private static readonly Color[] Stones = { Color.FromHex(0x9AA5B1), Color.FromHex(0x8C7F73), Color.FromHex(0xB3AA9C), Color.FromHex(0x6F7A86) };
    private static readonly Color[] Needles = { WorldLook.DarkLeaf, Color.FromHex(0x3C7A4E), Color.FromHex(0x24633A) };
    private static readonly Color[] PeakRock = { Color.FromHex(0x7D8AA0), Color.FromHex(0x8B8F9E), Color.FromHex(0x6C7890) };

    private const float PeakSpacing = 90f;

    /// <summary>One roadside spot: a clump of pines or a pile of stones, and a pine across the trail.</summary>
    public static void Spot(Scene scene, SceneObject o, MaterialSet m, int n, float side, float across, float s)
    {
        if (n % 2 == 0)
        {
            Pine(scene, o, m, Vector3.Zero, s, n);
            Pine(scene, o, m, new Vector3(side * 1.8f, 0f, 1.2f), s * 0.7f, n + 1);
            if (n % 4 == 0) Pine(scene, o, m, new Vector3(side * 0.6f, 0f, -1.9f), s * 0.55f, n + 2);
        }
        else
        {
            PropModels.Rock(scene, o, m, s * 2f, Stones[n % Stones.Length]);
            PropModels.Rock(scene, Set(scene, o, new Vector3(side * 1.9f, 0f, 0.9f)), m, s * 0.9f, Stones[(n + 1) % Stones.Length]);
            // A cap of old snow on the big stone.
            Part(scene, o, "RockSnow", PrimitiveShape.Sphere, new Vector3(0f, 1.62f * s, 0f), new Vector3(2.3f, 0.45f, 1.8f) * s, m.Get("Snow", Snow));
        }
        Pine(scene, Set(scene, o, new Vector3(-side * across, 0f, 3f)), m, Vector3.Zero, s * 0.85f, n + 1);
    }

    /// <summary>Snow-capped peaks rising from the land on both sides, every so far along the track.</summary>
    public static void Peaks(Scene scene, SceneObject parent, IReadOnlyList<TrackPiece> track, MaterialSet m)
    {
        // The peaks stand on the track's land.
        float floorY = TrackBuilder.FloorY(track), topY = float.MinValue;
        foreach (var p in track) topY = MathF.Max(topY, MathF.Max(p.From.Y, p.To.Y));
        var snow = m.Get("Snow", Snow);
        int k = 0;
        for (float z = track[0].From.Z; z < track[^1].To.Z + 200f; z += PeakSpacing, k++)
        {
            int at = TrackGeometry.PieceAt(track, MathF.Min(z, track[^1].To.Z - 0.1f));
            var piece = track[at < 0 ? track.Count - 1 : at];
            var c = TrackGeometry.CentreAt(piece, MathF.Min(z, piece.To.Z));
            for (int s = -1; s <= 1; s += 2)
            {
                int i = k * 2 + (s < 0 ? 0 : 1);
                float h = topY - floorY + 40f + (i % 4) * 18f;
                float d = h * 0.7f;
                var foot = new Vector3(c.X + s * (piece.Width * 0.5f + d * 0.5f + 12f + (i % 3) * 20f), floorY, z + (i % 2) * 30f);
                if (NearTrack(track, foot, d * 0.5f + 8f)) continue;
                var peak = scene.Create("Peak", parent, foot);
                Part(scene, peak, "Rock", PrimitiveShape.Cone, new Vector3(0f, h * 0.5f, 0f), new Vector3(d, h, d), m.Get("PeakRock" + i % PeakRock.Length, PeakRock[i % PeakRock.Length]));
                // The cap's tip sits just over the peak's, a touch wider, so the two never flicker.
                float ch = h * 0.32f;
                Part(scene, peak, "Cap", PrimitiveShape.Cone, new Vector3(0f, h - ch * 0.5f + 0.4f, 0f), new Vector3(d * 0.34f, ch, d * 0.34f), snow);
            }
        }
    }

    /// <summary>Whether a peak's foot of this radius would reach any piece of the track (seen from above).</summary>
    private static bool NearTrack(IReadOnlyList<TrackPiece> track, Vector3 foot, float radius)
    {
        var f = new Vector2(foot.X, foot.Z);
        foreach (var p in track)
        {
            var a = new Vector2(p.From.X, p.From.Z);
            var ab = new Vector2(p.To.X, p.To.Z) - a;
            float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(f - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(f, a + ab * t) < radius + p.Width * 0.5f) return true;
        }
        return false;
    }

    private static void Pine(Scene scene, SceneObject o, MaterialSet m, Vector3 at, float s, int n)
    {
        var needles = m.Get("Pine" + n % Needles.Length, Needles[n % Needles.Length]);
        Part(scene, o, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.4f * s, 0f), new Vector3(0.35f, 0.8f, 0.35f) * s, m.Get("Trunk", WorldLook.Trunk));
        Part(scene, o, "Pine", PrimitiveShape.Cone, at + new Vector3(0f, 2.6f * s, 0f), new Vector3(2.2f, 3.8f, 2.2f) * s, needles);
        Part(scene, o, "PineSnow", PrimitiveShape.Cone, at + new Vector3(0f, 3.95f * s, 0f), new Vector3(0.95f, 1.1f, 0.95f) * s, m.Get("Snow", Snow));
    }

    private static SceneObject Set(Scene scene, SceneObject o, Vector3 at) => scene.Create("Set", o, at);
}
