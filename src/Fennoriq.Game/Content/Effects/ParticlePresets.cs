using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Content.Effects;

/// <summary>
/// The game's effect looks. Each sets up an effect (every setting it cares about) and returns it, so a
/// template can write <c>ParticlePresets.Splash(obj.AddComponent&lt;ParticleEffect&gt;(), blue)</c>.
/// One-shot presets do not play on enable; the game plays them.
/// </summary>
public static class ParticlePresets
{
    /// <summary>A spray of droplets thrown up and falling back, in the paint's colour.</summary>
    public static ParticleEffect Splash(ParticleEffect e, Color color)
    {
        OneShot(e, 0.4f);
        // Many small drops read as spray; a few big ones read as flat blobs.
        e.Bursts.Add(new ParticleBurst(0f, 44));
        e.Shape = ParticleShape.Cone;
        e.Axis = ParticleAxis.Up;
        e.ConeAngle = 40f;
        e.Radius = 0.3f;
        e.StartSpeedMin = 3f; e.StartSpeedMax = 7f;
        e.LifetimeMin = 0.5f; e.LifetimeMax = 0.9f;
        e.GravityModifier = 1.2f;
        e.StartColor = color;
        e.StartColor2 = Color.Lerp(color, Color.White, 0.35f);
        e.EndAlpha = 0.4f;
        e.StartSize = 0.2f; e.EndSize = 0.07f;
        e.SizeJitter = 0.4f;
        return e;
    }

    /// <summary>A celebration burst of paper bits that flutter down.</summary>
    public static ParticleEffect Confetti(ParticleEffect e)
    {
        OneShot(e, 0.3f);
        e.Bursts.Add(new ParticleBurst(0f, 90));
        e.Shape = ParticleShape.Cone;
        e.Axis = ParticleAxis.Up;
        e.ConeAngle = 35f;
        e.Radius = 0.5f;
        e.StartSpeedMin = 7f; e.StartSpeedMax = 12f;
        e.LifetimeMin = 1.8f; e.LifetimeMax = 2.8f;
        e.GravityModifier = 0.35f;
        e.Drag = 1.4f;
        e.StartColor = Color.FromHex(0xFFD23F);
        e.StartColor2 = Color.FromHex(0xEE4266);
        e.EndAlpha = 0f;
        e.StartSize = 0.18f; e.EndSize = 0.14f;
        e.SizeJitter = 0.3f;
        return e;
    }

    /// <summary>Soft grey puffs that rise, swell and fade; loops.</summary>
    public static ParticleEffect Smoke(ParticleEffect e)
    {
        Looping(e, 12f);
        e.Shape = ParticleShape.Cone;
        e.Axis = ParticleAxis.Up;
        e.ConeAngle = 15f;
        e.Radius = 0.2f;
        e.StartSpeedMin = 0.5f; e.StartSpeedMax = 1.2f;
        e.LifetimeMin = 1.5f; e.LifetimeMax = 2.5f;
        e.GravityModifier = -0.04f;
        e.StartColor = new Color(0.55f, 0.55f, 0.58f, 0.7f);
        e.StartColor2 = new Color(0.75f, 0.75f, 0.78f, 0.6f);
        e.EndAlpha = 0f;
        e.StartSize = 0.4f; e.EndSize = 1.4f;
        return e;
    }

    /// <summary>Twinkling points around the object (pickups, unlocked items); loops.</summary>
    public static ParticleEffect Sparkle(ParticleEffect e)
    {
        Looping(e, 18f);
        e.Shape = ParticleShape.Sphere;
        e.Radius = 0.6f;
        e.StartSpeedMin = 0.1f; e.StartSpeedMax = 0.5f;
        e.LifetimeMin = 0.3f; e.LifetimeMax = 0.7f;
        e.StartColor = Color.White;
        e.StartColor2 = Color.FromHex(0xFFF3A0);
        e.EndAlpha = 0f;
        e.StartSize = 0.14f; e.EndSize = 0.02f;
        return e;
    }

