using Fennoriq.Game.Content.Effects;
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Flow;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The javelin finish made playable: the rack at the hold line hands the chosen character its
/// javelin, the throw line releases it, balloons over the runway burst as it passes, and the
/// stretch of runway it comes down on holds it where it sticks and lights up.
///
/// <code>
/// JavelinFinishWiring.Wire(scene, finish, finishRig);
/// </code>
/// </summary>
public static class JavelinFinishWiring
{
    public static void Wire(Scene scene, FinishParts finish, FinishRig rig)
    {
        var theme = finish.Themes[2];
        var sounds = scene.Runtime.Audio.Sounds;

        var hold = theme.FindChild("ThrowHold")!;
        var pickup = hold.AddComponent<Javelin_ThrowScript>();
        pickup.enableJvThrowGOMale = rig.MaleJavelin;
        pickup.enableJvThrowGOFemale = rig.FemaleJavelin;
        pickup.DisableJh = theme.FindChild("JavelinRack")?.FindChild("Javelin0");
        pickup.audioS = hold.AddComponent<AudioSource>();
        pickup.audioS.Clip = sounds.Get("DiamondPickup");

        for (int i = 0; i < PropsFinish.BalloonSpots.Length; i++)
        {
            var balloon = theme.FindChild("Balloon" + i)!;
            var blast = theme.FindChild("Blast" + i)!;
            var pop = ParticlePresets.Confetti(blast.AddComponent<ParticleEffect>());
            pop.PlayOnEnable = true;
            pop.Radius = 0.8f;
            var sound = blast.AddComponent<AudioSource>();
            sound.Clip = sounds.Get("JarBreak");
            sound.PlayOnEnable = true;
            balloon.AddComponent<Balloon>().Blast = blast;
        }

        LandingStretches(theme.FindChild("DistanceBoard")!);

        // The finish camera rides beside and a little behind the javelin, so its flight crosses the view.
        var view = theme.AddComponent<FinishCamera>();
        view.cam = rig.Runner.cam2;
        view.offset = new Vector3(7f, 1.5f, -4.5f);
        view.euler = new Vector3(6f, -57f, 0f);
    }

    /// <summary>
    /// Each bar owns the stretch of runway half way to its neighbours, as tall as the finish zone, so a
    /// javelin coming down enters both in one step: the zone counts the throw and the bar holds
    /// the javelin where it sticks. The stretches start where the zone does.
    /// </summary>
    private static void LandingStretches(SceneObject board)
    {
        float zoneStart = FinishPartsBuilder.EndTargetsStandBefore;
        for (int i = 0; i < FinishBuilder.BarCount; i++)
        {
            var bar = board.FindChild($"Bar{(i + 1) * 10}M");
            if (bar == null) continue;
            float barZ = bar.Transform.LocalPosition.Z;
            float from = MathF.Max(zoneStart, barZ - FinishBuilder.BarSpacing * 0.5f);
            float to = i == FinishBuilder.BarCount - 1 ? FinishBuilder.RunwayLength : barZ + FinishBuilder.BarSpacing * 0.5f;
            if (to <= from) continue;
            var c = bar.AddComponent<Engine.Physics.BoxCollider>();
            c.Size = new Vector3(30f, 1f, to - from);
            c.Center = new Vector3(0f, 0.5f, (from + to) * 0.5f - barZ);
            c.IsTrigger = true;
            var glow = bar.AddComponent<OutlineHighlight>();
            glow.Enabled = false;
            bar.AddComponent<EndBarHighLightScript>();
        }
    }
}
