using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Bench;

/// <summary>
/// The real game scene played headless as a person plays it: a fresh data directory, Play pressed,
/// a finger held down and steered toward the next pad ahead, each level to its end (or a minute
/// and a half of play). One whole level is played first to warm up. Per level: the median and p99
/// ms a frame (simulation, physics and the draw list gathered, no drawing), our bytes a frame and
/// the solver's apart, and the scene reload time.
/// </summary>
public static class LevelBench
{
    private const int Reloads = 10;
    private const float Dt = 1f / 60f;
    private const int MaxFrames = 90 * 60;

    public static void Run(string[] args)
    {
        bool tally = args.Contains("--alloc");
        var profile = args.Contains("--profile") ? new FrameProfile() : null;
        args = args.Where(a => a is not ("--alloc" or "--profile")).ToArray();
        var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : Enumerable.Range(1, 20).ToArray();
        var data = Path.Combine(Path.GetTempPath(), "fennoriq-bench-" + Environment.ProcessId);
        try
        {
            // The first level in a process runs two to three times slower: play one whole level untimed.
            PlayLevel(levels[0], data, report: false, null, null);
            using var allocations = tally ? new AllocationTally() : null;
            foreach (int level in levels) PlayLevel(level, data, report: true, allocations, profile);
            allocations?.Print(15);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static void PlayLevel(int level, string data, bool report, AllocationTally? tally, FrameProfile? profile)
    {
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = level, DataDir = data, Fresh = true, ScreenWidth = 540, ScreenHeight = 960 });
        game.Prefs.SetInt("SelectCharacter", 1);
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step(2);
        if (!LevelStart.Press(game, out var offered)) { Console.WriteLine($"level {level}: no Play button among {offered}"); return; }
        var runner = game.Scene.FindComponent<PlayerController>();
        var manager = game.Scene.FindComponent<GameManager>();
        if (runner == null || manager == null) { Console.WriteLine($"level {level}: no runner"); return; }
        var pads = Pads(game.Scene);
        profile?.Reset();
        game.Runtime.Probe = profile;

        var times = new List<double>(MaxFrames);
        var endTimes = new List<double>(MaxFrames);
        // The window host keeps one draw list for the whole process, grown once: so does this.
        var frame = new RenderFrame();
        frame.Meshes.Capacity = 4096;
        frame.Particles.Capacity = 4096;
        frame.Ui.Capacity = 1024;
        frame.Lines.Capacity = 256;
        frame.LinePoints.Capacity = 4096;
        long ours = 0, solver = 0, endOurs = 0;
        bool ran = false;
        int runFrames = 0;
        float fingerX = 270;
        game.Input.BeginTouch(fingerX, 300);
        int frames = 0;
        for (; frames < MaxFrames && !manager.levelEnded && !manager.islevelFailed; frames++)
        {
            fingerX = Steer(runner.Transform.Position, pads, fingerX);
            game.Input.MoveTouch(fingerX, 300);
            long bytes = GC.GetAllocatedBytesForCurrentThread(), solverBefore = game.Runtime.Physics.SolverBytes;
            long t0 = Stopwatch.GetTimestamp();
            game.Runtime.Frame(Dt);
            profile?.Enter(frame, "collect");
            game.Runtime.Collect(frame);
            profile?.Exit();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long s = game.Runtime.Physics.SolverBytes - solverBefore;
            // The first second pays for the level's first contacts and effects; measure the run after it.
            if (frames < 60) continue;
            if (tally != null) tally.Counting = runner.startMove;
            if (profile != null) profile.Counting = true;
            long mine = GC.GetAllocatedBytesForCurrentThread() - bytes - s;
            ran |= runner.startMove;
            // The run is the track, from Play to the end feature; the end feature and the panels after it are apart.
            if (runner.startMove || !ran)
            {
                times.Add(ms);
                solver += s;
                ours += mine;
                runFrames = frames;
            }
            else
            {
                endTimes.Add(ms);
                endOurs += mine;
                if (endTimes.Count >= 20 * 60) break;
            }
        }
        game.Input.EndTouch();
        if (tally != null) tally.Counting = false;
        game.Runtime.Probe = null;
        if (!report || times.Count == 0) return;
        times.Sort();
        double median = times[times.Count / 2], p99 = times[(int)(times.Count * 0.99)];
        string end = manager.levelEnded ? "ended" : manager.islevelFailed ? "failed" : "still running";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level,2}: run of {runFrames} frames, median {median:F3} ms, p99 {p99:F3} ms, ours {(double)ours / times.Count:F1} B a frame, solver {(double)solver / times.Count:F1} B a frame"));
        if (endTimes.Count > 0)
        {
            endTimes.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level,2}: end feature and panels {endTimes.Count} frames ({end}), median {endTimes[endTimes.Count / 2]:F3} ms, p99 {endTimes[(int)(endTimes.Count * 0.99)]:F3} ms, ours {(double)endOurs / endTimes.Count:F1} B a frame"));
        }
        profile?.Print(times.Count + endTimes.Count, 12);

        Reload(game);
        var reload = Stopwatch.StartNew();
        for (int i = 0; i < Reloads; i++) Reload(game);
        reload.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level,2}: scene reload {reload.Elapsed.TotalMilliseconds / Reloads:F1} ms to the end of its first frame; {game.Scene.ComponentCount} components"));
    }

    /// <summary>Every splash pad of the active level, nearest the start first.</summary>
    internal static List<Vector3> Pads(Scene scene)
    {
        var pads = new List<Vector3>();
        foreach (var root in scene.Roots) Collect(root, pads);
        pads.Sort((a, b) => a.Z.CompareTo(b.Z));
        return pads;
    }

    private static void Collect(SceneObject o, List<Vector3> pads)
    {
        if (!o.ActiveInHierarchy) return;
        if (PlayerController.IsSplashPadTag(o.Tag)) pads.Add(o.Transform.Position);
        for (int i = 0; i < o.Children.Count; i++) Collect(o.Children[i], pads);
    }

    /// <summary>Drags the finger a little toward the next pad ahead, as a player lines up on it.</summary>
    internal static float Steer(Vector3 runner, List<Vector3> pads, float fingerX)
    {
        for (int i = 0; i < pads.Count; i++)
        {
            if (pads[i].Z < runner.Z + 0.5f) continue;
            float step = Math.Clamp((pads[i].X - runner.X) * 6f, -8f, 8f);
            return Math.Clamp(fingerX + step, 10f, 530f);
        }
        return fingerX;
    }

    private static void Reload(GameHost game)
    {
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step();
    }
}
