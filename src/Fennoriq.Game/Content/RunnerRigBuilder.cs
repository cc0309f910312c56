/*
 * Assembles the runner and the camera that follows it, and returns them as a RunnerRig for the
 * other scene builders. Build makes the physics root first, hangs both bodies and a position
 * marker on it, then places the camera from the root's position. Wardrobe and RunnerVehicles
 * attach to these bodies, so Build has to run before them.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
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
        rb.IsKinematic = true;
        rb.UseGravity = true;
        rb.Mass = 1f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.9f;
        // Half the height of 1.9, so the capsule stands on the player's origin instead of being
        // centred on it.
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        player.AddComponent<Fennoriq.Engine.Animation.AnimationController>();
        var controller = player.AddComponent<PlayerController>();
        // The jetpack flies only once the trampoline hands it over.
        controller.isJetPack = false;

        // Both bodies are built; the chosen character's is shown.
        bool female = scene.Runtime.Prefs.GetInt("CHARACTER") != 0;
        var male = PrimitiveHumanoid.Build(scene, player, new HumanoidLook
        {
            Shirt = Color.FromHex(0x3FA9FF), Trousers = Color.FromHex(0x2B2F6B), Hair = Color.FromHex(0x4A2E1B),
        }, "MaleBody");
        var fem = PrimitiveHumanoid.Build(scene, player, new HumanoidLook
        {
            Female = true, Shirt = Color.FromHex(0xFF4F8B), Trousers = Color.FromHex(0x6C3FD6), Hair = Color.FromHex(0xF2B134),
        }, "FemaleBody");
        // A CHARACTER value of 0 shows the male body and any other value the female, so just one
        // is active. The hidden one must still exist, as Wardrobe.Build dresses both.
        male.SetActive(!female);
        fem.SetActive(female);

        var pos = scene.Create("PlayerPos", player, new Vector3(0f, 1f, 0f));

        // Created without a parent, unlike PlayerPos, so it does not inherit the runner's movement
        // and relies on CameraFollow.
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = player.Transform.Position + CameraOffset;
        // From 7 up, a 24 degree pitch meets the ground about 15.7 ahead of the camera, some 6.2
        // beyond the runner. Changing CameraOffset shifts that point.
        cam.Transform.EulerAngles = new Vector3(24f, 0f, 0f);
        var follow = cam.AddComponent<CameraFollow>();
        follow.Target = player.Transform;
        follow.camPoint = cam.Transform;

        return new RunnerRig(player, pos, cam, controller);
    }
}
