using System.Diagnostics;
using System.Globalization;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Bench;

/// <summary>
/// The real game scene: a level played headless with the runner running, measured per frame
/// (simulation and physics, no drawing) and for bytes allocated per frame once it runs; then the
/// scene reloaded as retry and next level do, timed up to the end of its first frame (the one that
/// activates the level), with the objects and components it holds.
/// </summary>
public static class LevelBench
{
    private const int Reloads = 20;

    public static void Run(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 1, 8, 20, CrowdLevelBench.BusiestLevel() };
        foreach (int level in levels) RunLevel(level);
    }

    private static void RunLevel(int level)
    {
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = level });
        game.Prefs.SetInt("SelectCharacter", 1);
        game.Step(2);
        var runner = game.Scene.FindComponent<PlayerController>();
        if (runner == null) { Console.WriteLine($"level {level}: no runner"); return; }
        runner.startMove = true;
        // Warm up: JIT, pools, the first contacts.
        game.Step(120);

        var (ms, bytes) = Frames(game, null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {ms:F3} ms a frame ({1000 / ms:F0} headless fps), {bytes} bytes allocated per frame"));
        // The same with the draw list gathered each frame, as the window host does.
        (ms, bytes) = Frames(game, new RenderFrame());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: with draw list {ms:F3} ms a frame, {bytes} bytes allocated per frame"));

        // Reloads: the first one warms up the builders.
        game.Input.EndTouch();
        Reload(game);
        var reload = Stopwatch.StartNew();
        for (int i = 0; i < Reloads; i++) Reload(game);
        reload.Stop();
        var (objects, components) = Count(game.Scene);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: scene reload {reload.Elapsed.TotalMilliseconds / Reloads:F1} ms to the end of its first frame; {objects} scene objects, {components} components"));
    }

    private const int MeasuredFrames = 600;

    private static (double ms, long bytes) Frames(GameHost game, RenderFrame? drawList)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // A finger weaving left and right, as a player steers.
            if (i % 40 == 0) game.Input.BeginTouch(270, 300);
            else if (i % 40 < 39) game.Input.MoveTouch(270 + MathF.Sin(i * 0.15f) * 120, 300);
            else game.Input.EndTouch();
            game.Step();
            if (drawList != null) game.Runtime.Collect(drawList);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / MeasuredFrames, bytes / MeasuredFrames);
    }

    private static void Reload(GameHost game)
    {
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step();
    }

    private static (int objects, int components) Count(Scene scene)
    {
        int objects = 0;
        foreach (var root in scene.Roots) objects += CountTree(root);
        return (objects, scene.ComponentCount);
    }

    private static int CountTree(SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o.Children.Count; i++) n += CountTree(o.Children[i]);
        return n;
    }
}
