using Fennoriq.Engine.Replays;
using Fennoriq.Game;

namespace Fennoriq.Desktop;

/// <summary>
/// <c>--replay FILE --headless</c>: plays a recorded play back with no window and no sound and
/// says in one line where it ends. Exit 0 when every state check matched, 1 when the playback
/// parted from the recording, 2 when the file cannot be played at all.
/// </summary>
public static class ReplayCommand
{
    public static int RunHeadless(string path, TextWriter output, TextWriter error)
    {
        Replay replay;
        try { replay = Replay.Load(path); }
        catch (ReplayException e)
        {
            error.WriteLine($"fennoriq: {e.Message}");
            return 2;
        }
        using var game = GameHost.CreatePlayback(replay, out var refusal);
        if (game == null)
        {
            error.WriteLine($"fennoriq: {Path.GetFileName(path)}: {refusal}");
            return 2;
        }
        var outcome = game.PlayToEnd();
        output.WriteLine($"fennoriq: {outcome.Message}");
        return outcome.Matched ? 0 : 1;
    }
}
