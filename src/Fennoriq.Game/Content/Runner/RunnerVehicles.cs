using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Runner;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.Runner;

/// <summary>
/// What the runner carries for the track's rides, all hidden until used: a skateboard and a cycle
/// under each body, the shared motorbike, the shopping kart and the water truck with their water
/// balls, the dust the wheels kick up, the water splash, the hands that hold a rope and the
/// pickup trigger that collects diamonds.
///
/// <code>
/// RunnerVehicles.Build(scene, rig.Controller);
/// </code>
/// </summary>
public static class RunnerVehicles
{
    /// <summary>Name of the runner's rope grip, which every rope finds.</summary>
    public const string HolderName = "PlayerHolder";
    /// <summary>Name of the sparkle trail a speed pad lights on the runner.</summary>
    public const string SpeedTrailName = "SpeedTrail";

    public static void Build(Scene scene, PlayerController pc)
    {
        var m = new MaterialSet();
        var player = pc.SceneObject;
        var male = pc.maleBody!;
        var female = pc.femaleBody!;

        pc.MaleskateBoard = Ride(scene, male, m, "skateboard", "SkateRoll", 0.5f);
        pc.femaleskateBoard = Ride(scene, female, m, "skateboard", "SkateRoll", 0.5f);
        pc.MalecycleGo = Ride(scene, male, m, "cycle", "CycleRoll", 0.5f);
        pc.femalecycleGo = Ride(scene, female, m, "cycle", "CycleRoll", 0.5f);
        pc.MoterBikeGO = Ride(scene, player, m, "motorbike", "EngineLoop", 0.45f);

        var dust = scene.Create("OnVehicleEffect", player, new Vector3(0f, 0.05f, -0.6f));
        var fx = ParticlePresets.Dust(dust.AddComponent<ParticleEffect>());
        fx.Looping = true;
        fx.Bursts.Clear();
        fx.Rate = 18f;
        pc.OnVehicleEffect = dust;

        pc.WaterEffect = Splash("WaterSplash", WorldLook.Water);

        var trail = scene.Create(SpeedTrailName, player, new Vector3(0f, 1f, -0.4f));
        var sparkle = ParticlePresets.Sparkle(trail.AddComponent<ParticleEffect>());
        sparkle.PlayOnEnable = false;
        sparkle.StartColor = WorldLook.Speed;

        // The hands of the hanging pose: a rope's end held here sits up at the raised hands.
        scene.Create(HolderName, player, new Vector3(0f, 1.15f, 0.15f));

        // Diamonds answer to this trigger only. It has a body of its own, so what it brushes is
        // not reported to the runner's own contact rows as well.
        var coins = scene.Create("CoinTrigger", player, new Vector3(0f, 1f, 0f));
        coins.Tag = "CoinTriggerf";
        var coinBody = coins.AddComponent<Rigidbody>();
        coinBody.IsKinematic = true;
        coinBody.UseGravity = false;
        var sphere = coins.AddComponent<SphereCollider>();
        sphere.Radius = 0.9f;
        sphere.IsTrigger = true;

        BuildShooter(scene, pc, m);
    }

    private static SceneObject Ride(Scene scene, SceneObject parent, MaterialSet m, string vehicle, string sound, float volume)
    {
        var model = PropModels.Vehicle(scene, parent, m, vehicle);
        RollingSound(model, scene, sound, volume);
        model.SetActive(false);
        return model;
    }

    /// <summary>The ride's rolling sound, started as it appears and stopped as it goes.</summary>
    private static void RollingSound(SceneObject model, Scene scene, string sound, float volume)
    {
        var source = model.AddComponent<AudioSource>();
        source.Clip = GameSounds.Of(scene.Runtime).Get(sound);
        source.Loop = true;
        source.Volume = volume;
        source.PlayOnEnable = true;
    }

