using Fennoriq.Engine.Hosting;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Input;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Prefs;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Replays;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.Time;
using Fennoriq.Engine.UI;

namespace Fennoriq.Engine;

public sealed class RuntimeOptions
{
    /// <summary>Where the preference file lives; null keeps the store in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>Start with an empty store, ignoring any file on disk.</summary>
    public bool Fresh { get; init; }
    public int Seed { get; init; } = 1;
    public IAudioBackend? Audio { get; init; }
    public IClock? Clock { get; init; }
    public IHaptics? Haptics { get; init; }
    public IUriOpener? UriOpener { get; init; }
    public IReachability? Reachability { get; init; }
    public IRewardedAds? Ads { get; init; }
    public IAnalytics? Analytics { get; init; }
    public IServiceDependencies? Dependencies { get; init; }
    public IRemoteConfig? RemoteConfig { get; init; }
    /// <summary>Read remote-config.json on a worker thread (the desktop) rather than at once (headless).</summary>
    public bool RemoteConfigInBackground { get; init; }
    public IPushMessaging? Push { get; init; }
    public ICrashReporting? CrashReporting { get; init; }
    public AppInfo? App { get; init; }
    public TextWriter? LogEcho { get; init; }
    /// <summary>Rethrow exceptions from component handlers instead of logging them (engine tests).</summary>
    public bool RethrowErrors { get; init; }
    /// <summary>Seconds of real time between automatic saves of a changed store.</summary>
    public float PrefsFlushInterval { get; init; } = 5f;
}

