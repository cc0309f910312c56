using Fennoriq.Engine;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Hosting;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Replays;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game;

/// <summary>
/// The game on the engine: its scenes, its service stand-ins and the start-up options. The
/// desktop host drives it in real time; tests drive it headless with a fixed frame time.
/// </summary>
public sealed class GameHost : EngineHost
{
    private int _firstScene = -1;

    private GameHost(Runtime runtime) : base(runtime) { }

    public LocalAnalytics Analytics => (LocalAnalytics)Runtime.Analytics;
    public ManualClock? ManualClock => Runtime.HostClock as ManualClock;
    public RecordingHaptics? Haptics => Runtime.Haptics as RecordingHaptics;
    public LocalPushMessaging? Push => Runtime.Push as LocalPushMessaging;
    /// <summary>The stand-in advert service: its fill rate, failures, countdown and close button.</summary>
    public LocalRewardedAds Ads => (LocalRewardedAds)Runtime.Ads;

    /// <summary>A game with no window and no sound, its clock moved by hand.</summary>
    public static GameHost CreateHeadless(GameOptions options) => Create(options, audio: null, clock: null, uriOpener: null);

    /// <summary>A game for a real host, with its own audio backend, clock and link opener.</summary>
    public static GameHost Create(GameOptions options, IAudioBackend? audio, IClock? clock, IUriOpener? uriOpener, IReachability? network = null,
        ICrashReporting? crashReporting = null, bool servicesInBackground = false)
    {
        var host = Prepare(options, audio, clock, uriOpener, network, crashReporting, servicesInBackground);
        host.LoadFirstScene();
        return host;
    }

    /// <summary>
    /// The game up to its first scene: saves read, sounds and scenes registered. It needs no
    /// window, so a host can make it on a worker while the window opens; <see cref="LoadFirstScene"/>
    /// then goes on the thread that plays, since the scenes' singletons belong to that thread.
    /// </summary>
    public static GameHost Prepare(GameOptions options, IAudioBackend? audio, IClock? clock, IUriOpener? uriOpener, IReachability? network = null,
        ICrashReporting? crashReporting = null, bool servicesInBackground = false)
    {
        var log = options.LogEcho;
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDir = options.DataDir,
            Fresh = options.Fresh,
            Seed = options.Seed,
            Audio = audio,
            Clock = clock ?? new ManualClock(options.ClockStart ?? new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local)),
            UriOpener = uriOpener,
            // --offline wins over the machine's own network state.
            Reachability = options.Offline || network == null ? new FixedReachability(!options.Offline) : network,
            App = new AppInfo { PackageId = GameSettings.PackageId, Offline = options.Offline },
            LogEcho = log,
            CrashReporting = crashReporting,
            RemoteConfigInBackground = servicesInBackground,
        });
        runtime.Input.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
        var host = new GameHost(runtime);
        if (!runtime.Audio.Backend.IsAvailable && audio != null) runtime.Log.Info("no sound device: playing in silence");
        if (options.Level is int level)
        {
            runtime.Saved().StartAtLevel(level);
            Flow.EndFeatureChoices.AnswerEarlierChoices(runtime.Saved(), level);
        }
        GameSounds.Register(runtime.Audio.Sounds);
        GameScenes.Register(runtime);
        runtime.Replays.Policy = ReplayRules.Policy();
        host._firstScene = options.Practice ? GameScenes.PracticeSceneIndex
            : options.SkipLoadingScene ? GameScenes.GameSceneIndex : GameScenes.LoadingSceneIndex;
        return host;
    }

    /// <summary>Builds the scene the options start in (the loading scene, the game scene or the practice range); once.</summary>
    public void LoadFirstScene()
    {
        if (_firstScene < 0) return;
        Runtime.Scenes.LoadNow(_firstScene);
        _firstScene = -1;
    }

    /// <summary>
    /// A game that plays <paramref name="replay"/> back. It keeps its store in memory and writes
    /// nothing: the player's saves are never touched by a replay. Null, with the reason in
    /// <paramref name="error"/>, when the replay cannot be played by this game.
    /// </summary>
    public static GameHost? CreatePlayback(Replay replay, out string? error, IAudioBackend? audio = null, TextWriter? log = null)
    {
        error = null;
        var runtime = new Runtime(new RuntimeOptions
        {
            Fresh = true,
            Seed = replay.Seed,
            Audio = audio,
            App = new AppInfo { PackageId = GameSettings.PackageId },
            LogEcho = log,
            PrefsFlushInterval = 0f,
        });
        var host = new GameHost(runtime);
        GameSounds.Register(runtime.Audio.Sounds);
        GameScenes.Register(runtime);
        runtime.Replays.Policy = ReplayRules.Policy();
        error = !runtime.Scenes.HasScene(replay.SceneIndex)
            ? $"the replay starts in scene {replay.SceneIndex}, which this game does not have"
            : runtime.Replays.StartPlayback(replay);
        if (error != null)
        {
            host.Dispose();
            return null;
        }
        runtime.Scenes.LoadNow(replay.SceneIndex);
        return host;
    }

    /// <summary>One frame of a playback: its recorded presses, then the frame. False once it is over.</summary>
    public bool StepPlayback()
    {
        var replays = Runtime.Replays;
        if (!replays.IsPlaying || replays.PlaybackOver) return false;
        var presses = replays.PendingPresses;
        for (int i = 0; i < presses.Count; i++) Ui.Click(presses[i]);
        Runtime.Frame(FrameSeconds);
        return !replays.PlaybackOver;
    }

    /// <summary>Plays the whole replay back and says how it ended.</summary>
    public ReplayOutcome PlayToEnd()
    {
        while (StepPlayback()) { }
        return Runtime.Replays.Outcome ?? new ReplayOutcome(false, 0, 0, 0, "the replay did not start");
    }
}
