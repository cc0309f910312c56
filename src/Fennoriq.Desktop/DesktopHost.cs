using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Input;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Prefs;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Replays;
using Fennoriq.Game;
using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// The window and its loop: real time in, input fed, one game frame, the camera shake of the
/// vibration stand-in played, the frame drawn. Closing the window flushes the store.
/// </summary>
public sealed class DesktopHost
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const string Title = "Fennoriq";
    public const string NoDisplay = "fennoriq: no display available (set DISPLAY or run under xvfb-run)";

    private readonly DesktopOptions _options;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private readonly string _startDirectory = Environment.CurrentDirectory;

    public DesktopHost(DesktopOptions options, TextWriter output, TextWriter error)
    {
        _options = options;
        _out = output;
        _err = error;
    }

    public int Run()
    {
        using var display = DisplayProbe.Open();
        if (display == null)
        {
            _err.WriteLine(NoDisplay);
            return 2;
        }
        string dataDir = DataDirectory.Resolve(_options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"fennoriq: cannot use the data directory {dataDir}: {e.Message}");
            return 2;
        }
        if (WindowProbe.LastStartDied(dataDir) && !WindowProbe.WindowOpens(TimeSpan.FromSeconds(20)))
        {
            _err.WriteLine(NoDisplay);
            return 2;
        }

        // A replay named on the command line is only read; one that cannot be is refused before any window.
        Replay? replay = null;
        if (_options.ReplayPath != null)
        {
            try { replay = Replay.Load(_options.ReplayPath); }
            catch (ReplayException e)
            {
                _err.WriteLine($"fennoriq: {e.Message}");
                return 2;
            }
        }

        // Random levels differ from one launch to the next; the log keeps the seed so a play can be repeated.
        int seed = _options.SeedGiven ? _options.Seed : ClockSeed();
        var clock = Stopwatch.StartNew();
        var starting = new Starting(() => Start(replay == null, dataDir, seed, clock));

        // The pace comes from the game's target frame rate, not the monitor.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        void OpenWindow()
        {
            WindowProbe.Opening(dataDir);
            Raylib.InitWindow(WindowWidth, WindowHeight, Title);
            WindowProbe.Opened(dataDir);
        }
        FrameRenderer MakeRenderer()
        {
            return new FrameRenderer(starting.Faces, () => _err.WriteLine("fennoriq: the lit shader did not compile; drawing may look flat"));
        }
        // Straight into the game scene, the scene is built while the window opens on a thread of its
        // own. The loading scene is built in no time: its window opens here, as it would anyway.
        bool buildMeanwhile = replay == null && (_options.SkipLoading || _options.Practice);
        var handover = buildMeanwhile ? WindowHandover.TryBegin(OpenWindow, MakeRenderer) : null;
        if (handover == null)
        {
            OpenWindow();
            display.Dispose();
            if (!Raylib.IsWindowReady()) return Refuse(starting);
        }

        GameHost? game = null;
        ReplayViewer? viewer = null;
        FrameRenderer? renderer = null;
        try
        {
            var (audio, prepared) = starting.Join();
            game = prepared;
            RenderFrame? firstFrame = null;
            if (handover != null)
            {
                game!.LoadFirstScene();
                // Its first frame too, run and gathered for drawing, which needs no window (and has no input yet).
                game.Runtime.Frame(0f);
                Press(game, 1);
                firstFrame = new RenderFrame();
                game.Runtime.Collect(firstFrame);
                renderer = handover.TakeOver(out bool retry);
                if (renderer == null && retry)
                {
                    OpenWindow();
                    if (Raylib.IsWindowReady()) renderer = MakeRenderer();
                }
                display.Dispose();
                if (renderer == null)
                {
                    game.Dispose();
                    game = null;
                    audio.Dispose();
                    _err.WriteLine(NoDisplay);
                    return 2;
                }
            }
            Raylib.SetWindowMinSize(180, 320);
            // Escape belongs to the game (back / pause), not to raylib's quit key.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (replay != null)
            {
                viewer = ReplayViewer.Open(replay, audio, out var refusal);
                if (viewer == null)
                {
                    audio.Dispose();
                    _err.WriteLine($"fennoriq: {Path.GetFileName(_options.ReplayPath)}: {refusal}");
                    return 2;
                }
            }
            else game!.LoadFirstScene();
            renderer ??= MakeRenderer();
            return Loop(game, viewer, renderer, dataDir, firstFrame);
        }
        catch (Exception e)
        {
            // The play that crashed is saved first, so the report can name it.
            string? played = null;
            try { played = game?.Runtime.Replays.SaveCurrent(); }
            catch (Exception) { played = null; }
            var report = CrashReport.Write(dataDir, e, DateTime.Now, played);
            _err.WriteLine($"fennoriq: stopped by an error: {e.Message}" + (report != null ? $" (report: {report})" : ""));
            return 1;
        }
        finally
        {
            // A failure before the window was handed over still waits for it, so it is closed whole.
            if (renderer == null && handover != null)
            {
                try { renderer = handover.TakeOver(out _); }
                catch (Exception) { renderer = null; }
            }
            viewer?.Dispose();
            game?.Dispose();
            renderer?.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    /// <summary>No window came: the work begun meanwhile is let go and the one line printed.</summary>
    private int Refuse(Starting starting)
    {
        try
        {
            var started = starting.Join();
            started.Game?.Dispose();
            started.Audio.Dispose();
        }
        catch (Exception) { }
        _err.WriteLine(NoDisplay);
        return 2;
    }

    private sealed record Started(RaylibAudioBackend Audio, GameHost? Game);

    /// <summary>
    /// What needs no window, done on a thread of its own while the window opens: the fonts
    /// rasterised, the sound device opened, the game made up to its first scene, then what the
    /// first frames will ask for read ahead. A plain thread, so that readying the task machinery
    /// is not paid before the window either.
    /// </summary>
    private sealed class Starting
    {
        private readonly ManualResetEventSlim _facesReady = new(), _ready = new();
        private Fonts.Faces? _faces;
        private Started? _started;
        private ExceptionDispatchInfo? _failed;

        public Starting(Func<Started> start)
        {
            new Thread(() => Run(start)) { IsBackground = true, Name = "start-up" }.Start();
        }

        private void Run(Func<Started> start)
        {
            try
            {
                _faces = Fonts.Prepare();
                _facesReady.Set();
                _started = start();
            }
            catch (Exception e) { _failed = ExceptionDispatchInfo.Capture(e); }
            finally
            {
                _facesReady.Set();
                _ready.Set();
            }
            if (_started != null) ReadAhead(_started);
        }

        /// <summary>The fonts on their way (null when starting failed first).</summary>
        public Fonts.Faces? Faces
        {
            get
            {
                _facesReady.Wait();
                return _faces;
            }
        }

        /// <summary>Waits for the work; what it threw is thrown here.</summary>
        public Started Join()
        {
            _ready.Wait();
            _failed?.Throw();
            return _started!;
        }
    }

    /// <summary>
    /// What the first frames read on first use, read once on the start-up thread after the game
    /// is handed over: the culture's date forms (the game scene's first frame formats dates) and
    /// the parser of the level files (the first level is read in that frame too).
    /// </summary>
    private static void ReadAhead(Started started)
    {
        _ = DateTime.TryParse(DateTime.Now.ToString(CultureInfo.CurrentCulture), CultureInfo.CurrentCulture, DateTimeStyles.None, out _);
        started.Game?.ReadAhead();
    }

    /// <summary>The sound device and, unless a replay is shown, the game without its first scene.</summary>
    private Started Start(bool play, string dataDir, int seed, Stopwatch clock)
    {
        // The first line written readies the console, a few milliseconds better spent here than before the window.
        if (play) _out.WriteLine($"fennoriq: seed {seed}");
        var audio = new RaylibAudioBackend(() => clock.Elapsed.TotalSeconds);
        if (!play) return new Started(audio, null);
        try
        {
            var game = GameHost.Prepare(new GameOptions
            {
                DataDir = dataDir,
                Fresh = _options.Fresh,
                Level = _options.Level,
                Offline = _options.Offline,
                Seed = seed,
                SkipLoadingScene = _options.SkipLoading,
                Practice = _options.Practice,
                ScreenWidth = WindowWidth,
                ScreenHeight = WindowHeight,
                LogEcho = _out,
            }, audio, new SystemClock(), new StoreUriOpener(line => _err.WriteLine("fennoriq: " + line)), new NetworkReachability(),
                new DesktopCrashReporting(dataDir, line => _err.WriteLine("fennoriq: " + line)), servicesInBackground: true);
            // The game scene asks for most of its sounds as it is built: they are made side by side meanwhile.
            _ = game.Runtime.Audio.Sounds.BuildAllInBackground();
            return new Started(audio, game);
        }
        catch (Exception)
        {
            audio.Dispose();
            throw;
        }
    }

    /// <summary>A seed from the wall clock, never 0.</summary>
    public static int ClockSeed()
    {
        int seed = (int)(DateTime.UtcNow.Ticks & 0x7FFFFFFF);
        return seed == 0 ? 1 : seed;
    }

    /// <param name="firstFrame">The game's first frame, already run and gathered while the window opened, or null.</param>
    private int Loop(GameHost? game, ReplayViewer? viewer, FrameRenderer renderer, string dataDir, RenderFrame? firstFrame)
    {
        var input = new DesktopInput();
        var frame = firstFrame ?? new RenderFrame();
        var advert = new AdvertOverlay(renderer.Fonts);
        int targetFps = int.MinValue;
        int frames = 0;
        int builtInShots = 0;
        int warmed = 0;
        int? stopAfter = _options.Frames ?? (_options.ScreenshotPath != null ? DesktopOptions.DefaultScreenshotFrames : null);
        // "Watch replay" hands over the play so far; it is shown in place of the game, then the game goes on.
        Replay? toWatch = null;
        bool watching = false;
        if (game != null) game.Runtime.Replays.WatchHandler = r => toWatch = r;

        while (!Raylib.WindowShouldClose())
        {
            if (toWatch != null)
            {
                viewer = ReplayViewer.Open(toWatch, audio: null, out var refusal);
                if (viewer == null) _err.WriteLine($"fennoriq: cannot show the replay: {refusal}");
                watching = viewer != null;
                toWatch = null;
            }
            int wantFps = game == null || watching ? 60 : game.Runtime.Time.TargetFrameRate;
            if (wantFps != targetFps)
            {
                targetFps = wantFps;
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }
            bool f12;
            if (viewer != null)
            {
                viewer.Frame(renderer, _out);
                // A tap shorter than a frame is only in the window's queue of pressed keys.
                f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
                bool escape = Raylib.IsKeyPressed(KeyboardKey.Escape);
                for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
                {
                    f12 |= k == (int)KeyboardKey.F12;
                    escape |= k == (int)KeyboardKey.Escape;
                }
                if (watching && (viewer.FramesSinceOver > 90 || escape))
                {
                    viewer.Dispose();
                    viewer = null;
                    watching = false;
                }
            }
            else
            {
                var runtime = game!.Runtime;
                if (frames > 0 || firstFrame == null)
                {
                    float dt = frames == 0 ? 0f : Raylib.GetFrameTime();
                    input.Feed(runtime.Input);
                    advert.HandleMouse(game.Ads);
                    runtime.Frame(dt);
                    Press(game, frames + 1);
                    if (game.Haptics is RecordingHaptics haptics && haptics.ShakeRemaining > 0f)
                        haptics.ShakeRemaining = MathF.Max(0f, haptics.ShakeRemaining - dt);
                    runtime.Collect(frame);
                }
                // The loading screen has nothing 3D: while it shows, the scene's programs are readied
                // a step a frame, unseen, so the first 3D frame does not wait on their compiling.
                if (frames > 0 && warmed < FrameRenderer.WarmSteps && frame.Meshes.Count == 0) renderer.Warm(warmed++);
                renderer.Draw(frame, runtime.Ui.Viewport, runtime.Ui.Scale);
                advert.Draw(game.Ads, runtime.Ui.Viewport, runtime.Time.UnscaledTimeAsDouble);
                f12 = runtime.Input.GetKeyDown(KeyCode.F12);
            }
            frames++;

            string? shot = null;
            bool last = stopAfter is int n && frames >= n;
            if (last && _options.ScreenshotPath != null) shot = Path.GetFullPath(_options.ScreenshotPath);
            else if (f12) shot = Path.Combine(dataDir, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png");
            // F12 into a data directory removed under the running game misses that one picture.
            bool placeable = shot == null || EnsureParent(shot);
            if (!placeable) shot = null;
            bool saved = renderer.Present(shot) && placeable;
            if (f12) DropBuiltInScreenshot(ref builtInShots);
            if (shot != null)
            {
                if (saved) _out.WriteLine($"fennoriq: screenshot saved to {shot}");
                else _err.WriteLine($"fennoriq: could not save a screenshot to {shot}");
            }
            if (last)
            {
                double seconds = game?.Runtime.Time.UnscaledTimeAsDouble ?? frames / 60.0;
                _out.WriteLine($"fennoriq: {frames} frames in {seconds:F1} s ({(seconds > 0 ? frames / seconds : 0):F0} fps)");
                return saved ? 0 : 1;
            }
        }
        return 0;
    }

    /// <summary>The presses the command line asks for after game frame <paramref name="frame"/> (counted from 1).</summary>
    private void Press(GameHost game, int frame)
    {
        foreach (var (button, at) in _options.Presses)
            if (at == frame) _out.WriteLine($"fennoriq: frame {at}: {(game.Ui.Click(button) ? "pressed" : "could not press")} {button}");
    }

    /// <summary>
    /// raylib saves its own copy on F12 into the directory it started in; the game's copy is the
    /// one in the data directory, so the stray one is removed.
    /// </summary>
    private void DropBuiltInScreenshot(ref int count)
    {
        var stray = Path.Combine(_startDirectory, $"screenshot{count:000}.png");
        count++;
        try
        {
            if (File.Exists(stray) && DateTime.Now - File.GetLastWriteTime(stray) < TimeSpan.FromSeconds(10)) File.Delete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private bool EnsureParent(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"fennoriq: could not save a screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
