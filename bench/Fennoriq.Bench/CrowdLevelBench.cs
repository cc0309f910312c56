using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Game;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Runner;

namespace Fennoriq.Bench;

/// <summary>
/// The busiest crowd level of the game, headless: the runner running and steering while its whole
/// crowd chases it (agents, animation, shouting, the distance bands), two of them thrown limp by
/// an obstacle. The whole simulation per frame, and the bytes allocated per frame once it runs;
/// then the same level with its crowd grown two and four times (each member built again a few
/// metres further along the track, as the level's own builder builds it).
/// </summary>
public static class CrowdLevelBench
{
    private const int MeasuredFrames = 600;

    public static int BusiestLevel()
    {
        int best = 1, most = -1;
        for (int id = 1; id <= LevelTable.LevelCount; id++)
        {
            int n = LevelLibrary.Load(id).Props.Count(p => p.Kind == PropKind.Crowd);
            if (n > most) { most = n; best = id; }
        }
        return best;
    }

    public static void Run(bool profile = false)
    {
        int level = BusiestLevel();
        // The first level in a process runs slower: one untimed pass first.
        Measure(level, 1, report: false, null);
        foreach (int growth in new[] { 1, 2, 4 }) Measure(level, growth, report: true, profile ? new FrameProfile { Counting = true } : null);
    }

    private static void Grow(GameHost game, int level, int growth)
    {
        if (growth <= 1) return;
        var data = LevelLibrary.Load(level);
        var props = game.Scene.Find("Level" + level)?.FindChild("Props");
        if (props == null) throw new InvalidOperationException($"level {level} has no props to grow");
        var materials = new MaterialSet();
        for (int i = 0; i < data.Props.Count; i++)
        {
            var p = data.Props[i];
            if (p.Kind != PropKind.Crowd) continue;
            for (int k = 1; k < growth; k++)
                PropBuilder.Build(game.Scene, props, data, p with { Position = p.Position + new Vector3(0f, 0f, 2.5f * k) }, data.Props.Count * k + i, materials);
        }
    }

    private static void Measure(int level, int growth, bool report, FrameProfile? profile)
    {
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = level });
        game.Prefs.SetInt("SelectCharacter", 1);
        game.Step(2);
        Grow(game, level, growth);
        game.Step(2);
        var runner = game.Scene.FindComponent<PlayerController>()!;
        runner.startMove = true;
        var civilians = new List<CivilianController>();
        game.Scene.FindComponents(civilians);
        var dinosaurs = new List<DinosaursController>();
        game.Scene.FindComponents(dinosaurs);
        // Everyone provoked, as if the water had reached them all.
        foreach (var c in civilians) { c.followPlayer = true; c.GetComponent<AnimationController>()!.SetBool("React", true); }
        foreach (var d in dinosaurs) { d.followPlayer = true; d.GetComponent<AnimationController>()!.SetBool("React", true); }
        // Two of them run into an obstacle and go limp; the obstacles go again, out of the runner's way.
        var barriers = new List<Fennoriq.Engine.Scenes.SceneObject>();
        for (int i = 0; i < Math.Min(2, civilians.Count); i++)
        {
            var barrier = game.Scene.Create("BenchBarrier", null, civilians[i].Transform.Position);
            barriers.Add(barrier);
            barrier.Tag = "Obstacle";
            barrier.AddComponent<Rigidbody>().IsKinematic = true;
            var box = barrier.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 1.4f, 0.8f);
            box.Center = new Vector3(0f, 0.7f, 0f);
        }
        game.Step(5);
        foreach (var b in barriers) game.Scene.DestroyNow(b);
        game.Step(295);
        int chasing = civilians.Count(c => c.followPlayer) + dinosaurs.Count(d => d.followPlayer);
        int limp = civilians.Count(c => c.isRagdol);

        int logged = game.Log.Lines.Count;
        // The finger low on the screen, clear of the panels, as the level tests steer.
        float y = game.Input.ScreenHeight * 0.35f, x = game.Input.ScreenWidth * 0.5f;
        var times = new double[MeasuredFrames];
        game.Runtime.Probe = profile;
        long ours = 0, solverBefore = game.Runtime.Physics.SolverBytes;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            if (i % 40 == 0) game.Input.BeginTouch(x, y);
            else if (i % 40 < 39) game.Input.MoveTouch(x + MathF.Sin(i * 0.15f) * 120, y);
            else game.Input.EndTouch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            ours += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        game.Runtime.Probe = null;
        long solver = game.Runtime.Physics.SolverBytes - solverBefore;
        ours -= solver;
        if (!report) return;
        Array.Sort(times);
        double median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd level {level} x{growth}: {civilians.Count + dinosaurs.Count} characters, {chasing} chasing, {limp} limp, {game.Runtime.Physics.ActiveJointCount} joints acting at the end, runner at z {runner.Transform.Position.Z:F0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd level {level} x{growth}: median {median:F3} ms, p99 {p99:F3} ms a frame for the whole simulation, ours {(double)ours / MeasuredFrames:F1} B a frame, solver {(double)solver / MeasuredFrames:F1} B a frame ({game.Log.Lines.Count - logged} log lines)"));
        profile?.Print(MeasuredFrames, 12);
    }
}
