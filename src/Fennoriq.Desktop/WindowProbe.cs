using System.Diagnostics;
using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// Whether the window library can open a window here. When it cannot, raylib takes the whole
/// process down with a segmentation fault instead of returning. The display check catches the
/// usual causes at no cost; for the rest, a start that died opening its window leaves a mark in
/// the data directory, and the next start lets a throwaway copy of this program try first.
/// </summary>
public static class WindowProbe
{
    /// <summary>The hidden argument that makes the program only try a window and exit.</summary>
    public const string ChildArgument = "--probe-window";
    private const int OpenedCode = 0;
    private const int Refused = 3;
    public const string MarkName = "window-opening";

    /// <summary>True when the last start in this data directory did not live to see its window.</summary>
    public static bool LastStartDied(string dataDir) => File.Exists(Path.Combine(dataDir, MarkName));

    /// <summary>Marks the window as being opened; <see cref="Opened"/> takes the mark away.</summary>
    public static void Opening(string dataDir)
    {
        try { File.WriteAllBytes(Path.Combine(dataDir, MarkName), []); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static void Opened(string dataDir)
    {
        try { File.Delete(Path.Combine(dataDir, MarkName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The probe itself, in the child: 0 when a hidden window opened.</summary>
    public static int RunChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, DesktopHost.Title);
        if (!Raylib.IsWindowReady()) return Refused;
        Raylib.CloseWindow();
        return OpenedCode;
    }

    /// <summary>True when a child copy opened its window; true as well where no child can be started (the window then tries on its own).</summary>
    public static bool WindowOpens(TimeSpan timeout)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var start = ChildStart();
        if (start == null) return true;
        try
        {
            using var child = Process.Start(start);
            if (child == null) return true;
            // A probe that hangs (a compositor that never answers) is as good as no window.
            if (!child.WaitForExit(timeout))
            {
                try { child.Kill(); } catch (InvalidOperationException) { }
                return false;
            }
            return child.ExitCode == OpenedCode;
        }
        catch (System.ComponentModel.Win32Exception) { return true; }
    }

    /// <summary>This same program with the probe argument: the app host itself, or the dotnet host with this assembly.</summary>
    private static ProcessStartInfo? ChildStart()
    {
        var host = Environment.ProcessPath;
        if (string.IsNullOrEmpty(host)) return null;
        var start = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            var assembly = typeof(WindowProbe).Assembly.Location;
            if (string.IsNullOrEmpty(assembly)) return null;
            start.ArgumentList.Add(assembly);
        }
        start.ArgumentList.Add(ChildArgument);
        return start;
    }
}
