/*
 * Checks that an unusable screenshot path is turned down with a plain message, once through the
 * whole program entry point and once by calling the path check directly. Both tests work inside a
 * temporary folder that is removed with everything in it afterwards.
 */
using Fennoriq.Desktop;

namespace Fennoriq.Desktop.Tests;

public sealed class ScreenshotTargetTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_path_that_cannot_be_created_is_a_bad_option_with_one_line_and_no_crash_report()
    {
        // A regular file stands where a parent folder is needed, so "shots" cannot be created
        // beneath it.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(_dir, "data");
        var err = new StringWriter();
        var before = Console.Error;
        // Console.Error is shared by the whole process, hence the restore in the finally block.
        Console.SetError(err);
        int code;
        try { code = Program.Main(["--data-dir", data, "--screenshot", Path.Combine(blocker, "shots", "x.png")]); }
        finally { Console.SetError(before); }

        Assert.Equal(2, code);
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("fennoriq: --screenshot cannot write", line);
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
    }

    [Fact]
    public void A_directory_is_refused_and_a_new_folder_is_made_without_leaving_a_file()
    {
        Assert.Contains("is a directory", ScreenshotTarget.Check(_dir));
        var fine = Path.Combine(_dir, "new", "deeper", "shot.png");
        Assert.Null(ScreenshotTarget.Check(fine));
        Assert.True(Directory.Exists(Path.GetDirectoryName(fine)));
        Assert.False(File.Exists(fine));
    }
}
