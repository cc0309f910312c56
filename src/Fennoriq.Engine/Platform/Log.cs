namespace Fennoriq.Engine.Platform;

public enum LogLevel { Info, Error }

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level == LogLevel.Error ? "error: " + Text : Text;
}

/// <summary>Information and error lines, kept in memory for tests and echoed to a writer.</summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = new();
    private readonly TextWriter? _echo;

    private LogLine _lastEchoed;
    private int _repeats;

    public Log(TextWriter? echo = null) { _echo = echo; }

    /// <summary>
    /// Writes a line to the console. Lines the game writes every frame (a band's name, "No Touch
    /// Here") would flood it, so a run of the same line is printed once with its count.
    /// </summary>
    private void Echo(LogLine line)
    {
        try
        {
            if (line == _lastEchoed)
            {
                _repeats++;
                return;
            }
            FlushRepeats();
            _echo!.WriteLine(Printable(line.ToString()));
            _lastEchoed = line;
        }
        catch (IOException) { }
    }

    /// <summary>
    /// The line as it may reach a terminal: control characters (a newline, an escape sequence in a
    /// key name or a file name) are shown as escapes, so no text can forge lines or move the cursor.
    /// </summary>
    public static string Printable(string text)
    {
        int first = 0;
        while (first < text.Length && !char.IsControl(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    private void FlushRepeats()
    {
        if (_repeats > 0) _echo!.WriteLine($"  (the line above {_repeats} more time{(_repeats == 1 ? "" : "s")})");
        _repeats = 0;
    }

    /// <summary>How many lines are kept in memory before the oldest are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Info(string text) => Add(LogLevel.Info, text);
    public void Error(string text) => Add(LogLevel.Error, text);

    /// <summary>How many lines equal the text exactly.</summary>
    public int Count(string text)
    {
        int n = 0;
        foreach (var l in _lines) if (l.Text == text) n++;
        return n;
    }

    public bool Contains(string text) => Count(text) > 0;

    private void Add(LogLevel level, string text)
    {
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 4);
        var line = new LogLine(level, text);
        _lines.Add(line);
        if (_echo != null) Echo(line);
    }
}
