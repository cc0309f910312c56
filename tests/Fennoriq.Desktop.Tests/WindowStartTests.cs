using System.Diagnostics;

namespace Fennoriq.Desktop.Tests;

public sealed class WindowStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Displays where no window can open, which the window library used to answer by bringing
    /// the process down with a segmentation fault: WAYLAND_DISPLAY naming a compositor that is
    /// not there (and no DISPLAY), and an X server without its OpenGL extension.
    /// </summary>
    [Theory]
    [InlineData("no compositor behind WAYLAND_DISPLAY")]
    [InlineData("an X server without OpenGL")]
    public async Task A_window_that_cannot_open_prints_the_one_line_and_exits_2(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var game = Path.Combine(AppContext.BaseDirectory, "Fennoriq.Desktop.dll");
        string dotnet = Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal) ? Environment.ProcessPath : "dotnet";
        var gameArgs = new[] { dotnet, game, "--data-dir", Path.Combine(_dir, "data"), "--frames", "1" };
        var start = new ProcessStartInfo(gameArgs[0]);
        foreach (var a in gameArgs.Skip(1)) start.ArgumentList.Add(a);
        Process? server = null;
        if (display.StartsWith("an X server", StringComparison.Ordinal))
        {
            // A virtual X server of its own, started without GLX. Started here rather than through
            // a wrapper script, whose own clean-up can fail on a busy machine and mask our exit code.
            string? xvfb = Find("Xvfb");
            if (xvfb == null) return;
            server = StartServer(xvfb, out string number);
            start.Environment["DISPLAY"] = ":" + number;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment["WAYLAND_DISPLAY"] = "fennoriq-no-compositor";
            start.Environment["XDG_RUNTIME_DIR"] = _dir;
        }
        using var _ = server;
        try
        {
            await Run(start);
        }
        finally
        {
            if (server is { HasExited: false }) server.Kill();
        }
    }

    /// <summary>An X server on a display it picks itself, once it says which.</summary>
    private static Process StartServer(string xvfb, out string number)
    {
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        number = server.StandardOutput.ReadLine()?.Trim() ?? "";
        Assert.False(string.IsNullOrEmpty(number), "the X server did not say which display it took");
        return server;
    }

    private async Task Run(ProcessStartInfo start)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;

        using var process = Process.Start(start)!;
        var err = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(2, process.ExitCode);
        Assert.Equal(DesktopHost.NoDisplay, Assert.Single((await err).Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", output);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data", "crashes")));
    }

    private static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}
