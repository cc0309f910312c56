using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

using Fennoriq.Game.Flow;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// On the runner's water cannon: what the spray's particles hit. Wet crowd characters react; the
/// end target is launched by the water upgrade level and the meter's band, again at every hit,
/// and from the first hit the meter drains. Where the water lands on a paintable surface (the
/// road, the target) it leaves a wet mark.
/// </summary>
public sealed class WaterShootScript : Component
{
    public PlayerController? pc;
    public VirtualCamera? cam2;
    public bool onHit;
    public Template? hitEffect;
    public AudioSource? aSource;

    /// <summary>The wet marks: the colour, the brush and how often a new mark is laid.</summary>
    public Color wetColor = new(0.08f, 0.3f, 0.78f, 0.95f);
    public float wetRadius = 1.5f;
    public float wetHardness = 0.35f;
    public float wetStrength = 0.85f;
    public float wetInterval = 0.2f;

    private ParticleSystemRunner? _particles;
    private float _lastMarkAt = float.NegativeInfinity;

    private static readonly float[,] WaterSpeed =
    {
        { 25, 20, 17 }, { 40, 35, 30 }, { 50, 40, 35 }, { 60, 45, 40 }, { 70, 50, 45 }, { 80, 55, 50 },
        { 85, 60, 55 }, { 86, 61, 56 }, { 87, 62, 57 }, { 88, 63, 58 }, { 89, 64, 59 },
    };

    /// <summary>The target's forward speed by "waterID" and the meter's value.</summary>
    public static float LaunchSpeed(int level, float meter)
    {
        int band = meter > 75f ? 0 : meter > 50f ? 1 : 2;
        if (level <= 10) return WaterSpeed[Math.Max(level, 0), band];
        return level + (band == 0 ? 90f : band == 1 ? 65f : 60f);
    }

    protected override void OnFirstRun()
    {
        pc = SceneObject.Scene.FindComponent<PlayerController>();
        _particles = Runtime.GetSystem<ParticleSystemRunner>();
    }

    protected override void OnParticleHit(SceneObject effectObject, SceneObject hitObject)
    {
        if (effectObject != SceneObject) return;
        string tag = hitObject.Tag;
        if (CrowdSoaking.IsCrowdTag(tag)) CrowdSoaking.Provoke(hitObject);
        if (tag == "End_Enemy") Hit(hitObject);
        LeaveMark(hitObject);
    }

    /// <summary>The spray reaching the end target: launched again with the meter of this moment.</summary>
    internal void Hit(SceneObject target)
    {
        if (!onHit)
        {
            if (hitEffect != null) SceneObject.Scene.Spawn(hitEffect, target.Transform.Position, Quaternion.Identity);
            onHit = true;
        }
        aSource?.Play();
        if (cam2 != null) cam2.Follow = target;
        target.GetComponent<AnimationController>()?.SetBool("Ball_Hit", true);
        var body = target.GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = false;
        int level = Runtime.Saved().UpgradeLevel(EndFeatureIndex.Water);
        float m = pc?.jetBooster?.Value ?? 0f;
        body.Velocity = new Vector3(0f, 10f, LaunchSpeed(level, m));
    }

    /// <summary>A wet mark where the water landed, on the hit surface or the paintable part above it.</summary>
    private void LeaveMark(SceneObject hit)
    {
        var surface = hit.GetComponent<Paintable>() ?? hit.GetComponentInChildren<Paintable>();
        if (surface == null || _particles == null) return;
        float now = Runtime.Time.TimeSinceStart;
        // A mark costs a pass over the surface's textures: a few a second read as a soaking.
        if (now - _lastMarkAt < wetInterval) return;
        _lastMarkAt = now;
        PaintManager.Instance(SceneObject.Scene).paint(surface, _particles.HitPoint, wetRadius, wetHardness, wetStrength, wetColor);
    }

    protected override void OnUpdate()
    {
        if (!onHit) return;
        var meter = pc?.jetBooster;
        if (meter == null) return;
        float dt = Runtime.Time.DeltaTime;
        if (meter.Value <= 30f) meter.Value -= 20f * dt;
        if (meter.Value > 30f && meter.Value < 70f) meter.Value -= 30f * dt;
        if (meter.Value > 70f) meter.Value += dt * -60f * 30f;
    }
}
