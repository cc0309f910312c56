/*
 * Lays out a level's airborne decoration while its scene is being built. Build steps along the
 * track's z axis, puts an empty spot object on the track's centre line and hands it to Flock,
 * Balloons or Toss. Those three work alike: Points lays a path under the spot, a flyer is made
 * beside it, and the flyer's parabola controller gets the path and is handed to a ParabolaLoop. No
 * randomness is used: the spot number n drives the variety, so the same track and look give the
 * same layout.
 */
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// Things in the air over a level, each on a parabola flight: flocks of birds crossing the track,
/// balloons drifting up from the roadside, and balls tossed from one side to the other. Open-air
/// looks get all three; a tunnel or a mall only the tossed balls.
/// </summary>
public static class FlightDressing
{
    /// <summary>
    /// Distance in z between spots. On a track from z = 0 to 200 they fall at 22, 58, 94, 130 and
    /// 166; the next, 202, is past the limit of 192.
    /// </summary>
    private const float Spacing = 36f;

    /// <summary>
    /// The track needs at least one piece, and its pieces in order along z, because the first and
    /// last give the range. A track 30 units long or less gets nothing: the margins of 22 and 8 use
    /// it up.
    /// </summary>
    public static void Build(Scene scene, SceneObject parent, IReadOnlyList<TrackPiece> track, LookPalette look, MaterialSet m)
    {
        bool indoors = look.Decor is DecorStyle.Tunnel or DecorStyle.Mall;
        float endZ = track[^1].To.Z;
        int n = 0;
        for (float z = track[0].From.Z + 22f; z < endZ - 8f; z += Spacing, n++)
        {
            int k = TrackGeometry.PieceAt(track, z);
            // Skipping a spot still advances n, so the "Flight" names can have gaps and the cycle
            // of kinds follows the steps, not the spots made.
            if (k < 0) continue;
            var piece = track[k];
            var c = TrackGeometry.CentreAt(piece, z);
            float half = piece.Width * 0.5f;
            var spot = scene.Create("Flight" + n.ToString(CultureInfo.InvariantCulture), parent, c);
            int kind = indoors ? 2 : n % 3;
            switch (kind)
            {
                case 0: Flock(scene, spot, m, half, look.Decor == DecorStyle.NightTown, n); break;
                case 1: Balloons(scene, spot, m, half, n); break;
                default: Toss(scene, spot, m, half, n, indoors ? 4.2f : 6.5f); break;
            }
        }
    }

    /// <summary>Three birds crossing high over the track on a five-point chain, one a little behind the other.</summary>
    private static void Flock(Scene scene, SceneObject spot, MaterialSet m, float half, bool night, int n)
    {
        // Flocks come at n = 0, 3, 6 and so on, so the parity flips between one flock and the next
        // and they cross in opposite directions.
        float side = n % 2 == 0 ? 1f : -1f;
        float w = half + 22f;
        var root = Points(scene, spot, "BirdPath",
            new Vector3(-w * side, 5f, -10f), new Vector3(-w * 0.5f * side, 8.5f, -2f), new Vector3(0f, 6f, 6f),
            new Vector3(w * 0.5f * side, 9f, 14f), new Vector3(w * side, 6f, 22f));
        var body = m.Get(night ? "BatBody" : "BirdBody", night ? Color.FromHex(0x2B2145) : Color.White, night ? 0f : 0.35f);
        var wing = m.Get(night ? "BatWing" : "BirdWing", night ? Color.FromHex(0x4A3F6B) : Color.FromHex(0xDDE6F0), night ? 0f : 0.3f);
        var beak = m.Get("BirdBeak", WorldLook.Gold);
        for (int i = 0; i < 3; i++)
        {
            var bird = scene.Create("Bird", spot);
            Show(bird, PrimitiveShape.Sphere, new Vector3(0.9f, 0.8f, 1.8f), body);
            Part(scene, bird, "Beak", PrimitiveShape.Cone, new Vector3(0f, 0f, 1f), new Vector3(0.32f, 0.6f, 0.32f), beak, Pitch(90f));
            var wings = new SceneObject[2];
            for (int s = 0; s < 2; s++)
            {
                // The wing object sits at the bird's middle and its box is offset to one side, so
                // turning the object swings the wing from the body.
                wings[s] = scene.Create(s == 0 ? "WingLeft" : "WingRight", bird);
                Part(scene, wings[s], "Feathers", PrimitiveShape.Box, new Vector3(s == 0 ? -1.1f : 1.1f, 0f, 0f), new Vector3(2f, 0.12f, 0.9f), wing);
            }
            var flight = bird.AddComponent<ParabolaController1>();
            flight.ParabolaRoot = root;
            // The birds share one path; speeds of 8, 8.9 and 9.8 and unequal pauses keep them from
            // moving as one.
            flight.Speed = 8f + i * 0.9f;
            var loop = bird.AddComponent<ParabolaLoop>();
            loop.flight = flight;
            loop.pause = 2f + i * 0.4f;
            loop.faceTravel = true;
            loop.wings = wings;
        }
    }