    /// <summary>A short hot exhaust along the object's forward axis (point it at the ground); loops.</summary>
    public static ParticleEffect JetFlame(ParticleEffect e)
    {
        Looping(e, 90f);
        e.Shape = ParticleShape.Cone;
        e.Axis = ParticleAxis.Forward;
        e.ConeAngle = 8f;
        e.Radius = 0.08f;
        e.StartSpeedMin = 6f; e.StartSpeedMax = 9f;
        e.LifetimeMin = 0.12f; e.LifetimeMax = 0.25f;
        e.StartColor = Color.FromHex(0xFFF0A0);
        e.StartColor2 = Color.FromHex(0xFFB030);
        e.EndColor = new Color(0.9f, 0.2f, 0.05f, 1f);
        e.EndAlpha = 0f;
        e.StartSize = 0.32f; e.EndSize = 0.06f;
        e.MaxParticles = 64;
        return e;
    }

    /// <summary>The water cannon: a fast narrow stream along forward that hits what it reaches; loops.</summary>
    public static ParticleEffect WaterJet(ParticleEffect e)
    {
        Looping(e, 60f);
        e.Shape = ParticleShape.Cone;
        e.Axis = ParticleAxis.Forward;
        e.ConeAngle = 3f;
        e.Radius = 0.05f;
        e.StartSpeedMin = 16f; e.StartSpeedMax = 20f;
        e.LifetimeMin = 0.8f; e.LifetimeMax = 1.1f;
        e.GravityModifier = 0.9f;
        e.StartColor = Color.FromHex(0x8FD3FF);
        e.StartColor2 = Color.FromHex(0xDDF3FF);
        e.EndAlpha = 0.3f;
        e.StartSize = 0.18f; e.EndSize = 0.38f;
        e.MaxParticles = 128;
        e.Collides = true;
        e.HitResponse = ParticleHitResponse.Die;
        return e;
    }

    /// <summary>A puff of dust kicked up by a landing.</summary>
    public static ParticleEffect Dust(ParticleEffect e)
    {
        OneShot(e, 0.2f);
        e.Bursts.Add(new ParticleBurst(0f, 22));
        e.Shape = ParticleShape.Cone;
        e.Axis = ParticleAxis.Up;
        e.ConeAngle = 75f;
        e.Radius = 0.4f;
        e.StartSpeedMin = 1f; e.StartSpeedMax = 2.5f;
        e.LifetimeMin = 0.5f; e.LifetimeMax = 1f;
        e.GravityModifier = 0.15f;
        e.Drag = 2f;
        e.StartColor = new Color(0.62f, 0.55f, 0.45f, 0.8f);
        e.StartColor2 = new Color(0.78f, 0.72f, 0.62f, 0.7f);
        e.EndAlpha = 0f;
        e.StartSize = 0.3f; e.EndSize = 0.85f;
        return e;
    }

    /// <summary>A few big round faces popping up over a character's head.</summary>
    public static ParticleEffect EmojiBurst(ParticleEffect e)
    {
        OneShot(e, 0.2f);
        e.Bursts.Add(new ParticleBurst(0f, 6));
        e.Shape = ParticleShape.Cone;
        e.Axis = ParticleAxis.Up;
        e.ConeAngle = 30f;
        e.Radius = 0.2f;
        e.StartSpeedMin = 2f; e.StartSpeedMax = 3.2f;
        e.LifetimeMin = 0.9f; e.LifetimeMax = 1.2f;
        e.GravityModifier = 0.25f;
        e.StartColor = Color.FromHex(0xFFD400);
        e.StartColor2 = Color.FromHex(0xFFB000);
        e.EndAlpha = 0f;
        e.StartSize = 0.45f; e.EndSize = 0.7f;
        return e;
    }

    /// <summary>Adds an effect to an object and sets it up with a preset.</summary>
    public static ParticleEffect Add(SceneObject o, Func<ParticleEffect, ParticleEffect> preset) => preset(o.AddComponent<ParticleEffect>());

    private static void OneShot(ParticleEffect e, float duration)
    {
        // An effect added to a live object has already started with the defaults: a one-shot waits to be played.
        e.Stop(true);
        e.Looping = false;
        e.PlayOnEnable = false;
        e.Duration = duration;
        e.Rate = 0f;
        ClearOptional(e);
    }

    private static void Looping(ParticleEffect e, float rate)
    {
        e.Looping = true;
        e.Duration = 1f;
        e.Rate = rate;
        ClearOptional(e);
    }

    /// <summary>Settings only some presets use, back to off, so a preset over another leaves none behind.</summary>
    private static void ClearOptional(ParticleEffect e)
    {
        e.Bursts.Clear();
        e.EndColor = null;
        e.Drag = 0f;
        e.GravityModifier = 0f;
        e.SizeJitter = 0f;
        e.Collides = false;
    }
}
