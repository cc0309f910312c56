using System.Globalization;
using System.Text;
using Fennoriq.Engine.Input;
using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Replays;

/// <summary>How a playback ended.</summary>
public sealed record ReplayOutcome(bool Matched, int Frame, int Second, double Seconds, string Message);

/// <summary>
/// Records every play and plays one back. A play starts when a play scene loads (the game's
/// <see cref="ReplayPolicy"/> says which); from then on each frame's time step, input, button
/// presses and clock readings are kept, with a state hash once a second. The play is written to
/// replays/ in the data directory when the next one starts or the game closes.
/// </summary>
public sealed class ReplaySystem
{
    private readonly Runtime _runtime;
    private readonly ReplayClock _clock;

    // Recording
    private readonly MemoryStream _frames = new(64 * 1024);
    private readonly BinaryWriter _writer;
    private readonly List<string> _pendingPresses = new();
    private long[] _pendingClock = new long[16];
    private int _pendingClockCount;
    private long _lastClockWritten;
    // One a second: room for a long session up front, so a run never grows it.
    private readonly List<ReplayCheckpoint> _checkpoints = new(1024);
    private Replay? _start;
    // The rules the current play is recorded by, even if the game swaps them mid-play.
    private ReplayPolicy? _policy;
    private int _frameCount;
    // Bytes of the frames that have ended; a snapshot taken inside a frame (a click) stops there.
    private int _completeLength;
    private float _lastDt;
    private double _completeSeconds;
    private double _playSeconds;
    private bool _keep;
    private bool _advertShowing;
    private bool _online;
    private int _sequence;

    // Playback
    private ReplayFrameReader? _reader;
    private Replay? _playing;
    private int _nextCheckpoint;
    private int _clockRead;

    internal ReplaySystem(Runtime runtime, IClock hostClock)
    {
        _runtime = runtime;
        _clock = new ReplayClock(hostClock, this);
        _writer = new BinaryWriter(_frames, Encoding.UTF8, leaveOpen: true);
    }

    internal IClock Clock => _clock;
    internal IClock HostClock => _clock.Host;

    /// <summary>Set by the game before its first scene loads; without it nothing is recorded.</summary>
    public ReplayPolicy? Policy { get; set; }
    /// <summary>Where plays are written; null keeps them in memory only.</summary>
    public string? Directory => _runtime.DataDir == null ? null : Path.Combine(_runtime.DataDir, "replays");

    public bool IsRecording => _start != null;
    public bool IsPlaying => _playing != null;
    /// <summary>The file the current play will be written to (its name only), once it has one.</summary>
    public string? CurrentName { get; private set; }
    public int RecordedFrames => _frameCount;
    /// <summary>How the playback ended; null while it runs.</summary>
    public ReplayOutcome? Outcome { get; private set; }
    /// <summary>Frames played back so far.</summary>
    public int PlayedFrames { get; private set; }
    /// <summary>The name of the replay file written last.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>Set by a host that can show a replay (the window); without one "watch replay" does nothing.</summary>
    public Action<Replay>? WatchHandler { get; set; }
    public bool CanWatch => WatchHandler != null && IsRecording && _frameCount > 0;

    /// <summary>Hands the play so far to the host to show.</summary>
    public void WatchCurrent()
    {
        if (!CanWatch) return;
        WatchHandler!(Snapshot());
    }

    /// <summary>Keeps the current play beside the last few, out of reach of the clean-up.</summary>
    public void KeepCurrent()
    {
        if (IsRecording) _keep = true;
    }

    public bool CurrentIsKept => _keep;

    /// <summary>The current play up to the last whole frame.</summary>
    public Replay Snapshot()
    {
        if (_start == null) throw new InvalidOperationException("no play is being recorded");
        _writer.Flush();
        return new Replay
        {
            Build = _start.Build,
            Content = _start.Content,
            SceneIndex = _start.SceneIndex,
            Seed = _start.Seed,
            Time = _start.Time,
            Saved = _start.Saved,
            Ads = _start.Ads,
            Seconds = _completeSeconds,
            FrameCount = _frameCount,
            Frames = _frames.GetBuffer().AsSpan(0, _completeLength).ToArray(),
            Checkpoints = _checkpoints.ToArray(),
        };
    }

