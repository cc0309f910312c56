using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Content.Runner;

/// <summary>The runner, its two bodies, its position marker, the main camera and the runner's virtual cameras.</summary>
public sealed record RunnerRig(SceneObject Player, SceneObject PlayerPos, SceneObject Camera, PlayerController Controller, RunnerBodies Bodies);

public static class RunnerRigBuilder
{
    /// <summary>The follow camera sits behind and above the runner, looking down the track.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 7f, -9.5f);

    public static RunnerRig Build(Scene scene)
    {
        var player = scene.Create("Player");
        player.Tag = "Player";
        player.Layer = CrowdBuilder.RunnerLayer;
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
        var animator = player.AddComponent<Fennoriq.Engine.Animation.AnimationController>();
        animator.Graph = RunnerAnimations.Build();
        // The run cycle's footstep events reach the footstep component on the runner itself.
        player.AddComponent<FootPrintScript>();
        var controller = player.AddComponent<PlayerController>();
        // The jetpack flies only once the trampoline hands it over.
        controller.isJetPack = false;

        // Both bodies are built; the chosen character's is shown.
        bool female = scene.Runtime.Saved().IsFemale;
        var male = Figure.Build(scene, player, MaleLook(), "MaleBody");
        var fem = Figure.Build(scene, player, FemaleLook(), "FemaleBody");
        // Each body's bones can go limp (a bullet, a fall), and its right foot kicks civilians on.
        RunnerRagdoll.Limbs(scene, male);
        RunnerRagdoll.Limbs(scene, fem);
        controller.maleRagDoll = RunnerRagdoll.Copy("MaleRagdoll", MaleLook());
        controller.femaleRagdol = RunnerRagdoll.Copy("FemaleRagdoll", FemaleLook());
        // Each body's skin: a crash hides the skin, because the menu keeps the chosen body's object active every frame.
        male.AddComponent<SkinnedMesh>();
        fem.AddComponent<SkinnedMesh>();
        male.SetActive(!female);
        fem.SetActive(female);

        var pos = scene.Create("PlayerPos", player, new Vector3(0f, 1f, 0f));

        controller.maleBody = male;
        controller.femaleBody = fem;
        BuildFootsteps(scene);

        // The main camera shows the live virtual camera; the runner switches between its five.
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = player.Transform.Position + CameraOffset;
        cam.Transform.EulerAngles = new Vector3(24f, 0f, 0f);
        cam.AddComponent<CameraBrain>();

        controller.cam1 = VirtualCam(scene, "cam1", player, CameraOffset, new Vector3(24f, 0f, 0f), new Vector3(0.25f, 0.35f, 0.1f), active: true);
        // Portals turn this camera over; it rolls through the turn.
        controller.cam1.SceneObject.AddComponent<CameraRollEase>();
        controller.cam2 = VirtualCam(scene, "cam2", player, new Vector3(0f, 9f, -15f), new Vector3(18f, 0f, 0f), new Vector3(0.4f, 0.5f, 0.3f), active: false);
        controller.cam3 = VirtualCam(scene, "cam3", player, new Vector3(11f, 2.5f, 0f), new Vector3(8f, 270f, 0f), new Vector3(0.3f, 0.3f, 0.2f), active: false);
        controller.cam4 = VirtualCam(scene, "cam4", player, new Vector3(0f, 4.5f, -7f), new Vector3(15f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.1f), active: false);
        // The side view and the pole move these cameras out to the side; they keep the runner in view from there.
        controller.cam3.LookAt = pos;
        controller.cam4.LookAt = pos;
        controller.camKick = VirtualCam(scene, "camKick", player, new Vector3(4.5f, 2.5f, -4.5f), new Vector3(12f, 315f, 0f), new Vector3(0.3f, 0.3f, 0.3f), active: false);

        return new RunnerRig(player, pos, cam, controller, new RunnerBodies(player, male, fem));
    }

    /// <summary>A short quiff, a sky-blue tee and navy trousers.</summary>
    public static FigureLook MaleLook() => new()
    {
        Hair = HairStyle.Quiff, Top = FigureTop.Tee, Bottom = FigureBottom.Trousers,
        Shirt = Color.FromHex(0x3FA9FF), Bottoms = Color.FromHex(0x2B2F6B), HairColor = Color.FromHex(0x4A2E1B),
    };

    /// <summary>A golden ponytail that swings behind her, a pink tank top and purple leggings.</summary>
    public static FigureLook FemaleLook() => new()
    {
        Female = true, Hair = HairStyle.Ponytail, Top = FigureTop.Tank, Bottom = FigureBottom.Trousers,
        Shirt = Color.FromHex(0xFF4F8B), Bottoms = Color.FromHex(0x6C3FD6), HairColor = Color.FromHex(0xF2B134),
    };

    /// <summary>The footstep player the bodies' run animation calls, one source per foot and character.</summary>
    private static void BuildFootsteps(Scene scene)
    {
        var sounds = GameSounds.Of(scene.Runtime);
        var o = scene.Create("AudioManager");
        var am = o.AddComponent<AudioManager>();
        am.leftFp = am.leftF = sounds.Get("FootstepLeft");
        am.rightFp = am.rightF = sounds.Get("FootstepRight");
        // Each step sets its clip again; the sources start with theirs so none is ever silent.
        am.playerLeftAS = Source(o, am.leftFp, 0.5f);
        am.playerRightAS = Source(o, am.rightFp, 0.5f);
        am.playerLeftASFem = Source(o, am.leftF, 0.45f);
        am.playerRightASFem = Source(o, am.rightF, 0.45f);
    }

    private static AudioSource Source(SceneObject o, AudioClip clip, float volume)
    {
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    private static VirtualCamera VirtualCam(Scene scene, string name, SceneObject target, Vector3 offset, Vector3 euler, Vector3 damping, bool active)
    {
        var o = scene.Create(name);
        o.Transform.Position = target.Transform.Position + offset;
        o.Transform.EulerAngles = euler;
        var v = o.AddComponent<VirtualCamera>();
        v.Follow = target;
        v.FollowOffset = offset;
        v.Damping = damping;
        v.FieldOfView = 60f;
        o.SetActive(active);
        return v;
    }
}
