/*
 * Checks that CrashReport.Write saves an error as a text file under a crashes folder and returns
 * its path, or null when it cannot write. Each test works in its own temporary folder, deleted
 * afterwards.
 */
using Fennoriq.Desktop;

namespace Fennoriq.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_report_names_the_error_and_lands_in_crashes()
    {
        // Really thrown, not just created: an exception gets its stack trace on being thrown, and
        // the report must name this method.
        Exception error;
        try { throw new InvalidOperationException("the renderer lost its texture"); }
        catch (InvalidOperationException e) { error = e; }
        // The last part of the file name is milliseconds padded to three digits, so 7 gives 007.
        var path = CrashReport.Write(_dir, error, new DateTime(2026, 12, 23, 14, 5, 6, 7));
        Assert.Equal(Path.Combine(_dir, "crashes", "crash-20261223-140506-007.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains("the renderer lost its texture", text);
        Assert.Contains(nameof(The_report_names_the_error_and_lands_in_crashes), text);
    }

    [Fact]
    public void The_report_names_the_replay_of_the_play_that_crashed()
    {
        var path = CrashReport.Write(_dir, new Exception("x"), new DateTime(2026, 12, 23, 14, 5, 6), "play-20261223-140400-003.replay");
        Assert.Contains("Replay of the play that crashed: replays/play-20261223-140400-003.replay", File.ReadAllText(path!));
    }

    [Fact]
    public void An_unwritable_place_gives_no_report_and_no_exception()
    {
        // A plain file stands where the folder should be, so no crashes folder can be made under
        // it.
        var file = Path.Combine(_dir, "not-a-dir");
        File.WriteAllText(file, "");
        Assert.Null(CrashReport.Write(file, new Exception("x"), DateTime.Now));
    }
}
