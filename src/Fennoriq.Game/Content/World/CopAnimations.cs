using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Game.Content.Runner;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// A cop's state graph: standing on watch, drawing its gun when water provokes it, running after
/// the runner with the gun up, knocked over by a quick step and getting up again (it gives up the
/// chase then), and standing to watch once a bounce pad has stopped it. The knock-down turns the
/// whole body ("Character") over onto its back and up again.
/// </summary>
public static class CopAnimations
{
    private const string Body = "Character";

    public static AnimatorGraph Build()
    {
        var g = new AnimatorGraph("Cop");
        var l = g.AddLayer("Base");
        Upright(l.AddState("Idle", 2.2f, HumanoidPoses.Idle));
        Upright(l.AddState("React", 0.5f, HumanoidPoses.Aim, loop: false)).Event(0.1f, "PlayRandomAudio");
        Upright(l.AddState("Run", 0.62f, HumanoidPoses.Run));
        l.AddState("SweepFall", 0.45f, HumanoidPoses.Fall, loop: false)
            .Animate(Body, TrackProperty.LocalEulerAngles, Vector3.Zero, new Vector3(-82f, 0f, 0f))
            .Animate(Body, TrackProperty.LocalPosition, Vector3.Zero, new Vector3(0f, 0.13f, 0f))
            .Event(0f, "PlayCollisionAudio").Event(0.9f, "PlayFallDownAudio");
        l.AddState("GetUp", 0.9f, HumanoidPoses.Idle, loop: false)
            .Animate(Body, TrackProperty.LocalEulerAngles, new Vector3(-82f, 0f, 0f), Vector3.Zero)
            .Animate(Body, TrackProperty.LocalPosition, new Vector3(0f, 0.13f, 0f), Vector3.Zero);
        // Stopped for good by a bounce pad or a failed level: it stands and watches.
        Upright(l.AddState("Stopped", 2.2f, HumanoidPoses.Idle)).Final();
        l.SetDefault("Idle");

        l.AddAnyStateTransition("Stopped").WhenBool("Stop", true).Blend(0.2f);
        l.AddTransition("Idle", "React").WhenBool("React", true).Blend(0.12f);
        l.AddTransition("Idle", "Run").WhenBool("StartRun", true).Blend(0.15f);
        l.AddTransition("React", "Run").AfterExitTime(1f).WhenBool("StartRun", true).Blend(0.15f);
        // A quick step knocks it down once; back up, it has lost the runner and stands.
        l.AddTransition("React", "SweepFall").WhenBool("SweepFall", true).Blend(0.08f);
        l.AddTransition("Run", "SweepFall").WhenBool("SweepFall", true).Blend(0.08f);
        l.AddTransition("SweepFall", "GetUp").AfterExitTime(1f);
        l.AddTransition("GetUp", "Idle").AfterExitTime(1f).Blend(0.2f);
        return g;
    }

    /// <summary>Stands the body up again wherever a knock-down left it.</summary>
    private static AnimatorState Upright(AnimatorState s) =>
        s.Animate(Body, TrackProperty.LocalEulerAngles, Vector3.Zero, Vector3.Zero)
         .Animate(Body, TrackProperty.LocalPosition, Vector3.Zero, Vector3.Zero);
}
