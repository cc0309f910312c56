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
    private static readonly (string state, PoseKind pose, string parameter)[] ByPriority =
    {
        ("Dance", PoseKind.Dance, "Dance"),
        ("FallImpact", PoseKind.Fall, "FallImpact"),
        ("Fly", PoseKind.Fly, "IsFly"),
        ("Throw", PoseKind.Throw, "Javelin_Throw"),
        ("Aim", PoseKind.Aim, "EnableAim"),
        ("Kick", PoseKind.Kick, "Kick_Pose"),
        ("Swim", PoseKind.Swim, "IsSwim"),
        ("Jump", PoseKind.Jump, "Jump"),
        ("ShortJump", PoseKind.Jump, "ShortJump"),
        // Swung across a gap on a rope, hanging by both hands.
        ("MonkeyJump", PoseKind.Hang, "MonkeyJump"),
        ("MountainJump", PoseKind.Jump, "MountainJump"),
        ("PickUp", PoseKind.Hang, "PickUp"),
        ("Hanging", PoseKind.Hang, "Hanging"),
        ("Climb", PoseKind.Hang, "IsClimb"),
        ("WaterSlide", PoseKind.Slide, "WaterSliderPose"),
        ("PoleDown", PoseKind.Slide, "PoleDown"),
        ("SkateSpin", PoseKind.Skate, "SkateSpin"),
        ("Skating", PoseKind.Skate, "OnSkate"),
        ("Cycling", PoseKind.Cycle, "IsCycle"),
        ("Kart", PoseKind.Run, "OnKart"),
        ("WaterTank", PoseKind.Idle, "OnWaterTank"),
        ("HoldRun", PoseKind.Hold, "JT_Hold"),
        ("Running", PoseKind.Run, "Running"),
    };

    /// <summary>A new graph for one runner (graphs are shared by every controller that plays them).</summary>
    public static AnimatorGraph Build()
    {
        var g = new AnimatorGraph("Runner");
        var l = g.AddLayer("Base");
        l.AddState("Idle", 2f, PoseKind.Idle);
        l.AddState("Dead", 1.2f, PoseKind.Fall, loop: false).Final();
        foreach (var (state, pose, _) in ByPriority)
        {
            var s = l.AddState(state, state is "Running" or "Kart" ? 0.66f : 1.2f, pose, loop: state is not ("FallImpact" or "Jump" or "ShortJump"));
            // The dance ends the level: nothing takes the runner out of it.
            if (state == "Dance") s.Final();
        }
        l.SetDefault("Idle");

        l.AddAnyStateTransition("Dead").WhenTrigger("IsDead").Blend(0.1f);
        foreach (var (state, _, parameter) in ByPriority)
            l.AddAnyStateTransition(state).WhenBool(parameter, true).Blend(0.15f);
        l.AddAnyStateTransition("Idle").WhenBool("Running", false).Blend(0.2f);

        // Footsteps land twice a stride.
        l.AddEvent("Running", 0.25f, "LeftFootAudio");
        l.AddEvent("Running", 0.75f, "RightFootAudio");
        l.AddEvent("Kart", 0.25f, "LeftFootAudio");
        l.AddEvent("Kart", 0.75f, "RightFootAudio");
        // Riding the kart or the water truck, the runner throws a water ball to each side in turn.
        foreach (var ride in new[] { "Kart", "WaterTank" })
        {
            l.AddEvent(ride, 0.2f, "ThrowWaterBallRight");
            l.AddEvent(ride, 0.7f, "ThrowWaterBallLeft");
        }
        return g;
    }

    /// <summary>The menu model's graph: standing, cheering when asked.</summary>
    public static AnimatorGraph Menu()
    {
        var g = new AnimatorGraph("MenuRunner");
        var l = g.AddLayer("Base");
        l.AddState("Idle", 2f, PoseKind.Idle);
        l.AddState("Cheer", 1f, PoseKind.Cheer);
        l.AddAnyStateTransition("Cheer").WhenBool("Cheer", true);
        l.AddAnyStateTransition("Idle").WhenBool("Cheer", false);
        return g;
    }
}
