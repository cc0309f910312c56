using System.Diagnostics;

namespace Fennoriq.Desktop.Tests;

public sealed class WindowStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// WAYLAND_DISPLAY names a compositor that is not there: the display check cannot tell, and
    /// the window library used to bring the process down with a segmentation fault.
    /// </summary>
    [Fact]
    public async Task A_window_that_cannot_open_prints_the_one_line_and_exits_2()
    {
        if (!OperatingSystem.IsLinux()) return;
        var game = Path.Combine(AppContext.BaseDirectory, "Fennoriq.Desktop.dll");
        var start = new ProcessStartInfo(Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal) ? Environment.ProcessPath : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(game);
        foreach (var a in new[] { "--data-dir", Path.Combine(_dir, "data"), "--frames", "1" }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment["WAYLAND_DISPLAY"] = "fennoriq-no-compositor";
        start.Environment["XDG_RUNTIME_DIR"] = _dir;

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
}
