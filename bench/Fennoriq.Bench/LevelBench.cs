using System.Diagnostics;
using System.Globalization;
using Fennoriq.Game;
using Fennoriq.Game.Runner;

namespace Fennoriq.Bench;

/// <summary>
/// The real game scene: a level played headless with the runner running, measured per frame
/// (simulation and physics, no drawing) and for bytes allocated per frame once it runs.
/// </summary>
public static class LevelBench
{
    public static void Run(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 1, 6, 12, 16 };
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

        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // A finger weaving left and right, as a player steers.
            if (i % 40 == 0) game.Input.BeginTouch(270, 300);
            else if (i % 40 < 39) game.Input.MoveTouch(270 + MathF.Sin(i * 0.15f) * 120, 300);
            else game.Input.EndTouch();
            game.Step();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {ms:F3} ms a frame ({1000 / ms:F0} headless fps), {bytes / frames} bytes allocated per frame"));
    }
}
