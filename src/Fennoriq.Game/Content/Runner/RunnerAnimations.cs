using Fennoriq.Engine.Animation;
using Fennoriq.Game.Content.Ui;

namespace Fennoriq.Game.Content.Runner;

/// <summary>
/// The runner's state graph. Every state is reached from any state by the parameter the game sets
/// for it, tested from the strongest down: the dance beats the landing, the landing beats the
/// flight, and so on down to running and standing. The run cycle calls the footsteps.
/// </summary>
public static class RunnerAnimations
{
    /// <summary>(state, pose, the bool that holds it).</summary>
    private static readonly (string state, PoseFunction pose, string parameter)[] ByPriority =
    {
        ("Dance", HumanoidPoses.Dance, "Dance"),
        ("FallImpact", HumanoidPoses.Fall, "FallImpact"),
        ("Fly", HumanoidPoses.Fly, "IsFly"),
        ("Throw", HumanoidPoses.Throw, "Javelin_Throw"),
        ("BallThrow", HumanoidPoses.Throw, "Ball_Throw"),
        ("Aim", HumanoidPoses.Aim, "EnableAim"),
        ("Kick", HumanoidPoses.Kick, "Kick_Pose"),
        ("Swim", HumanoidPoses.Swim, "IsSwim"),
        ("Jump", HumanoidPoses.Jump, "Jump"),
        ("ShortJump", HumanoidPoses.Jump, "ShortJump"),
        ("MonkeyJump", HumanoidPoses.Jump, "MonkeyJump"),
        ("MountainJump", HumanoidPoses.Jump, "MountainJump"),
        ("PickUp", HumanoidPoses.Hang, "PickUp"),
        ("Hanging", HumanoidPoses.Hang, "Hanging"),
        ("Climb", HumanoidPoses.Hang, "IsClimb"),
        ("HoldPipe", HumanoidPoses.Hang, "Hold_Pipe"),
        ("WaterSlide", HumanoidPoses.Slide, "WaterSliderPose"),
        ("PoleDown", HumanoidPoses.Slide, "PoleDown"),
        ("SkateSpin", HumanoidPoses.Skate, "SkateSpin"),
        ("Skating", HumanoidPoses.Skate, "OnSkate"),
        ("Cycling", HumanoidPoses.Cycle, "IsCycle"),
        ("HoldRun", HumanoidPoses.Hold, "JT_Hold"),
        ("Running", HumanoidPoses.Run, "Running"),
    };

    /// <summary>A new graph for one runner (graphs are shared by every controller that plays them).</summary>
    public static AnimatorGraph Build()
    {
        var g = new AnimatorGraph("Runner");
        var l = g.AddLayer("Base");
        l.AddState("Idle", 2f, HumanoidPoses.Idle);
        l.AddState("Dead", 1.2f, HumanoidPoses.Fall, loop: false).Final();
        foreach (var (state, pose, _) in ByPriority)
        {
            // The throws and the kick play once: each swing releases its javelin, ball or kick a single time.
            var s = l.AddState(state, state == "Running" ? 0.66f : 1.2f, pose, loop: state is not ("FallImpact" or "Jump" or "ShortJump" or "Throw" or "BallThrow" or "Kick"));
            // The dance ends the level: nothing takes the runner out of it.
            if (state == "Dance") s.Final();
        }
        l.SetDefault("Idle");

        l.AddAnyStateTransition("Dead").WhenTrigger("IsDead").Blend(0.1f);
        foreach (var (state, _, parameter) in ByPriority)
            l.AddAnyStateTransition(state).WhenBool(parameter, true).Blend(0.15f);
        l.AddAnyStateTransition("Idle").WhenBool("Running", false).Blend(0.2f);
        // "Idle" asks for standing too; anything stronger above still wins.
        l.AddAnyStateTransition("Idle").WhenBool("Idle", true).Blend(0.2f);

        // The kick's strike sounds as the foot meets the target.
        l.AddEvent("Kick", 0.3f, "PlayKickFlyAudio");
        // Footsteps land twice a stride.
        l.AddEvent("Running", 0.25f, "LeftFootAudio");
        l.AddEvent("Running", 0.75f, "RightFootAudio");
        // The javelin leaves the hand as the arm whips forward.
        l.AddEvent("Throw", 0.5f, "Throw_Javelin");
        // The ball throw holds its wind-up at the power meter, then releases on the whip.
        l.AddEvent("BallThrow", 0.3f, "StopPlayer");
        l.AddEvent("BallThrow", 0.5f, "ThrowBallToEndCivilian");
        return g;
    }

    /// <summary>The menu model's graph: standing, cheering when asked.</summary>
    public static AnimatorGraph Menu()
    {
        var g = new AnimatorGraph("MenuRunner");
        var l = g.AddLayer("Base");
        l.AddState("Idle", 2f, HumanoidPoses.Idle);
        l.AddState("Cheer", 1f, HumanoidPoses.Cheer);
        l.AddAnyStateTransition("Cheer").WhenBool("Cheer", true);
        l.AddAnyStateTransition("Idle").WhenBool("Cheer", false);
        return g;
    }
}
