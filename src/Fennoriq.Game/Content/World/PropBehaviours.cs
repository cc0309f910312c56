using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The components that make the track's rides, pads, ropes, jars, diamonds and hazards work,
/// put on the props <see cref="PropBuilder"/> has modelled. The runner is built before the
/// levels, so its parts (rope grip, speed trail) are found by name here.
/// </summary>
public static class PropBehaviours
{
    /// <summary>Layer of the rope links, which pass through everything (the runner, the ground, each other) instead of knocking into it.</summary>
    public const int RopeLayer = 12;

    public static void VehiclePickup(Scene scene, SceneObject o, string vehicle, SceneObject model)
    {
        switch (vehicle)
        {
            case "skateboard":
            {
                var s = o.AddComponent<SkatingScript>();
                s.skateBoard = model;
                s.aSource = Sound(scene, o, "Coin", 0.7f);
                break;
            }
            case "cycle":
            {
                var s = o.AddComponent<CycleTrigger_Script>();
                s.cycleObj = model;
                s.collectedAS = Sound(scene, o, "Coin", 0.7f);
                break;
            }
            case "motorbike":
                o.AddComponent<Bike_Trigger_Script>()._BikeObj = model;
                break;
            case "kart":
                o.AddComponent<ShppoingKartScript>().skateBoard = model;
                break;
            default:
                o.AddComponent<WaterTruckTrigger>().skateBoard = model;
                break;
        }
    }

    public static void SpeedPad(Scene scene, SceneObject o, SceneObject effect)
    {
        var pad = o.AddComponent<IncreaseSpeed>();
        pad.player = scene.FindComponent<Fennoriq.Game.Runner.PlayerController>();
        pad.SpeedSound = Sound(scene, o, "SpeedPad", 0.8f);
        pad.SpeedEffect = effect;
        pad.CharEffect = scene.Find(RunnerVehicles.SpeedTrailName)?.GetComponent<ParticleEffect>();
    }

    /// <summary>
    /// A rope tied off at the edge of a gap, hung from a branch high over the middle of the swing
    /// that takes the runner across (the prop's target): the branch stands at the centre of that
    /// swing's arc, so the rope is taut all the way over. With no swing it hangs straight down.
    /// </summary>
    public static void Rope(Scene scene, SceneObject o, LevelData level, PropData p, Vector3 size, MaterialSet m)
    {
        for (int layer = 0; layer < 32; layer++) scene.Runtime.Physics.IgnoreLayerCollision(RopeLayer, layer);
        const float grip = 2.3f;
        var hands = p.Position + new Vector3(0f, grip, 0f);
        var pivot = SwingCentre(level, p) is Vector3 c ? c + new Vector3(0f, grip, 0f) : hands + new Vector3(0f, 6f, 0f);
        var wood = m.Get("Wood", WorldLook.Wood);
        // The branch: a beam across the track on two tall legs that stand down in the gap.
        var beamAt = pivot - p.Position + new Vector3(0f, 0.3f, 0f);
        float legs = beamAt.Y + 12f;
        Part(scene, o, "Beam", PrimitiveShape.Box, beamAt, new Vector3(9f, 0.5f, 0.5f), wood);
        Part(scene, o, "LegL", PrimitiveShape.Box, beamAt + new Vector3(-4.5f, -legs * 0.5f, 0f), new Vector3(0.5f, legs, 0.5f), wood);
        Part(scene, o, "LegR", PrimitiveShape.Box, beamAt + new Vector3(4.5f, -legs * 0.5f, 0f), new Vector3(0.5f, legs, 0.5f), wood);
        Part(scene, o, "Peg", PrimitiveShape.Cylinder, new Vector3(3.9f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 0.2f), wood);

        // The end is built first, so its body is in the world when the rope is made and ties it.
        var end = scene.Create("RopeEnd", o, new Vector3(0f, grip, 0f));
        var body = end.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.6f;
        body.Drag = 0.4f;
        var grab = end.AddComponent<BoxCollider>();
        grab.Size = new Vector3(MathF.Max(size.X, 7f), size.Y, 1f);
        grab.Center = new Vector3(0f, -grip + size.Y * 0.5f, 0f);
        grab.IsTrigger = true;
        Part(scene, end, "Knot", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.34f), m.Get("Rope", WorldLook.Rope));
        var attach = scene.Create("AttachPoint", end);
        var tenser = end.AddComponent<RopeTenser>();
        tenser.attachPoint = attach;
        tenser.playerHolder = scene.Find(RunnerVehicles.HolderName);
        tenser.aSource = Sound(scene, end, "RopeCreak", 0.8f);

