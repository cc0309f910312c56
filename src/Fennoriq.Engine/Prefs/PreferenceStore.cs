using System.Text.Json;
using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Prefs;

/// <summary>
/// The persistent key-value store of ints and strings. Reads and writes touch memory only;
/// <see cref="Save"/> writes the file atomically (temporary file, flush, rename) and keeps one
/// backup of the previous file. Keys are compared exactly: case and spaces count.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>A store kept in memory only (no directory): for tests and benchmarks.</summary>
    public PreferenceStore(Log log) : this(null, log) { }

    public PreferenceStore(string? directory, Log log, bool fresh = false)
    {
        Directory = directory;
        _log = log;
        if (directory != null && !fresh) Load();
    }

    public string? Directory { get; }
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    public bool IsDirty { get; private set; }
    public int SaveCount { get; private set; }

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        IsDirty = true;
    }

    public string GetString(string key) => GetString(key, "");
    public string GetString(string key, string defaultValue) => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        // A null would write a file that no longer loads; store it as the empty text it reads as.
        value ??= "";
        _ints.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_strings.Keys);

    /// <summary>Writes the store to disk; a store without a directory only clears its dirty flag.</summary>
    public void Save()
    {
        if (Directory == null) { IsDirty = false; return; }
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var path = FilePath!;
            var tmp = path + ".tmp";
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            WriteStage?.Invoke(SaveStage.TemporaryWritten);
            if (File.Exists(path)) File.Copy(path, BackupPath!, overwrite: true);
            WriteStage?.Invoke(SaveStage.BackupWritten);
            File.Move(tmp, path, overwrite: true);
            SaveCount++;
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            // Said once: a read-only disk would otherwise log on every flush. Play goes on in memory.
            if (!_saveFailing) _log.Error($"could not save preferences to {FilePath}: {e.Message}; keeping them in memory");
            _saveFailing = true;
            return;
        }
        if (_saveFailing) _log.Info($"preferences saved to {FilePath} again");
        _saveFailing = false;
    }

    private bool _saveFailing;

    /// <summary>True while saves fail (the data directory cannot be written); the store keeps working in memory.</summary>
    public bool IsSaveFailing => _saveFailing;

    public enum SaveStage { TemporaryWritten, BackupWritten }

    /// <summary>Test hook between the steps of a save (throw from it to simulate a crash).</summary>
    internal Action<SaveStage>? WriteStage { get; set; }

    /// <summary>Saves if anything changed since the last save.</summary>
    public void Flush()
    {
        if (IsDirty) Save();
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidDataException)
        {
            _ints.Clear();
            _strings.Clear();
            var aside = FreeDamagedName(path);
            try { File.Move(path, aside, overwrite: false); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + moveError.Message + ")"; }
            _log.Error($"preference file {path} is damaged ({e.Message}); moved aside to {aside}, starting fresh");
        }
    }

    /// <summary>prefs.json.damaged-1, -2, ...: the first name not taken, so no earlier damaged file is lost.</summary>
    private static string FreeDamagedName(string path)
    {
        for (int n = 1; ; n++)
        {
            var candidate = path + ".damaged-" + n;
            if (!File.Exists(candidate)) return candidate;
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        if (root.TryGetProperty("ints", out var ints))
        {
            if (ints.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"ints\" is not an object");
            foreach (var p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    throw new InvalidDataException($"int \"{p.Name}\" is not a 32-bit integer");
                _ints[p.Name] = v;
            }
        }
        if (root.TryGetProperty("strings", out var strings))
        {
            if (strings.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"strings\" is not an object");
            foreach (var p in strings.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"string \"{p.Name}\" is not text");
                if (_ints.ContainsKey(p.Name)) throw new InvalidDataException($"\"{p.Name}\" is stored both as an int and as a string");
                _strings[p.Name] = p.Value.GetString()!;
            }
        }
    }
}
