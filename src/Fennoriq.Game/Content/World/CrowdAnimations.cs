using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Game.Content.Runner;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The state graph of a crowd character: standing, provoked (a civilian throws, a dinosaur roars),
/// running after the runner, knocked down and getting up again, stopped with one of two reactions,
/// and a shouting overlay on layer 1. The knock-down turns the whole body ("Character") over onto
/// its back and up again; the other states stand it upright.
/// </summary>
public static class CrowdAnimations
{
    private const string Body = "Character";

    public static AnimatorGraph Civilian() => Build("Civilian", dinosaur: false);

    public static AnimatorGraph Dinosaur() => Build("Dinosaur", dinosaur: true);

    private static AnimatorGraph Build(string name, bool dinosaur)
    {
        var g = new AnimatorGraph(name);
        var l = g.AddLayer("Base");
        Upright(l.AddState("Idle", 2.2f, HumanoidPoses.Idle));
        Upright(l.AddState("Walk", 1f, HumanoidPoses.Run).WithSpeed(0.5f));
        Upright(l.AddState("Run", dinosaur ? 0.75f : 0.62f, HumanoidPoses.Run));
        if (dinosaur) Upright(l.AddState("Roar", 1f, HumanoidPoses.Cheer, loop: false)).Event(0.05f, "PlayRandomAudio");
        else Upright(l.AddState("Throw", 0.8f, HumanoidPoses.Throw, loop: false))
            .Event(0.4f, "PlayRandomThrowAudio").Event(0.55f, "ThrowObjectToPlayer");

        // Over on its back, a moment on the ground, up on an elbow, back on its feet.
        l.AddState("SweepFall", 0.45f, HumanoidPoses.Fall, loop: false)
            .Animate(Body, TrackProperty.LocalEulerAngles, Vector3.Zero, new Vector3(-82f, 0f, 0f), TrackCurve.Linear)
            .Animate(Body, TrackProperty.LocalPosition, Vector3.Zero, new Vector3(0f, 0.13f, 0f))
            .Event(0f, "PlayCollisionAudio").Event(0.9f, "PlayFallDownAudio");
        l.AddState("KnockDown", 1.3f, HumanoidPoses.Idle, loop: false)
            .Animate(Body, TrackProperty.LocalEulerAngles, new Vector3(-82f, 0f, 0f), new Vector3(-82f, 0f, 0f))
            .Animate(Body, TrackProperty.LocalPosition, new Vector3(0f, 0.13f, 0f), new Vector3(0f, 0.13f, 0f));
        l.AddState("GettingUp", 0.6f, HumanoidPoses.Idle, loop: false)
            .Animate(Body, TrackProperty.LocalEulerAngles, new Vector3(-82f, 0f, 0f), new Vector3(-35f, 0f, 0f))
            .Animate(Body, TrackProperty.LocalPosition, new Vector3(0f, 0.13f, 0f), new Vector3(0f, 0.05f, 0f));
        l.AddState("GetUp0", 0.45f, HumanoidPoses.Idle, loop: false)
            .Animate(Body, TrackProperty.LocalEulerAngles, new Vector3(-35f, 0f, 0f), Vector3.Zero)
            .Animate(Body, TrackProperty.LocalPosition, new Vector3(0f, 0.05f, 0f), Vector3.Zero)
            .Event(0.5f, "PlayRandomAudio");
        // Stopped for good: shaking fists at the runner, or just standing to watch it go.
        Upright(l.AddState("StopReaction0", 1f, HumanoidPoses.Cheer)).Final();
        Upright(l.AddState("StopReaction1", 2.2f, HumanoidPoses.Idle)).Final();
        l.SetDefault("Idle");

        l.AddAnyStateTransition("StopReaction0").WhenBool("Stop", true).WhenInt("StopReaction", 0).Blend(0.2f);
        l.AddAnyStateTransition("StopReaction1").WhenBool("Stop", true).WhenInt("StopReaction", 1).Blend(0.2f);

        string provoked = dinosaur ? "Roar" : "Throw";
        foreach (var from in new[] { "Idle", "Walk", "Run", provoked })
            l.AddTransition(from, "SweepFall").WhenBool("SweepFall", true).Blend(0.08f);
        l.AddTransition("Idle", provoked).WhenBool(provoked, true).Blend(0.12f);
        // Wet by the water, the reaction starts at once, before the character's own frame raises it.
        l.AddTransition("Idle", provoked).WhenBool("React", true).Blend(0.12f);
        l.AddTransition("Walk", provoked).WhenBool(provoked, true).Blend(0.12f);
        l.AddTransition("Idle", "Walk").WhenBool("Enable_Walk", true).Blend(0.2f);
        l.AddTransition("Idle", "Run").WhenBool("StartRun", true).Blend(0.15f);
        l.AddTransition("Walk", "Run").WhenBool("StartRun", true).Blend(0.15f);
        l.AddTransition(provoked, "Run").AfterExitTime(1f).WhenBool("StartRun", true).Blend(0.15f);
        l.AddTransition("SweepFall", "KnockDown").AfterExitTime(1f).WhenBool("KnockDown", true);
        l.AddTransition("SweepFall", "GettingUp").AfterExitTime(1f).WhenBool("KnockDown", false);
        l.AddTransition("KnockDown", "GettingUp").AfterExitTime(1f);
        l.AddTransition("GettingUp", "GetUp0").AfterExitTime(1f);
        l.AddTransition("GetUp0", "Run").AfterExitTime(1f).WhenBool("StartRun", true).Blend(0.1f);
        l.AddTransition("GetUp0", "Idle").AfterExitTime(1f).WhenBool("StartRun", false).Blend(0.2f);

        // Layer 1: shouting at the runner with both arms up, over whatever the legs do.
        var shout = g.AddLayer("Shout", 0f, upperBodyOnly: true);
        shout.AddState("Quiet", 1f, null);
        shout.AddState("Shout", 1.4f, HumanoidPoses.Cheer).Event(0.1f, "PlayRandomAudio");
        shout.AddTransition("Quiet", "Shout").WhenBool("Shout", true).Blend(0.15f);
        shout.AddTransition("Shout", "Quiet").WhenBool("Shout", false).Blend(0.2f);
        return g;
    }

    /// <summary>Stands the body up again wherever a knock-down left it.</summary>
    private static AnimatorState Upright(AnimatorState s) =>
        s.Animate(Body, TrackProperty.LocalEulerAngles, Vector3.Zero, Vector3.Zero)
         .Animate(Body, TrackProperty.LocalPosition, Vector3.Zero, Vector3.Zero);
}