    /// <summary>Two balloons rising from beside the track and drifting away over it.</summary>
    private static void Balloons(Scene scene, SceneObject spot, MaterialSet m, float half, int n)
    {
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            // The sides mirror each other, so each balloon needs its own path. With half = 3.5 the
            // left one goes from x = -6.5 through -4.5 to 4.
            var root = Points(scene, spot, "BalloonPath" + i.ToString(CultureInfo.InvariantCulture),
                new Vector3(side * (half + 3f), 1.5f, i * 4f), new Vector3(side * (half + 1f), 10f, 6f + i * 4f), new Vector3(-side * 4f, 26f, 14f + i * 4f));
            var balloon = scene.Create("Balloon", spot);
            Show(balloon, PrimitiveShape.Sphere, new Vector3(1.6f, 1.95f, 1.6f), m.Get("FlightBalloon" + (n + i) % 4, Bright(n + i), 0.25f));
            Part(scene, balloon, "String", PrimitiveShape.Box, new Vector3(0f, -1.8f, 0f), new Vector3(0.04f, 1.6f, 0.04f), m.Get("BalloonString", Color.White));
            var flight = balloon.AddComponent<ParabolaController2>();
            flight.ParabolaRoot = root;
            flight.Speed = 2.6f + i * 0.5f;
            var loop = balloon.AddComponent<ParabolaLoop>();
            loop.flight = flight;
            loop.pause = 1.5f;
        }
    }

    /// <summary>A ball tossed across the track and back between two crates at the roadside.</summary>
    /// <param name="top">How high the ball goes: under the roof indoors.</param>
    private static void Toss(Scene scene, SceneObject spot, MaterialSet m, float half, int n, float top)
    {
        float x = half + 2.5f;
        // The last point equals the first, so the path closes and can repeat without a jump. The
        // return leg peaks one unit lower than the way out.
        var root = Points(scene, spot, "TossPath",
            new Vector3(-x, 1.4f, 0f), new Vector3(0f, top, 0.5f), new Vector3(x, 1.4f, 1f), new Vector3(0f, top - 1f, 0.5f), new Vector3(-x, 1.4f, 0f));
        var crate = m.Get("TossCrate", WorldLook.Cardboard);
        Part(scene, spot, "TossCrateLeft", PrimitiveShape.Box, new Vector3(-x, 0.5f, 0f), new Vector3(1f, 1f, 1f), crate);
        // Stands at z = 1 to match the path's far point; move both together.
        Part(scene, spot, "TossCrateRight", PrimitiveShape.Box, new Vector3(x, 0.5f, 1f), new Vector3(1f, 1f, 1f), crate);
        var ball = scene.Create("TossedBall", spot);
        Show(ball, PrimitiveShape.Sphere, new Vector3(0.7f), m.Get("TossBall" + n % 4, Bright(n + 2), 0.2f));
        var flight = ball.AddComponent<ParabolaController3>();
        flight.ParabolaRoot = root;
        flight.Speed = 7f;
        var loop = ball.AddComponent<ParabolaLoop>();
        loop.flight = flight;
        loop.pause = 0.3f;
    }

    /// <summary>
    /// The points hang under the spot, not the flyer, so the path stays put while the flyer moves.
    /// They are created in flight order.
    /// </summary>
    private static SceneObject Points(Scene scene, SceneObject spot, string name, params Vector3[] points)
    {
        var root = scene.Create(name, spot);
        for (int i = 0; i < points.Length; i++) scene.Create("P" + i.ToString(CultureInfo.InvariantCulture), root, points[i]);
        return root;
    }

    private static Color Bright(int n) => (n % 4) switch
    {
        0 => Color.FromHex(0xFF4F8B),
        1 => Color.FromHex(0x3FA9FF),
        2 => Color.FromHex(0xFFD23F),
        _ => Color.FromHex(0x3DDC97),
    };
}
