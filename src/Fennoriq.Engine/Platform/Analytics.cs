using System.Globalization;
using System.Text;

namespace Fennoriq.Engine.Platform;

/// <summary>One logged analytics event with its named parameters.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters);

/// <summary>The analytics service as the game sees it.</summary>
public interface IAnalytics
{
    void LogEvent(string name, string parameter, int value);
}

/// <summary>Analytics stand-in: events kept in memory and appended as JSON lines to analytics.jsonl.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
    public const string LevelUp = "level_up";
    public const string ParameterLevel = "level";

    private readonly List<AnalyticsEvent> _events = new();
    private readonly string? _path;
    private readonly Log _log;

    public LocalAnalytics(string? dataDir, Log log)
    {
        _path = dataDir == null ? null : Path.Combine(dataDir, "analytics.jsonl");
        _log = log;
    }

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public int Count(string name)
    {
        int n = 0;
        foreach (var e in _events) if (e.Name == name) n++;
        return n;
    }

    public void LogEvent(string name, string parameter, int value)
    {
        var ev = new AnalyticsEvent(name, new Dictionary<string, object> { [parameter] = value });
        _events.Add(ev);
        if (_path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.AppendAllText(_path, Line(name, parameter, value) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once: an unwritable data directory must not fill the log with one line per event.
            if (!_writeFailed) _log.Error($"could not append to {_path}: {e.Message}; events are kept in memory only");
            _writeFailed = true;
        }
    }

    private bool _writeFailed;

    /// <summary>
    /// One event as a JSON object. Written by hand: the JSON library spends about 10 ms (and its
    /// reflection-based serializer 40 ms) getting ready on first use, and the first event comes
    /// in the first frame.
    /// </summary>
    private static string Line(string name, string parameter, int value)
    {
        var line = new StringBuilder(64);
        line.Append("{\"event\":");
        Quote(line, name);
        line.Append(',');
        Quote(line, parameter);
        line.Append(':').Append(value.ToString(CultureInfo.InvariantCulture)).Append('}');
        return line.ToString();
    }

    private static void Quote(StringBuilder line, string text)
    {
        line.Append('"');
        foreach (char c in text)
        {
            if (c == '"' || c == '\\') line.Append('\\').Append(c);
            else if (c < ' ' || c > '~') line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else line.Append(c);
        }
        line.Append('"');
    }
}
