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
        ShortThrows(scene, theme, finish.Success);

        // The finish camera rides beside and a little behind the javelin, so its flight crosses the view.
        var view = theme.AddComponent<FinishCamera>();
        view.cam = rig.Runner.cam2;
        view.offset = new Vector3(5f, 2.2f, -6.5f);
        view.euler = new Vector3(10f, -36f, 0f);
    }

    /// <summary>Where a javelin may land, from just past the runner at the throw line.</summary>
    public const float LandingStart = 13f;

    /// <summary>Even a javelin that drops at the thrower's feet (an empty meter has no push left) has landed.</summary>
    public const float ShortestThrow = 5f;

    /// <summary>How high over the runway a coming-down javelin is caught: a little above the finish zone's top.</summary>
    public const float CatchHeight = 1.05f;

    /// <summary>The javelin's runway from the throw line to its end, where a landing javelin sticks and counts.</summary>
    private static void ShortThrows(Scene scene, SceneObject theme, Success_Script success)
    {
        float end = FinishBuilder.RunwayLength;
        var reach = scene.Create("JavelinRunway", theme, new Vector3(0f, 0f, (ShortestThrow + end) * 0.5f));
        var c = reach.AddComponent<Engine.Physics.BoxCollider>();
        c.Size = new Vector3(30f, CatchHeight, end - ShortestThrow);
        c.Center = new Vector3(0f, CatchHeight * 0.5f, 0f);
        c.IsTrigger = true;
        reach.AddComponent<FinishZoneReach>().zone = success;
    }

    /// <summary>
    /// Each bar owns the stretch of runway half way to its neighbours, as high as the javelin's
    /// runway catches, so a javelin coming down enters both in one step and the bar it sticks in
    /// lights up. The stretches start where a javelin may land.
    /// </summary>
    private static void LandingStretches(SceneObject board)
    {
        float zoneStart = LandingStart;
        for (int i = 0; i < FinishBuilder.BarCount; i++)
        {
            var bar = board.FindChild($"Bar{(i + 1) * 10}M");
            if (bar == null) continue;
            float barZ = bar.Transform.LocalPosition.Z;
            float from = MathF.Max(zoneStart, barZ - FinishBuilder.BarSpacing * 0.5f);
            float to = i == FinishBuilder.BarCount - 1 ? FinishBuilder.RunwayLength : barZ + FinishBuilder.BarSpacing * 0.5f;
            if (to <= from) continue;
            var c = bar.AddComponent<Engine.Physics.BoxCollider>();
            c.Size = new Vector3(30f, CatchHeight, to - from);
            c.Center = new Vector3(0f, CatchHeight * 0.5f, (from + to) * 0.5f - barZ);
            c.IsTrigger = true;
            var glow = bar.AddComponent<OutlineHighlight>();
            glow.Enabled = false;
            bar.AddComponent<EndBarHighLightScript>();
        }
    }
}
