using Fennoriq.Engine.Replays;
using Fennoriq.Game.Tests.Scenario;

namespace Fennoriq.Game.Tests.Replays;

/// <summary>Plays recorded headless and played back: the same run, or a clear word where it parts.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fennoriq-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Level 1 from the first start: the runner chosen, steered over the pads, the meter tapped,
    /// the reward collected, on to level 2, which is steered for a few seconds before the game closes.
    /// <paramref name="nudgeAtFrame"/> puts a second finger down and slides it right at that frame of the first play.
    /// </summary>
    private (Replay first, Replay second) Record(int? nudgeAtFrame = null)
    {
        using var game = GameHost.CreateHeadless(new GameOptions { DataDir = _dir, Fresh = true, SkipLoadingScene = true, Level = 1 });
        game.Step();
        game.Ui.Press("FemaleCard");
        game.Ui.Press("SelectButton");
        game.Step();
        game.Ui.Press("PlayButton");
        var finger = new Finger(game);
        var tap = game.Scene.Find("TapButton")!;
        for (int frame = 0; frame < 60 * 30 && !tap.ActiveInHierarchy; frame++)
        {
            if (game.Runtime.Replays.RecordedFrames == nudgeAtFrame)
            {
                // A finger that slips to the right edge for a moment.
                game.Input.BeginTouch(game.Input.ScreenWidth * 0.5f, game.Input.ScreenHeight * 0.2f, finger: 1);
                game.Input.MoveTouch(game.Input.ScreenWidth * 0.95f, game.Input.ScreenHeight * 0.2f, finger: 1);
                game.Input.EndTouch(finger: 1);
            }
            finger.Steer();
        }
        finger.Lift();
        var arrow = game.Scene.Find("MeterArrow")!;
        game.RunUntil(() => arrow.Transform.EulerAngles.Z is > 2f and < 14f or > 342f, maxSeconds: 5);
        game.Ui.Press("TapButton");
        game.RunUntil(() => game.Scene.Find("levelCompletePanel")!.ActiveInHierarchy, maxSeconds: 40);
        game.Ui.Press("CollectButton");
        game.RunUntil(() => game.Scene.Find("leaderBoardPanel")!.ActiveInHierarchy, maxSeconds: 3);
        game.Ui.Press("LeaderBoardNextButton");
        game.Step(2);
        var first = game.Runtime.Replays.LastFinished!;

        game.Ui.Press("PlayButton");
        var second = new Finger(game);
        for (int i = 0; i < 60 * 4; i++) second.Steer();
        game.Dispose();
        return (first, game.Runtime.Replays.LastFinished!);
    }

    private static ReplayOutcome PlayBack(Replay replay)
    {
        using var playback = GameHost.CreatePlayback(Replay.FromBytes(replay.ToBytes()), out var error)
            ?? throw new InvalidOperationException(error);
        return playback.PlayToEnd();
    }

    [Fact]
    public void RecordedPlays_PlayedBackHeadless_EndInTheSameStateHash()
    {
        var (first, second) = Record();
        Assert.True(first.Seconds > 10, $"the first play lasted only {first.Seconds} s");
        Assert.True(first.Checkpoints.Count >= 10);

        var outcome = PlayBack(first);
        Assert.True(outcome.Matched, outcome.Message);
        Assert.Equal(first.FrameCount, outcome.Frame);
        // The second play of a session replays on its own too, without the play before it.
        var again = PlayBack(second);
        Assert.True(again.Matched, again.Message);

        // Both were written to the data directory, with the wallet they started from.
        var files = Directory.GetFiles(Path.Combine(_dir, "replays"), "*" + Replay.Extension);
        Assert.Equal(2, files.Length);
        var fromDisk = files.Select(Replay.Load).Single(r => r.FrameCount == second.FrameCount);
        Assert.Contains(fromDisk.Saved, e => e.Key == "Level" && e.Number == 1);
    }

    [Fact]
    public void OneInputChanged_DivergesAtTheSecondItChanged()
    {
        var (original, _) = Record();
        const int nudge = 300;
        var (nudged, _) = Record(nudgeAtFrame: nudge);
        // The original's checks over the nudged run's input: the file with one input changed.
        var changed = new Replay
        {
            Build = nudged.Build, Content = nudged.Content, SceneIndex = nudged.SceneIndex, Seed = nudged.Seed, Time = nudged.Time,
            Saved = nudged.Saved, Seconds = nudged.Seconds, FrameCount = nudged.FrameCount, Frames = nudged.Frames,
            Checkpoints = original.Checkpoints.Where(c => c.Frame < nudged.FrameCount).ToArray(),
        };
        Assert.NotEqual(original.Frames, nudged.Frames);
        Assert.NotEqual(original.Checkpoints, nudged.Checkpoints);
        var outcome = PlayBack(changed);
        Assert.False(outcome.Matched);
        int changedSecond = original.Checkpoints.First(c => c.Frame >= nudge).Second;
        Assert.Equal(changedSecond, outcome.Second);
        Assert.StartsWith($"replay diverged at second {changedSecond} ", outcome.Message);
    }

    [Fact]
    public void BrokenOrForeignFiles_GiveTheirOneLineError()
    {
        var (replay, _) = Record();
        var bytes = replay.ToBytes();
        var cases = new (string what, byte[] file, string error)[]
        {
            ("truncated", bytes[..(bytes.Length / 2)], "cut short"),
            ("flipped byte", Flip(bytes, bytes.Length / 2), "damaged"),
            ("no header", "hello, world"u8.ToArray(), "not a replay file"),
            ("empty", Array.Empty<byte>(), "not a replay file"),
        };
        foreach (var (what, file, error) in cases)
        {
            var e = Assert.Throws<ReplayException>(() => Replay.FromBytes(file));
            Assert.True(e.Message.Contains(error, StringComparison.Ordinal) && !e.Message.Contains('\n'), $"{what}: {e.Message}");
        }

        var foreign = new Replay
        {
            Content = "levels-from-another-table", SceneIndex = replay.SceneIndex, Seed = replay.Seed, Time = replay.Time,
            Saved = replay.Saved, Seconds = replay.Seconds, FrameCount = replay.FrameCount, Frames = replay.Frames, Checkpoints = replay.Checkpoints,
        };
        Assert.Null(GameHost.CreatePlayback(Replay.FromBytes(foreign.ToBytes()), out var refusal));
        Assert.Equal("the replay was recorded with a different level table and cannot be played here", refusal);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
