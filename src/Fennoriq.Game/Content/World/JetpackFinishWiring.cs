using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>What <see cref="JetpackFinishWiring.Wire"/> made.</summary>
public sealed record JetpackFinish(MeterBoard Board, SceneObject JetpackMale, SceneObject JetpackFemale, SceneObject DistanceLabel, Text DistanceText);

/// <summary>
/// The jetpack finish made playable: the parts of the jetpack theme get their components and the
/// runner gets what the finish hands it. In order along the runway:
/// the finish line sets off confetti and smoke as the runner leaves it; the trampoline straps the
/// worn jetpack on the chosen body and hides the prop; the meter jump pad stops the runner and
/// shows the meter board; its TAP! button stops the arrow and lights the jet; the flight start
/// switches on the distance label; each distance bar lights up as the runner passes over it; the
/// landing zone (the shared finish zone) plays the landing, the dance and the reward crate.
///
/// <code>
/// var jet = JetpackFinishWiring.Wire(scene, rig, finish, canvas, hud.GamePanel);
/// </code>
///
/// Call it once the HUD exists and before the outcome panels, so the meter board draws over the
/// HUD and under the panels.
/// </summary>
public static class JetpackFinishWiring
{
    /// <summary>Where the distance label sits in the HUD: under the score, below the top edge.</summary>
    public const float DistanceLabelY = -430f;

    public static JetpackFinish Wire(Scene scene, RunnerRig rig, FinishParts finish, SceneObject canvas, SceneObject hudPanel)
    {
        var m = new MaterialSet();
        var sounds = GameSounds.Of(scene.Runtime);
        var theme = finish.Themes[0];
        var pc = rig.Controller;
        var success = finish.Success;

        var male = rig.Bodies.MaleBody;
        var female = rig.Bodies.FemaleBody;
        var jetMale = WornJetpack(scene, male, "JetpackMale", m, sounds, out pc.effect1M, out pc.effect2M);
        var jetFemale = WornJetpack(scene, female, "JetpackFemale", m, sounds, out pc.effect1F, out pc.effect2F);
        pc.MaleJetSound = jetMale.GetComponent<AudioSource>();
        pc.FemaleJetSound = jetFemale.GetComponent<AudioSource>();
        // The runner's own controller holds the flight pose ("IsFly").
        pc.jumpLoopGO = rig.Player;

        FinishLine(scene, theme.FindChild("FinishLine")!);
        Trampoline(theme.FindChild("Trampoline")!, jetMale, jetFemale, sounds);

        var board = MeterBoardBuilder.Build(scene, canvas, () =>
        {
            pc.MeterButtonClicked();
            pc.EnableJet(true);
            bool isFemale = scene.Runtime.Saved().IsFemale;
            (isFemale ? pc.FemaleJetSound : pc.MaleJetSound)?.Play();
            success.jetGO = isFemale ? jetFemale : jetMale;
        });
        pc.meterPanel = board.Panel;
        pc.ArrowGO = board.Arrow;
        pc.meterTextEffect = board.Verdict;
        pc.xMeter_Text = board.MeterText;
        pc.xCompliment_Text = board.ComplimentText;

        var pad = theme.FindChild("MeterJumpPad")!;
        MeterPad(pad, board.Panel, sounds);

        var (label, text) = DistanceLabel(scene, hudPanel);
        FlightStart(scene, theme, pad, rig.Player, label, text);
        DistanceBars(theme.FindChild("DistanceBoard")!);
        CrashCushion(scene, theme, m);

        Landing(scene, success, rig, jetMale, sounds);
        RewardCrate(scene, rig.Player, m);
        return new JetpackFinish(board, jetMale, jetFemale, label, text);
    }

