using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Game;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Runner;

namespace Fennoriq.Bench;

/// <summary>
/// The busiest crowd level of the game, headless: the runner running and steering while its whole
/// crowd chases it (agents, animation, shouting, the distance bands), two of them thrown limp by
/// an obstacle. The whole simulation per frame, and the bytes allocated per frame once it runs.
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

    public static void Run()
    {
        int level = BusiestLevel();
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = level });
        game.Prefs.SetInt("SelectCharacter", 1);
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
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            if (i % 40 == 0) game.Input.BeginTouch(x, y);
            else if (i % 40 < 39) game.Input.MoveTouch(x + MathF.Sin(i * 0.15f) * 120, y);
            else game.Input.EndTouch();
            game.Step();
        }
        sw.Stop();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
        double ms = sw.Elapsed.TotalMilliseconds / MeasuredFrames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd level {level}: {civilians.Count + dinosaurs.Count} characters, {chasing} chasing, {limp} limp, {game.Runtime.Physics.ActiveJointCount} joints acting at the end, runner at z {runner.Transform.Position.Z:F0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd level {level}: {ms:F3} ms a frame for the whole simulation ({1000 / ms:F0} headless fps), {bytes} bytes allocated per frame ({game.Log.Lines.Count - logged} log lines)"));
    }
}
