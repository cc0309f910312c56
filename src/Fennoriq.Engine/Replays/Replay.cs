using Fennoriq.Engine.Time;

namespace Fennoriq.Engine.Replays;

/// <summary>A state hash taken at the end of a frame: once each second of play, and at its end.</summary>
public readonly record struct ReplayCheckpoint(int Frame, int Second, ulong Hash);

/// <summary>One saved-state entry a play started from: a whole number or a text.</summary>
public readonly record struct SavedEntry(string Key, int Number, string? Text);

/// <summary>
/// One recorded play: what it started from (scene, seed, clock, the saved state the game says it
/// depends on), each frame's time step and input, and the state hashes to check playback by.
/// </summary>
public sealed record Replay
{
    public const string Extension = ".replay";

    /// <summary>The game's build that recorded it; shown, not checked (the hashes catch a difference).</summary>
    public string Build { get; init; } = "";
    /// <summary>The game's content fingerprint (its level table); playback refuses another one.</summary>
    public string Content { get; init; } = "";
    public int SceneIndex { get; init; }
    public int Seed { get; init; }
    public GameTime.State Time { get; init; }
    public IReadOnlyList<SavedEntry> Saved { get; init; } = Array.Empty<SavedEntry>();
    /// <summary>The advert stand-in as the play found it (an advert loaded or not).</summary>
    public Platform.LocalRewardedAds.Snapshot? Ads { get; init; }
    public int FrameCount { get; init; }
    /// <summary>The frames as <see cref="ReplayRecorder"/> wrote them; read back by <see cref="ReplayFrameReader"/>.</summary>
    public byte[] Frames { get; init; } = Array.Empty<byte>();
    public IReadOnlyList<ReplayCheckpoint> Checkpoints { get; init; } = Array.Empty<ReplayCheckpoint>();

    /// <summary>Seconds of play the frames cover.</summary>
    public double Seconds { get; init; }

    public byte[] ToBytes() => ReplayCodec.Write(this);

    /// <summary>Reads a replay; a damaged, cut-short or foreign file throws <see cref="ReplayException"/> with one line.</summary>
    public static Replay FromBytes(byte[] bytes) => ReplayCodec.Read(bytes);

    /// <summary>Reads a replay file, never more than <see cref="ReplayCodec.MaxFileBytes"/> of it.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > ReplayCodec.MaxFileBytes) throw new ReplayException($"{Path.GetFileName(path)} is too large to be a replay");
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ReplayException($"cannot read {path}: {e.Message}");
        }
        try { return FromBytes(bytes); }
        catch (ReplayException e) { throw new ReplayException($"{Path.GetFileName(path)}: {e.Message}"); }
    }
}

/// <summary>What is wrong with a replay, in one line.</summary>
public sealed class ReplayException(string message) : Exception(message);