        var top = scene.Create("RopeTop", o, pivot - p.Position);
        top.Layer = RopeLayer;
        var rope = top.AddComponent<Fennoriq.Engine.Physics.Rope>();
        // A little longer than the line from the branch to the peg, so it sags there and in the hands.
        rope.Length = Vector3.Distance(pivot, hands) * 1.05f;
        // Short links: a long light link swings on its joints like a whip and the chain shakes apart.
        rope.SegmentCount = (int)MathF.Ceiling(rope.Length / 0.6f);
        rope.Width = 0.14f;
        // Fat links (their colliders touch nothing) turn slowly enough for the joints to hold a slanting rope.
        rope.Radius = 0.25f;
        rope.Color = WorldLook.Rope;
        tenser.rope = rope;
        rope.Attach(end);
    }

    /// <summary>
    /// The centre of the arc through the target swing's take-off, lowest point and landing (a
    /// swing that takes off and lands at one height): straight above the lowest point.
    /// </summary>
    public static Vector3? SwingCentre(LevelData level, PropData rope)
    {
        if (rope.Target == null) return null;
        PropData? swing = null;
        foreach (var q in level.Props) if (q.Id == rope.Target) swing = q;
        if (swing == null || swing.Path.Count < 3) return null;
        var a = swing.Path[0];
        var low = a;
        foreach (var q in swing.Path) if (q.Y < low.Y) low = q;
        float dip = a.Y - low.Y;
        float half = MathF.Abs(low.Z - a.Z);
        if (dip < 0.1f) return null;
        // |centre - a| = |centre - low| with the centre straight above the low point.
        float rise = (half * half - dip * dip) / (2f * dip);
        return new Vector3(low.X, a.Y + rise, low.Z);
    }

    public static void Breakable(Scene scene, SceneObject o, PropData p, SceneObject main, SceneObject pieces, SceneObject splash)
    {
        bool isBox = PropRules.IsBoxVariant(p.Variant);
        var audio = o.AddComponent<RandomAudioJar>();
        audio.audioSource = o.AddComponent<AudioSource>();
        audio.audioSource.Volume = 0.8f;
        // A level is built when first played, so the wallet and the collect widget are in the scene by now.
        var wallet = scene.FindComponent<Fennoriq.Game.Economy.StoreManager>(includeInactive: true);
        var widget = scene.FindComponent<Fennoriq.Engine.UI.CollectAnimation>(includeInactive: true);
        var sounds = GameSounds.Of(scene.Runtime);
        audio.shoot = isBox ? new[] { sounds.Get("Hit"), sounds.Get("Kick") } : new[] { sounds.Get("JarBreak") };
        audio.audioSource.Clip = audio.shoot[0];
        if (p.Variant is "lockedJar" or "lockedBox")
        {
            var b = o.AddComponent<BreakbleObjects>();
            b.MainObject = main; b.BreakableObjects = pieces; b.randonJarsounds = audio; b.Splash = splash;
            b.sManager = wallet; b.collectDiamondController = widget;
        }
        else
        {
            var b = o.AddComponent<BreakbleObjects1>();
            b.MainObject = main; b.BreakableObjects = pieces; b.randonJarsounds = audio; b.Splash = splash;
            b.sManager = wallet; b.collectDiamondController = widget;
        }
    }

    public static void Diamond(Scene scene, SceneObject o, SceneObject gem)
    {
        var pickup = o.AddComponent<CollectablesScript>();
        pickup.collectableAS = Sound(scene, o, "DiamondPickup", 0.8f);
        pickup.sManager = scene.FindComponent<Fennoriq.Game.Economy.StoreManager>(includeInactive: true);
        pickup.collectDiamondController = scene.FindComponent<Fennoriq.Engine.UI.CollectAnimation>(includeInactive: true);
        o.AddComponent<Coin>();
        pickup.collectPop = ParticlePresets.Pop(scene.Create("CollectPop", o, gem.Transform.LocalPosition).AddComponent<ParticleEffect>(), WorldLook.Diamond);
        gem.AddComponent<RotateObject>().DegreesPerSecond = new Vector3(0f, 120f, 0f);
    }

    /// <summary>The hazard's body lets go once the runner has run out from under it, and is cleared away later.</summary>
    public static void Hazard(Scene scene, SceneObject o)
    {
        var fall = Sound(scene, o, "Throw", 0.9f);
        fall.PlayOnEnable = true;
        fall.Enabled = false;
        o.AddComponent<FallObjectScript>().fallingAS = fall;
        var destroy = o.AddComponent<DestroyGO>();
        destroy.time = 4f;
        destroy.Enabled = false;
    }

    public static void Bounce(SceneObject o) => o.AddComponent<BounceScript>();

    /// <summary>The runner splashes as it dives into the water or climbs out of it.</summary>
    public static void SplashOnEntry(Scene scene, SceneObject o)
    {
        var runner = scene.FindComponent<Fennoriq.Game.Runner.PlayerController>();
        if (runner == null) return;
        o.AddComponent<OnRunnerEnter>().Entered = runner.PlayWaterSplash;
        runner.PrepareWaterSplash();
    }

    /// <summary>A park cyclist riding down the track at an easy pace, swerving with the player's drag.</summary>
    public static void Cyclist(Scene scene, SceneObject o, MaterialSet m, int index)
    {
        PropModels.Vehicle(scene, o, m, "cycle");
        var rider = scene.Create("Rider", o, new Vector3(0f, 0.55f, -0.2f));
        PropModels.Person(scene, rider, m, FigureLook.Crowd(new Random(index), index % 2 == 1, WorldLook.Clothes[(index + 3) % WorldLook.Clothes.Length]));
        var pedal = new Fennoriq.Engine.Animation.AnimatorGraph("Cyclist");
        pedal.AddLayer("Base").AddState("Pedal", 0.8f, HumanoidPoses.Cycle);
        rider.AddComponent<Fennoriq.Engine.Animation.AnimationController>().Graph = pedal;
        var ride = o.AddComponent<Cycle_Controller>();
        ride.startMove = true;
        // A step a frame: about 6 units a second at 60 frames, well behind a runner on a cycle.
        ride.cycle_ForwardSpeed = 0.1f;
    }

    private static AudioSource Sound(Scene scene, SceneObject o, string clip, float volume)
    {
        var source = o.AddComponent<AudioSource>();
        source.Clip = GameSounds.Of(scene.Runtime).Get(clip);
        source.Volume = volume;
        return source;
    }
}
