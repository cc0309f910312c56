using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>The set pieces of each finish theme: tagged trigger volumes with bright models, named so later code finds them.</summary>
internal static class PropsFinish
{
    public const float TrampolineZ = 6f;
    /// <summary>Width of the finish's trigger lines: wider than the widest end path.</summary>
    public const float WideTrigger = 40f;
    public const float MeterPadZ = 14f;

    public static void Jetpack(Scene scene, SceneObject root, MaterialSet m)
    {
        var tramp = scene.Create("Trampoline", root, new Vector3(0f, 0f, TrampolineZ));
        tramp.Tag = "Trampline";
        Trigger(tramp, new Vector3(4f, 2f, 3f));
        Part(scene, tramp, "Frame", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(3.6f, 0.2f, 3.6f), m.Get("TrampFrame", Color.FromHex(0x3A86FF)));
        // A deep teal mat with a pale ring and bullseye, so it reads as stretched fabric and not a hole.
        var mat = m.Get("TrampMat", Color.FromHex(0x1B6E8C));
        var ring = m.Get("TrampRing", Color.FromHex(0x8FEAF2), 0.2f);
        Part(scene, tramp, "Mat", PrimitiveShape.Cylinder, new Vector3(0f, 0.47f, 0f), new Vector3(3f, 0.06f, 3f), mat);
        Part(scene, tramp, "MatRing", PrimitiveShape.Cylinder, new Vector3(0f, 0.505f, 0f), new Vector3(2.3f, 0.01f, 2.3f), ring);
        Part(scene, tramp, "MatInner", PrimitiveShape.Cylinder, new Vector3(0f, 0.515f, 0f), new Vector3(1.9f, 0.01f, 1.9f), mat);
        Part(scene, tramp, "MatSpot", PrimitiveShape.Cylinder, new Vector3(0f, 0.525f, 0f), new Vector3(0.7f, 0.01f, 0.7f), ring);
        for (int i = 0; i < 4; i++)
            Part(scene, tramp, "Leg" + i, PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -1.4f : 1.4f, 0.15f, i < 2 ? -1.4f : 1.4f), new Vector3(0.12f, 0.3f, 0.12f), m.Get("Metal", WorldLook.Metal));
        var jp = scene.Create("JetpackProp", tramp, new Vector3(0f, 0.5f, 0f));
        PropModels.Jetpack(scene, jp, m);

        var pad = scene.Create("MeterJumpPad", root, new Vector3(0f, 0f, MeterPadZ));
        pad.Tag = "MeterJumpPad";
        Trigger(pad, new Vector3(4f, 2f, 3f));
        Part(scene, pad, "Pad", PrimitiveShape.Box, new Vector3(0f, 0.15f, 0f), new Vector3(4f, 0.3f, 3f), m.Get("MeterPad", WorldLook.PadYellow, 0.6f));
        Part(scene, pad, "Arrow", PrimitiveShape.Box, new Vector3(0f, 0.31f, 0f), new Vector3(0.5f, 0.02f, 2.4f), m.Get("White", WorldLook.White));

        var board = FinishBuilder.DistanceBars(scene, root, m, "DistanceBoard", 7f);
        // A tall gantry at the board's start so the board reads from afar.
        var gantry = m.Get("Gantry", Color.FromHex(0x7B2FF7), 0.3f);
        Part(scene, board, "GantryLeft", PrimitiveShape.Box, new Vector3(-4.5f, 4f, FinishBuilder.FirstBarZ - 2f), new Vector3(0.4f, 8f, 0.4f), gantry);
        Part(scene, board, "GantryRight", PrimitiveShape.Box, new Vector3(4.5f, 4f, FinishBuilder.FirstBarZ - 2f), new Vector3(0.4f, 8f, 0.4f), gantry);
        Part(scene, board, "GantryTop", PrimitiveShape.Box, new Vector3(0f, 8f, FinishBuilder.FirstBarZ - 2f), new Vector3(9.4f, 1.2f, 0.4f), gantry);

