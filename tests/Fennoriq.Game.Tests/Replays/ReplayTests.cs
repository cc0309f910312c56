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
    private sealed record Recorded(Replay First, Replay Second, Replay Watched);

    private Recorded Record(int? nudgeAtFrame = null)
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
        // The card offers the run so far to the window, and keeps it on request.
        Replay? watched = null;
        game.Runtime.Replays.WatchHandler = r => watched = r;
        game.Ui.Press("WatchReplayButton");
        game.Ui.Press("KeepReplayButton");
        game.Step();
        game.Ui.Press("CollectButton");
        game.RunUntil(() => game.Scene.Find("leaderBoardPanel")!.ActiveInHierarchy, maxSeconds: 3);
        game.Ui.Press("LeaderBoardNextButton");
        game.Step(2);
        var first = game.Runtime.Replays.LastFinished!;

        game.Ui.Press("PlayButton");
        var second = new Finger(game);
        for (int i = 0; i < 60 * 4; i++) second.Steer();
        game.Dispose();
        return new Recorded(first, game.Runtime.Replays.LastFinished!, watched!);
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
        var (first, second, watched) = Record();
        Assert.True(first.Seconds > 10, $"the first play lasted only {first.Seconds} s");
        Assert.True(first.Checkpoints.Count >= 10);

        var outcome = PlayBack(first);
        Assert.True(outcome.Matched, outcome.Message);
        Assert.Equal(first.FrameCount, outcome.Frame);
        // The second play of a session replays on its own too, without the play before it.
        var again = PlayBack(second);
        Assert.True(again.Matched, again.Message);
        // "Watch replay" on the complete card hands over the run up to the press, which plays the same.
        Assert.InRange(watched.FrameCount, 60 * 10, first.FrameCount - 1);
        var shown = PlayBack(watched);
        Assert.True(shown.Matched, shown.Message);

        // Both were written to the data directory, the kept one under its own name.
        var files = Directory.GetFiles(Path.Combine(_dir, "replays"), "*" + Replay.Extension);
        Assert.Equal(new[] { "kept-play-", "play-" }, files.Select(f => Path.GetFileName(f)[..(Path.GetFileName(f).IndexOf("play-", StringComparison.Ordinal) + 5)]).Order());
        var fromDisk = files.Select(Replay.Load).Single(r => r.FrameCount == second.FrameCount);
        Assert.Contains(fromDisk.Saved, e => e.Key == "Level" && e.Number == 1);
    }

    [Fact]
    public void OneInputChanged_DivergesAtTheSecondItChanged()
    {
        var original = Record().First;
        const int nudge = 300;
        var nudged = Record(nudgeAtFrame: nudge).First;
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
        var replay = Record().First;
        var bytes = replay.ToBytes();
        var cases = new (string what, byte[] file, string error)[]
        {
            ("truncated", bytes[..(bytes.Length / 2)], "cut short"),
            ("flipped byte", Flip(bytes, bytes.Length / 2), "damaged"),
            ("no header", "hello, world"u8.ToArray(), "not a replay file"),
            ("empty", Array.Empty<byte>(), "not a replay file"),
            // Sound packing around frames that are not frames: a crafted file.
            ("garbage frames", new Replay { Content = replay.Content, Time = replay.Time, FrameCount = 3, Frames = new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x7F } }.ToBytes(), "is damaged"),
            ("impossible clock", new Replay { Content = replay.Content, FrameCount = 1, Frames = new byte[] { 1, 0, 0, 0, 0 } }.ToBytes(), "starting clock is impossible"),
            ("more frames than bytes", new Replay { Content = replay.Content, Time = replay.Time, FrameCount = 2, Frames = new byte[] { 0 } }.ToBytes(), "frame 2 of 2 is damaged"),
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

    [Fact]
    public void OnlyTheLastFewPlays_StayBesideTheKeptOnes()
    {
        using (var game = GameHost.CreateHeadless(new GameOptions { DataDir = _dir, Fresh = true, SkipLoadingScene = true }))
        {
            for (int play = 0; play < 8; play++)
            {
                game.Step(3);
                if (play == 1) game.Runtime.Replays.KeepCurrent();
                game.Runtime.Scenes.LoadNow(GameScenesIndex);
            }
        }
        var names = Directory.GetFiles(Path.Combine(_dir, "replays")).Select(Path.GetFileName).ToList();
        Assert.Equal(5, names.Count(n => n!.StartsWith("play-", StringComparison.Ordinal)));
        Assert.Single(names, n => n!.StartsWith("kept-play-", StringComparison.Ordinal));
        // The newest play is among those left (the last load started a play with no frames, which is not kept).
        Assert.Contains(names, n => n!.EndsWith("-008.replay", StringComparison.Ordinal));
    }

    private const int GameScenesIndex = Content.Scenes.GameScenes.GameSceneIndex;

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
