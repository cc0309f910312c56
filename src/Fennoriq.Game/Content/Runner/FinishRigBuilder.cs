using Fennoriq.Game.Content.Effects;
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Runner;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.Runner;

/// <summary>What <see cref="FinishRigBuilder.Build"/> gave the runner for the finishes.</summary>
public sealed record FinishRig(PlayerController Runner, playerBallScript Ball, PlayerShoot Shoot, SceneObject MaleJavelin, SceneObject FemaleJavelin,
    SceneObject WaterEffect, WaterShootScript Water);

/// <summary>
/// What the runner carries into the finishes: a hand anchor on each body holding its ball and its
/// javelin (hidden until picked up), the water cannon it sprays at the stop point, the ball
/// thrower, the vehicles' water shooter and the receiver of the javelin's release.
///
/// <code>
/// var finishRig = FinishRigBuilder.Build(scene, rig);
/// </code>
/// </summary>
public static class FinishRigBuilder
{
    /// <summary>The javelin's flight attitudes the runner turns it to (female, male), and the way it should then point: forward and up.</summary>
    private static readonly Quaternion FemaleAttitude = EulerMath.FromEuler(24f, 280f, 34f);
    private static readonly Quaternion MaleAttitude = EulerMath.FromEuler(-60f, -170f, 90f);
    private static readonly Vector3 FlightDirection = Vector3.Normalize(new Vector3(0f, 0.45f, 1f));

    public static FinishRig Build(Scene scene, RunnerRig rig)
    {
        var m = new MaterialSet();
        var sounds = scene.Runtime.Audio.Sounds;
        var player = rig.Player;
        var pc = rig.Controller;
        var male = player.FindChild("MaleBody")!;
        var female = player.FindChild("FemaleBody")!;

        player.AddComponent<RunnerAnimationEvents>();
        var shoot = player.AddComponent<PlayerShoot>();

        var maleHand = HandAnchor(scene, male, "MaleThrowPosition");
        var femaleHand = HandAnchor(scene, female, "FemaleThrowPosition");

        // The ball in each hand: kinematic and without a working collider until it is thrown.
        var ballScript = player.AddComponent<playerBallScript>();
        ballScript.MaleThrowPosition = maleHand;
        ballScript.FemaleThrowPosition = femaleHand;
        ballScript.maleBall = HeldBall(scene, maleHand, "MaleBall", m, sounds, pc);
        ballScript.femaleBall = HeldBall(scene, femaleHand, "FemaleBall", m, sounds, pc);
        ballScript.AudioSBall = player.AddComponent<AudioSource>();
        ballScript.ballPickedAudioClip = sounds.Get("DiamondPickup");
        ballScript.AudioSBall.Clip = ballScript.ballPickedAudioClip;
        ballScript.onBallThrowAudio = sounds.Get("Throw");

        // The javelins ride in a second anchor that the throw frees: the javelin keeps its world pose.
        pc.maleThrowPosition = JavelinAnchor(scene, maleHand, "MaleJavelinGrip");
        pc.femaleThrowPos = JavelinAnchor(scene, femaleHand, "FemaleJavelinGrip");
        pc.malethrowableObject = Javelin(scene, pc.maleThrowPosition, "MaleJavelin", MaleAttitude, m, sounds);
        pc.femaleJThrow = Javelin(scene, pc.femaleThrowPos, "FemaleJavelin", FemaleAttitude, m, sounds);

        var (water, shooter) = WaterCannon(scene, player, m, sounds, pc);
        pc.waterEffect = water;
        return new FinishRig(pc, ballScript, shoot, pc.malethrowableObject, pc.femaleJThrow, water, shooter);
    }

    /// <summary>A point in the right hand, at the end of the forearm.</summary>
    private static SceneObject HandAnchor(Scene scene, SceneObject body, string name)
    {
        var forearm = body.FindChild("LowerArmR")!;
        return scene.Create(name, forearm, new Vector3(0f, -0.3f, 0.02f));
    }

    private static SceneObject JavelinAnchor(Scene scene, SceneObject hand, string name) => scene.Create(name, hand);

