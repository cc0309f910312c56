using System.Buffers;
using System.Text.Json;
using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Prefs;

/// <summary>
/// The persistent key-value store of ints and strings. Reads and writes touch memory only;
/// <see cref="Save"/> writes the file atomically (temporary file, flush, rename, directory sync;
/// with <see cref="SyncInBackground"/> the two syncs run on a pool thread after the rename)
/// and keeps one backup of the previous file, which loading falls back on when the file is
/// damaged or missing. Keys are compared exactly: case and spaces count.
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
        if (directory == null) return;
        bool loaded = !fresh && Load();
        // A store that starts empty must not push the player's last good copy out of the backup.
        _backupPinned = !loaded && File.Exists(BackupPath!);
        _startedEmpty = !loaded;
    }

    private bool _backupPinned;
    private readonly bool _startedEmpty;

    public string? Directory { get; }
    public string? FilePath => Directory == null ? null : _filePath ??= Path.Combine(Directory, FileName);
    public string? BackupPath => FilePath == null ? null : _backupPath ??= FilePath + ".bak";
    private string? _filePath, _backupPath;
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

    /// <summary>The whole-number entries, for a replay's record of the saved state it starts from.</summary>
    public IReadOnlyDictionary<string, int> IntEntries => _ints;
    public IReadOnlyDictionary<string, string> StringEntries => _strings;

    /// <summary>
    /// A hash of the entries <paramref name="include"/> picks that does not depend on the order
    /// they were written in (two stores with the same values hash the same).
    /// </summary>
    public ulong ContentHash(Func<string, bool> include)
    {
        ulong sum = 0;
        foreach (var (k, v) in _ints)
            if (include(k)) sum += Mix(Fnv(k, 1) ^ (uint)v);
        foreach (var (k, v) in _strings)
            if (include(k)) sum += Mix(Fnv(k, 2) ^ Fnv(v, 3));
        return sum;
    }

    private static ulong Fnv(string s, ulong salt)
    {
        ulong h = 14695981039346656037UL ^ salt;
        foreach (char c in s) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    private static ulong Mix(ulong x)
    {
        x ^= x >> 33; x *= 0xff51afd7ed558ccdUL; x ^= x >> 33; x *= 0xc4ceb9fe1a85ec53UL; x ^= x >> 33;
        return x;
    }

    /// <summary>Writes the store to disk; a store without a directory only clears its dirty flag.</summary>
    public void Save()
    {
        if (Directory == null) { IsDirty = false; return; }
        try
        {
            // Exists asks without building a DirectoryInfo: a save comes on a pad hit, mid-run.
            if (!System.IO.Directory.Exists(Directory)) System.IO.Directory.CreateDirectory(Directory);
            var path = FilePath!;
            var tmp = _tmpPath ??= path + ".tmp";
            var bytes = Serialize();
            bool background = _sync != null;
            if (background)
            {
                // A bare descriptor: a stream or handle object on every pad hit is garbage the run
                // does not need. It is opened anew each time: the last one names the live file now.
                if (PosixWrite.Available) (_tmpWrite ??= new PosixWrite(tmp)).WriteAll(bytes);
                else
                {
                    using var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
                    RandomAccess.Write(handle, bytes, 0);
                }
            }
            else
            {
                using var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            WriteStage?.Invoke(SaveStage.TemporaryWritten);
            if (File.Exists(path) && !_backupPinned)
            {
                File.Copy(path, BackupPath!, overwrite: true);
                // The file this empty store replaces is older play; once it is the backup, keep it.
                _backupPinned = _startedEmpty;
            }
            WriteStage?.Invoke(SaveStage.BackupWritten);
            File.Move(tmp, path, overwrite: true);
            // Without this a power cut can undo the rename and bring back the previous file.
            if (background) _sync!.Request();
            else if (DirectorySync.Flush(Directory)) WriteStage?.Invoke(SaveStage.DirectorySynced);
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
    private PosixWrite? _tmpWrite;
    private BackgroundSync? _sync;

    /// <summary>
    /// Leaves the disk syncs of each save to a pool thread (the write and the rename stay on the
    /// call). Windows has nothing to sync apart from the file itself, so it keeps syncing inline.
    /// </summary>
    public bool SyncInBackground
    {
        get => _sync != null;
        set
        {
            if (value == SyncInBackground || Directory == null || OperatingSystem.IsWindows()) return;
            if (!value) { _sync!.WaitIdle(); _sync = null; return; }
            _sync = new BackgroundSync(FilePath!, Directory, () => WriteStage?.Invoke(SaveStage.DirectorySynced));
        }
    }

    /// <summary>Returns once every save so far is on the disk (at once when syncs are inline).</summary>
    public void WaitForSync() => _sync?.WaitIdle();

    /// <summary>True while saves fail (the data directory cannot be written); the store keeps working in memory.</summary>
    public bool IsSaveFailing => _saveFailing;

    public enum SaveStage { TemporaryWritten, BackupWritten, DirectorySynced }

    /// <summary>Test hook between the steps of a save (throw from it to simulate a crash).</summary>
    internal Action<SaveStage>? WriteStage { get; set; }

    /// <summary>Saves if anything changed since the last save.</summary>
    public void Flush()
    {
        if (IsDirty) Save();
    }

    private string? _tmpPath;
    // Kept between saves, so a save builds no garbage once the store has seen its keys.
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;
    private readonly List<string> _sortedKeys = new();

    private ReadOnlySpan<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _writer.Reset(_buffer);
        var w = _writer;
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("ints");
        SortKeys(_ints.Keys);
        foreach (var k in _sortedKeys) w.WriteNumber(k, _ints[k]);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        SortKeys(_strings.Keys);
        foreach (var k in _sortedKeys) w.WriteString(k, _strings[k]);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return _buffer.WrittenSpan;
    }

    private void SortKeys<T>(Dictionary<string, T>.KeyCollection keys)
    {
        _sortedKeys.Clear();
        foreach (var k in keys) _sortedKeys.Add(k);
        _sortedKeys.Sort(OrdinalOrder);
    }

    // A sort given a comparer object makes a delegate of it on every call: this one is made once.
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    /// <summary>Loads the file, else its backup; true when either gave the store its contents.</summary>
    private bool Load()
    {
        var path = FilePath!;
        var backup = BackupPath!;
        var mainError = TryLoad(path);
        if (mainError == null) return true;
        bool mainMissing = mainError == Missing;
        var mainNote = mainMissing ? $"preference file {path} is missing" : $"preference file {path} is damaged ({mainError}); moved aside to {SetAside(path)}";

        var backupError = TryLoad(backup);
        if (backupError == null)
        {
            _log.Error($"{mainNote}; loaded its backup {backup}");
            return true;
        }
        if (backupError == Missing)
        {
            if (!mainMissing) _log.Error($"{mainNote}, starting fresh");
            return false;
        }
        _log.Error($"{mainNote}; its backup {backup} is damaged too ({backupError}), moved aside to {SetAside(backup)}; starting fresh");
        return false;
    }

    private const string Missing = "missing";

    /// <summary>Loads one file into the store; null when it loaded, else why not (<see cref="Missing"/> when absent).</summary>
    private string? TryLoad(string file)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return Missing;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
        try
        {
            Parse(bytes);
            return null;
        }
        // Parsing touches nothing but the bytes, so whatever it throws means the file is not a store.
        catch (Exception e)
        {
            _ints.Clear();
            _strings.Clear();
            return e.Message;
        }
    }

    private static string SetAside(string file)
    {
        var aside = FreeDamagedName(file);
        try { File.Move(file, aside, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "(could not move it: " + e.Message + ")"; }
        return aside;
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

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private void Parse(byte[] bytes)
    {
        // A byte-order mark is how some editors save UTF-8; the file is fine.
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        if (!root.TryGetProperty("version", out var version)) throw new InvalidDataException("\"version\" is missing");
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number != FormatVersion)
            throw new InvalidDataException($"\"version\" is {version.GetRawText()}, a version this game does not know");
        var ints = Section(root, "ints");
        var strings = Section(root, "strings");
        foreach (var p in ints.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                throw new InvalidDataException($"int \"{p.Name}\" is not a 32-bit integer");
            _ints[p.Name] = v;
        }
        foreach (var p in strings.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"string \"{p.Name}\" is not text");
            if (_ints.ContainsKey(p.Name)) throw new InvalidDataException($"\"{p.Name}\" is stored both as an int and as a string");
            _strings[p.Name] = p.Value.GetString()!;
        }
    }

    private static JsonElement Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) throw new InvalidDataException($"\"{name}\" is missing");
        if (section.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{name}\" is not an object");
        return section;
    }
}
