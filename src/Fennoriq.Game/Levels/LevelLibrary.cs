namespace Fennoriq.Game.Levels;

/// <summary>The twenty level files, embedded in the game, read and checked on demand.</summary>
public static class LevelLibrary
{
    public static string FileName(int levelId) => $"level{levelId:00}.json";

    /// <summary>Reads and checks one level (1 to 20). A broken file throws <see cref="LevelDataException"/>.</summary>
    public static LevelData Load(int levelId)
    {
        if (levelId < 1 || levelId > LevelTable.LevelCount) throw new ArgumentOutOfRangeException(nameof(levelId), $"level {levelId} is not between 1 and {LevelTable.LevelCount}");
        string file = FileName(levelId);
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream("Levels/" + file)
            ?? throw new LevelDataException(file, "level", "", "the file is missing from the game");
        using var reader = new StreamReader(stream);
        return Parse(file, reader.ReadToEnd());
    }

    /// <summary>Every level in order; throws at the first broken one.</summary>
    public static IReadOnlyList<LevelData> LoadAll()
    {
        var all = new LevelData[LevelTable.LevelCount];
        for (int i = 0; i < all.Length; i++) all[i] = Load(i + 1);
        return all;
    }

    /// <summary>
    /// A fingerprint of the twenty level files as this build carries them: a replay recorded on
    /// other levels cannot be played on these.
    /// </summary>
    public static string Fingerprint()
    {
        ulong h = 14695981039346656037UL;
        for (int id = 1; id <= LevelTable.LevelCount; id++)
        {
            using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream("Levels/" + FileName(id));
            if (stream == null) { h ^= (ulong)id; h *= 1099511628211UL; continue; }
            int b;
            while ((b = stream.ReadByte()) >= 0) { h ^= (byte)b; h *= 1099511628211UL; }
        }
        return "levels-" + h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Reads and checks a level from its text; the file name goes into every error.</summary>
    public static LevelData Parse(string fileName, string json)
    {
        var data = LevelParser.Read(fileName, json);
        LevelValidator.Check(data);
        return data;
    }
}