        // The landing area covers the whole board; the dancing platform waits at its far end.
        float zoneStart = FinishBuilder.FirstBarZ - 4f;
        float zoneEnd = FinishBuilder.RunwayLength - 10f;
        var zone = scene.Create("FinishZone", root, new Vector3(0f, 0f, (zoneStart + zoneEnd) * 0.5f));
        zone.Tag = "FinishZone";
        Trigger(zone, new Vector3(7f, 2f, zoneEnd - zoneStart));
        var dance = scene.Create("DancingPlatform", root, new Vector3(0f, 0f, zoneEnd + 3f));
        Part(scene, dance, "Stage", PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(6f, 0.5f, 6f), m.Get("Stage", Color.FromHex(0xFF4FA3), 0.4f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            Part(scene, dance, "Light" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 2.6f, 0.6f, MathF.Sin(a) * 2.6f), new Vector3(0.4f), m.Get("StageLight" + i % 3, i % 3 == 0 ? WorldLook.PadYellow : i % 3 == 1 ? WorldLook.PadBlue : WorldLook.PadGreen, 1f));
        }
    }

    public static void Kick(Scene scene, SceneObject root, MaterialSet m)
    {
        var kick = scene.Create("KickTrigger", root, new Vector3(0f, 0f, 4f));
        kick.Tag = "Kick_Trigger";
        Trigger(kick, new Vector3(WideTrigger, 3f, 1f));
        var platform = scene.Create("TargetPlatform", root, new Vector3(0f, 0f, 8f));
        Part(scene, platform, "Block", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(3f, 0.4f, 3f), m.Get("KickPlatform", Color.FromHex(0xFFCA3A), 0.3f));
        Solid(platform, new Vector3(3f, 0.4f, 3f));
        // The target's stand is the end line: once launched, the target leaves it as a ragdoll.
        platform.Tag = "EndLine";
        FinishBuilder.EndTarget(scene, root, m, new Vector3(0f, 0.38f, 8f));
        FinishBuilder.DistanceBars(scene, root, m, "DistanceBoard", 14f);
    }

    public static void Javelin(Scene scene, SceneObject root, MaterialSet m)
    {
        var hold = scene.Create("ThrowHold", root, new Vector3(0f, 0f, 3f));
        hold.Tag = "J_Throw";
        Trigger(hold, new Vector3(WideTrigger, 3f, 1f));
        var line = scene.Create("ThrowLine", root, new Vector3(0f, 0f, 10f));
        line.Tag = "ReleaseJ_Throw";
        Trigger(line, new Vector3(WideTrigger, 3f, 1f));
        Part(scene, line, "Line", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(7f, 0.04f, 0.4f), m.Get("ThrowLine", WorldLook.Danger, 0.4f));
        var rack = scene.Create("JavelinRack", root, new Vector3(3f, 0f, 2f));
        for (int i = 0; i < 3; i++)
            Part(scene, rack, "Javelin" + i, PrimitiveShape.Cylinder, new Vector3(i * 0.3f, 1.2f, 0f), new Vector3(0.06f, 2.4f, 0.06f), m.Get("Javelin", WorldLook.Gold), Roll(10f));
        FinishBuilder.DistanceBars(scene, root, m, "DistanceBoard", 14f);
        // Balloons over the runway where throws pass: low ones for the short throws, high ones further out.
        for (int i = 0; i < BalloonSpots.Length; i++)
        {
            var at = BalloonSpots[i];
            var b = scene.Create("Balloon" + i, root, at);
            b.Tag = "Balloon";
            var c = b.AddComponent<SphereCollider>();
            c.Radius = 1.1f;
            c.IsTrigger = true;
            var colour = i % 3 == 0 ? WorldLook.PadRed : i % 3 == 1 ? WorldLook.PadYellow : WorldLook.PadBlue;
            Show(b, PrimitiveShape.Sphere, new Vector3(1.4f, 1.7f, 1.4f), m.Get("Balloon" + i % 3, colour, 0.3f));
            Part(scene, b, "Knot", PrimitiveShape.Cone, new Vector3(0f, -0.9f, 0f), new Vector3(0.2f, 0.2f, 0.2f), m.Get("Balloon" + i % 3, colour, 0.3f));
            Part(scene, b, "String", PrimitiveShape.Cylinder, new Vector3(0f, -0.9f - at.Y * 0.5f, 0f), new Vector3(0.02f, at.Y - 0.9f, 0.02f), m.Get("White", WorldLook.White));
            // The burst stands beside the balloon, so it plays on once the balloon is gone.
            var blast = scene.Create("Blast" + i, root, at);
            blast.SetActive(false);
        }
    }

    /// <summary>Where the javelin theme's balloons float.</summary>
    public static readonly Vector3[] BalloonSpots =
    {
        new(0.3f, 3.6f, 17f), new(0.3f, 6.4f, 26f), new(0.3f, 8.6f, 35f), new(0.3f, 10.2f, 45f), new(0.3f, 11.6f, 54f),
        new(0.3f, 11f, 63f), new(0.3f, 16.5f, 72f), new(0.3f, 9f, 84f),
    };

    public const float BallPickupZ = 3f;
    public const float TargetZ = 30f;
    public const float GoalZ = 48f;

    public static void Ball(Scene scene, SceneObject root, MaterialSet m)
    {
        // The ball waits on a stand on the centre line; the runner runs into it and takes it.
        var stand = scene.Create("BallStand", root, new Vector3(0f, 0f, BallPickupZ));
        Part(scene, stand, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.18f), m.Get("Metal", WorldLook.Metal));
        Part(scene, stand, "Cup", PrimitiveShape.Cylinder, new Vector3(0f, 0.92f, 0f), new Vector3(0.5f, 0.06f, 0.5f), m.Get("BallCup", WorldLook.PadYellow, 0.4f));
        var ball = scene.Create("BallPickup", stand, new Vector3(0f, 1.2f, 0f));
        ball.Tag = "BASE_BALL";
        Show(ball, PrimitiveShape.Sphere, new Vector3(0.55f), m.Get("BallWhite", WorldLook.White));
        Part(scene, ball, "Seam", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.56f, 0.14f, 0.56f), m.Get("BallSeam", WorldLook.PadRed, 0.2f));
        var catchBox = ball.AddComponent<BoxCollider>();
        catchBox.Size = new Vector3(1.2f, 2.4f, 0.6f);
        scene.Create("ShootPoint", root, new Vector3(0f, 1.4f, 5f));
        TargetField(scene, root, m, TargetZ);
        Goal(scene, root, m, GoalZ);
    }

    /// <summary>A goal over the runway behind the target, its score board across the back of the net.</summary>
    private static void Goal(Scene scene, SceneObject root, MaterialSet m, float z)
    {
        var goal = scene.Create("Goal", root, new Vector3(0f, 0f, z));
        var white = m.Get("GoalPost", WorldLook.White, 0.2f);
        Part(scene, goal, "PostLeft", PrimitiveShape.Cylinder, new Vector3(-3.6f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f), white);
        Part(scene, goal, "PostRight", PrimitiveShape.Cylinder, new Vector3(3.6f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f), white);
        Part(scene, goal, "Crossbar", PrimitiveShape.Cylinder, new Vector3(0f, 6f, 0f), new Vector3(0.3f, 7.5f, 0.3f), white, Roll(90f));
        var board = scene.Create("ScoreBoard", goal, new Vector3(0f, 0f, 2.5f));
        Show(board, PrimitiveShape.Box, new Vector3(7.2f, 6f, 0.2f), m.Get("GoalNet", Color.FromHex(0x3FA9FF), 0.15f), new Vector3(0f, 3f, 0f));
        for (int i = 0; i < 5; i++)
            Part(scene, board, "NetLine" + i, PrimitiveShape.Box, new Vector3(-2.8f + i * 1.4f, 3f, -0.12f), new Vector3(0.06f, 6f, 0.04f), white);
        for (int i = 0; i < 4; i++)
            Part(scene, board, "NetRow" + i, PrimitiveShape.Box, new Vector3(0f, 1f + i * 1.3f, -0.12f), new Vector3(7.2f, 0.06f, 0.04f), white);
        Solid(board, new Vector3(7.2f, 6f, 0.4f));
        // The score box on top of the board: knocked when the goal goes in, then held where it lands.
        var box = scene.Create("ScoreBox", board, new Vector3(0f, 6.1f, 0f));
        Show(box, PrimitiveShape.Box, new Vector3(2.4f, 1.1f, 0.6f), m.Get("ScoreBox", WorldLook.PadYellow, 0.5f), new Vector3(0f, 0.55f, 0f));
        Part(scene, box, "Label", PrimitiveShape.Box, new Vector3(0f, 0.55f, -0.31f), new Vector3(1.8f, 0.5f, 0.02f), m.Get("ScoreLabel", WorldLook.PadRed, 0.6f));
        Solid(box, new Vector3(2.4f, 1.1f, 0.6f));
    }

    public static void WaterCannon(Scene scene, SceneObject root, MaterialSet m)
    {
        Stop(scene, root, m, 4f);
        WetRoad(scene, root, m);
        TargetField(scene, root, m, 30f);
        var spots = scene.Create("CrowdSpots", root);
        for (int i = 0; i < 6; i++)
        {
            var spot = scene.Create("CrowdSpot" + i, spots, new Vector3(i % 2 == 0 ? -2.4f : 2.4f, 0f, 18f + i * 4f));
            Part(scene, spot, "Mark", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(1f, 0.02f, 1f), m.Get("SpotMark", WorldLook.White));
        }
    }

    private static void Stop(Scene scene, SceneObject root, MaterialSet m, float z)
    {
        var stop = scene.Create("StopPoint", root, new Vector3(0f, 0f, z));
        stop.Tag = "Stop_Player";
        // Across the widest end path: a runner arriving far off the centre line stops too.
        Trigger(stop, new Vector3(WideTrigger, 3f, 1f));
        Part(scene, stop, "Line", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(7f, 0.04f, 0.4f), m.Get("White", WorldLook.White));
    }

    /// <summary>Squares of road ahead of the water cannon that take the spray's wet marks (each one surface to paint).</summary>
    public const int WetTiles = 6;
    /// <summary>The layer of the targets' stands, which the water cannon's spray passes.</summary>
    public const int StandLayer = 10;
    public const float WetTileSize = 7f;
    public const float WetRoadStart = 6f;

    private static void WetRoad(Scene scene, SceneObject root, MaterialSet m)
    {
        var road = scene.Create("WetRoad", root);
        for (int i = 0; i < WetTiles; i++)
        {
            var tile = scene.Create("WetTile" + i, road, new Vector3(0f, 0f, WetRoadStart + WetTileSize * (i + 0.5f)));
            // A clear skin just over the road: it shows nothing but the marks painted into it.
            // Over the target's ring too, so the marks show on it.
            Show(tile, PrimitiveShape.Plane, new Vector3(WetTileSize, 1f, WetTileSize), m.Get("WetSkin", new Color(1f, 1f, 1f, 0f)), new Vector3(0f, 0.075f, 0f));
            var c = tile.AddComponent<BoxCollider>();
            c.Size = new Vector3(WetTileSize, 0.02f, WetTileSize);
            c.Center = new Vector3(0f, 0.01f, 0f);
        }
    }

    private static void TargetField(Scene scene, SceneObject root, MaterialSet m, float z)
    {
        var ring = scene.Create("TargetRing", root, new Vector3(0f, 0f, z));
        // The ring is the target's stand and its end line: once launched, the target leaves it as a ragdoll.
        ring.Tag = "EndLine";
        // The spray falls through the stand onto the wet road under it.
        ring.Layer = StandLayer;
        Solid(ring, new Vector3(2.2f, 0.06f, 2.2f));
        Part(scene, ring, "Outer", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(5f, 0.04f, 5f), m.Get("RingRed", WorldLook.PadRed, 0.3f));
        Part(scene, ring, "Middle", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(3.4f, 0.04f, 3.4f), m.Get("White", WorldLook.White));
        Part(scene, ring, "Inner", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(1.6f, 0.04f, 1.6f), m.Get("RingRed", WorldLook.PadRed, 0.3f));
        FinishBuilder.EndTarget(scene, root, m, new Vector3(0f, 0.04f, z));
        FinishBuilder.DistanceBars(scene, root, m, "DistanceBoard", 14f);
    }
}