    private static SceneObject HeldBall(Scene scene, SceneObject hand, string name, MaterialSet m, ClipRegistry sounds, PlayerController pc)
    {
        var ball = scene.Create(name, hand, new Vector3(0f, -0.08f, 0.05f));
        Show(ball, PrimitiveShape.Sphere, new Vector3(0.3f), m.Get("BallWhite", WorldLook.White));
        Part(scene, ball, "Seam", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.31f, 0.08f, 0.31f), m.Get("BallSeam", WorldLook.PadRed, 0.2f));
        var sphere = ball.AddComponent<SphereCollider>();
        // A generous catch: the hand swings off the centre line as it throws.
        sphere.Radius = 0.35f;
        sphere.Enabled = false;
        var rb = ball.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // A hard, flat throw: it flies straight at the target.
        rb.UseGravity = false;
        rb.Mass = 0.5f;
        var hit = ball.AddComponent<Ball_Script>();
        hit.cam2 = pc.cam2;
        hit.pc = pc;
        hit.OnHitCivilian = sounds.Get("Hit");
        hit.audioSource = ball.AddComponent<AudioSource>();
        hit.audioSource.Clip = hit.OnHitCivilian;
        hit.collisionEffect = new Template("BallHitEffect", (s, parent) =>
        {
            var root = s.Create("BallHitEffect", parent);
            var e = ParticlePresets.Sparkle(root.AddComponent<ParticleEffect>());
            e.Bursts.Clear();
            e.AddBurst(0f, 40);
            e.Looping = false;
            e.Radius = 0.6f;
            root.AddComponent<Fennoriq.Game.World.AutoDestroy>();
            return root;
        });
        ball.SetActive(false);
        return ball;
    }

    /// <summary>
    /// A golden javelin with a red tip. Its shaft is laid so that, turned to its flight attitude,
    /// it points forward and up: the runner turns it there as it flies.
    /// </summary>
    private static SceneObject Javelin(Scene scene, SceneObject grip, string name, Quaternion attitude, MaterialSet m, ClipRegistry sounds)
    {
        var javelin = scene.Create(name, grip);
        javelin.Tag = "J_Throw";
        var local = Vector3.Transform(FlightDirection, Quaternion.Inverse(attitude));
        var shaftTurn = FromTo(Vector3.UnitY, local);
        var shaft = Part(scene, javelin, "Shaft", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.12f, 3f, 0.12f), m.Get("Javelin", WorldLook.Gold, 0.5f), shaftTurn);
        Part(scene, shaft, "Tip", PrimitiveShape.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(0.2f, 0.4f, 0.2f), m.Get("JavelinTip", WorldLook.PadRed, 0.3f));
        Part(scene, shaft, "Grip", PrimitiveShape.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.15f, 0.45f, 0.15f), m.Get("JavelinGrip", WorldLook.WarningDark));
        var box = javelin.AddComponent<BoxCollider>();
        // Only the tip is solid: the javelin lands point first, and a box around the whole shaft
        // would reach the runway while the javelin is still in the air.
        box.Center = Vector3.Transform(new Vector3(0f, 1.5f, 0f), shaftTurn);
        box.Size = new Vector3(0.35f);
        box.IsTrigger = true;
        var rb = javelin.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // Heavy and draggy enough that a full meter's push lands it well inside the runway, light
        // enough that the last push of an empty meter still carries it past the runner.
        rb.Mass = 1.5f;
        rb.Drag = 0.3f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The trail and, on its object, the whoosh of the throw.
        var trail = scene.Create("Trail", javelin);
        var e = ParticlePresets.Sparkle(trail.AddComponent<ParticleEffect>());
        e.PlayOnEnable = false;
        e.StartColor = WorldLook.Gold;
        e.StartColor2 = WorldLook.White;
        var whoosh = trail.AddComponent<AudioSource>();
        whoosh.Clip = sounds.Get("Throw");
        // The landing's thud, played by the finish zone.
        javelin.AddComponent<AudioSource>().Clip = sounds.Get("Hit");
        javelin.SetActive(false);
        javelin.Transform.Rotation = attitude;
        return javelin;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>The water cannon in the runner's hands: a stream pitched a little up, so it carries to the target's marks.</summary>
    private static (SceneObject effect, WaterShootScript shooter) WaterCannon(Scene scene, SceneObject player, MaterialSet m, ClipRegistry sounds, PlayerController pc)
    {
        var o = scene.Create("WaterCannonSpray", player, new Vector3(0.15f, 1.35f, 0.75f));
        o.Transform.LocalRotation = Pitch(-9f);
        var gun = scene.Create("WaterGun", o, new Vector3(0f, 0f, -0.35f));
        var blue = m.Get("CannonBlue", WorldLook.PadBlue, 0.2f);
        Part(scene, gun, "Tank", PrimitiveShape.Capsule, new Vector3(0f, -0.05f, -0.15f), new Vector3(0.26f, 0.5f, 0.26f), blue, Pitch(90f));
        Part(scene, gun, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.25f), new Vector3(0.12f, 0.5f, 0.12f), m.Get("Metal", WorldLook.Metal), Pitch(90f));
        Part(scene, gun, "Nozzle", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.52f), new Vector3(0.18f, 0.08f, 0.18f), m.Get("NozzleYellow", WorldLook.PadYellow, 0.3f), Pitch(90f));
        var spray = ParticlePresets.WaterJet(o.AddComponent<ParticleEffect>());
        // A spread of speeds: the slower drops wet the road on the way, the faster reach the target.
        spray.StartSpeedMin = 16f;
        spray.StartSpeedMax = 24f;
        spray.LifetimeMin = 1.3f;
        spray.LifetimeMax = 1.6f;
        spray.Rate = 90f;
        spray.MaxParticles = 200;
        spray.ConeAngle = 4f;
        spray.CollisionMask = ~(1 << PropsFinish.StandLayer);
        spray.StartSize = 0.22f;
        spray.EndSize = 0.5f;
        var shooter = o.AddComponent<WaterShootScript>();
        shooter.pc = pc;
        shooter.cam2 = pc.cam2;
        shooter.aSource = o.AddComponent<AudioSource>();
        shooter.aSource.Clip = sounds.Get("Splash");
        shooter.hitEffect = new Template("WaterHitEffect", (s, parent) =>
        {
            var root = s.Create("WaterHitEffect", parent);
            var e = ParticlePresets.Splash(root.AddComponent<ParticleEffect>(), WorldLook.PadBlue);
            e.Radius = 1f;
            root.AddComponent<Fennoriq.Game.World.AutoDestroy>();
            return root;
        });
        o.SetActive(false);
        return (o, shooter);
    }
}
