using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.EndFeatures.ProjectileManager;

namespace Fennoriq.Game.Flow;

/// <summary>The practice range's count: every target a throw knocks down pops confetti, chimes and adds a hit.</summary>
public sealed class PracticeScore : Component
{
    public TargetSpawn[] spawns = Array.Empty<TargetSpawn>();
    public Text hitsText = null!;
    public Template hitBurst = null!;
    public AudioSource hitSound = null!;
    public int hits;

    private Action<Target>? _onHit;
    private Action<SceneObject>? _onSpawned;

    protected override void OnFirstRun()
    {
        _onHit = OnHit;
        _onSpawned = OnSpawned;
        foreach (var s in spawns) s.Spawned += _onSpawned;
        Show();
    }

    private void OnSpawned(SceneObject target)
    {
        var t = target.GetComponent<Target>();
        if (t != null) t.Hit += _onHit;
    }

    private void OnHit(Target target)
    {
        hits++;
        Show();
        var burst = SceneObject.Scene.Spawn(hitBurst, target.Transform.Position, Quaternion.Identity);
        burst.GetComponent<ParticleEffect>()?.Play();
        hitSound.Play();
    }

    private void Show() => hitsText.Value = "HITS " + hits.ToString(CultureInfo.InvariantCulture);
}
