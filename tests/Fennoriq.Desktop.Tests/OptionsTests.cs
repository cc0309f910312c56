/*
 * Checks how DesktopOptions.Parse turns command line arguments into options. A good line gives an
 * options object and a null error; a bad one gives null and an error that names the mistake.
 * Options left out stay null or false, apart from the seed, which falls back to 1.
 */
using Fennoriq.Desktop;

namespace Fennoriq.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(new[] { "--data-dir", "saves", "--fresh", "--level", "3", "--offline", "--seed", "-7",
            "--screenshot", "shot.png", "--frames", "30", "--skip-loading", "--replay", "run.replay", "--headless", "--practice" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("saves", o!.DataDir);
        Assert.True(o.Fresh);
        Assert.Equal(3, o.Level);
        Assert.True(o.Offline);
        // A single leading dash still counts as a value, so negative seeds work, whereas
        // --data-dir followed by --fresh is refused as lacking its value.
        Assert.Equal(-7, o.Seed);
        Assert.True(o.SeedGiven);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.True(o.SkipLoading);
        Assert.Equal("run.replay", o.ReplayPath);
        Assert.True(o.Headless);
        Assert.True(o.Practice);
        Assert.Contains("--practice", DesktopOptions.Usage);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level 0", "--level needs a whole number from 1")]
    [InlineData("--level two", "got 'two'")]
    [InlineData("--frames -1", "--frames needs a whole number from 1")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--data-dir --fresh", "--data-dir needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--headless", "--headless goes with --replay FILE")]
    public void Mistakes_are_named(string line, string expected)
    {
        // Splitting at spaces builds the argument array: "--level 0" becomes two arguments and
        // fails on the range, while "--level" alone has nothing after it to read.
        var o = DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Defaults_leave_the_game_as_it_is()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Null(o.DataDir);
        Assert.Null(o.Level);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal(1, o.Seed);
        // A seed of 1 could be the default or typed by the user; this flag tells the two apart.
        Assert.False(o.SeedGiven);
        Assert.False(o.Fresh || o.Offline || o.Help || o.SkipLoading || o.Practice);
    }
}
