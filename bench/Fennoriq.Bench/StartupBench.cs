using System.Diagnostics;
using System.Globalization;
using Fennoriq.Desktop;
using Raylib_cs;

namespace Fennoriq.Bench;

/// <summary>
/// Cold start: launch to the first drawn frame of the game window (with the loading scene, and
/// straight into the game scene), against a bare Raylib-cs window launched the same way. Each is
/// started as its own process several times; the median is printed.
/// </summary>
public static class StartupBench
{
    private const int Runs = 7;
    private const double Goal = 1.5;
    public const string FirstFrameLine = "bench: first frame";

    public static int Run()
    {
        if (!DisplayProbe.Available()) { Console.WriteLine("startup: skipped (no display; run under xvfb-run)"); return 0; }
        var dir = AppContext.BaseDirectory;
        var game = Path.Combine(dir, "Fennoriq.Desktop.dll");
        var bench = Path.Combine(dir, "Fennoriq.Bench.dll");
        var data = Path.Combine(Path.GetTempPath(), "fennoriq-startup-" + Environment.ProcessId);
        try
        {
            var (bare, loading, skip) = Medians(
                () => Launch(bench, "bare-window", null),
                () => Launch(game, $"--data-dir {data} --fresh --frames 1", "frames in"),
                () => Launch(game, $"--data-dir {data} --fresh --skip-loading --frames 1", "frames in"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: bare Raylib-cs window {bare:F3} s to its first frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: the game, loading scene {loading:F3} s ({loading / bare:F2} x bare); --skip-loading {skip:F3} s ({skip / bare:F2} x bare); goal: within {Goal:F1} x"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Each start once to warm the disk cache, then the three taken in turn: on a shared machine
    /// a busy spell then slows all three alike instead of one of them.
    /// </summary>
    private static (double, double, double) Medians(Func<double> a, Func<double> b, Func<double> c)
    {
        a(); b(); c();
        var ta = new double[Runs];
        var tb = new double[Runs];
        var tc = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            ta[i] = a();
            tb[i] = b();
            tc[i] = c();
        }
        return (Median(ta), Median(tb), Median(tc));
    }

    private static double Median(double[] t)
    {
        Array.Sort(t);
        return t[t.Length / 2];
    }

    /// <summary>Seconds from starting the process to the line it prints after its first presented frame.</summary>
    private static double Launch(string dll, string args, string? line)
    {
        var start = new ProcessStartInfo("dotnet", $"{dll} {args}") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double seconds = double.NaN;
        string? l;
        while ((l = p.StandardOutput.ReadLine()) != null)
            if (double.IsNaN(seconds) && l.Contains(line ?? FirstFrameLine, StringComparison.Ordinal)) seconds = clock.Elapsed.TotalSeconds;
        p.WaitForExit();
        return seconds;
    }

    /// <summary>The bare window the game's start is held against: open, draw one frame, close.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
