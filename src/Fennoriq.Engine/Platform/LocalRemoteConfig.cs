using System.Globalization;
using System.Text.Json;

namespace Fennoriq.Engine.Platform;

/// <summary>
/// The local remote-configuration server: <c>remote-config.json</c> in the data directory. It
/// holds the values and, for trying the game's paths by hand, how the fetch should end:
/// <code>
/// { "status": "success", "values": { "is_ads": true } }
/// { "status": "throttled", "throttledUntil": "2026-12-25T09:00:00" }
/// </code>
/// Status is one of success (the default), pending, throttled, invalid, error, canceled. No file
/// is a server with no values. A file that cannot be read or is not of this form (too large, not
/// JSON, nested too deep, a field of the wrong kind) fails the fetch with the reason error and one
/// log line naming the file and the fault; none of its text reaches the game beyond its values.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    /// <summary>A real configuration is a few hundred bytes; anything far larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly string? _path;
    private readonly IClock _clock;
    private readonly Log _log;
    private readonly MainThreadQueue _mainThread;
    private readonly bool _background;
    private readonly object _gate = new();
    private Dictionary<string, bool>? _fetched;
    private Dictionary<string, bool> _active = new();
    private ConfigInfo _info;

    /// <param name="background">Read the file on a worker thread (the desktop); otherwise at once, for the headless host.</param>
    public LocalRemoteConfig(string? dataDir, IClock clock, Log log, MainThreadQueue mainThread, bool background)
    {
        _path = dataDir == null ? null : Path.Combine(dataDir, FileName);
        _clock = clock;
        _log = log;
        _mainThread = mainThread;
        _background = background;
        _info = new ConfigInfo(LastFetchStatus.Pending, FetchFailureReason.Error, default, default);
    }

    public ConfigInfo Info { get { lock (_gate) return _info; } }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = _clock.Now;
        // Through the same wrapper either way, so a cancelled fetch ends cancelled, not failed.
        return _background ? Task.Run(() => RunInline(() => Fetch(now))) : RunInline(() => Fetch(now));
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched == null) return Task.FromResult(false);
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public bool GetBool(string key)
    {
        lock (_gate) return _active.TryGetValue(key, out var v) && v;
    }

    private static Task RunInline(Action work)
    {
        try
        {
            work();
            return Task.CompletedTask;
        }
        catch (OperationCanceledException) { return Task.FromCanceled(new CancellationToken(true)); }
        catch (Exception e) { return Task.FromException(e); }
    }

    private void Fetch(DateTime now)
    {
        Parsed file;
        try { file = Read(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidDataException)
        {
            // The line is logged on the main thread: the log belongs to it.
            string line = $"{FileName}: {e.Message}";
            _mainThread.Post(() => _log.Error(line));
            SetInfo(new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, default, Info.FetchTime));
            throw new RemoteConfigFetchException("the configuration file could not be read");
        }

        switch (file.Status)
        {
            case "success":
                lock (_gate)
                {
                    _fetched = file.Values;
                    _info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Error, default, now);
                }
                return;
            case "pending":
                SetInfo(Info with { LastFetchStatus = LastFetchStatus.Pending });
                return;
            case "canceled":
                SetInfo(Info with { LastFetchStatus = LastFetchStatus.Pending });
                throw new OperationCanceledException();
            case "throttled":
                SetInfo(new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, file.ThrottledUntil ?? now.AddHours(1), Info.FetchTime));
                throw new RemoteConfigFetchException("fetch throttled");
            case "invalid":
                SetInfo(new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Invalid, default, Info.FetchTime));
                throw new RemoteConfigFetchException("fetch refused as invalid");
            default:
                SetInfo(new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, default, Info.FetchTime));
                throw new RemoteConfigFetchException("fetch failed");
        }
    }

    private void SetInfo(ConfigInfo info)
    {
        lock (_gate) _info = info;
    }

    private readonly record struct Parsed(string Status, Dictionary<string, bool> Values, DateTime? ThrottledUntil);

    private Parsed Read()
    {
        if (_path == null || !File.Exists(_path)) return new Parsed("success", new Dictionary<string, bool>(), null);
        byte[] bytes;
        using (var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (stream.Length > MaxFileBytes) throw new InvalidDataException($"is {stream.Length.ToString(CultureInfo.InvariantCulture)} bytes, more than the {MaxFileBytes.ToString(CultureInfo.InvariantCulture)} a configuration may have");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("must hold one JSON object");

        string status = "success";
        if (root.TryGetProperty("status", out var s))
        {
            if (s.ValueKind != JsonValueKind.String) throw new InvalidDataException("\"status\" must be text");
            status = s.GetString()!;
            if (status is not ("success" or "pending" or "throttled" or "invalid" or "error" or "canceled"))
                throw new InvalidDataException("\"status\" must be one of success, pending, throttled, invalid, error, canceled");
        }

        DateTime? until = null;
        if (root.TryGetProperty("throttledUntil", out var t))
        {
            if (t.ValueKind != JsonValueKind.String || !DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
                throw new InvalidDataException("\"throttledUntil\" must be a date such as 2026-12-25T09:00:00");
            until = parsed;
        }

        var values = new Dictionary<string, bool>();
        if (root.TryGetProperty("values", out var v))
        {
            if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"values\" must be an object");
            foreach (var p in v.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) values[p.Name] = p.Value.GetBoolean();
                // Values of other kinds are kept by the real service as text; the game reads none of them.
            }
        }
        return new Parsed(status, values, until);
    }
}
