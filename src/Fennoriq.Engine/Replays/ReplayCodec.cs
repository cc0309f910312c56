/*
 * Turns a Replay into file bytes and back. Write lays the fields out in a fixed order without
 * names, appends a checksum, deflates the result and puts a plain header in front. Read goes the
 * other way in stages: header, inflating, checksum, fields, then the starting clock and a trial
 * decode of the frames, each stage relying on the one before. Write and Read must list the fields
 * in the same order. Input that fails a check surfaces as a ReplayException with a one-line
 * message.
 */
using System.IO.Compression;
using System.Text;
using Fennoriq.Engine.Time;

namespace Fennoriq.Engine.Replays;

/// <summary>
/// The replay file: a magic word and version, then a deflated body ending in a checksum of the
/// body. Reading trusts nothing: every count and length is bounded, the body may not inflate
/// past a cap, and every frame is decoded once before the replay is handed out.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// 67,108,864 bytes; Replay.Load compares the file's length with it before allocating a buffer.
    /// </summary>
    public const int MaxFileBytes = 64 << 20;
    /// <summary>
    /// Caps the unpacked size, checksum included, that a header may declare.
    /// </summary>
    private const int MaxBodyBytes = 128 << 20;
    private const int MaxText = 4096;
    private const int MaxSaved = 100_000;
    /// <summary>About two days at 60 frames a second.</summary>
    public const int MaxFrames = 10_000_000;
    private static readonly byte[] Magic = "FNRQPLAY"u8.ToArray();
    /// <summary>
    /// The body does not describe its own layout, so a change to the field order or types needs a
    /// new number here: Read refuses any other.
    /// </summary>
    private const byte Version = 1;

    public static byte[] Write(Replay replay)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(replay.Build);
            w.Write(replay.Content);
            w.Write7BitEncodedInt(replay.SceneIndex);
            w.Write(replay.Seed);
            var t = replay.Time;
            w.Write(t.Time); w.Write(t.Unscaled); w.Write(t.Fixed); w.Write(t.Accumulator); w.Write(t.Frames);
            w.Write(t.TimeScale); w.Write(t.FixedStep); w.Write(t.MaximumDelta); w.Write(t.TargetFrameRate);
            w.Write7BitEncodedInt(replay.Saved.Count);
            foreach (var e in replay.Saved)
            {
                w.Write(e.Key);
                // The flag tells Read whether a text or a number follows, so an empty text stays
                // distinct from no text.
                w.Write(e.Text != null);
                if (e.Text != null) w.Write(e.Text); else w.Write(e.Number);
            }
            w.Write(replay.Ads.HasValue);
            if (replay.Ads is { } a)
            {
                w.Write(a.State); w.Write(a.LoadLeft); w.Write(a.LoadedPending); w.Write(a.Chance);
                w.Write(a.Remaining); w.Write(a.FillRate); w.Write(a.FailNextLoads); w.Write(a.FailNextShows);
            }
            w.Write(replay.Seconds);
            w.Write7BitEncodedInt(replay.FrameCount);
            w.Write7BitEncodedInt(replay.Frames.Length);
            w.Write(replay.Frames);
            w.Write7BitEncodedInt(replay.Checkpoints.Count);
            foreach (var c in replay.Checkpoints)
            {
                w.Write7BitEncodedInt(c.Frame);
                w.Write7BitEncodedInt(c.Second);
                w.Write(c.Hash);
            }
        }
        // The writer is disposed by now, so the body is complete. GetBuffer can be longer than
        // what was written, hence the slice to Length. The sum covers the fields only and is then
        // appended as the last 8 bytes.
        ulong sum = Checksum(body.GetBuffer().AsSpan(0, (int)body.Length));
        body.Write(BitConverter.GetBytes(sum));

        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(Version);
        // Both lengths up front: a file shorter than it says was cut short, not scrambled.
        file.Write(BitConverter.GetBytes((int)body.Length));
        // Holds the place of the packed length, which is unknown until the deflater has finished.
        file.Write(BitConverter.GetBytes(0));
        using (var z = new DeflateStream(file, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(body.GetBuffer(), 0, (int)body.Length);
        var bytes = file.ToArray();
        // Disposing the deflater flushed its last block, so the size is final. The packed length
        // goes at offset 13 (8 magic, 1 version, 4 unpacked length): a file of 1,017 bytes stores
        // 1,000.
        BitConverter.TryWriteBytes(bytes.AsSpan(Magic.Length + 5, 4), bytes.Length - Header);
        return bytes;
    }

    public static Replay Read(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayException("not a replay file");
        // Checked before the header's length, so a file of another format is reported as such even
        // when it is short.
        if (bytes[Magic.Length] != Version)
            throw new ReplayException($"a replay of format {bytes[Magic.Length]}, which this build does not read");
        if (bytes.Length < Header) throw new ReplayException("the file is cut short");
        int declared = BitConverter.ToInt32(bytes, Magic.Length + 1);
        int packed = BitConverter.ToInt32(bytes, Magic.Length + 5);
        // Fewer bytes than promised means a truncated file; more, or a negative length, means a
        // damaged one.
        if (packed > bytes.Length - Header) throw new ReplayException("the file is cut short");
        if (packed != bytes.Length - Header) throw new ReplayException("the file is damaged (its length is wrong)");
        // Runs before the buffer is allocated. The 8 leaves room for the checksum, so the end
        // computed below cannot be negative. Deflate shrinks data by at most about 1,032 to 1, so
        // a 1,000-byte file declaring 1,101,100 bytes or more is refused.
        if (declared < 8 || declared > MaxBodyBytes || declared / 1100 > bytes.Length) throw new ReplayException("the file is damaged (its length is wrong)");
        var body = Inflate(bytes, declared);
        if (body.Length < declared) throw new ReplayException("the file is damaged (it unpacks to less than its length)");
        int end = body.Length - 8;
        if (Checksum(body.AsSpan(0, end)) != BitConverter.ToUInt64(body, end))
            throw new ReplayException("the file is damaged (its checksum does not match)");
        // Decoding errors thrown in here are reworded as damage below. A ReplayException is not in
        // that filter, so the more exact messages pass through unchanged.
        try
        {
            // The reader's stream stops at the checksum, so a field running past the end fails
            // instead of reading the sum as data.
            using var r = new BinaryReader(new MemoryStream(body, 0, end), Encoding.UTF8);
            string build = Text(r), content = Text(r);
            int scene = r.Read7BitEncodedInt();
            int seed = r.ReadInt32();
            // C# evaluates arguments left to right, so these reads follow the order in which Write
            // stored the clock.
            var time = new GameTime.State(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt64(),
                r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadInt32());
            int savedCount = Count(r, MaxSaved, "saved entries");
            // Starts with room for at most 1,024 entries, so a large count costs memory only as
            // entries are really read.
            var saved = new List<SavedEntry>(Math.Min(savedCount, 1024));
            for (int i = 0; i < savedCount; i++)
            {
                string key = Text(r);
                saved.Add(r.ReadBoolean() ? new SavedEntry(key, 0, Text(r)) : new SavedEntry(key, r.ReadInt32(), null));
            }
            Platform.LocalRewardedAds.Snapshot? ads = null;
            if (r.ReadBoolean())
                ads = new Platform.LocalRewardedAds.Snapshot(r.ReadInt32(), r.ReadSingle(), r.ReadBoolean(), r.ReadUInt32(),
                    r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadInt32());
            double seconds = r.ReadDouble();
            int frameCount = Count(r, MaxFrames, "frames");
            int frameBytes = Count(r, end, "frame bytes");
            var frames = r.ReadBytes(frameBytes);
            // ReadBytes returns a shorter array at the end of the stream rather than throwing.
            if (frames.Length != frameBytes) throw new EndOfStreamException();
            int checkCount = Count(r, frameCount + 1, "checkpoints");
            var checks = new List<ReplayCheckpoint>(checkCount);
            for (int i = 0; i < checkCount; i++)
            {
                var c = new ReplayCheckpoint(r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.ReadUInt64());
                // Checkpoints must name an existing frame and never go backwards, though two may
                // share a frame. With 100 frames, 0 to 99 are valid; with no frames, any
                // checkpoint is refused.
                if (c.Frame < 0 || c.Frame >= frameCount || (i > 0 && c.Frame < checks[i - 1].Frame))
                    throw new ReplayException($"checkpoint {i + 1} names frame {c.Frame} of {frameCount}");
                checks.Add(c);
            }
            if (!double.IsFinite(seconds) || seconds < 0) throw new ReplayException("its length in seconds is not a number");
            CheckTime(time);
            var replay = new Replay
            {
                Build = build,
                Content = content,
                SceneIndex = scene,
                Seed = seed,
                Time = time,
                Saved = saved,
                Ads = ads,
                Seconds = seconds,
                FrameCount = frameCount,
                Frames = frames,
                Checkpoints = checks,
            };
            CheckFrames(replay);
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or DecoderFallbackException or ArgumentException or OverflowException)
        {
            throw new ReplayException($"the file is damaged ({e.Message.TrimEnd('.')})");
        }
    }

    // A clock no play could have had would run a storm of physics steps or none at all.
    private static void CheckTime(GameTime.State t)
    {
        // NaN fails every comparison, so the fields tested only by range need no separate finite
        // check.
        bool sound = double.IsFinite(t.Time) && t.Time >= 0 && double.IsFinite(t.Unscaled) && t.Unscaled >= 0
            && double.IsFinite(t.Fixed) && t.Fixed >= 0 && t.Frames >= 0
            && t.FixedStep is >= 0.0001f and <= 1f && t.Accumulator >= -1 && t.Accumulator <= 2
            && t.MaximumDelta is > 0f and <= 10f && t.TimeScale is >= 0f and <= 100f;
        if (!sound) throw new ReplayException("the file is damaged (its starting clock is impossible)");
    }

    /// <summary>Decodes every frame once against a scratch input, so a bad frame is found before playback.</summary>
    private static void CheckFrames(Replay replay)
    {
        // Nothing decoded is kept; the pass only proves that FrameCount frames can be read and
        // that they use up the frame bytes exactly.
        var reader = new ReplayFrameReader(replay);
        for (int i = 0; i < replay.FrameCount; i++)
        {
            try { reader.Next(); }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or FormatException)
            {
                throw new ReplayException($"frame {i + 1} of {replay.FrameCount} is damaged ({e.Message.TrimEnd('.')})");
            }
        }
        if (!reader.AtEnd) throw new ReplayException("there is data after its last frame");
    }

    /// <summary>
    /// 17 bytes: 8 of magic, 1 of version and two 4-byte lengths.
    /// </summary>
    private static int Header => Magic.Length + 1 + 8;

    private static byte[] Inflate(byte[] bytes, int declared)
    {
        using var z = new DeflateStream(new MemoryStream(bytes, Header, bytes.Length - Header), CompressionMode.Decompress);
        // Sized by the declared length, so unpacking cannot outgrow it whatever the stream holds.
        var body = new byte[declared];
        int total = 0;
        try
        {
            // One Read may return less than asked for, so it repeats until the buffer is full or a
            // 0 marks the end of the data.
            int n;
            while (total < declared && (n = z.Read(body, total, declared - total)) > 0) total += n;
            // More than it said it held: a crafted file, not a replay.
            if (total == declared && z.Read(new byte[1], 0, 1) > 0) throw new ReplayException("the file is damaged (it unpacks to more than its length)");
        }
        catch (InvalidDataException) { throw new ReplayException("the file is damaged (it does not unpack)"); }
        // A short result is trimmed to what arrived, which lets Read see the shortfall and report
        // it.
        return total == declared ? body : body.AsSpan(0, total).ToArray();
    }

    /// <summary>
    /// Reads what BinaryWriter.Write(string) stores: a 7-bit encoded byte count, then UTF-8. The
    /// count is bounded to 16,384 bytes before anything is read, and the strict decoder throws on
    /// malformed bytes instead of substituting characters.
    /// </summary>
    internal static string Text(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxText * 4) throw new InvalidDataException($"a text of {length} bytes");
        var raw = r.ReadBytes(length);
        if (raw.Length != length) throw new EndOfStreamException();
        return new UTF8Encoding(false, true).GetString(raw);
    }

    /// <summary>
    /// A 7-bit encoded int can decode to a negative number, so both ends are checked before the
    /// count sizes a list or drives a loop.
    /// </summary>
    private static int Count(BinaryReader r, int max, string what)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new InvalidDataException($"{n} {what}");
        return n;
    }

    /// <summary>
    /// 64-bit FNV-1a: xor in a byte, then multiply. It depends on the product wrapping at 64 bits,
    /// so it must not run in a checked context, and changing either constant would make existing
    /// replays fail their checksum.
    /// </summary>
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in data) { h ^= b; h *= 1099511628211UL; }
        return h;
    }
}
