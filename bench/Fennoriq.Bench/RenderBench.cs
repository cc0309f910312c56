using System.Diagnostics;
using System.Globalization;
using Fennoriq.Desktop;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Fennoriq.Game;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;
using Raylib_cs;

namespace Fennoriq.Bench;

/// <summary>
/// The game's own frames of each level in the window, against a bare Raylib-cs loop drawing the
/// same meshes with the same shader. A first pass plays the level headless (Play pressed, steering
/// for the pads) to find its busiest stretch, the frames with the most meshes in view; a second
/// pass plays it again the same way and draws that stretch three ways, frame by frame, in turns:
/// the whole frame (scene and UI), the scene alone, and the bare loop. Prints frames a second from
/// the median frame of each; the ratio compares the scene alone with the bare loop, which draws
/// no UI.
/// </summary>
public static class RenderBench
{
    private const int Stretch = 240;
    private const int Warm = 60;
    private const int MaxFrames = 90 * 60;

    public static int Run(string[] args)
    {
        bool noMerge = false;
        var picked = new List<int>();
        foreach (var a in args)
        {
            if (a == "--no-merge") noMerge = true;
            else picked.Add(int.Parse(a, CultureInfo.InvariantCulture));
        }
        var levels = picked.Count > 0 ? picked.ToArray() : Enumerable.Range(1, 20).ToArray();
        if (!DisplayProbe.Available()) { Console.WriteLine("render: skipped (no display; run under xvfb-run)"); return 0; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "Fennoriq render bench");
        if (!Raylib.IsWindowReady()) { Console.WriteLine("render: skipped (the window did not open)"); return 0; }
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new FrameRenderer { MergeStatic = !noMerge };
            using var bare = new BareLoop();
            // The first level in a process pays the JIT and the driver's first compiles.
            Measure(renderer, bare, levels[0], report: false);
            FixedCost(renderer, bare);
            var ratios = new List<double>();
            double worstFps = double.MaxValue;
            foreach (int level in levels)
            {
                var r = Measure(renderer, bare, level, report: true);
                if (r == null) continue;
                ratios.Add(r.Value.ratio);
                worstFps = Math.Min(worstFps, r.Value.fps);
            }
            if (ratios.Count > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"render: slowest busiest stretch {worstFps:F0} fps (goal 60), worst ratio to the bare loop {ratios.Max():F2} (goal 1.25 or less)"));
        }
        finally { Raylib.CloseWindow(); }
        return 0;
    }

    private static (double fps, double ratio)? Measure(FrameRenderer renderer, BareLoop bare, int level, bool report)
    {
        var counts = new List<int>(MaxFrames);
        Play(level, (game, frame, i) =>
        {
            var view = ViewVolume.For(frame.Camera, DesktopHost.WindowWidth / (float)DesktopHost.WindowHeight);
            int seen = 0;
            foreach (var m in frame.Meshes) if (view.Sees(m.World)) seen++;
            counts.Add(seen);
            return true;
        });
        if (counts.Count == 0) { Console.WriteLine($"render level {level}: did not start"); return null; }

        int start = Busiest(counts, Math.Min(Stretch, counts.Count));
        int end = Math.Min(counts.Count, start + Stretch);
        var ours = new List<double>(Stretch);
        var scene = new List<double>(Stretch);
        var plain = new List<double>(Stretch);
        var ui = new List<UiDraw>();
        int meshes = 0, merged = 0, calls = 0;
        Play(level, (game, frame, i) =>
        {
            if (i >= end) return false;
            if (i < start - Warm) return true;
            bool timed = i >= start;
            // In turns, so no side always follows the same other one's present.
            switch (i % 3)
            {
                case 0: Ours(); Scene(); Bare(); break;
                case 1: Scene(); Bare(); Ours(); break;
                default: Bare(); Ours(); Scene(); break;
            }
            if (timed) meshes = Math.Max(meshes, frame.Meshes.Count);
            return true;

            void Ours()
            {
                long t0 = Stopwatch.GetTimestamp();
                renderer.Draw(frame, game.Runtime.Ui.Viewport, game.Runtime.Ui.Scale);
                renderer.Present();
                if (!timed) return;
                ours.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                merged = Math.Max(merged, renderer.LastMerged);
                calls = Math.Max(calls, renderer.LastDrawCalls);
            }

            void Scene()
            {
                ui.Clear();
                ui.AddRange(frame.Ui);
                frame.Ui.Clear();
                long t0 = Stopwatch.GetTimestamp();
                renderer.Draw(frame, game.Runtime.Ui.Viewport, game.Runtime.Ui.Scale);
                renderer.Present();
                if (timed) scene.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                frame.Ui.AddRange(ui);
            }

            void Bare()
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Draw(frame);
                if (timed) plain.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        });
        if (!report || ours.Count == 0) return null;
        ours.Sort();
        scene.Sort();
        plain.Sort();
        double oursMs = ours[ours.Count / 2], sceneMs = scene[scene.Count / 2], bareMs = plain[plain.Count / 2];
        double ratio = sceneMs / bareMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render level {level,2}: frames {start}-{end} of {counts.Count}, up to {meshes} meshes ({merged} merged, {calls} draw calls): frame {1000 / oursMs:F0} fps ({oursMs:F2} ms, p99 {ours[(int)(ours.Count * 0.99)]:F2}), scene alone {1000 / sceneMs:F0} fps ({sceneMs:F2} ms), bare loop {1000 / bareMs:F0} fps ({bareMs:F2} ms), ratio {ratio:F2}"));
        return (1000 / oursMs, ratio);
    }

    /// <summary>What a frame costs with nothing in it: ours (sky, texture, copy, present) against the bare clear and present.</summary>
    private static void FixedCost(FrameRenderer renderer, BareLoop bare)
    {
        const int Frames = 300;
        var empty = new RenderFrame();
        var viewport = new RectF(0, 0, DesktopHost.WindowWidth, DesktopHost.WindowHeight);
        var ours = new double[Frames];
        var plain = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            renderer.Draw(empty, viewport, 1f);
            renderer.Present();
            ours[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            bare.Draw(empty);
            plain[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(ours);
        Array.Sort(plain);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render an empty frame: ours {ours[Frames / 2]:F2} ms, bare loop {plain[Frames / 2]:F2} ms"));
    }

    /// <summary>The first frame of the window of <paramref name="length"/> frames with the most meshes in view.</summary>
    private static int Busiest(List<int> counts, int length)
    {
        long sum = 0, best = -1;
        int at = 0;
        for (int i = 0; i < counts.Count; i++)
        {
            sum += counts[i];
            if (i >= length) sum -= counts[i - length];
            if (i >= length - 1 && sum > best) { best = sum; at = i - length + 1; }
        }
        return at;
    }

    /// <summary>Plays a level as a person would, calling <paramref name="each"/> after every frame until it says stop or the level ends.</summary>
    private static void Play(int level, Func<GameHost, RenderFrame, int, bool> each)
    {
        using var game = GameHost.CreateHeadless(new GameOptions
        {
            SkipLoadingScene = true, Level = level, Seed = 1,
            ScreenWidth = DesktopHost.WindowWidth, ScreenHeight = DesktopHost.WindowHeight,
        });
        game.Prefs.SetInt("SelectCharacter", 1);
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step(2);
        if (!LevelStart.Press(game, out _)) return;
        var runner = game.Scene.FindComponent<PlayerController>();
        var manager = game.Scene.FindComponent<GameManager>();
        if (runner == null || manager == null) return;
        var pads = LevelBench.Pads(game.Scene);
        var frame = new RenderFrame();
        float fingerX = 270;
        game.Input.BeginTouch(fingerX, 300);
        for (int i = 0; i < MaxFrames && !manager.levelEnded && !manager.islevelFailed; i++)
        {
            fingerX = LevelBench.Steer(runner.Transform.Position, pads, fingerX);
            game.Input.MoveTouch(fingerX, 300);
            game.Step();
            game.Runtime.Collect(frame);
            if (!each(game, frame, i)) break;
        }
    }
}
