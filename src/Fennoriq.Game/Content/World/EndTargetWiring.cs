using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The finish-line targets' animation and the slow motion of their launch: a target stands on its
/// marks until "Ball_Hit", then tumbles away, and the first moments of the tumble run slowed down.
///
/// <code>
/// EndTargetWiring.Wire(scene, finish);
/// </code>
/// </summary>
public static class EndTargetWiring
{
    public const string GraphName = "EndTarget";

    public static SlowMotionScript Wire(Scene scene, FinishParts finish)
    {
        var slow = scene.Create("SlowMotion").AddComponent<SlowMotionScript>();
        slow.slowMTimeScale = 0.35f;

        var graph = Graph();
        var targets = new List<SceneObject>();
        foreach (var theme in finish.Themes) Collect(theme, targets);
        foreach (var t in targets)
        {
            var anim = t.AddComponent<AnimationController>();
            anim.Graph = graph;
            anim.EventTarget = slow.SceneObject;
        }
        return slow;
    }

    /// <summary>Standing, then hit: the hit never ends, the target flies off in it.</summary>
    public static AnimatorGraph Graph()
    {
        var g = new AnimatorGraph(GraphName);
        var l = g.AddLayer("Base");
        l.AddState("Idle", 2f, HumanoidPoses.Idle);
        l.AddState("Hit", 1.2f, HumanoidPoses.Fall, loop: false).Final();
        l.AddAnyStateTransition("Hit").WhenBool("Ball_Hit", true).Blend(0.1f);
        l.AddEvent("Hit", 0.01f, "StartSlowMotion");
        l.AddEvent("Hit", 0.4f, "StopSlowMotion");
        return g;
    }

    private static void Collect(SceneObject o, List<SceneObject> targets)
    {
        if (o.CompareTag("End_Enemy")) targets.Add(o);
        foreach (var c in o.Children) Collect(c, targets);
    }
}
