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
        Trigger(kick, new Vector3(7f, 3f, 1f));
        var platform = scene.Create("TargetPlatform", root, new Vector3(0f, 0f, 8f));
        Part(scene, platform, "Block", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(3f, 0.4f, 3f), m.Get("KickPlatform", Color.FromHex(0xFFCA3A), 0.3f));
        Solid(platform, new Vector3(3f, 0.4f, 3f));
        FinishBuilder.EndTarget(scene, root, m, new Vector3(0f, 0.4f, 8f));
        FinishBuilder.DistanceBars(scene, root, m, "DistanceBoard", 14f);
    }

    public static void Javelin(Scene scene, SceneObject root, MaterialSet m)
    {
        var hold = scene.Create("ThrowHold", root, new Vector3(0f, 0f, 3f));
        hold.Tag = "J_Throw";
        Trigger(hold, new Vector3(7f, 3f, 1f));
        var line = scene.Create("ThrowLine", root, new Vector3(0f, 0f, 10f));
        line.Tag = "ReleaseJ_Throw";
        Trigger(line, new Vector3(7f, 3f, 1f));
        Part(scene, line, "Line", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(7f, 0.04f, 0.4f), m.Get("ThrowLine", WorldLook.Danger, 0.4f));
        var rack = scene.Create("JavelinRack", root, new Vector3(3f, 0f, 2f));
        for (int i = 0; i < 3; i++)
            Part(scene, rack, "Javelin" + i, PrimitiveShape.Cylinder, new Vector3(i * 0.3f, 1.2f, 0f), new Vector3(0.06f, 2.4f, 0.06f), m.Get("Javelin", WorldLook.Gold), Roll(10f));
        FinishBuilder.DistanceBars(scene, root, m, "DistanceBoard", 14f);
        for (int i = 0; i < 5; i++)
        {
            var b = scene.Create("Balloon" + i, root, new Vector3(-4f + i * 2f, 3f + (i % 2), 40f + i * 30f));
            b.Tag = "Balloon";
            var c = b.AddComponent<SphereCollider>();
            c.Radius = 0.8f;
            c.IsTrigger = true;
            Show(b, PrimitiveShape.Sphere, new Vector3(1.2f, 1.5f, 1.2f), m.Get("Balloon" + i % 3, i % 3 == 0 ? WorldLook.PadRed : i % 3 == 1 ? WorldLook.PadYellow : WorldLook.PadBlue, 0.3f));
            var blast = scene.Create("Blast", b);
            blast.SetActive(false);
        }
    }

    public static void Ball(Scene scene, SceneObject root, MaterialSet m)
    {
        Stop(scene, root, m, 4f);
        var stand = scene.Create("BallStand", root, new Vector3(1.2f, 0f, 5f));
        Part(scene, stand, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), m.Get("Metal", WorldLook.Metal));
        Part(scene, stand, "Ball", PrimitiveShape.Sphere, new Vector3(0f, 1.25f, 0f), new Vector3(0.5f), m.Get("BallWhite", WorldLook.White));
        scene.Create("ShootPoint", root, new Vector3(0f, 1.4f, 5f));
        TargetField(scene, root, m, 30f);
    }

    public static void WaterCannon(Scene scene, SceneObject root, MaterialSet m)
    {
        Stop(scene, root, m, 4f);
        var cannon = scene.Create("WaterCannon", root, new Vector3(0f, 0f, 5f));
        var blue = m.Get("CannonBlue", WorldLook.PadBlue, 0.2f);
        Part(scene, cannon, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.6f), m.Get("Metal", WorldLook.Metal));
        Part(scene, cannon, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 1f, 0.6f), new Vector3(0.5f, 1.8f, 0.5f), blue, Pitch(70f));
        Part(scene, cannon, "Tank", PrimitiveShape.Sphere, new Vector3(0f, 0.9f, -0.3f), new Vector3(1f), blue);
        scene.Create("ShootPoint", cannon, new Vector3(0f, 1.3f, 1.4f));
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
        Trigger(stop, new Vector3(7f, 3f, 1f));
        Part(scene, stop, "Line", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(7f, 0.04f, 0.4f), m.Get("White", WorldLook.White));
    }

    private static void TargetField(Scene scene, SceneObject root, MaterialSet m, float z)
    {
        var ring = scene.Create("TargetRing", root, new Vector3(0f, 0f, z));
        Part(scene, ring, "Outer", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(5f, 0.04f, 5f), m.Get("RingRed", WorldLook.PadRed, 0.3f));
        Part(scene, ring, "Middle", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(3.4f, 0.04f, 3.4f), m.Get("White", WorldLook.White));
        Part(scene, ring, "Inner", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(1.6f, 0.04f, 1.6f), m.Get("RingRed", WorldLook.PadRed, 0.3f));
        FinishBuilder.EndTarget(scene, root, m, new Vector3(0f, 0f, z));
        FinishBuilder.DistanceBars(scene, root, m, "DistanceBoard", 14f);
    }
}
