using System.Numerics;

namespace Fennoriq.Engine.Input;

/// <summary>
/// A frame's input as a replay keeps it: written after <see cref="BeginFrame"/> has built the
/// frame, and laid back over it in playback, so the game reads exactly what it read then.
/// Each frame is written against the one before; a frame nobody touched costs one byte.
/// </summary>
public sealed partial class InputState
{
    [Flags]
    internal enum FramePart
    {
        None = 0, Time = 1, Screen = 2, Keys = 4, Mouse = 8, Touches = 16, Presses = 32, Clock = 64,
        /// <summary>The host closed the advert before this frame (its close button is drawn by the host).</summary>
        AdvertClosed = 128,
        /// <summary>Whether the internet is in reach, when it changed.</summary>
        Online = 256,
    }

    // What the last written (or read) frame held, so the next one is stored as its change.
    private readonly List<Touch> _baseTouches = new();
    private uint _baseHeld;
    private Vector2 _baseMouse;
    private int _baseMouseBits;
    private int _baseWidth, _baseHeight;

    /// <summary>Forgets the last frame: the next frame is written (or read) in full.</summary>
    internal void ResetReplayBase()
    {
        _baseTouches.Clear();
        _baseHeld = 0;
        _baseMouse = Vector2.Zero;
        _baseMouseBits = 0;
        _baseWidth = _baseHeight = 0;
    }

    private static uint Mask(HashSet<KeyCode> keys)
    {
        uint m = 0;
        foreach (var k in keys) m |= 1u << (int)k;
        return m;
    }

    private int MouseBits()
    {
        int bits = 0;
        for (int b = 0; b < 3; b++)
        {
            if (_mouseHeld[b]) bits |= 1 << b;
            if (_mouseDown[b]) bits |= 8 << b;
            if (_mouseUp[b]) bits |= 64 << b;
        }
        return bits;
    }

    /// <summary>Which parts of this frame differ from what the last frame leads one to expect.</summary>
    internal FramePart ChangedParts()
    {
        var parts = FramePart.None;
        if (ScreenWidth != _baseWidth || ScreenHeight != _baseHeight) parts |= FramePart.Screen;
        if (Mask(_held) != _baseHeld || _pressedThisFrame.Count > 0 || _releasedThisFrame.Count > 0) parts |= FramePart.Keys;
        int mouseBits = MouseBits();
        if (MousePosition != _baseMouse || mouseBits != (_baseMouseBits & 7)) parts |= FramePart.Mouse;
        if (!TouchesAsExpected()) parts |= FramePart.Touches;
        return parts;
    }

