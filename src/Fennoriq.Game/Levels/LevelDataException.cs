namespace Fennoriq.Game.Levels;

/// <summary>A level file that cannot be played: says which file, which entry and which field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string fileName, string entry, string field, string problem, string? kind = null, Exception? inner = null)
        : base(Compose(fileName, entry, field, problem, kind), inner)
    {
        FileName = fileName;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    public string FileName { get; }
    /// <summary>"level" for top-level fields, "track[3]", "props[12]", or "line 7" when the file is not JSON.</summary>
    public string Entry { get; }
    /// <summary>The field at fault; empty when the whole entry is.</summary>
    public string Field { get; }
    public string Problem { get; }

    private static string Compose(string file, string entry, string field, string problem, string? kind)
    {
        string where = kind == null ? entry : $"{entry} (kind \"{kind}\")";
        return field.Length == 0 ? $"{file}: {where}: {problem}" : $"{file}: {where}: field \"{field}\": {problem}";
    }
}
