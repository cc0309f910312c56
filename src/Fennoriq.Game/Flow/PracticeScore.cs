/*
 * Counts throws and hits on the practice range through events. First run subscribes to each
 * thrower's Launched and each spawner's Spawned, and every target announced after that gets OnHit
 * attached, so replacements count as well. A hit updates the label, spawns a burst, plays the
 * sound and starts the cheer, which OnUpdate animates and hides.
 */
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
    /// <summary>The player's throwers; the robot's throws do not count.</summary>
    public ProjectileThrow[] throwers = Array.Empty<ProjectileThrow>();
    public Text hitsText = null!;
    public Template hitBurst = null!;
    public AudioSource hitSound = null!;
    /// <summary>The word that pops up over the range on a hit.</summary>
    public Text cheerText = null!;
    public int hits;
    public int throws;

    public static readonly string[] Cheers = { "NICE!", "GREAT SHOT!", "BULLSEYE!", "WOW!" };
    private const float CheerSeconds = 1.3f;
    private float _cheerLeft;

    private Action<Target>? _onHit;
    private Action<SceneObject>? _onSpawned;
    private Action<SceneObject>? _onThrown;

    protected override void OnFirstRun()
    {
        // The delegates must exist before the subscriptions below: OnSpawned adds _onHit to
        // targets, and adding a null delegate would silently attach nothing.
        _onHit = OnHit;
        _onSpawned = OnSpawned;
        _onThrown = OnThrown;
        foreach (var s in spawns) s.Spawned += _onSpawned;
        foreach (var t in throwers) t.Launched += _onThrown;
        cheerText.SceneObject.SetActive(false);
        Show();
    }

    protected override void OnUpdate()
    {
        if (_cheerLeft <= 0f) return;
        _cheerLeft -= Runtime.Time.DeltaTime;
        // k falls from 1 to 0 over 1.3 seconds. The font size starts at 110 + 40 * 0.25 * 4 = 150,
        // reaches 110 at k = 0.75, about a third of a second in, and stays there.
        float k = Math.Clamp(_cheerLeft / CheerSeconds, 0f, 1f);
        // Pops in large, settles, then fades.
        cheerText.FontSize = 110f + 40f * MathF.Max(0f, k - 0.75f) * 4f;
        // Fully opaque until k drops below one third, then fades evenly: k = 0.1 gives an alpha of
        // 0.3.
        cheerText.Color = cheerText.Color with { A = MathF.Min(1f, k * 3f) };
        if (_cheerLeft <= 0f) cheerText.SceneObject.SetActive(false);
    }

    private void OnSpawned(SceneObject target)
    {
        var t = target.GetComponent<Target>();
        if (t != null) t.Hit += _onHit;
    }

    private void OnThrown(SceneObject ball)
    {
        throws++;
        Show();
    }

    private void OnHit(Target target)
    {
        hits++;
        Show();
        var burst = SceneObject.Scene.Spawn(hitBurst, target.Transform.Position, Quaternion.Identity);
        burst.GetComponent<ParticleEffect>()?.Play();
        hitSound.Play();
        // hits is already raised, so the first hit takes index 0, and the fifth wraps round to it:
        // (5 - 1) % 4 = 0.
        cheerText.Value = Cheers[(hits - 1) % Cheers.Length];
        cheerText.SceneObject.SetActive(true);
        // A hit during a running cheer starts the pop again from full size.
        _cheerLeft = CheerSeconds;
    }

    /// <summary>
    /// The total is left out until something is thrown: "HITS 0" at the start, later "HITS 1 OF 3".
    /// </summary>
    private void Show() => hitsText.Value = "HITS " + hits.ToString(CultureInfo.InvariantCulture) +
        (throws > 0 ? " OF " + throws.ToString(CultureInfo.InvariantCulture) : "");
}
