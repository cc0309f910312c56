/*
 * Records plays in one runtime and runs them again in a second one, checking that the game sees
 * the same things in each frame. InputLog turns what a component can observe in a frame into one
 * line of text, so comparing two lists of lines compares two whole plays. A playback is started
 * before its scene is loaded, and then frames are run until PlaybackOver. Replays pass through
 * ToBytes and FromBytes on the way, so the stored form is tested too. Other tests cover a snapshot
 * taken in mid-frame, scenes that are not recorded and the size of idle frames.
 */
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Input;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Replays;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Replays;

/// <summary>What a recorded frame gives back: the same input, time steps, clock readings and chance, frame by frame.</summary>
public sealed class RecordAndPlayTests
{
    private sealed class InputLog : Component
    {
        public readonly List<string> Lines = new();

        protected internal override void OnUpdate()
        {
            var input = Runtime.Input;
            // Space shows the advert, as a button that wants one would.
            if (input.GetKeyDown(KeyCode.Space)) Runtime.Ads.Show();
            // The invariant culture and the "R" format write floats so that they can be read back
            // exactly, so even a tiny drift in time or chance makes two lines differ.
            var line = string.Create(CultureInfo.InvariantCulture,
                $"dt {Runtime.Time.FrameDeltaTime:R} screen {input.ScreenWidth}x{input.ScreenHeight} mouse {input.MousePosition} " +
                $"{input.GetMouseButton(0)}{input.GetMouseButtonDown(0)}{input.GetMouseButtonUp(0)}{input.GetMouseButton(1)} " +
                $"A {input.GetKey(KeyCode.A)}{input.GetKeyDown(KeyCode.A)}{input.GetKeyUp(KeyCode.A)} " +
                $"Space {input.GetKey(KeyCode.Space)}{input.GetKeyDown(KeyCode.Space)}{input.GetKeyUp(KeyCode.Space)} " +
                $"now {Runtime.Clock.Now.Ticks} chance {Runtime.Random.Value:R} advert {Runtime.Ads.IsLoaded}{Runtime.Ads.IsShowing} online {Runtime.Reachability.IsOnline}");
            foreach (var t in input.Touches) line += $" | {t.FingerId} {t.Phase} {t.Position} {t.DeltaPosition}";
            Lines.Add(line);
        }
    }