    /// <summary>A small jetpack on the body's back, hidden until the trampoline, with two flames under its tanks.</summary>
    private static SceneObject WornJetpack(Scene scene, SceneObject body, string name, MaterialSet m, ClipRegistry sounds, out SceneObject? flame1, out SceneObject? flame2)
    {
        var spine = body.FindChild("Spine") ?? body;
        var jp = scene.Create(name, spine, new Vector3(0f, -0.05f, -0.24f));
        jp.Transform.LocalScale = new Vector3(0.55f);
        PropModels.Jetpack(scene, jp, m);
        var sound = jp.AddComponent<AudioSource>();
        sound.Clip = sounds.Get("JetLoop");
        sound.Loop = true;
        sound.Volume = 0.8f;
        flame1 = Flame(scene, jp, "Flame1", -0.22f);
        flame2 = Flame(scene, jp, "Flame2", 0.22f);
        jp.SetActive(false);
        return jp;
    }

    private static SceneObject Flame(Scene scene, SceneObject jetpack, string name, float x)
    {
        var o = scene.Create(name, jetpack, new Vector3(x, 0.05f, 0f));
        // The flame blows along its forward axis: down, out of the nozzle.
        o.Transform.LocalRotation = Pitch(90f);
        var flame = ParticlePresets.JetFlame(o.AddComponent<ParticleEffect>());
        // Hot to the end, so the flame reads as fire against the pale runway rather than smoke.
        flame.EndColor = Color.FromHex(0xFF5A1F);
        flame.StartSize = 0.42f;
        o.SetActive(false);
        return o;
    }

    /// <summary>The line's trigger: confetti from both arch posts and coloured smoke once the runner is through.</summary>
    private static void FinishLine(Scene scene, SceneObject line)
    {
        Trigger(line, new Vector3(7f, 4f, 1f));
        var effects = line.AddComponent<FinishEffects>();
        effects.Effect1 = Burst(scene, line, "ConfettiLeft", new Vector3(-4.2f, 6.2f, 0f), ParticlePresets.Confetti);
        effects.Effect2 = Burst(scene, line, "ConfettiRight", new Vector3(4.2f, 6.2f, 0f), ParticlePresets.Confetti);
        effects.PsSmoke = Burst(scene, line, "FinishSmoke", new Vector3(0f, 0.2f, 1f), e =>
        {
            ParticlePresets.Smoke(e);
            e.StartColor = Color.FromHex(0xFF9ECF);
            e.StartColor2 = Color.FromHex(0xFFE38A);
            e.Radius = 2.5f;
            return e;
        });
    }

    /// <summary>An inactive effect that plays as soon as it is switched on.</summary>
    private static SceneObject Burst(Scene scene, SceneObject parent, string name, Vector3 at, Func<ParticleEffect, ParticleEffect> preset)
    {
        var o = scene.Create(name, parent, at);
        var e = preset(o.AddComponent<ParticleEffect>());
        e.PlayOnEnable = true;
        o.SetActive(false);
        return o;
    }

    private static void Trampoline(SceneObject tramp, SceneObject jetMale, SceneObject jetFemale, ClipRegistry sounds)
    {
        var t = tramp.AddComponent<TramplineController>();
        t.enableJetPGOMale = jetMale;
        t.enableJetPGOFemale = jetFemale;
        t.DisableJP = tramp.FindChild("JetpackProp");
        t.trap_AS = tramp.AddComponent<AudioSource>();
        t.trap_AS.Clip = sounds.Get("Trampoline");
        tramp.AddComponent<OnRunnerEnter>().Entered = t.PlayAudio;
    }

    /// <summary>The pad stops the runner, shows the board and bounces while the player aims.</summary>
    private static void MeterPad(SceneObject pad, SceneObject panel, ClipRegistry sounds)
    {
        var bounce = pad.AddComponent<AnimationController>();
        var g = new AnimatorGraph("MeterPad");
        var layer = g.AddLayer("Base", 1f);
        layer.AddState("Bounce", 0.7f).Animate("Pad", TrackProperty.LocalScale, Vector3.One, new Vector3(1.04f, 0.55f, 1.04f), TrackCurve.Sine);
        layer.SetDefault("Bounce");
        bounce.Graph = g;
        bounce.Enabled = false;

        var jump = pad.AddComponent<JumpingScript>();
        jump.meterPanelGO = panel;
        jump.TramplineSound = pad.AddComponent<AudioSource>();
        jump.TramplineSound.Clip = sounds.Get("Trampoline");
    }

