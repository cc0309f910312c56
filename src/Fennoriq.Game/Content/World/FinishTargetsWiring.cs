using Fennoriq.Game.Content.Effects;
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Flow;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// What every finish theme shares: the funnel that brings the runner onto the centre line, and
/// (for the kick, ball and water-cannon themes) the end target made whole: its hit sound and
/// effect, a trigger for the runner's touch, and the ragdoll it turns into as it leaves its stand.
///
/// <code>
/// FinishTargetsWiring.Wire(scene, finish);
/// </code>
/// </summary>
public static class FinishTargetsWiring
{
    /// <summary>
    /// The target's own layer and its ragdoll's, which do not collide with each other. Apart from
    /// the crowd's layers (8 to 10): the runner's layer must keep meeting the target, or no kick lands.
    /// </summary>
    public const int TargetLayer = 11;
    public const int RagdollLayer = 12;

    /// <summary>Where each theme's funnel ends: just before its first centre-line piece (trampoline, kick, javelin, ball, stop line).</summary>
    private static readonly float[] FunnelEnds = { 4.2f, 3f, 2f, 1.5f, 3f };
    /// <summary>The funnel starts at the finish line: the level's own pads up to it stay the player's to steer for.</summary>
    public const float FunnelStart = 0f;

    public static void Wire(Scene scene, FinishParts finish)
    {
        var m = new MaterialSet();
        var sounds = scene.Runtime.Audio.Sounds;
        scene.Runtime.Physics.IgnoreLayerCollision(TargetLayer, RagdollLayer);
        for (int i = 0; i < finish.Themes.Length; i++)
        {
            var theme = finish.Themes[i];
            Funnel(scene, theme, FunnelEnds[i]);
            var target = theme.FindChild("EndTarget");
            if (target != null) Target(scene, target, m, sounds);
        }
    }

    private static void Funnel(Scene scene, SceneObject theme, float end)
    {
        var o = scene.Create("FinishFunnel", theme, new Vector3(0f, -2f, (FunnelStart + end) * 0.5f));
        Trigger(o, new Vector3(40f, 8f, end - FunnelStart));
        o.AddComponent<FinishFunnel>();
    }

    private static void Target(Scene scene, SceneObject target, MaterialSet m, ClipRegistry sounds)
    {
        target.Layer = TargetLayer;
        var touch = target.AddComponent<SphereCollider>();
        touch.Radius = 0.9f;
        touch.Center = new Vector3(0f, 1f, 0f);
        touch.IsTrigger = true;
        var enemy = target.AddComponent<End_Enemy>();
        enemy.anim = target.GetComponent<Engine.Animation.AnimationController>();
        enemy.aSource = target.AddComponent<AudioSource>();
        enemy.aSource.Clip = sounds.Get("Hurt");
        enemy.bones = target.FindChild("Character");
        enemy.collisionEffect = new Template("TargetHitEffect", (s, parent) =>
        {
            var root = s.Create("TargetHitEffect", parent);
            var e = ParticlePresets.EmojiBurst(root.AddComponent<ParticleEffect>());
            e.PlayOnEnable = true;
            root.AddComponent<AutoDestroy>().Seconds = 2f;
            return root;
        });
        // The hit effect a breakable jar thrown at the target sets off.
        var hit = scene.Create("HitEffect", target, new Vector3(0f, 1.2f, 0f));
        ParticlePresets.Sparkle(hit.AddComponent<ParticleEffect>()).PlayOnEnable = true;
        hit.SetActive(false);
        enemy.HitEffect = hit;
        enemy.endEnemyRagdolTemplate = new Template("EndTargetRagdoll", (s, parent) => Ragdoll(s, parent, m));
    }

    /// <summary>The target's stand-in once it flies: the same person, one tumbling body, tagged as the goal that scores.</summary>
    private static SceneObject Ragdoll(Scene scene, SceneObject? parent, MaterialSet m)
    {
        var root = scene.Create("EndTargetRagdoll", parent);
        root.Tag = "Goal";
        root.Layer = RagdollLayer;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.AngularDrag = 0.8f;
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = 0.4f;
        c.Height = 1.8f;
        c.Center = new Vector3(0f, 0.9f, 0f);
        PropModels.Person(scene, root, m, FinishBuilder.TargetLook);
        var pose = root.AddComponent<Engine.Animation.AnimationController>();
        pose.Graph = EndTargetWiring.Graph();
        pose.SetBool("Ball_Hit", true);
        return root;
    }
}
