using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Content.Runner;

/// <summary>
/// What the runner's contact rows play and show: the hat and wall-break sounds, the two portal
/// sounds, the kick that meets the finish-line target, the float it rides down a water slide, the
/// faces that pop when something thrown hits it. (The water cannon it turns on when it stops to
/// aim is the finish rig's.)
///
/// <code>
/// RunnerContactsWiring.Wire(scene, rig.Controller, finish);
/// </code>
/// </summary>
public static class RunnerContactsWiring
{
    public static void Wire(Scene scene, PlayerController pc, FinishParts finish)
    {
        var sounds = GameSounds.Of(scene.Runtime);
        var player = pc.SceneObject;
        pc.CollectableHatsSound = Source(player, sounds.Get("Coin"), 0.9f, pitch: 0.8f);
        // A wall of boxes: a deep, heavy thud under the crack of the crates.
        pc.WallBreakSound = Source(player, sounds.Get("Hit"), 1f, pitch: 0.7f);
        // In rises, out falls back: the same sweep, lower.
        pc.P1 = Source(player, sounds.Get("Portal"), 0.8f);
        pc.P2 = Source(player, sounds.Get("Portal"), 0.8f, pitch: 0.75f);
        // The kick at the finish line, struck by the kick animation.
        pc.kickAS = Source(player, sounds.Get("Kick"), 1f);
        player.AddComponent<KickAnimationEvents>().runner = pc;

        pc.WaterSlider = SlideFloat(scene, player);
        pc.playerEmojiEffect = EmojiFaces(scene, player);
    }

    private static AudioSource Source(SceneObject o, AudioClip clip, float volume, float pitch = 1f)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.Pitch = pitch;
        return s;
    }

    /// <summary>The inflatable ring under the seated runner, with a wake of spray behind it; shown from the top of a slide to its foot.</summary>
    private static SceneObject SlideFloat(Scene scene, SceneObject player)
    {
        var m = new MaterialSet();
        // At the seat of the sliding pose, so the runner sits in the ring rather than over it.
        var ring = scene.Create("WaterSlider", player, new Vector3(0f, 0.62f, 0.1f));
        PropParts.Part(scene, ring, "Tube", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.3f, 1.5f), m.Get("SliderTube", Color.FromHex(0xFF6B1A)));
        PropParts.Part(scene, ring, "Stripe", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.56f, 0.12f, 1.56f), m.Get("SliderStripe", WorldLook.White));
        PropParts.Part(scene, ring, "Seat", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.28f, 0.8f), m.Get("SliderSeat", Color.FromHex(0x1D7FD6)));
        var wake = scene.Create("Wake", ring, new Vector3(0f, -0.5f, -0.7f));
        var spray = ParticlePresets.Splash(wake.AddComponent<ParticleEffect>(), WorldLook.Water);
        spray.Bursts.Clear();
        spray.Looping = true;
        spray.PlayOnEnable = true;
        spray.Rate = 45f;
        spray.Duration = 1f;
        spray.StartSpeedMin = 2f;
        spray.StartSpeedMax = 4f;
        spray.ConeAngle = 55f;
        spray.Radius = 0.5f;
        ring.SetActive(false);
        return ring;
    }

    /// <summary>Round yellow faces, two laughing and one surprised, that pop up over the runner's head with a puff of sparkle.</summary>
    private static SceneObject EmojiFaces(Scene scene, SceneObject player)
    {
        var m = new MaterialSet();
        // A rig that follows without turning, so the faces look at the camera whichever way the runner faces.
        var point = scene.Create("EmojiPoint", player, new Vector3(0f, 2.3f, 0f));
        var o = scene.Create("PlayerEmojiEffect", null, point.Transform.Position);
        var follow = o.AddComponent<CameraFollow>();
        follow.Target = player.Transform;
        follow.camPoint = point.Transform;
        var burst = ParticlePresets.EmojiBurst(o.AddComponent<ParticleEffect>());
        // The puff rides with the runner, so it stays over its head at full speed.
        burst.WorldSpace = false;
        burst.StartSize = 0.2f;
        burst.EndSize = 0.05f;
        var pop = o.AddComponent<EmojiPop>();
        pop.burst = burst;
        pop.faces = new[]
        {
            Face(scene, o, m, "FaceLeft", -0.7f, laughing: true),
            Face(scene, o, m, "FaceMiddle", 0f, laughing: false),
            Face(scene, o, m, "FaceRight", 0.7f, laughing: true),
        };
        return o;
    }

    /// <summary>A yellow ball whose features look back down the track, at the camera behind the runner.</summary>
    private static SceneObject Face(Scene scene, SceneObject parent, MaterialSet m, string name, float x, bool laughing)
    {
        var face = PropParts.Part(scene, parent, name, PrimitiveShape.Sphere, new Vector3(x, 0f, 0f), new Vector3(0.55f), m.Get("EmojiYellow", Color.FromHex(0xFFD400), 0.25f));
        var dark = m.Get("EmojiDark", Color.FromHex(0x5A3A0A));
        const float front = -0.26f;
        if (laughing)
        {
            // Squeezed-shut eyes and a wide open mouth.
            PropParts.Part(scene, face, "EyeLeft", PrimitiveShape.Box, new Vector3(-0.11f, 0.08f, front), new Vector3(0.12f, 0.035f, 0.04f), dark, PropParts.Roll(-20f));
            PropParts.Part(scene, face, "EyeRight", PrimitiveShape.Box, new Vector3(0.11f, 0.08f, front), new Vector3(0.12f, 0.035f, 0.04f), dark, PropParts.Roll(20f));
            PropParts.Part(scene, face, "Mouth", PrimitiveShape.Sphere, new Vector3(0f, -0.1f, front + 0.02f), new Vector3(0.24f, 0.14f, 0.06f), m.Get("EmojiMouth", Color.FromHex(0xC2185B)));
        }
        else
        {
            // Round eyes and a small surprised mouth.
            PropParts.Part(scene, face, "EyeLeft", PrimitiveShape.Sphere, new Vector3(-0.1f, 0.07f, front), new Vector3(0.09f, 0.12f, 0.05f), dark);
            PropParts.Part(scene, face, "EyeRight", PrimitiveShape.Sphere, new Vector3(0.1f, 0.07f, front), new Vector3(0.09f, 0.12f, 0.05f), dark);
            PropParts.Part(scene, face, "Mouth", PrimitiveShape.Sphere, new Vector3(0f, -0.11f, front + 0.02f), new Vector3(0.1f, 0.1f, 0.05f), dark);
        }
        return face;
    }
}
