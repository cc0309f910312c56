using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Content.Scenes;

/// <summary>
/// What the game's code expects of its content, checked like a level file: every animation
/// parameter the code sets is tested by some transition of the graph it is set on, and every tag
/// the runner's contact tables answer is carried by some prop or trigger. A new
/// <c>SetBool</c>/<c>SetTrigger</c>/<c>SetInteger</c> in the game adds its row to
/// <see cref="Parameters"/>; a contact row whose tag nothing carries yet gives its reason as
/// <see cref="ContactRow.PendingReason"/>.
/// </summary>
public static class SceneContract
{
    /// <summary>(graph, parameter): each parameter the game's code sets, on the graph it sets it on.</summary>
    public static readonly (string Graph, string Parameter)[] Parameters =
    {
        // The runner: locomotion, contacts, traversal, endings, the jetpack and the finish dance.
        ("Runner", "Running"), ("Runner", "Idle"), ("Runner", "Jump"), ("Runner", "ShortJump"),
        ("Runner", "MountainJump"), ("Runner", "MonkeyJump"), ("Runner", "IsSwim"), ("Runner", "IsDead"),
        ("Runner", "PickUp"), ("Runner", "Hanging"), ("Runner", "IsClimb"), ("Runner", "PoleDown"),
        ("Runner", "WaterSliderPose"), ("Runner", "OnSkate"), ("Runner", "SkateSpin"), ("Runner", "IsCycle"),
        ("Runner", "Kick_Pose"), ("Runner", "JT_Hold"), ("Runner", "Javelin_Throw"), ("Runner", "EnableAim"),
        ("Runner", "IsFly"), ("Runner", "FallImpact"), ("Runner", "Dance"), ("Runner", "Ball_Throw"),
        ("Runner", "OnKart"), ("Runner", "OnWaterTank"), ("Runner", "Hold_Pipe"),
        // The cops: chasing, stopped, knocked down.
        ("Cop", "React"), ("Cop", "StartRun"), ("Cop", "Stop"), ("Cop", "SweepFall"),
        // The finish-line target, hit by the kick, the ball and the water cannon.
        ("EndTarget", "Ball_Hit"),
        // The crowd: provoked by water, chasing, shouting, knocked down, stopped, woken by the runner.
        ("Civilian", "React"), ("Civilian", "Throw"), ("Civilian", "StartRun"), ("Civilian", "Shout"), ("Civilian", "Stop"),
        ("Civilian", "StopReaction"), ("Civilian", "SweepFall"), ("Civilian", "KnockDown"), ("Civilian", "Enable_Walk"),
        ("Dinosaur", "React"), ("Dinosaur", "Roar"), ("Dinosaur", "StartRun"), ("Dinosaur", "Shout"), ("Dinosaur", "Stop"),
        ("Dinosaur", "StopReaction"), ("Dinosaur", "SweepFall"), ("Dinosaur", "KnockDown"),
        // The leaderboard's splash band.
        ("LeaderBoard", "isHigh"), ("LeaderBoard", "isMedium"), ("LeaderBoard", "isLow"),
    };

    /// <summary>The three contact tables, in the runner's order.</summary>
    public static IEnumerable<(string Table, ContactRow Row)> ContactRows()
    {
        foreach (var r in PlayerController.TriggerEnterRows) yield return ("trigger enter", r);
        foreach (var r in PlayerController.TriggerExitRows) yield return ("trigger exit", r);
        foreach (var r in PlayerController.CollisionEnterRows) yield return ("collision enter", r);
    }

    /// <summary>
    /// The graphs that only the levels place (a level's content is built when it is first played,
    /// so the scene may not hold them yet): checked as built, wherever they are placed.
    /// </summary>
    private static readonly Func<AnimatorGraph>[] LevelGraphs = { CrowdAnimations.Civilian, CrowdAnimations.Dinosaur, CopAnimations.Build };

    /// <summary>Problems with the animation graphs of the placed controllers, one line each; none when all is well.</summary>
    public static List<string> CheckAnimations(Scene scene)
    {
        var problems = new List<string>();
        var controllers = new List<AnimationController>();
        scene.FindComponents(controllers, includeInactive: true);
        var seen = new HashSet<AnimatorGraph>();
        var graphNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in controllers)
        {
            if (c.Graph == null || !seen.Add(c.Graph)) continue;
            Check(c.Graph, $" (on '{c.SceneObject.Name}')", graphNames, problems);
        }
        foreach (var build in LevelGraphs) Check(build(), " (placed by the levels)", graphNames, problems);
        foreach (var (graph, parameter) in Parameters)
            if (!graphNames.Contains(graph))
                problems.Add($"animation graph '{graph}': the game sets \"{parameter}\" on it but no placed controller plays a graph of that name");
        return problems;
    }

    private static void Check(AnimatorGraph g, string where, HashSet<string> graphNames, List<string> problems)
    {
        graphNames.Add(g.Name);
        foreach (var (graph, parameter) in Parameters)
            if (graph == g.Name && !g.TestsParameter(parameter))
                problems.Add($"animation graph '{graph}'{where}: the game sets \"{parameter}\" but no transition tests it; add a transition on it");
    }

    /// <summary>
    /// Problems with the contact tables against the tags carried by props and triggers, one line each:
    /// a live row whose tag nothing carries, and a pending row whose tag is carried now (drop its mark).
    /// </summary>
    public static List<string> CheckContactTags(IReadOnlySet<string> carried)
    {
        var problems = new List<string>();
        foreach (var (table, row) in ContactRows())
        {
            bool isCarried = carried.Contains(row.Tag);
            if (!isCarried && row.PendingReason == null)
                problems.Add($"runner {table} row \"{row.Tag}\": no prop or trigger carries this tag; place one, or mark the row pending with the reason");
            else if (isCarried && row.PendingReason != null)
                problems.Add($"runner {table} row \"{row.Tag}\": marked pending ({row.PendingReason}) but a prop or trigger carries it now; drop the mark");
        }
        return problems;
    }

    /// <summary>Adds the tag of this object and of every object below it, shown or not.</summary>
    public static void CollectTags(SceneObject o, ISet<string> tags)
    {
        tags.Add(o.Tag);
        foreach (var c in o.Children) CollectTags(c, tags);
    }
}