    private static Runtime Create(IClock? clock = null, IReachability? network = null)
    {
        // Errors are rethrown so that an exception inside a component fails the test.
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true, Clock = clock, Reachability = network });
        runtime.Scenes.Register(0, "Test", scene => scene.Create("Log").AddComponent<InputLog>());
        // Only scene 0 counts as play, and each preference key is stored with the replay.
        runtime.Replays.Policy = new ReplayPolicy { IsPlayScene = i => i == 0, SavedKey = _ => true, Content = "test" };
        return runtime;
    }

    [Fact]
    public void EveryKindOfInput_PlaysBackFrameForFrame()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));
        var network = new FixedReachability(true);
        var recording = Create(clock, network);
        recording.Prefs.SetInt("Level", 4);
        recording.Prefs.SetString("SavedDate", "yesterday");
        // An advert already at hand when the play starts.
        var ads = (LocalRewardedAds)recording.Ads;
        ads.Load();
        // The tick lets the load finish before the scene starts, so the replay has to carry the
        // advert's state from before its first frame.
        ads.Tick(1f);
        recording.Scenes.LoadNow(0);
        var input = recording.Input;
        // One action runs before each frame and the list is gone through twice, giving 24 frames.
        // The empty steps check held input, and pressing and releasing Space in one step checks
        // that a tap shorter than a frame is kept.
        var steps = new Action[]
        {
            () => input.BeginTouch(100, 200),
            () => input.MoveTouch(130, 190),
            () => { },
            () => { input.PressKey(KeyCode.A); input.BeginTouch(400, 500, finger: 1); },
            () => { input.PressKey(KeyCode.Space); input.ReleaseKey(KeyCode.Space); },
            () => input.ReleaseKey(KeyCode.A),
            () => { input.EndTouch(); input.CancelTouch(finger: 1); },
            () => input.LiveMouse(new Vector2(50, 60), left: false, right: true, middle: false),
            () => { input.LiveMouse(new Vector2(55, 66), left: true, right: false, middle: false); input.LiveFinger(0, new Vector2(55, 66)); },
            () => { input.SetScreenSize(720, 1280); network.IsOnline = !network.IsOnline; },
            () => clock.Advance(TimeSpan.FromHours(2)),
            () => { },
        };
        // The steps are uneven on purpose and include a zero. Six values against twelve actions
        // give each action the same step in both passes.
        float[] frameTimes = { 0f, 1f / 60f, 0.031f, 0.0123f, 1f / 30f, 0.5f };
        for (int i = 0; i < steps.Length * 2; i++)
        {
            steps[i % steps.Length]();
            // The host's close button, between frames.
            if (i == 7) ads.Close();
            recording.Frame(frameTimes[i % frameTimes.Length]);
        }
        var recorded = recording.Scenes.Current!.FindComponent<InputLog>()!.Lines;
        // These two checks make sure that the advert was really showing and the network really
        // down at some point; otherwise the comparison further on would not cover them.
        Assert.Contains(recorded, l => l.Contains("advert FalseTrue", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("online False", StringComparison.Ordinal));
        // Disposing ends the play, after which LastFinished holds it. The lines are fetched
        // beforehand, while the scene is still there.
        recording.Dispose();
        var replay = Replay.FromBytes(recording.Replays.LastFinished!.ToBytes());
        Assert.Contains(new SavedEntry("SavedDate", 0, "yesterday"), replay.Saved);

        // Played back on a machine whose clock and store say something else.
        var playback = Create(new ManualClock(new DateTime(2030, 1, 1)));
        playback.Prefs.SetInt("Level", 99);
        // Null means that the replay was accepted; otherwise the result would say why not.
        Assert.Null(playback.Replays.StartPlayback(replay));
        playback.Scenes.LoadNow(0);
        while (!playback.Replays.PlaybackOver) playback.Frame(1f);
        // The lines include the time step, and each playback frame was given 1 second, so a match
        // shows that steps come from the recording.
        Assert.Equal(recorded, playback.Scenes.Current!.FindComponent<InputLog>()!.Lines);
        Assert.True(playback.Replays.Outcome!.Matched, playback.Replays.Outcome.Message);
        // The recorded 4 has replaced the 99 that this store held before playback.
        Assert.Equal(4, playback.Prefs.GetInt("Level"));
        playback.Dispose();
    }

    private sealed class WatchOnFrame : Component
    {
        public int Frame;
        public Replay? Taken;
        private int _frames;

        protected internal override void OnUpdate()
        {
            // As a click on "watch replay" does: in the middle of a frame.
            if (_frames++ == Frame) Taken = Runtime.Replays.Snapshot();
        }
    }

    [Fact]
    public void APlayTakenInTheMiddleOfAFrame_EndsAtTheFrameBefore_AndPlaysBack()
    {
        var recording = Create();
        // Registering scene 0 again replaces the one set up by Create.
        recording.Scenes.Register(0, "Watch", scene => scene.Create("Watch").AddComponent<WatchOnFrame>().Frame = 90);
        recording.Scenes.LoadNow(0);
        for (int i = 0; i < 100; i++)
        {
            if (i % 10 == 0) recording.Input.BeginTouch(100 + i, 100);
            recording.Frame(1f / 50f);
        }
        var taken = Replay.FromBytes(recording.Scenes.Current!.FindComponent<WatchOnFrame>()!.Taken!.ToBytes());
        recording.Dispose();
        // The frame in which the snapshot was taken is unfinished and left out, and the frames run
        // afterwards do not count either.
        Assert.Equal(90, taken.FrameCount);
        Assert.Single(taken.Checkpoints);

        var playback = Create();
        playback.Scenes.Register(0, "Watch", scene => scene.Create("Watch").AddComponent<WatchOnFrame>().Frame = 90);
        Assert.Null(playback.Replays.StartPlayback(taken));
        playback.Scenes.LoadNow(0);
        while (!playback.Replays.PlaybackOver) playback.Frame(1f);
        Assert.True(playback.Replays.Outcome!.Matched, playback.Replays.Outcome.Message);
        Assert.Equal(90, playback.Replays.PlayedFrames);
        playback.Dispose();
    }

    [Fact]
    public void ScenesThatAreNoPlay_AreNotRecorded_AndAnIdleFrameCostsOneByte()
    {
        var runtime = Create();
        // A play scene where nothing reads the clock or the fingers.
        runtime.Scenes.Register(0, "Quiet", _ => { });
        runtime.Scenes.Register(1, "Loading", _ => { });
        runtime.Scenes.LoadNow(1);
        runtime.Frame(1f / 60f);
        Assert.False(runtime.Replays.IsRecording);
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < 600; i++) runtime.Frame(1f / 60f);
        Assert.Equal(600, runtime.Replays.RecordedFrames);
        // At one byte per idle frame, 600 frames leave at most 30 bytes for what the first frame
        // has to state in full.
        var replay = runtime.Replays.Snapshot();
        // The first frame carries its time step and the screen; the rest only say "as before".
        Assert.InRange(replay.Frames.Length, 600, 630);
        runtime.Dispose();
    }
}
