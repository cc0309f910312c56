/*
 * Guards the wiring that the compiler cannot check, by building the real scenes and comparing them
 * with the code's expectations. SceneWiring finds empty reference fields, while SceneContract
 * compares animation parameters and contact tags with what is placed. Tests gather every problem
 * in a sorted set or list and assert once at the end, so one run reports them all. The last test
 * breaks things on purpose to show that the checks do notice.
 */
using System.Text.RegularExpressions;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Wiring;

/// <summary>
/// The built game keeps its wiring: both scenes, every level shown in turn, have every scene
/// reference set, every animation parameter the code sets tested by its graph, and every contact
/// row's tag carried by something in the levels.
/// </summary>
public class SceneWiringTests
{
    [Fact]
    public void EveryPlacedComponent_HasItsSceneReferencesSet_InBothScenesAndEveryLevel()
    {
        // One set serves all scenes, so a field left empty in several levels is reported once, in
        // a stable order.
        var empties = new SortedSet<string>(StringComparer.Ordinal);
        // Without SkipLoadingScene the host starts in the loading scene, which the levels below
        // pass over.
        using (var loading = GameHost.CreateHeadless(new GameOptions()))
        {
            loading.Step();
            SceneWiring.FindEmpties(loading.Scene, empties);
        }
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            using var game = Play.Level(level);
            game.Step();
            // Makes sure the level meant is the only one active before its references are scanned.
            Assert.Equal(new[] { "Level" + level }, game.ActiveLevels());
            SceneWiring.FindEmpties(game.Scene, empties);
        }
        Assert.True(empties.Count == 0,
            "These placed components have empty scene references. Set each in its builder; if the field may rightly stay empty, " +
            "mark it [AllowEmpty(\"why\")] where it is declared.\n" + string.Join("\n", empties));
    }

    [Fact]
    public void EveryAnimationParameterTheGameSets_IsTestedByItsGraph()
    {
        // Every level in turn, as the crowd's graphs play only in the levels that place them: a
        // graph no level places is a problem in every level, a graph that fails its tests in any.
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        // Null means that no level has been checked yet; the first level then supplies the
        // starting set.
        HashSet<string>? unplacedEverywhere = null;
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            using var game = Play.Level(level);
            game.Step();
            var unplaced = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in SceneContract.CheckAnimations(game.Scene))
            {
                // The two kinds of problem are told apart by the message text, so rewording it in
                // SceneContract means changing it here too.
                if (p.Contains("no placed controller plays a graph of that name", StringComparison.Ordinal)) unplaced.Add(p);
                else problems.Add($"level {level}: {p}");
            }
            // Only graphs missing from every level remain. One missing in levels 1 and 2 but
            // placed in level 3 drops out at level 3.
            if (unplacedEverywhere == null) unplacedEverywhere = unplaced;
            else unplacedEverywhere.IntersectWith(unplaced);
            Assert.Equal(0, game.Runtime.ErrorCount);
        }
        // The loop must have run at least once, or the set would still be null here.
        problems.UnionWith(unplacedEverywhere!);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryParameterSetInTheCode_IsListedInTheContract()
    {
        var listed = new HashSet<string>(SceneContract.Parameters.Select(p => p.Parameter), StringComparer.Ordinal);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // Matches calls with a literal name: .SetBool("Running" yields Running as the second
        // group. A name passed in a variable is not seen.
        var call = new Regex(@"\.Set(Bool|Trigger|Integer)\(""([^""]+)""");
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in call.Matches(File.ReadAllText(file)))
                if (!listed.Contains(m.Groups[2].Value)) missing.Add($"{Path.GetFileName(file)}: \"{m.Groups[2].Value}\"");
        Assert.True(missing.Count == 0, "set in the game's code but not listed in SceneContract.Parameters:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EveryContactRowsTag_IsCarriedByAPropOrTrigger_UnlessMarkedPending()
    {
        // Tags come from two sources: the props in the level data of all levels, and the objects
        // in the built scene, for which level 1 is enough here.
        var carried = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in LevelLibrary.LoadAll())
            foreach (var prop in level.Props) carried.Add(prop.Tag);
        using var game = Play.Level(1);
        foreach (var root in game.Scene.Roots) SceneContract.CollectTags(root, carried);
        var problems = SceneContract.CheckContactTags(carried);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheChecks_NameWhatIsWrong()
    {
        // With only one tag carried, the other rows that are not marked pending must be reported.
        var carried = new HashSet<string>(StringComparer.Ordinal) { "Obstacle" };
        var problems = SceneContract.CheckContactTags(carried);
        Assert.Contains(problems, p => p.Contains("row \"SwimTrigger\"") && p.Contains("no prop or trigger carries"));
        // A pending row whose tag turns up must lose its mark.
        carried.Add("Cop_Bullet");
        Assert.Contains(SceneContract.CheckContactTags(carried), p => p.Contains("\"Cop_Bullet\"") && p.Contains("drop the mark"));

        using var game = Play.Level(1);
        game.Step();
        var runner = game.Scene.FindComponent<Fennoriq.Game.Runner.PlayerController>()!;
        // Two faults are planted: a reference field is emptied, and the animator gets a bare graph
        // that does not test "Running".
        runner.P1 = null;
        runner.m_AnimController.Graph = new Engine.Animation.AnimatorGraph("Runner");
        var empties = new SortedSet<string>(StringComparer.Ordinal);
        SceneWiring.FindEmpties(game.Scene, empties);
        Assert.Contains("Player: PlayerController.P1", empties);
        Assert.Contains(SceneContract.CheckAnimations(game.Scene), p => p.Contains("'Runner'") && p.Contains("\"Running\""));
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, so it works for
    /// any build configuration. If no parent has it, the assertion fails rather than an empty
    /// search passing.
    /// </summary>
    private static string SourceRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Fennoriq.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Fennoriq.Game");
    }
}
