using Fennoriq.Engine.Animation;

namespace Fennoriq.Game.Content.World;

/// <summary>The end target's poses: waiting on its marks, flailing once it has been hit ("Ball_Hit").</summary>
public static class TargetAnimations
{
    public static AnimatorGraph Build()
    {
        var g = new AnimatorGraph("EndTarget");
        var l = g.AddLayer("Base");
        l.AddState("Idle", 2f, PoseKind.Idle);
        l.AddState("Hit", 1f, PoseKind.Fall);
        l.SetDefault("Idle");
        l.AddAnyStateTransition("Hit").WhenBool("Ball_Hit", true).Blend(0.1f);
        return g;
    }
}