    private static void BuildShooter(Scene scene, PlayerController pc, MaterialSet m)
    {
        var player = pc.SceneObject;
        var shoot = player.GetComponent<PlayerShoot>() ?? player.AddComponent<PlayerShoot>();
        shoot.player_Anim = player.GetComponent<Fennoriq.Engine.Animation.AnimationController>();

        // The kart rolls ahead of the runner, who pushes it by the handle.
        var kart = PropModels.Vehicle(scene, player, m, "kart");
        kart.Transform.LocalPosition = new Vector3(0f, 0f, 1.05f);
        RollingSound(kart, scene, "KartRoll", 0.45f);
        kart.SetActive(false);
        shoot.shoppingKart = kart;

        var truck = WaterTruck(scene, player, m);
        RollingSound(truck, scene, "EngineLoop", 0.4f);
        truck.SetActive(false);
        shoot.waterTank = truck;

        shoot.throwPosotion = scene.Create("ThrowPosition", player, new Vector3(0f, 1.7f, 1.2f));
        var splash = Splash("WaterBallSplash", WorldLook.PadBlue);
        shoot.waterBall = new[] { WaterBall("WaterBallBlue", WorldLook.PadBlue, splash), WaterBall("WaterBallAqua", WorldLook.Water, splash) };
        shoot.waterBallSplash = splash;
    }

    /// <summary>A low open truck the runner stands in, its blue tank and hose ahead of it.</summary>
    private static SceneObject WaterTruck(Scene scene, SceneObject player, MaterialSet m)
    {
        var o = scene.Create("WaterTruck", player);
        var rubber = m.Get("Rubber", WorldLook.Rubber);
        var paint = m.Get("TruckCab", Color.FromHex(0xFFD23F));
        Part(scene, o, "Bed", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0.6f), new Vector3(2f, 0.25f, 3.6f), paint);
        Part(scene, o, "SideL", PrimitiveShape.Box, new Vector3(-1f, 0.7f, 0.6f), new Vector3(0.1f, 0.5f, 3.6f), paint);
        Part(scene, o, "SideR", PrimitiveShape.Box, new Vector3(1f, 0.7f, 0.6f), new Vector3(0.1f, 0.5f, 3.6f), paint);
        Part(scene, o, "Tank", PrimitiveShape.Cylinder, new Vector3(0f, 1.05f, 1.6f), new Vector3(1.5f, 1.6f, 1.5f), m.Get("Tank", WorldLook.PadBlue, 0.2f), Pitch(90f));
        Part(scene, o, "Cab", PrimitiveShape.Box, new Vector3(0f, 0.9f, 2.75f), new Vector3(1.9f, 1.3f, 0.9f), paint);
        Part(scene, o, "Hose", PrimitiveShape.Cylinder, new Vector3(0f, 1.9f, 1.6f), new Vector3(0.18f, 0.5f, 0.18f), m.Get("Metal", WorldLook.Metal));
        for (int i = 0; i < 4; i++)
            Part(scene, o, "Wheel" + i, PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -1.05f : 1.05f, 0.32f, i < 2 ? -0.6f : 2.3f), new Vector3(0.64f, 0.25f, 0.64f), rubber, Roll(90f));
        return o;
    }

    /// <summary>A water ball: flies on its own speed, bursts on the crowd, and is put away after three seconds if it meets no one.</summary>
    private static Template WaterBall(string id, Color color, Template splash)
    {
        // One look for every ball of a colour: a throw builds the ball, not its material.
        var mat = new Material(id, color);
        mat.SetFloat("_Emission", 0.35f);
        return new(id, (scene, parent) => Ball(scene, parent, id, mat, splash));
    }

    private static SceneObject Ball(Scene scene, SceneObject? parent, string id, Material mat, Template splash)
    {
        var o = scene.Create(id, parent);
        Show(o, PrimitiveShape.Sphere, new Vector3(0.45f), mat);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        var ball = o.AddComponent<WaterBallController>();
        ball.BlueEffect = splash;
        ball.pc = scene.FindComponent<PlayerController>();
        o.AddComponent<PooledEffect>().Seconds = 3f;
        return o;
    }

    /// <summary>A splash of water: a tall spray and a low ring of drops.</summary>
    private static Template Splash(string id, Color color) => new(id, (scene, parent) =>
    {
        var root = scene.Create(id, parent);
        var fx1 = scene.Create("Fx1", root);
        var tall = ParticlePresets.Splash(fx1.AddComponent<ParticleEffect>(), color);
        tall.StartSpeedMin = 4f;
        tall.StartSpeedMax = 8f;
        var fx2 = scene.Create("Fx2", root, new Vector3(0f, 0.1f, 0f));
        var ring = ParticlePresets.Splash(fx2.AddComponent<ParticleEffect>(), Color.Lerp(color, Color.White, 0.4f));
        ring.ConeAngle = 80f;
        ring.Radius = 1f;
        var center = root.AddComponent<GreenWaterFxCenter>();
        center.Fx1 = fx1;
        center.Fx2 = fx2;
        root.AddComponent<PooledEffect>().Seconds = 2f;
        return root;
    });
}
