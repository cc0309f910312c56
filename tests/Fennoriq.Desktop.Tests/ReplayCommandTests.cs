/*
 * Records a short headless play, then runs the replay command on the recording and on a truncated
 * copy. The good file must return 0 and report on the output writer; the cut one must return 2
 * with a single line on the error writer.
 */
using Fennoriq.Desktop;
using Fennoriq.Game;

namespace Fennoriq.Desktop.Tests;

/// <summary><c>--replay FILE --headless</c>: a line saying where the playback ended, or what is wrong with the file.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_recorded_play_is_played_to_its_end_and_a_broken_file_is_refused_in_one_line()
    {
        // The game is disposed at the end of this statement, before its recording is looked up and
        // read.
        using (var game = GameHost.CreateHeadless(new GameOptions { DataDir = _dir, Fresh = true, SkipLoadingScene = true, Level = 2 }))
            game.RunFor(3);
        // Single throws unless the play left exactly one recording.
        var file = Directory.GetFiles(Path.Combine(_dir, "replays")).Single();
        // Listed before the playback, so that files it added would show up in the last comparison.
        var before = Directory.GetFiles(_dir, "*", SearchOption.AllDirectories).Order().ToArray();

        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, ReplayCommand.RunHeadless(file, output, error));
        // Three seconds at 60 frames a second make 180 frames.
        Assert.StartsWith("fennoriq: replay ended after 180 frames (3.0 s); every one of its", output.ToString());
        Assert.Equal("", error.ToString());

        var cut = Path.Combine(_dir, "cut.replay");
        File.WriteAllBytes(cut, File.ReadAllBytes(file)[..40]);
        error = new StringWriter();
        Assert.Equal(2, ReplayCommand.RunHeadless(cut, new StringWriter(), error));
        Assert.Equal("fennoriq: cut.replay: the file is cut short" + Environment.NewLine, error.ToString());
        // Playing back wrote nothing beside the file that was made here.
        Assert.Equal(before.Append(cut).Order(), Directory.GetFiles(_dir, "*", SearchOption.AllDirectories).Order());
    }
}