    /// <summary>The distance flown, under the score in the HUD; hidden until the flight starts.</summary>
    private static (SceneObject label, Text text) DistanceLabel(Scene scene, SceneObject hudPanel)
    {
        var pill = UiKit.Panel(scene, hudPanel, "DistanceLabel", new Vector2(0.5f, 1f), new Vector2(0f, DistanceLabelY), new Vector2(460f, 130f), ThemeBuilder.Pink);
        var text = UiKit.FillLabel(scene, pill, "distanceText", "0.00M", 86f, Color.White);
        pill.SetActive(false);
        return (pill, text);
    }

    /// <summary>A tall trigger just past the pad: everything that takes off crosses it.</summary>
    private static void FlightStart(Scene scene, SceneObject theme, SceneObject pad, SceneObject player, SceneObject label, Text text)
    {
        var start = scene.Create("FlightStart", theme, pad.Transform.LocalPosition + new Vector3(0f, 0f, 2.5f));
        Trigger(start, new Vector3(7f, 60f, 1f));
        var meters = start.AddComponent<MetersScript>();
        meters.playerPos = player.Transform;
        meters.startPos = pad;
        meters.distanceText = text;
        meters.textGO = label;
    }

    /// <summary>Each bar catches the runner flying over it (tall triggers) and lights up for good.</summary>
    private static void DistanceBars(SceneObject board)
    {
        for (int i = 0; i < FinishBuilder.BarCount; i++)
        {
            var bar = board.FindChild($"Bar{(i + 1) * 10}M");
            if (bar == null) continue;
            Trigger(bar, new Vector3(7f, 60f, 1.2f));
            var glow = bar.AddComponent<OutlineHighlight>();
            glow.Enabled = false;
            bar.AddComponent<EndBarHighLightScript>();
        }
    }

    /// <summary>
    /// A tall inflatable cushion closing the runway: the strongest jetpacks carry the runner past the
    /// end of the board, and the cushion drops it onto the stage instead of off the world.
    /// </summary>
    private static void CrashCushion(Scene scene, SceneObject theme, MaterialSet m)
    {
        var cushion = scene.Create("CrashCushion", theme, new Vector3(0f, 0f, FinishBuilder.RunwayLength - 1.5f));
        Solid(cushion, new Vector3(14f, 45f, 2f));
        var pink = m.Get("Cushion", ThemeBuilder.Pink, 0.15f);
        var yellow = m.Get("CushionStripe", ThemeBuilder.Sun, 0.15f);
        for (int i = 0; i < 9; i++)
            Part(scene, cushion, "Stripe" + i, PrimitiveShape.Box, new Vector3(0f, 2.5f + i * 5f, 0f), new Vector3(14f, 5f, 2f), i % 2 == 0 ? pink : yellow);
        for (int side = -1; side <= 1; side += 2)
            Part(scene, cushion, side < 0 ? "PillarLeft" : "PillarRight", PrimitiveShape.Capsule, new Vector3(side * 7.5f, 22.5f, 0f), new Vector3(2.2f, 46f, 2.2f), yellow);
    }

