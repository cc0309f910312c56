using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Runner;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Content.Runner;

/// <summary>
/// The runner's splashes and voice: the eight splash effects the pads spawn (a side pad throws
/// one spray; a centre pad a spray and a ring of droplets, named by its GreenWaterFxCenter), the
/// splash sound and the out-of-fuel scream.
///
/// <code>
/// RunnerEffectsWiring.Wire(scene, rig.Controller);
/// </code>
/// </summary>
public static class RunnerEffectsWiring
{
    public static void Wire(Scene scene, PlayerController pc)
    {
        pc.yellowEffectLeft = Side("YellowSplashLeft", WorldLook.PadYellow);
        pc.yellowEffectRight = Side("YellowSplashRight", WorldLook.PadYellow);
        pc.greenEffectLeft = Side("GreenSplashLeft", WorldLook.PadGreen);
        pc.greenEffectRight = Side("GreenSplashRight", WorldLook.PadGreen);
        pc.yellowEffect = Centre("YellowSplash", WorldLook.PadYellow);
        pc.greenEffect = Centre("GreenSplash", WorldLook.PadGreen);
        pc.blueEffect = Centre("BlueSplash", WorldLook.PadBlue);
        pc.redEffect = Centre("RedSplash", WorldLook.PadRed);

        var sounds = GameSounds.Of(scene.Runtime);
        var player = pc.SceneObject;
        pc.waterSplashAS = player.AddComponent<AudioSource>();
        pc.waterSplashAS.Clip = sounds.Get("Splash");
        pc.waterSplashAS.Volume = 0.8f;
        pc.MainCharVoice = player.AddComponent<AudioSource>();
        pc.MainCharVoice.Clip = sounds.Get("Scream");
    }

    /// <summary>A side pad's spray: one burst, gone once it has fallen.</summary>
    private static Template Side(string id, Color color) => new(id, (scene, parent) =>
    {
        var root = scene.Create(id, parent);
        var spray = ParticlePresets.Splash(root.AddComponent<ParticleEffect>(), color);
        spray.Radius = 0.8f;
        Wets(root, spray, color);
        root.AddComponent<AutoDestroy>().Seconds = 2f;
        return root;
    });

    /// <summary>
    /// A pad's spray reaches the crowd beside the track: it provokes whoever it wets, and its tag
    /// names the dye it leaves (yellow water dyes nothing).
    /// </summary>
    private static void Wets(SceneObject o, ParticleEffect spray, Color color)
    {
        o.Tag = color == WorldLook.PadGreen ? "GreenFx" : color == WorldLook.PadBlue ? "BlueFx" : color == WorldLook.PadRed ? "RedFx" : "YellowFx";
        spray.Collides = true;
        spray.CollideWithTriggers = true;
        spray.CollisionMask = 1 << CrowdBuilder.CrowdLayer;
        o.AddComponent<WaterSplashController>();
    }

    /// <summary>A centre pad's splash: a tall spray (Fx1) and a wide low ring of droplets (Fx2).</summary>
    private static Template Centre(string id, Color color) => new(id, (scene, parent) =>
    {
        var root = scene.Create(id, parent);
        var fx1 = scene.Create("Fx1", root);
        var tall = ParticlePresets.Splash(fx1.AddComponent<ParticleEffect>(), color);
        tall.StartSpeedMin = 5f;
        tall.StartSpeedMax = 9f;
        tall.ConeAngle = 25f;
        Wets(fx1, tall, color);
        var fx2 = scene.Create("Fx2", root, new Vector3(0f, 0.1f, 0f));
        var ring = ParticlePresets.Splash(fx2.AddComponent<ParticleEffect>(), Color.Lerp(color, Color.White, 0.4f));
        ring.ConeAngle = 80f;
        ring.Radius = 1.1f;
        ring.StartSpeedMin = 2f;
        ring.StartSpeedMax = 4f;
        Wets(fx2, ring, color);
        var center = root.AddComponent<GreenWaterFxCenter>();
        center.Fx1 = fx1;
        center.Fx2 = fx2;
        root.AddComponent<AutoDestroy>().Seconds = 2f;
        return root;
    });
}