    // Touches carry on as stationary fingers unless something happened to them.
    private bool TouchesAsExpected()
    {
        int j = 0;
        for (int i = 0; i < _baseTouches.Count; i++)
        {
            var b = _baseTouches[i];
            if (b.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (j >= _touches.Count) return false;
            var t = _touches[j++];
            if (t.FingerId != b.FingerId || t.Position != b.Position || t.DeltaPosition != Vector2.Zero || t.Phase != TouchPhase.Stationary) return false;
        }
        return j == _touches.Count;
    }

    /// <summary>Writes the given parts of this frame and makes it the base of the next.</summary>
    internal void WriteFrame(BinaryWriter w, FramePart parts)
    {
        if ((parts & FramePart.Screen) != 0)
        {
            w.Write7BitEncodedInt(ScreenWidth);
            w.Write7BitEncodedInt(ScreenHeight);
        }
        if ((parts & FramePart.Keys) != 0)
        {
            w.Write(Mask(_held));
            w.Write(Mask(_pressedThisFrame));
            w.Write(Mask(_releasedThisFrame));
        }
        if ((parts & FramePart.Mouse) != 0)
        {
            w.Write(MousePosition.X);
            w.Write(MousePosition.Y);
            w.Write((ushort)MouseBits());
        }
        if ((parts & FramePart.Touches) != 0)
        {
            w.Write((byte)_touches.Count);
            foreach (var t in _touches)
            {
                w.Write7BitEncodedInt(t.FingerId);
                w.Write((byte)t.Phase);
                w.Write(t.Position.X);
                w.Write(t.Position.Y);
                w.Write(t.DeltaPosition.X);
                w.Write(t.DeltaPosition.Y);
            }
        }
        TakeAsBase();
    }

    private void TakeAsBase()
    {
        _baseTouches.Clear();
        _baseTouches.AddRange(_touches);
        _baseHeld = Mask(_held);
        _baseMouse = MousePosition;
        _baseMouseBits = MouseBits();
        _baseWidth = ScreenWidth;
        _baseHeight = ScreenHeight;
    }

    /// <summary>Replaces this frame's input with a recorded one. Throws <see cref="InvalidDataException"/> on nonsense.</summary>
    internal void ReadFrame(BinaryReader r, FramePart parts)
    {
        if ((parts & FramePart.Screen) != 0)
        {
            int w = r.Read7BitEncodedInt(), h = r.Read7BitEncodedInt();
            if (w < 1 || h < 1 || w > 16384 || h > 16384) throw new InvalidDataException($"a screen of {w} x {h} pixels");
            SetScreenSize(w, h);
        }
        else SetScreenSize(_baseWidth, _baseHeight);

        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
        uint held = _baseHeld, down = 0, up = 0;
        if ((parts & FramePart.Keys) != 0)
        {
            held = r.ReadUInt32();
            down = r.ReadUInt32();
            up = r.ReadUInt32();
        }
        _held.Clear();
        for (int k = 1; k <= (int)KeyCode.F12; k++)
        {
            if ((held & (1u << k)) != 0) _held.Add((KeyCode)k);
            if ((down & (1u << k)) != 0) _pressedThisFrame.Add((KeyCode)k);
            if ((up & (1u << k)) != 0) _releasedThisFrame.Add((KeyCode)k);
        }

        var mouse = _baseMouse;
        int bits = _baseMouseBits & 7;
        if ((parts & FramePart.Mouse) != 0)
        {
            mouse = new Vector2(r.ReadSingle(), r.ReadSingle());
            bits = r.ReadUInt16();
        }
        MousePosition = mouse;
        for (int b = 0; b < 3; b++)
        {
            _mouseHeld[b] = (bits & (1 << b)) != 0;
            _mouseDown[b] = (bits & (8 << b)) != 0;
            _mouseUp[b] = (bits & (64 << b)) != 0;
        }

        _touches.Clear();
        if ((parts & FramePart.Touches) != 0)
        {
            int n = r.ReadByte();
            for (int i = 0; i < n; i++)
            {
                int finger = r.Read7BitEncodedInt();
                int phase = r.ReadByte();
                if (phase > (int)TouchPhase.Canceled) throw new InvalidDataException($"a touch phase of {phase}");
                var pos = new Vector2(r.ReadSingle(), r.ReadSingle());
                var delta = new Vector2(r.ReadSingle(), r.ReadSingle());
                _touches.Add(new Touch(finger, pos, delta, (TouchPhase)phase));
            }
        }
        else
        {
            foreach (var b in _baseTouches)
                if (b.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                    _touches.Add(b with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary });
        }
        // The live bookkeeping follows, so a recorded finger is not ended by the next live frame.
        _down.Clear();
        foreach (var t in _touches)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _down[t.FingerId] = t.Position;
        TakeAsBase();
    }

    /// <summary>Makes this frame's input a copy of another's (a replay's frame over the live one).</summary>
    internal void CopyFrame(InputState from)
    {
        SetScreenSize(from.ScreenWidth, from.ScreenHeight);
        _touches.Clear();
        _touches.AddRange(from._touches);
        _down.Clear();
        foreach (var (k, v) in from._down) _down[k] = v;
        MousePosition = from.MousePosition;
        Array.Copy(from._mouseHeld, _mouseHeld, 3);
        Array.Copy(from._mouseDown, _mouseDown, 3);
        Array.Copy(from._mouseUp, _mouseUp, 3);
        Copy(from._held, _held);
        Copy(from._pressedThisFrame, _pressedThisFrame);
        Copy(from._releasedThisFrame, _releasedThisFrame);
    }

    // A loop over the concrete set keeps its enumerator off the heap, once a frame in playback.
    private static void Copy(HashSet<KeyCode> from, HashSet<KeyCode> to)
    {
        to.Clear();
        foreach (var k in from) to.Add(k);
    }
}
