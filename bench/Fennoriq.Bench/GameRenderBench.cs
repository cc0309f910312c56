using System.Diagnostics;
using System.Globalization;
using Fennoriq.Desktop;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Rendering;
using Fennoriq.Game;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Runner;
using Raylib_cs;

namespace Fennoriq.Bench;

/// <summary>
/// The game's own frames in a real window: each level played with Play pressed and a finger
/// steering for the pads, the simulation stepped outside the clock, only the drawing and the
/// present timed. Prints the median and p99 ms a frame, the frames a second that median allows,
/// and the draw calls of the busiest frame.
/// </summary>
public static class GameRenderBench
{
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run(string[] args)
    {
        string? shots = null;
        bool noCull = false, noMerge = false;
        var picked = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--screenshots" && i + 1 < args.Length) shots = args[++i];
            else if (args[i] == "--no-cull") noCull = true;
            else if (args[i] == "--no-merge") noMerge = true;
            else picked.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
        }
        var levels = picked.Count > 0 ? picked.ToArray() : Enumerable.Range(1, 20).ToArray();
        if (shots != null) Directory.CreateDirectory(shots);
        if (!DisplayProbe.Available()) { Console.WriteLine("render-game: skipped (no display; run under xvfb-run)"); return 0; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "Fennoriq render bench");
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new FrameRenderer { CullOutsideView = !noCull, MergeStatic = !noMerge };
            // The first level in a process pays the JIT; play one untimed first.
            Play(renderer, levels[0], timed: false, null);
            foreach (int level in levels) Play(renderer, level, timed: true, shots);
        }
        finally { Raylib.CloseWindow(); }
        return 0;
    }

    /// <summary>Frames at which <c>--screenshots DIR</c> saves the window, the same in every run.</summary>
    private static readonly int[] ShotFrames = { 200, 500 };

    private static void Play(FrameRenderer renderer, int level, bool timed, string? shots)
    {
        using var game = GameHost.CreateHeadless(new GameOptions
        {
            SkipLoadingScene = true, Level = level, Seed = 1,
            ScreenWidth = DesktopHost.WindowWidth, ScreenHeight = DesktopHost.WindowHeight,
        });
        game.Prefs.SetInt("SelectCharacter", 1);
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step(2);
        if (!LevelStart.Press(game, out var offered)) { Console.WriteLine($"render level {level}: no Play button among {offered}"); return; }
        var runner = game.Scene.FindComponent<PlayerController>();
        if (runner != null) runner.startMove = true;
        var frame = new RenderFrame();
        var times = new double[MeasuredFrames];
        int maxCalls = 0;
        long meshes = 0, culled = 0, merged = 0, rebuilt = 0;
        long bytes = 0;
        // Steered for the pads as in the level bench, so the run lasts and the frames are the run's.
        var pads = LevelBench.Pads(game.Scene);
        float fingerX = 270;
        game.Input.BeginTouch(fingerX, 300);
        for (int i = 0; i < WarmFrames + MeasuredFrames; i++)
        {
            if (runner != null) fingerX = LevelBench.Steer(runner.Transform.Position, pads, fingerX);
            game.Input.MoveTouch(fingerX, 300);
            game.Step();
            game.Runtime.Collect(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            renderer.Draw(frame, game.Runtime.Ui.Viewport, game.Runtime.Ui.Scale);
            string? shot = shots != null && Array.IndexOf(ShotFrames, i) >= 0 ? Path.GetFullPath(Path.Combine(shots, $"level{level:00}-{i}.png")) : null;
            renderer.Present(shot);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i < WarmFrames) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i - WarmFrames] = ms;
            maxCalls = Math.Max(maxCalls, renderer.LastDrawCalls);
            meshes += frame.Meshes.Count;
            culled += renderer.LastCulled;
            merged += renderer.LastMerged;
            rebuilt += renderer.LastRebuilt;
        }
        if (!timed) return;
        Array.Sort(times);
        double median = times[times.Length / 2], p99 = times[(int)(times.Length * 0.99)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render level {level,2}: median {median:F2} ms ({1000 / median:F0} fps), p99 {p99:F2} ms, up to {maxCalls} draw calls, {meshes / MeasuredFrames} meshes of which {merged / MeasuredFrames} merged and {culled / MeasuredFrames} culled, {rebuilt} chunks rebuilt, {bytes / MeasuredFrames} B a frame"));
    }
}