    /// <summary>Writes the current play now (a crash) and returns its file name, or null.</summary>
    public string? SaveCurrent()
    {
        if (_start == null || _frameCount == 0) return null;
        return Write(Snapshot(), final: false);
    }

    // Hooks of the loop -----------------------------------------------------------------------

    internal float TakeFrameTime(float realSeconds)
    {
        if (_reader != null)
        {
            if (_reader.AdvertClosed && _runtime.Ads is LocalRewardedAds ads) ads.Close();
            if (_runtime.Reachability is FixedReachability network) network.IsOnline = _reader.Online;
            return _reader.DeltaTime;
        }
        // A clock glitch counts as no time, as the game's clock takes it; kept that way.
        return realSeconds >= 0f && !float.IsPositiveInfinity(realSeconds) ? realSeconds : 0f;
    }

    internal void AfterInput(float dt)
    {
        if (_reader != null)
        {
            _runtime.Input.CopyFrame(_reader.Input);
            return;
        }
        if (_start == null) return;
        var input = _runtime.Input;
        var parts = input.ChangedParts();
        if (BitConverter.SingleToUInt32Bits(dt) != BitConverter.SingleToUInt32Bits(_lastDt) || _frameCount == 0) parts |= InputState.FramePart.Time;
        if (_pendingPresses.Count > 0) parts |= InputState.FramePart.Presses;
        // Only the host's close button ends a shown advert, and it does so between frames.
        if (_advertShowing && !_runtime.Ads.IsShowing) parts |= InputState.FramePart.AdvertClosed;
        bool online = _runtime.Reachability.IsOnline;
        if (online != _online || _frameCount == 0) parts |= InputState.FramePart.Online;
        _online = online;
        _writer.Flush();
        _framePosition = _frames.Position;
        _writer.Write7BitEncodedInt((int)parts);
        if ((parts & InputState.FramePart.Time) != 0) _writer.Write(dt);
        _lastDt = dt;
        input.WriteFrame(_writer, parts);
        if (_pendingPresses.Count > 0)
        {
            _writer.Write((byte)Math.Min(_pendingPresses.Count, ReplayFrameReader.MaxPresses));
            for (int i = 0; i < _pendingPresses.Count && i < ReplayFrameReader.MaxPresses; i++) _writer.Write(_pendingPresses[i]);
            _pendingPresses.Clear();
        }
        if ((parts & InputState.FramePart.Online) != 0) _writer.Write(online);
        _playSeconds += dt;
    }

    // The clock readings of a frame are only known when it ends, so their flag is set then.
    private long _framePosition;

    internal void EndOfFrame()
    {
        if (_reader != null) { EndOfPlayedFrame(); return; }
        if (_start == null) return;
        _writer.Flush();
        // Clock readings belong to the frame they were made in, written after its input.
        if (_pendingClockCount > 0)
        {
            // The clock's mark sits in the first byte of the frame's marks, however many it has.
            var buffer = _frames.GetBuffer();
            buffer[_framePosition] |= (byte)InputState.FramePart.Clock;
            WriteClock();
        }
        int second = (int)Math.Floor(_playSeconds);
        int last = _checkpoints.Count == 0 ? 0 : _checkpoints[^1].Second;
        if (second > last) _checkpoints.Add(new ReplayCheckpoint(_frameCount, second, StateHash.Of(_runtime, _policy!.SavedKey)));
        _frameCount++;
        _advertShowing = _runtime.Ads.IsShowing;
        _writer.Flush();
        _completeLength = (int)_frames.Position;
        _completeSeconds = _playSeconds;
        // A game left running for days stops recording rather than grow a file no one can read.
        if (_frameCount >= ReplayCodec.MaxFrames) Finish();
    }

    private void WriteClock()
    {
        int n = Math.Min(_pendingClockCount, ReplayFrameReader.MaxClockReads);
        _writer.Write7BitEncodedInt(n);
        for (int i = 0; i < n; i++)
        {
            long delta = _pendingClock[i] - _lastClockWritten;
            _writer.Write7BitEncodedInt64((delta << 1) ^ (delta >> 63));
            _lastClockWritten = _pendingClock[i];
        }
        _pendingClockCount = 0;
        _writer.Flush();
    }