/// <summary>
/// The engine: clock, input, store, scenes, physics, audio, UI and the frame loop that calls the
/// components. One runtime per game; nothing in the engine is static.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<EngineSystem> _systemList = new();
    // Passes walk this array; a system created during a pass joins from the next pass on.
    private EngineSystem[] _systems = Array.Empty<EngineSystem>();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly SceneCollector _collector;
    private readonly bool _rethrow;
    // Made once: a lambda here would be a new delegate every frame.
    private Action<Exception>? _continuationFailed;
    private readonly float _flushInterval;
    private double _lastFlush;
    private bool _disposed;

    public Runtime(RuntimeOptions options)
    {
        Log = new Log(options.LogEcho);
        Time = new GameTime();
        Input = new InputState();
        Random = new RandomSource(options.Seed);
        // A save comes on a pad hit, mid-run: the frame must not wait for the disk.
        Prefs = new PreferenceStore(options.DataDir, Log, options.Fresh) { SyncInBackground = true };
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(options.Audio ?? new SilentAudioBackend(() => Time.UnscaledTimeAsDouble));
        RenderSettings = new RenderSettings();
        Replays = new ReplaySystem(this, options.Clock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)));
        // The game reads the wall clock through the recorder, so a replay sees the same dates.
        Clock = Replays.Clock;
        Haptics = options.Haptics ?? new RecordingHaptics();
        UriOpener = options.UriOpener ?? new RecordingUriOpener();
        Reachability = options.Reachability ?? new FixedReachability(true);
        Ads = options.Ads ?? new LocalRewardedAds(options.Seed);
        Analytics = options.Analytics ?? new LocalAnalytics(options.DataDir, Log);
        MainThread = new MainThreadQueue();
        Dependencies = options.Dependencies ?? new FixedDependencies();
        RemoteConfig = options.RemoteConfig ?? new LocalRemoteConfig(options.DataDir, Clock, Log, MainThread, options.RemoteConfigInBackground);
        Push = options.Push ?? new LocalPushMessaging(MainThread);
        CrashReporting = options.CrashReporting ?? new LocalCrashReporting();
        App = options.App ?? new AppInfo();
        DataDir = options.DataDir;
        _rethrow = options.RethrowErrors;
        _flushInterval = options.PrefsFlushInterval;
        _collector = new SceneCollector(this);
    }

    public Log Log { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public RandomSource Random { get; }
    public PreferenceStore Prefs { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public RenderSettings RenderSettings { get; }
    /// <summary>The wall clock as the game reads it (kept in replays).</summary>
    public IClock Clock { get; }
    /// <summary>The host's own clock behind <see cref="Clock"/> (a test's manual clock).</summary>
    public IClock HostClock => Replays.HostClock;
    public ReplaySystem Replays { get; }
    public IHaptics Haptics { get; }
    public IUriOpener UriOpener { get; }
    public IReachability Reachability { get; }
    /// <summary>The rewarded adverts (the local stand-in unless a host gives another).</summary>
    public IRewardedAds Ads { get; }
    public IAnalytics Analytics { get; }
    /// <summary>Where services post what must run on the main thread; drained at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; }
    public IServiceDependencies Dependencies { get; }
    public IRemoteConfig RemoteConfig { get; }
    public IPushMessaging Push { get; }
    public ICrashReporting CrashReporting { get; }
    public AppInfo App { get; }
    public string? DataDir { get; }
    /// <summary>Told of every handler, system pass and physics step as it runs (a bench measuring where a frame goes); null in play.</summary>
    public IFrameProbe? Probe { get; set; }
    /// <summary>How many component handlers have thrown since start.</summary>
    public int ErrorCount { get; private set; }

    internal bool RethrowErrors => _rethrow;

    /// <summary>Counts and logs a failure the loop recovered from.</summary>
    internal void ReportError(string text)
    {
        ErrorCount++;
        Log.Error(text);
    }

    /// <summary>The engine system of a type, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { Runtime = this };
        _systemsByType[typeof(T)] = created;
        int i = 0;
        while (i < _systemList.Count && _systemList[i].Order <= created.Order) i++;
        _systemList.Insert(i, created);
        _systems = _systemList.ToArray();
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame that covers <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds)
    {
        if (_disposed) return;
        realSeconds = Replays.TakeFrameTime(realSeconds);
        // A game under an advert stands still; the advert counts down in real time, also while
        // the game's time scale is 0.
        Time.Paused = Ads.IsShowing;
        Time.BeginFrame(realSeconds);
        Probe?.Enter(Input, "begin");
        Input.BeginFrame();
        Replays.AfterInput(realSeconds);
        MainThread.RunPending(_continuationFailed ??= ContinuationFailed);
        Probe?.Exit();
        if (Ads is LocalRewardedAds localAds) localAds.Tick(Time.UnscaledDeltaTime);
        var scene = Scenes.Current;
        if (scene != null)
        {
            // The advert takes every press while it is on the screen.
            Probe?.Enter(Ui, "pointer");
            if (!Ads.IsShowing) Ui.ProcessPointer();
            Probe?.Exit();
            while (Time.TakeFixedStep()) FixedStep(scene);
            RunFirstRuns(scene);
            RunUpdates(scene);
            Probe?.Enter(scene.Sequences, "due");
            scene.Sequences.RunDue();
            Probe?.Exit();
            foreach (var system in _systems) GuardSystem(system, static s => s.AfterUpdate());
            RunLateUpdates(scene);
            foreach (var system in _systems) GuardSystem(system, static s => s.AfterLateUpdate());
            Probe?.Enter(scene, "end");
            scene.Sequences.RunEndOfFrame();
            scene.RunDeferredDestroys();
            Probe?.Exit();
        }
        Probe?.Enter(Audio, "end");
        Audio.Backend.Update();
        Replays.EndOfFrame();
        Probe?.Exit();
        if (!Replays.HoldsScene) Scenes.ApplyPendingLoad();
        if (_flushInterval > 0 && Time.UnscaledTimeAsDouble - _lastFlush >= _flushInterval)
        {
            _lastFlush = Time.UnscaledTimeAsDouble;
            Prefs.Flush();
        }
    }

    private void FixedStep(Scene scene)
    {
        Time.InFixedStep = true;
        try
        {
            var comps = scene.Updatable;
            comps.BeginWalk();
            while (comps.Next() is { } c)
            {
                if (c.Started && c.WantsUpdate && c.IsActiveAndEnabled) Guard(c, "physics step", static x => x.OnFixedStep());
            }
            comps.EndWalk();
            foreach (var system in _systems) GuardSystem(system, static s => s.OnFixedStep());
            Probe?.Enter(Physics, "step");
            Physics.Step(Time.FixedDeltaTime);
            Probe?.Exit();
            Probe?.Enter(Physics, "dispatch");
            Physics.DispatchEvents();
            Probe?.Exit();
            foreach (var system in _systems) GuardSystem(system, static s => s.AfterPhysicsStep());
        }
        finally { Time.InFixedStep = false; }
    }

    private void RunFirstRuns(Scene scene)
    {
        var comps = scene.FirstRuns;
        if (comps.Count == 0) return;
        // Components created by a first run get theirs in the same pass; one that a first run
        // switched on earlier in the order (a level object activated by its loader) gets a second
        // pass, so it too first-runs before its first frame handler.
        for (int pass = 0; pass < 8; pass++)
        {
            int stamp = scene.ActivationStamp;
            comps.BeginWalk();
            while (comps.Next() is { } c)
            {
                if (c.Started || !c.Created || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, "first run", static x => x.OnFirstRun());
            }
            comps.EndWalk();
            if (scene.ActivationStamp == stamp) break;
        }
        scene.SweepFirstRuns();
    }

    // The walks visit only switched-on components with frame handlers. A component switched on
    // ahead of the walk is reached in the same pass; one switched off is skipped.
    private void RunUpdates(Scene scene)
    {
        var comps = scene.Updatable;
        comps.BeginWalk();
        while (comps.Next() is { } c)
        {
            if (c.Started && c.WantsUpdate && c.IsActiveAndEnabled) Guard(c, "frame", static x => x.OnUpdate());
        }
        comps.EndWalk();
    }

    private void RunLateUpdates(Scene scene)
    {
        var comps = scene.Updatable;
        comps.BeginWalk();
        while (comps.Next() is { } c)
        {
            if (c.Started && c.WantsUpdate && c.IsActiveAndEnabled) Guard(c, "after frame", static x => x.OnLateUpdate());
        }
        comps.EndWalk();
    }

    /// <summary>Gathers what to draw this frame.</summary>
    public void Collect(RenderFrame frame)
    {
        _collector.Collect(frame);
        if (Haptics is RecordingHaptics rh) frame.Shake = rh.ShakeRemaining;
    }

    public Camera? MainCamera => Scenes.Current == null ? null : _collector.MainCamera(Scenes.Current);

    internal void OnSceneUnloaded()
    {
        Physics.Clear();
        RenderSettings.Reset();
        foreach (var system in _systems) GuardSystem(system, static s => s.OnSceneUnloaded());
    }

    internal void OnSceneLoaded(Scene scene)
    {
        for (int i = 0; i < _systems.Length; i++)
        {
            var s = _systems[i];
            try { s.OnSceneLoaded(scene); }
            catch (Exception e) when (!_rethrow)
            {
                ErrorCount++;
                Log.Error($"{s.GetType().Name} failed on scene load: {e}");
            }
        }
    }

    /// <summary>Calls a handler; an exception is logged with the component and the frame goes on.</summary>
    internal void Guard<T>(T component, string what, Action<T> handler) where T : Component
    {
        var probe = Probe;
        probe?.Enter(component, what);
        try { handler(component); }
        catch (Exception e) when (!_rethrow)
        {
            ErrorCount++;
            Log.Error($"{component} failed in its {what} handler: {e}");
        }
        finally { probe?.Exit(); }
    }

    internal void Guard(Component component, string what, Action action)
    {
        var probe = Probe;
        probe?.Enter(component, what);
        try { action(); }
        catch (Exception e) when (!_rethrow)
        {
            ErrorCount++;
            Log.Error($"{component} failed in its {what}: {e}");
        }
        finally { probe?.Exit(); }
    }

    private void GuardSystem(EngineSystem s, Action<EngineSystem> a)
    {
        var probe = Probe;
        probe?.Enter(s, "system");
        try { a(s); }
        catch (Exception e) when (!_rethrow)
        {
            ErrorCount++;
            Log.Error($"{s.GetType().Name} failed: {e}");
        }
        finally { probe?.Exit(); }
    }

    /// <summary>Flushes the store and releases the audio device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Replays.Finish();
            // A closed game has no loaded scene, so nothing still takes its objects for live ones.
            Scenes.UnloadCurrent();
        }
        finally
        {
            // Also after a game that crashed and fails again while it is torn down: keep its progress.
            Prefs.Flush();
            Prefs.WaitForSync();
            Audio.Backend.Dispose();
            Physics.Dispose();
        }
    }

    private void ContinuationFailed(Exception e)
    {
        if (_rethrow) throw e;
        ReportError($"a service continuation failed: {e}");
    }
}
