/*
 * Handles a ball's trigger contact: a matching tag raises the runner's booster meter, switches the
 * ball off and spawns a splash where the struck character stands. The runner and its shooter are
 * looked up once, on the first run, and either may be absent.
 */
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;
using Fennoriq.Game.World;

namespace Fennoriq.Game.EndFeatures;

/// <summary>A thrown water ball: it bursts on the first civilian or cop it meets and tops up the booster meter.</summary>
public sealed class WaterBallController : Component
{
    public PlayerController? pc;
    public Template? BlueEffect;

    private PlayerShoot? _shooter;

    protected override void OnFirstRun()
    {
        pc ??= SceneObject.Scene.FindComponent<PlayerController>();
        _shooter = pc?.GetComponent<PlayerShoot>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.SceneObject;
        if (hit.Tag is not ("Civilian" or "COP")) return;
        // The gain is 100 times DeltaTime, so 0.02 s adds 2.
        if (pc?.jetBooster != null) pc.jetBooster.Value += Runtime.Time.DeltaTime * 2f * 50f;
        SceneObject.SetActive(false);
        if (BlueEffect == null) return;
        var splash = _shooter != null
            ? _shooter.Splashes.Spawn(SceneObject.Scene, BlueEffect, hit.Transform.Position, BlueEffect.DefaultRotation)
            : SceneObject.Scene.Spawn(BlueEffect, hit.Transform.Position, BlueEffect.DefaultRotation);
        // A splash without this component, or with either effect unset, still appears; only the
        // missing Play calls are skipped.
        var center = splash.GetComponent<GreenWaterFxCenter>();
        center?.Fx1?.GetComponent<ParticleEffect>()?.Play();
        center?.Fx2?.GetComponent<ParticleEffect>()?.Play();
    }
}