    /// <summary>A button pressed by name between frames (scripted input): kept with the next frame.</summary>
    internal void NotePress(string name)
    {
        if (_start != null && _reader == null) _pendingPresses.Add(name);
    }

    internal DateTime ReadClock(IClock host)
    {
        if (_reader != null)
        {
            if (_clockRead < _reader.ClockReads) return new DateTime(_reader.ClockTicks(_clockRead++), DateTimeKind.Local);
            return _clockRead > 0 ? new DateTime(_reader.ClockTicks(_clockRead - 1), DateTimeKind.Local) : host.Now;
        }
        var now = host.Now;
        if (_start != null)
        {
            if (_pendingClockCount == _pendingClock.Length) Array.Resize(ref _pendingClock, _pendingClock.Length * 2);
            _pendingClock[_pendingClockCount++] = now.Ticks;
        }
        return now;
    }

    /// <summary>Before a scene replaces the current one: the play that ran in it is over.</summary>
    internal void BeforeSceneChange()
    {
        if (_reader == null) Finish();
    }

    /// <summary>A scene is about to be built: a play scene starts a new recording (or the playback's state).</summary>
    internal void OnSceneBuilding(int index)
    {
        if (_playing != null)
        {
            if (_reader == null) BeginPlayback();
            return;
        }
        if (Policy == null || !Policy.IsPlayScene(index)) return;
        _policy = Policy;
        var random = _runtime.Random;
        // Each play gets a seed of its own, so it can be replayed without the plays before it.
        if (random.Draws != 0) random.Reseed(random.Range(1, int.MaxValue));
        var saved = new List<SavedEntry>();
        foreach (var (k, v) in _runtime.Prefs.IntEntries) if (Policy.SavedKey(k)) saved.Add(new SavedEntry(k, v, null));
        foreach (var (k, v) in _runtime.Prefs.StringEntries) if (Policy.SavedKey(k)) saved.Add(new SavedEntry(k, 0, v));
        _start = new Replay
        {
            Build = Policy.Build,
            Content = Policy.Content,
            SceneIndex = index,
            Seed = random.Seed,
            Time = _runtime.Time.Capture(),
            Saved = saved,
            Ads = (_runtime.Ads as LocalRewardedAds)?.Capture(),
        };
        _advertShowing = _runtime.Ads.IsShowing;
        _frames.SetLength(0);
        _writer.Flush();
        _checkpoints.Clear();
        _pendingPresses.Clear();
        _pendingClockCount = 0;
        _lastClockWritten = 0;
        _frameCount = 0;
        _completeLength = 0;
        _completeSeconds = 0;
        _lastDt = 0f;
        _playSeconds = 0;
        _keep = false;
        _runtime.Input.ResetReplayBase();
        CurrentName = Directory == null ? null : NewName();
    }

    /// <summary>Ends the current recording and writes it (the game closes or the next play starts).</summary>
    internal void Finish()
    {
        if (_start == null) return;
        if (_frameCount > 0)
        {
            var replay = Snapshot();
            // The last state of the play, checked when playback ends.
            var final = new List<ReplayCheckpoint>(replay.Checkpoints);
            var hash = StateHash.Of(_runtime, _policy!.SavedKey);
            if (final.Count == 0 || final[^1].Frame != _frameCount - 1) final.Add(new ReplayCheckpoint(_frameCount - 1, (int)Math.Floor(_completeSeconds), hash));
            Write(replay with { Checkpoints = final }, final: true);
        }
        _start = null;
        CurrentName = null;
    }

    /// <summary>The finished play as it would be written; tests record a play and take it from here.</summary>
    public Replay? LastFinished { get; private set; }

