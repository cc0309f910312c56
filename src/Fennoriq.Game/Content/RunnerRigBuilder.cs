using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Content;

/// <summary>The runner, its two bodies, its position marker and the camera that follows it.</summary>
public sealed record RunnerRig(SceneObject Player, SceneObject PlayerPos, SceneObject Camera, PlayerController Controller);

public static class RunnerRigBuilder
{
    /// <summary>The follow camera sits behind and above the runner, looking down the track.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 7f, -9.5f);

    public static RunnerRig Build(Scene scene)
    {
        var player = scene.Create("Player");
        player.Tag = "Player";
        var rb = player.AddComponent<Rigidbody>();
        // Dynamic, so gravity keeps the runner on slopes and stairs and solid obstacles stop it.
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Mass = 1f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        player.AddComponent<Fennoriq.Engine.Animation.AnimationController>();
        var controller = player.AddComponent<PlayerController>();
        // The jetpack flies only once the trampoline hands it over.
        controller.isJetPack = false;

        bool female = scene.Runtime.Prefs.GetInt("CHARACTER") != 0;
        var male = BuildBody(scene, player, "MaleBody", shirt: Color.FromHex(0x3FA9FF), trousers: Color.FromHex(0x2B2F6B), hair: Color.FromHex(0x4A2E1B), longHair: false);
        var fem = BuildBody(scene, player, "FemaleBody", shirt: Color.FromHex(0xFF4F8B), trousers: Color.FromHex(0x6C3FD6), hair: Color.FromHex(0xF2B134), longHair: true);
        male.SetActive(!female);
        fem.SetActive(female);

        var pos = scene.Create("PlayerPos", player, new Vector3(0f, 1f, 0f));

        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = player.Transform.Position + CameraOffset;
        cam.Transform.EulerAngles = new Vector3(24f, 0f, 0f);
        var follow = cam.AddComponent<CameraFollow>();
        follow.Target = player.Transform;
        follow.camPoint = cam.Transform;

        return new RunnerRig(player, pos, cam, controller);
    }

    /// <summary>A simple character from primitives: each part its own child, so it can later become a ragdoll bone.</summary>
    private static SceneObject BuildBody(Scene scene, SceneObject parent, string name, Color shirt, Color trousers, Color hair, bool longHair)
    {
        var skin = new Material("Skin", Color.FromHex(0xF2C6A0));
        var body = scene.Create(name, parent);
        Part(scene, body, "Torso", PrimitiveShape.Capsule, new Vector3(0f, 1.2f, 0f), new Vector3(0.62f, 0.85f, 0.42f), new Material("Shirt", shirt));
        Part(scene, body, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.82f, 0f), new Vector3(0.5f), skin);
        Part(scene, body, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 1.92f, -0.05f), longHair ? new Vector3(0.56f, 0.5f, 0.6f) : new Vector3(0.53f, 0.32f, 0.53f), new Material("Hair", hair));
        if (longHair) Part(scene, body, "Ponytail", PrimitiveShape.Capsule, new Vector3(0f, 1.62f, -0.3f), new Vector3(0.18f, 0.45f, 0.18f), new Material("Hair", hair));
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            Part(scene, body, s + "Arm", PrimitiveShape.Capsule, new Vector3(side * 0.42f, 1.18f, 0f), new Vector3(0.17f, 0.7f, 0.17f), new Material("Shirt", shirt));
            Part(scene, body, s + "Hand", PrimitiveShape.Sphere, new Vector3(side * 0.44f, 0.8f, 0f), new Vector3(0.16f), skin);
            Part(scene, body, s + "Leg", PrimitiveShape.Capsule, new Vector3(side * 0.16f, 0.45f, 0f), new Vector3(0.22f, 0.8f, 0.22f), new Material("Trousers", trousers));
            Part(scene, body, s + "Shoe", PrimitiveShape.Box, new Vector3(side * 0.16f, 0.06f, 0.06f), new Vector3(0.22f, 0.12f, 0.34f), new Material("Shoe", Color.White));
        }
        return body;
    }

    private static void Part(Scene scene, SceneObject body, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material)
    {
        var o = scene.Create(name, body, position);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Material = material;
    }
}