    /// <summary>The shared finish zone's references for a landing: the runner, effects and sounds.</summary>
    private static void Landing(Scene scene, Success_Script success, RunnerRig rig, SceneObject jetMale, ClipRegistry sounds)
    {
        success.mainPAnim = rig.Player;
        success.jetGO = jetMale;
        success.Effects1 = Burst(scene, rig.Player, "LandingConfettiLeft", new Vector3(-1.6f, 0.2f, 1f), ParticlePresets.Confetti);
        success.Effects2 = Burst(scene, rig.Player, "LandingConfettiRight", new Vector3(1.6f, 0.2f, 1f), ParticlePresets.Confetti);
        success.fallDownEffect = new Template("LandingDust", (s, parent) =>
        {
            var root = s.Create("LandingDust", parent);
            var dust = ParticlePresets.Dust(root.AddComponent<ParticleEffect>());
            dust.Bursts.Clear();
            dust.AddBurst(0f, 40);
            dust.Radius = 0.8f;
            root.AddComponent<AutoDestroy>().Seconds = 2f;
            return root;
        });

        var audio = scene.Create("FinishSounds", success.SceneObject);
        success.playerAS = Source(audio, sounds.Get("Hit"));
        success.Hurt = Source(audio, sounds.Get("Hurt"));
        success.DanceMusic = Source(audio, sounds.Get("DanceMusic"));
        success.DanceMusic.Loop = true;
        success.endCivilian_HitAudio ??= Source(audio, sounds.Get("Hit"));
        success.endCivi_HurtAudio ??= Source(audio, sounds.Get("Hurt"));
    }

    private static AudioSource Source(SceneObject o, AudioClip clip)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>The crate spot rides with the runner, so the crate opens just ahead of wherever it landed.</summary>
    private static void RewardCrate(Scene scene, SceneObject player, MaterialSet m)
    {
        var spot = scene.Create("RewardCrateSpot", player);
        var reward = spot.AddComponent<Player_RewardScript>();
        reward.MainPlayer = player;
        reward.reward_CrateTemplate = new Template("RewardCrate", (s, parent) => Crate(s, parent, m));
    }

    /// <summary>A golden chest that pops up and throws its lid open, sparkling.</summary>
    private static SceneObject Crate(Scene scene, SceneObject? parent, MaterialSet m)
    {
        var root = scene.Create("RewardCrate", parent);
        var chest = scene.Create("Chest", root);
        var wood = m.Get("CrateBody", Color.FromHex(0xFF8C42), 0.1f);
        var gold = m.Get("CrateGold", WorldLook.Gold, 0.35f);
        Part(scene, chest, "Body", PrimitiveShape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(2f, 1.1f, 1.3f), wood);
        Part(scene, chest, "BandLeft", PrimitiveShape.Box, new Vector3(-0.7f, 0.55f, 0f), new Vector3(0.18f, 1.14f, 1.34f), gold);
        Part(scene, chest, "BandRight", PrimitiveShape.Box, new Vector3(0.7f, 0.55f, 0f), new Vector3(0.18f, 1.14f, 1.34f), gold);
        Part(scene, chest, "Lock", PrimitiveShape.Box, new Vector3(0f, 0.85f, 0.68f), new Vector3(0.3f, 0.36f, 0.1f), gold);
        Part(scene, chest, "Gems", PrimitiveShape.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(1.3f, 0.5f, 0.8f), m.Get("CrateGems", WorldLook.Diamond, 0.8f));
        // The lid hinges on the back edge.
        var lid = scene.Create("Lid", chest, new Vector3(0f, 1.1f, -0.65f));
        Part(scene, lid, "LidTop", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0.65f), new Vector3(2.04f, 0.4f, 1.32f), wood);
        Part(scene, lid, "LidBand", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0.65f), new Vector3(0.3f, 0.44f, 1.36f), gold);
        var sparkle = scene.Create("Sparkle", chest, new Vector3(0f, 1.2f, 0f));
        var e = ParticlePresets.Sparkle(sparkle.AddComponent<ParticleEffect>());
        e.Radius = 1.2f;

        var anim = root.AddComponent<AnimationController>();
        var g = new AnimatorGraph("RewardCrate");
        var layer = g.AddLayer("Base", 1f);
        layer.AddState("Open", 1.1f, loop: false)
            .Animate("Chest", TrackProperty.LocalScale, new Vector3(0.2f), new Vector3(1.2f), TrackCurve.EaseInOut)
            .Animate("Lid", TrackProperty.LocalEulerAngles, Vector3.Zero, new Vector3(-115f, 0f, 0f), TrackCurve.EaseInOut);
        layer.SetDefault("Open");
        anim.Graph = g;
        // The reward script switches it on as the crate appears.
        anim.Enabled = false;
        return root;
    }
}