    private string? Write(Replay replay, bool final)
    {
        if (final) LastFinished = replay;
        var dir = Directory;
        if (dir == null || CurrentName == null) return null;
        string name = _keep ? "kept-" + CurrentName : CurrentName;
        try
        {
            System.IO.Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, name);
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, replay.ToBytes());
            File.Move(tmp, path, overwrite: true);
            LastWritten = name;
            if (final) Prune(dir, _policy!.KeepLast);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"could not save the replay {name}: {e.Message}");
            return null;
        }
    }

    private string NewName()
    {
        var stamp = _clock.Host.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name;
        do name = $"play-{stamp}-{++_sequence:000}{Replay.Extension}";
        while (File.Exists(Path.Combine(Directory!, name)));
        return name;
    }

    // The last few plays stay; kept ones are never touched.
    private static void Prune(string dir, int keepLast)
    {
        var plays = System.IO.Directory.GetFiles(dir, "play-*" + Replay.Extension);
        if (plays.Length <= keepLast) return;
        Array.Sort(plays, (a, b) => File.GetLastWriteTimeUtc(a) != File.GetLastWriteTimeUtc(b)
            ? File.GetLastWriteTimeUtc(a).CompareTo(File.GetLastWriteTimeUtc(b))
            : string.CompareOrdinal(a, b));
        for (int i = 0; i < plays.Length - keepLast; i++)
        {
            try { File.Delete(plays[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // Playback ----------------------------------------------------------------------------------

    /// <summary>
    /// Readies a playback of <paramref name="replay"/>; the host then loads its scene and steps.
    /// Returns why it cannot be played (another game's content), or null.
    /// </summary>
    public string? StartPlayback(Replay replay)
    {
        if (Policy != null && replay.Content != Policy.Content)
            return "the replay was recorded with a different level table and cannot be played here";
        if (replay.FrameCount == 0) return "the replay holds no frames";
        _start = null;
        _playing = replay;
        Outcome = null;
        return null;
    }

    private void BeginPlayback()
    {
        var replay = _playing!;
        var prefs = _runtime.Prefs;
        prefs.DeleteAll();
        foreach (var e in replay.Saved)
        {
            if (e.Text != null) prefs.SetString(e.Key, e.Text);
            else prefs.SetInt(e.Key, e.Number);
        }
        _runtime.Random.Reseed(replay.Seed);
        _runtime.Time.Restore(replay.Time);
        if (replay.Ads is { } advert && _runtime.Ads is LocalRewardedAds ads) ads.Restore(advert);
        _reader = new ReplayFrameReader(replay);
        _nextCheckpoint = 0;
        PlayedFrames = 0;
        _clockRead = 0;
        ReadNext();
        if (_runtime.Reachability is FixedReachability network) network.IsOnline = _reader.Online;
    }

    private void ReadNext()
    {
        _clockRead = 0;
        _reader!.Next();
    }

    /// <summary>The presses to make before the next frame; the host clicks them by name.</summary>
    public IReadOnlyList<string> PendingPresses => _reader == null || Outcome != null ? Array.Empty<string>() : _reader.Presses;

    /// <summary>True once the playback has ended, matched or not: the host stops stepping.</summary>
    public bool PlaybackOver => _playing != null && Outcome != null;

    /// <summary>While a finished playback is shown, the scene it ended in stays.</summary>
    internal bool HoldsScene => PlaybackOver;

    private void EndOfPlayedFrame()
    {
        if (Outcome != null) return;
        var replay = _playing!;
        int frame = _reader!.Index;
        PlayedFrames = frame + 1;
        while (_nextCheckpoint < replay.Checkpoints.Count && replay.Checkpoints[_nextCheckpoint].Frame == frame)
        {
            var c = replay.Checkpoints[_nextCheckpoint++];
            if (StateHash.Of(_runtime, Policy?.SavedKey ?? (_ => true)) != c.Hash)
            {
                Outcome = new ReplayOutcome(false, frame + 1, c.Second, _runtime.Time.UnscaledTimeAsDouble - replay.Time.Unscaled,
                    $"replay diverged at second {c.Second} (frame {frame + 1} of {replay.FrameCount}): the game no longer plays this recording the same way");
                return;
            }
        }
        if (frame + 1 >= replay.FrameCount)
        {
            double seconds = replay.Seconds;
            Outcome = new ReplayOutcome(true, frame + 1, (int)Math.Floor(seconds), seconds,
                $"replay ended after {frame + 1} frames ({seconds.ToString("F1", CultureInfo.InvariantCulture)} s); every one of its {replay.Checkpoints.Count} state checks matched");
            return;
        }
        ReadNext();
    }
}
