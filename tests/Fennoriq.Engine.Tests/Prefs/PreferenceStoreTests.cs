/*
 * Checks that PreferenceStore keeps integers and strings under exact keys, and that its file
 * survives restarts, damage, interrupted saves and folders that cannot be written. Most tests
 * write through one store and read back through a second one opened on the same folder, so the
 * answer comes from disk and not from memory. A save goes through a temporary file, a backup of
 * the previous file, a rename and a directory sync, and the WriteStage hook lets a test look or
 * fail between these steps. The shared log shows how often a problem was reported. The last tests
 * drive a whole runtime to see when it flushes the store by itself.
 */
using System.Text;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Prefs;
using Fennoriq.Engine.Tests.Core;

namespace Fennoriq.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder and an empty log.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fennoriq-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public void Dispose()
    {
        // A test that keeps its store in memory leaves no folder behind, and Directory.Delete
        // throws when the path is missing.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each call reads the folder afresh but reports to the same log, so lines from several
    /// openings add up within a test.
    /// </summary>
    private PreferenceStore Open() => new(_dir, _log);
    private string PrefsFile => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void KeysAreExactAndIntsAndStringsShareOneKeySpace()
    {
        // Without a folder the store works in memory only. Missing keys give the caller's default,
        // or 0 and "" when none is passed.
        var store = new PreferenceStore(_log);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(7, store.GetInt("Level", 7));
        Assert.Equal("", store.GetString("SavedDate"));
        Assert.False(store.HasKey("Level"));

        store.SetInt("SkinUnlocked 3", 1);
        // The trailing space is part of the key: it is neither trimmed nor folded into the similar
        // keys checked below, and case counts too.
        store.SetInt("SkinUnlocked ", 2);
        Assert.Equal(1, store.GetInt("SkinUnlocked 3"));
        Assert.Equal(2, store.GetInt("SkinUnlocked "));
        Assert.False(store.HasKey("SkinUnlocked"));
        Assert.False(store.HasKey("SkinUnlocked3"));
        Assert.False(store.HasKey("skinunlocked 3"));
        store.SetInt("ENDJET", 1);
        Assert.Equal(0, store.GetInt("EndJet"));

        // The last set wins, whatever its kind.
        store.SetInt("Mixed", 5);
        store.SetString("Mixed", "five");
        Assert.Equal(-1, store.GetInt("Mixed", -1));
        Assert.Equal("five", store.GetString("Mixed"));
        store.SetInt("Mixed", 6);
        // Reading with the wrong kind gives the default, not a conversion: the stored 6 comes back
        // as "" and not as "6".
        Assert.Equal("", store.GetString("Mixed"));
        Assert.Equal("fallback", store.GetString("Mixed", "fallback"));
        Assert.Equal(6, store.GetInt("Mixed"));

        store.DeleteKey("Mixed");
        Assert.False(store.HasKey("Mixed"));
        Assert.Equal(0, store.GetInt("Mixed"));
    }

    [Fact]
    public void SavedValuesComeBackInANewStoreAndOneBackupIsKept()
    {
        var store = Open();
        store.SetInt("Level", 3);
        store.SetInt("money", int.MaxValue);
        store.SetInt("HATS", -1);
        store.SetInt("SkinUnlocked 3", 1);
        store.SetString("SavedDate", "23/12/2026 12:00:00");
        // Quotes, a line break, a backslash and non-ASCII letters in both key and value need
        // escaping or encoding, and must come back unchanged.
        store.SetString("Odd \"key\"\n", "ünïcødé \\ \"quoted\"");
        store.SetString("Gone", "soon");
        // Null is stored as an empty string under an existing key, so the later read gives "" and
        // not its default "absent".
        store.SetString("Nothing", null!);
        store.Save();
        store.DeleteKey("Gone");
        store.SetInt("Level", 4);
        // The first save, with Level 3 and "Gone", turns into the backup here, while the file
        // itself gets Level 4 and no "Gone".
        store.Save();

        var again = Open();
        Assert.Equal(4, again.GetInt("Level"));
        Assert.Equal(int.MaxValue, again.GetInt("money"));
        Assert.Equal(-1, again.GetInt("HATS"));
        Assert.Equal(1, again.GetInt("SkinUnlocked 3"));
        Assert.False(again.HasKey("SkinUnlocked"));
        Assert.Equal("23/12/2026 12:00:00", again.GetString("SavedDate"));
        Assert.Equal("ünïcødé \\ \"quoted\"", again.GetString("Odd \"key\"\n"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal("", again.GetString("Nothing", "absent"));
        Assert.False(again.IsDirty);

        // The backup is the save before the last one, and there is only one.
        Assert.Equal(new[] { store.BackupPath }, Directory.GetFiles(_dir, "*.bak*"));
        var restore = Path.Combine(_dir, "restore");
        Directory.CreateDirectory(restore);
        // The backup is copied under the normal file name into another folder, so that an ordinary
        // open reads it and no recovery path is involved.
        File.Copy(store.BackupPath!, Path.Combine(restore, PreferenceStore.FileName));
        var previous = new PreferenceStore(restore, _log);
        Assert.Equal(3, previous.GetInt("Level"));
        Assert.Equal("soon", previous.GetString("Gone"));
        Assert.Empty(_log.Lines);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
    /// <summary>
    /// Doubled braces are literal and the inner pair inserts the argument: Store("\"Level\":3", "")
    /// gives {"version":1,"ints":{"Level":3},"strings":{}}.
    /// </summary>
    private static byte[] Store(string ints, string strings) => Utf8($"{{\"version\":1,\"ints\":{{{ints}}},\"strings\":{{{strings}}}}}");

    /// <summary>
    /// Raw bytes are used because some cases are not valid text at all. Others are sound JSON with
    /// the wrong shape or version, and must be refused as a whole even where they hold a readable
    /// Level. The "int too large" case is 2 to the power of 32, past int.MaxValue.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81 } },
        { "empty file", Array.Empty<byte>() },
        { "truncated", Utf8("{\"version\":1,\"ints\":{\"Level\":3,\"mon") },
        { "array at the top", Utf8("[1,2,3]") },
        { "ints not an object", Utf8("{\"version\":1,\"ints\":[1],\"strings\":{}}") },
        { "int that is text", Store("\"Level\":\"3\"", "") },
        { "int that is a fraction", Store("\"Level\":1.5", "") },
        { "int too large", Store("\"Level\":4294967296", "") },
        { "string that is a number", Store("", "\"SavedDate\":3") },
        { "key of both kinds", Store("\"a\":1", "\"a\":\"1\"") },
        { "invalid UTF-8 in a key", [.. Utf8("{\"version\":1,\"ints\":{\""), 0xFF, .. Utf8("\":1},\"strings\":{}}")] },
        { "invalid UTF-8 in a text", [.. Utf8("{\"version\":1,\"ints\":{},\"strings\":{\"a\":\""), 0xC3, 0x28, .. Utf8("\"}}")] },
        { "lone high surrogate", Store("", "\"SavedDate\":\"\\ud800\"") },
        { "lone low surrogate in a key", Store("", "\"\\udc00\":\"a\"") },
        { "nested too deep", Utf8(new string('[', 1000)) },
        { "no ints", Utf8("{\"version\":1,\"strings\":{}}") },
        { "no strings", Utf8("{\"version\":1,\"ints\":{\"Level\":3}}") },
        { "no version", Utf8("{\"ints\":{\"Level\":3},\"strings\":{}}") },
        { "unknown version", Utf8("{\"version\":2,\"ints\":{\"Level\":3},\"strings\":{}}") },
        { "version that is text", Utf8("{\"version\":\"1\",\"ints\":{\"Level\":3},\"strings\":{}}") },
        { "another store's file", Utf8("{\"settings\":{\"volume\":3}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsMovedAsideWithOneLineAndPlayGoesOnFresh(string what, byte[] content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(PrefsFile, content);

        var store = Open();

        // Several cases contain Level 3, so a missing key shows that nothing is taken over from a
        // refused file.
        Assert.False(store.HasKey("Level"), what);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        var aside = Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*"));
        Assert.Contains(PrefsFile, line.Text);
        Assert.Contains(aside, line.Text);
        // The file is moved with its bytes untouched, so its content can still be examined or
        // rescued by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsFile));

        // Once the damaged file is out of the way, the same store must be able to save normally.
        store.SetInt("Level", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("Level"));

        // A second damaged file does not overwrite the first one set aside.
        File.WriteAllBytes(PrefsFile, content);
        Open();
        Assert.Equal(2, Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*").Length);
    }

    [Fact]
    public void FileSavedWithAByteOrderMarkLoads()
    {
        Directory.CreateDirectory(_dir);
        // The three bytes of the mark come before the opening brace and must be skipped; otherwise
        // the file would count as damaged and log a line.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Store("\"Level\":3", "\"SavedDate\":\"ü\"")]);

        var store = Open();

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal("ü", store.GetString("SavedDate"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>Two saves, so the backup holds Level 5 and the file Level 6.</summary>
    private PreferenceStore SaveTwice()
    {
        var store = Open();
        store.SetInt("Level", 5);
        // Set before the first save and not changed after it, so money is 900 in both the file and
        // the backup.
        store.SetInt("money", 900);
        store.Save();
        store.SetInt("Level", 6);
        store.Save();
        return store;
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void BackupIsLoadedWhenTheFileIsDamagedOrMissingAndOutlivesTheNextSaves(string what)
    {
        SaveTwice();
        if (what == "missing") File.Delete(PrefsFile);
        else File.WriteAllBytes(PrefsFile, Utf8("{\"version\":1,\"ints\":{\"Lev"));

        var store = Open();

        // Level 5 exists only in the backup; the lost file held 6.
        Assert.Equal(5, store.GetInt("Level"));
        Assert.Equal(900, store.GetInt("money"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(what, line.Text);
        Assert.Contains(store.BackupPath!, line.Text);
        // A damaged file leaves one copy set aside, whereas a missing file leaves nothing to move.
        Assert.Equal(what == "damaged" ? 1 : 0, Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*").Length);

        // Play goes on from the backup and later saves carry it forward.
        store.SetInt("money", 950);
        store.Save();
        store.SetInt("Level", 7);
        store.Save();
        var reopened = Open();
        Assert.Equal(7, reopened.GetInt("Level"));
        Assert.Equal(950, reopened.GetInt("money"));
    }

    [Fact]
    public void DamagedBackupBesideADamagedFileIsSetAsideTooWithOneLine()
    {
        Directory.CreateDirectory(_dir);
        // Both candidates are unreadable, the file cut short and the backup with an array at the
        // top. The store starts empty and names both moved files in one line, each numbered from
        // 1.
        File.WriteAllBytes(PrefsFile, Utf8("{"));
        File.WriteAllBytes(PrefsFile + ".bak", Utf8("[]"));

        var store = Open();

        Assert.Empty(store.Keys);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(store.BackupPath! + ".damaged-1", line.Text);
        Assert.Contains(PrefsFile + ".damaged-1", line.Text);
        Assert.False(File.Exists(store.BackupPath));
    }

    [Fact]
    public void FreshStoreNeverPushesTheGoodBackupOut()
    {
        SaveTwice();

        // A store opened as fresh ignores what is on disk and must leave the backup alone. With
        // ordinary rotation, saving levels 0, 1 and 2 would leave 1 in the backup; the check below
        // still finds 5.
        var fresh = new PreferenceStore(_dir, _log, fresh: true);
        for (int level = 0; level < 3; level++)
        {
            fresh.SetInt("Level", level);
            fresh.Save();
        }

        File.Delete(PrefsFile);
        Assert.Equal(5, Open().GetInt("Level"));
    }

    [Fact]
    public void SaveSyncsTheDirectoryAfterTheRename()
    {
        var store = Open();
        store.SetInt("Level", 1);
        // Saved once before the hook is set, so that the next save has an earlier file to back up
        // and the list holds the stages of that save alone.
        store.Save();
        var stages = new List<PreferenceStore.SaveStage>();
        store.WriteStage = stage =>
        {
            stages.Add(stage);
            if (stage == PreferenceStore.SaveStage.DirectorySynced)
            {
                // Reading 2 from disk at this stage, with no temporary file left, shows that the
                // rename came before the sync. The separate log keeps this probe out of the shared
                // one.
                Assert.Equal(2, new PreferenceStore(_dir, new Log()).GetInt("Level"));
                Assert.False(File.Exists(PrefsFile + ".tmp"));
            }
        };
        store.SetInt("Level", 2);
        store.Save();

        Assert.Equal([PreferenceStore.SaveStage.TemporaryWritten, PreferenceStore.SaveStage.BackupWritten, PreferenceStore.SaveStage.DirectorySynced], stages);
    }

    [Fact]
    public void SaveWithTheSyncInTheBackground_IsRenamedOnTheCall_AndSyncedAfter()
    {
        var store = new PreferenceStore(_dir, _log) { SyncInBackground = true };
        store.SetInt("SPLASHES", 1);
        store.Save();
        // The first save must be finished before the hook goes in, or its late sync could add a
        // stage to the list.
        store.WaitForSync();
        var stages = new List<PreferenceStore.SaveStage>();
        var synced = new ManualResetEventSlim();
        store.WriteStage = stage =>
        {
            // With the sync in the background the hook may run on another thread, so the list is
            // locked here and at the read below.
            lock (stages) stages.Add(stage);
            if (stage == PreferenceStore.SaveStage.DirectorySynced) synced.Set();
        };
        store.SetInt("SPLASHES", 2);
        store.Save();
        // A process killed now keeps the save: the new file is in place and its backup holds the old one.
        Assert.Equal(2, new PreferenceStore(_dir, new Log()).GetInt("SPLASHES"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Contains("\"SPLASHES\": 1", File.ReadAllText(PrefsFile + ".bak"));

        store.WaitForSync();
        // The wait for the directory stage is left out on Windows; elsewhere it must arrive within
        // five seconds.
        if (!OperatingSystem.IsWindows()) Assert.True(synced.Wait(TimeSpan.FromSeconds(5)));
        lock (stages) Assert.Equal(PreferenceStore.SaveStage.BackupWritten, stages[1]);
        Assert.False(store.IsDirty);
        Assert.Empty(_log.Lines);

        // A short save after a long one leaves nothing of the long one behind.
        store.SetString("Note", new string('x', 20000));
        store.Save();
        store.DeleteKey("Note");
        store.Save();
        store.WaitForSync();
        var reread = new PreferenceStore(_dir, new Log());
        Assert.False(reread.HasKey("Note"));
        Assert.Equal(2, reread.GetInt("SPLASHES"));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(PreferenceStore.SaveStage.TemporaryWritten)]
    [InlineData(PreferenceStore.SaveStage.BackupWritten)]
    public void SaveCutShortBeforeTheRenameLeavesTheLastGoodStateReadable(PreferenceStore.SaveStage crashAt)
    {
        var store = Open();
        store.SetInt("Level", 5);
        store.Save();
        store.SetInt("Level", 6);
        // Throwing from the hook stops the save at the chosen stage, as a killed process would,
        // before the new file takes the old one's place.
        store.WriteStage = stage => { if (stage == crashAt) throw new SimulatedCrash(); };
        Assert.Throws<SimulatedCrash>(() => store.Save());

        var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Level"));
        // Whatever the broken save left in the folder is not treated as damage and is not
        // reported.
        Assert.Empty(_log.Lines);
        // The store that "crashed" still knows it has unsaved changes.
        Assert.True(store.IsDirty);
        // The hook would throw again, so it is removed before the retry that must store Level 6.
        store.WriteStage = null;
        store.Save();
        Assert.Equal(6, Open().GetInt("Level"));
    }

    [Fact]
    public void UnwritableDataDirectoryLogsOnceAndKeepsPlayingInMemory()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-directory");
        File.WriteAllText(blocker, "");
        // The data folder is placed beneath a plain file, so it cannot be created, whatever rights
        // the test runs with.
        var runtime = TestWorld.Create(_ => { }, flushInterval: 1f, dataDir: Path.Combine(blocker, "fennoriq"));

        runtime.Prefs.SetInt("Level", 2);
        // With a flush interval of 1 second, 200 frames allow several failing attempts, yet the
        // store may log only once.
        runtime.Frames(200);
        runtime.Prefs.Save();
        runtime.Prefs.SetInt("Level", 3);
        runtime.Scenes.Load(0);
        runtime.Frames(200);
        runtime.Analytics.LogEvent("level_start", "level", 1);
        runtime.Analytics.LogEvent("level_start", "level", 2);
        runtime.Dispose();

        // The value is still readable from memory after Dispose, and the store goes on reporting
        // itself as unsaved.
        Assert.Equal(3, runtime.Prefs.GetInt("Level"));
        Assert.True(runtime.Prefs.IsSaveFailing);
        Assert.True(runtime.Prefs.IsDirty);
        Assert.Equal(2, ((LocalAnalytics)runtime.Analytics).Events.Count);
        var errors = runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count); // one for the store, one for the analytics file
        Assert.All(errors, e => Assert.Contains(blocker, e.Text));
        Assert.Contains(errors, e => e.Text.Contains(PreferenceStore.FileName));
    }

    [Fact]
    public void RuntimeFlushesAChangedStoreEveryFewSecondsOnSceneLoadAndOnDispose()
    {
        var runtime = TestWorld.Create(_ => { }, flushInterval: 2f, dataDir: _dir);
        // Opens a new store on each call, so it sees only what has reached the disk; -1 means that
        // no Level was saved yet.
        int Stored() => Open().GetInt("Level", -1);

        runtime.Prefs.SetInt("Level", 1);
        runtime.Time.TimeScale = 0f; // the flush runs on real time
        runtime.Frames(60);
        Assert.Equal(-1, Stored());
        // At 60 frames a second the first 60 frames make 1 second, short of the interval of 2;
        // these 61 bring the total to 121 and just pass it.
        runtime.Frames(61);
        Assert.Equal(1, Stored());
        int saves = runtime.Prefs.SaveCount;
        runtime.Frames(300);
        Assert.Equal(saves, runtime.Prefs.SaveCount); // nothing changed, nothing written

        runtime.Prefs.SetInt("Level", 2);
        runtime.Scenes.Load(0);
        // One frame is far too short for the timer, so the value on disk comes from the scene
        // load.
        runtime.Frame(1f / 60f);
        Assert.Equal(2, Stored());

        runtime.Prefs.SetInt("Level", 3);
        runtime.Dispose();
        Assert.Equal(3, Stored());
    }

    /// <summary>
    /// Stands for game code that throws while its scene is being torn down.
    /// </summary>
    private sealed class FailsOnTeardown : Fennoriq.Engine.Scenes.Component
    {
        protected internal override void OnDestroyed() => throw new SimulatedCrash();
    }

    [Fact]
    public void TeardownThatFailsStillFlushesTheStore()
    {
        var runtime = TestWorld.Create(scene => scene.Create("Broken").AddComponent<FailsOnTeardown>(), dataDir: _dir);
        runtime.Prefs.SetInt("Level", 4);

        // The exception must still reach the caller, and Level 4 must be on disk all the same. No
        // frame runs after the value is set, so the write can only come from Dispose.
        Assert.Throws<SimulatedCrash>(runtime.Dispose);
        Assert.Equal(4, Open().GetInt("Level"));
    }

    /// <summary>
    /// A type of its own, because Assert.Throws accepts only the exact type and an unrelated error
    /// then cannot pass for the planned one.
    /// </summary>
    private sealed class SimulatedCrash : Exception { }
}
