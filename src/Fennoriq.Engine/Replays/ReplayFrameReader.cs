using System.Text;
using Fennoriq.Engine.Input;

namespace Fennoriq.Engine.Replays;

/// <summary>
/// Walks a replay's frames one at a time: each frame's time step, its button presses and clock
/// readings, and its input kept for the loop to lay over the live input.
/// </summary>
public sealed class ReplayFrameReader
{
    internal const int MaxPresses = 64;
    internal const int MaxClockReads = 4096;

    private readonly BinaryReader _reader;
    private readonly MemoryStream _stream;
    private readonly InputState _input = new();
    private readonly List<string> _presses = new();
    private long[] _clock = new long[16];
    private long _lastClock;

    public ReplayFrameReader(Replay replay)
    {
        _stream = new MemoryStream(replay.Frames, writable: false);
        _reader = new BinaryReader(_stream, Encoding.UTF8);
    }

    /// <summary>The input of the frame read last.</summary>
    internal InputState Input => _input;

    public int Index { get; private set; } = -1;
    public float DeltaTime { get; private set; }
    public IReadOnlyList<string> Presses => _presses;
    public int ClockReads { get; private set; }
    public long ClockTicks(int i) => _clock[i];
    public bool AdvertClosed { get; private set; }
    /// <summary>Whether the internet was in reach during the frame read last.</summary>
    public bool Online { get; private set; } = true;
    public bool AtEnd => _stream.Position >= _stream.Length;

    /// <summary>Reads the next frame. Throws <see cref="EndOfStreamException"/> or <see cref="InvalidDataException"/> on a bad one.</summary>
    public void Next()
    {
        int raw = _reader.Read7BitEncodedInt();
        if (raw < 0 || raw > 511) throw new InvalidDataException($"a frame marked {raw}");
        var parts = (InputState.FramePart)raw;
        if ((parts & InputState.FramePart.Time) != 0)
        {
            float dt = _reader.ReadSingle();
            if (!(dt >= 0f) || dt > 3600f) throw new InvalidDataException($"a frame of {dt} s");
            DeltaTime = dt;
        }
        AdvertClosed = (parts & InputState.FramePart.AdvertClosed) != 0;
        _input.ReadFrame(_reader, parts);
        _presses.Clear();
        if ((parts & InputState.FramePart.Presses) != 0)
        {
            int n = _reader.ReadByte();
            if (n > MaxPresses) throw new InvalidDataException($"{n} button presses in one frame");
            for (int i = 0; i < n; i++) _presses.Add(ReplayCodec.Text(_reader));
        }
        if ((parts & InputState.FramePart.Online) != 0) Online = _reader.ReadBoolean();
        ClockReads = 0;
        if ((parts & InputState.FramePart.Clock) != 0)
        {
            int n = _reader.Read7BitEncodedInt();
            if (n < 0 || n > MaxClockReads) throw new InvalidDataException($"{n} clock readings in one frame");
            if (_clock.Length < n) _clock = new long[Math.Max(n, _clock.Length * 2)];
            for (int i = 0; i < n; i++)
            {
                long zig = _reader.Read7BitEncodedInt64();
                _lastClock += (zig >>> 1) ^ -(zig & 1);
                if (_lastClock < DateTime.MinValue.Ticks || _lastClock > DateTime.MaxValue.Ticks) throw new InvalidDataException("a clock reading out of range");
                _clock[i] = _lastClock;
            }
            ClockReads = n;
        }
        Index++;
    }
}
