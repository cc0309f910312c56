/*
 * Adds up to two groups of objects under the level root, picked from the look's decor style and
 * the track's pieces; the choices are independent, so a beach track with a turn gets both. Floats
 * steps along the track and puts a Floating component on each ball, ring or buoy, and Gates links
 * two trigger boxes to two hinges through Rotate_World. LevelBuilder marks the track and roadside
 * as static for merging but leaves these groups out, since their objects have to move.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// Roadside dressing that moves: beach balls and rings bobbing beside the beach track, buoys on
/// the water under the high bridge, and on levels with turns a pair of gates at the first turn
/// that swing open as the runner passes. Never on the track, never solid.
/// </summary>
public static class MovingDecor
{
    public static void Build(Scene scene, SceneObject levelRoot, LevelData data, LookPalette look, MaterialSet m)
    {
        if (look.Decor is DecorStyle.Beach or DecorStyle.Bridge) Floats(scene, scene.Create("Floats", levelRoot), data.Track, look, m);
        foreach (var piece in data.Track)
        {
            if (piece.Kind != TrackKind.Turn) continue;
            Gates(scene, scene.Create("TurnGates", levelRoot), piece, m);
            // Stops at the first turn, so later turns get no gates and a track without turns gets
            // none.
            break;
        }
    }

    /// <summary>
    /// Walks the track along Z in steps of 17, from 9 past its start to 4 short of its end, so a
    /// track 13 or shorter in Z gets no floats. The track must hold at least one piece.
    /// </summary>
    private static void Floats(Scene scene, SceneObject parent, IReadOnlyList<TrackPiece> track, LookPalette look, MaterialSet m)
    {
        bool bridge = look.Decor == DecorStyle.Bridge;
        float endZ = track[^1].To.Z;
        int n = 0;
        for (float z = track[0].From.Z + 9f; z < endZ - 4f; z += 17f, n++)
        {
            int k = TrackGeometry.PieceAt(track, z);
            // A spot with no piece under it is skipped, but n still advances, so sides and kinds
            // stay tied to the step number.
            if (k < 0) continue;
            var piece = track[k];
            var c = TrackGeometry.CentreAt(piece, z);
            float side = n % 2 == 0 ? 1f : -1f;
            // Sides alternate and the gap cycles through 4.5, 6.5 and 8.5 beyond the track's edge,
            // so the layout repeats only every six steps.
            float off = piece.Width * 0.5f + 4.5f + (n % 3) * 2f;
            var o = scene.Create("Float", parent, new Vector3(c.X + side * off, c.Y + (bridge ? -0.2f : 0.5f), z));
            var f = o.AddComponent<Floating>();
            f.Length = bridge ? 0.18f : 0.35f;
            // Speed and starting angle vary with n, so neighbours do not bob in step.
            f.speed = 1.1f + (n % 3) * 0.35f;
            f.currentAngle = n * 0.9f;
            if (bridge) Buoy(scene, o, m, n);
            else if (n % 2 == 0) BeachBall(scene, o, m);
            else Ring(scene, o, m, n);
        }
    }

    private static void Buoy(Scene scene, SceneObject o, MaterialSet m, int n)
    {
        var red = m.Get("BuoyRed", Color.FromHex(0xE63946), 0.1f);
        var white = m.Get("BuoyWhite", Color.White);
        Part(scene, o, "BuoyBody", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.1f), n % 2 == 0 ? red : white);
        // The band is slightly wider than the body, so it shows around it, in the opposite colour.
        Part(scene, o, "BuoyBand", PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(1.14f, 0.3f, 1.14f), n % 2 == 0 ? white : red);
        Part(scene, o, "BuoyTop", PrimitiveShape.Sphere, new Vector3(0f, 1.25f, 0f), new Vector3(0.45f, 0.45f, 0.45f), m.Get("BuoyLight", Color.FromHex(0xFFE66D), 0.8f));
    }

    private static void BeachBall(Scene scene, SceneObject o, MaterialSet m)
    {
        Part(scene, o, "Ball", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), m.Get("BeachBall", Color.FromHex(0xFF6F61), 0.1f));
        Part(scene, o, "Stripe", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(1.22f, 1.22f, 0.4f), m.Get("BeachBallStripe", Color.White));
    }

    private static void Ring(Scene scene, SceneObject o, MaterialSet m, int n)
    {
        // Only odd n arrives here, so n % 4 is 1 or 3, giving two colours under two material
        // names.
        var color = n % 4 == 1 ? Color.FromHex(0x2EC4B6) : Color.FromHex(0xFFC93C);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Part(scene, o, "RingPart" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.7f, 0.3f, MathF.Sin(a) * 0.7f), new Vector3(0.55f, 0.4f, 0.55f), m.Get("Ring" + n % 4, color, 0.1f));
        }
    }

    /// <summary>Two gates beside the turn's start; each trigger on the track opens one.</summary>
    private static void Gates(Scene scene, SceneObject parent, TrackPiece piece, MaterialSet m)
    {
        var dir = Vector3.Normalize(piece.To - piece.From);
        // A horizontal vector square to the track: heading +Z gives +X. The piece's ends must
        // differ in X or Z, or normalizing yields NaN.
        var across = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X));
        var start = piece.From + dir * 6f;
        var wood = m.Get("Gate", Color.FromHex(0xF4A261), 0.1f);
        var post = m.Get("GatePost", Color.White);
        var gates = new SceneObject[2];
        for (int g = 0; g < 2; g++)
        {
            float side = g == 0 ? -1f : 1f;
            // Gate 0 stands 6 along the piece on the negative side, gate 1 stands 16 along on the
            // other.
            var at = start + dir * (g * 10f) + across * side * (piece.Width * 0.5f + 1.2f);
            Part(scene, parent, "GatePost" + g, PrimitiveShape.Box, at + new Vector3(0f, 1.4f, 0f), new Vector3(0.35f, 2.8f, 0.35f), post);
            // The gate hangs from its post, reaching away from the track; opening swings it a quarter turn.
            var hinge = scene.Create("Gate" + g, parent, at);
            // The centre is offset by half the board's length, so its inner end sits on the
            // hinge's pivot.
            Part(scene, hinge, "Board", PrimitiveShape.Box, new Vector3(side * 1.6f, 1.6f, 0f), new Vector3(3.2f, 1.2f, 0.2f), wood);
            Part(scene, hinge, "Stripe", PrimitiveShape.Box, new Vector3(side * 1.6f, 1.6f, 0f), new Vector3(3.22f, 0.3f, 0.22f), post);
            gates[g] = hinge;
        }
        // A second loop, because each trigger refers to both hinges and the first needs gates[1]
        // already made.
        for (int g = 0; g < 2; g++)
        {
            // Each trigger lies 4 before its gate, at 2 and 12 along the piece.
            var trigger = scene.Create("GateTrigger" + g, parent, start + dir * (g * 10f - 4f));
            Trigger(trigger, new Vector3(piece.Width, 3f, 1f));
            var turn = trigger.AddComponent<Rotate_World>();
            turn.turn1 = gates[0];
            turn.turn2 = gates[1];
            turn.ID = g + 1;
        }
    }
}
