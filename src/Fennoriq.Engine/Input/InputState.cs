using System.Numerics;

namespace Fennoriq.Engine.Input;

/// <summary>
/// What the player's fingers, mouse and keys did this frame. Hosts feed raw events between frames;
/// <see cref="BeginFrame"/> turns them into this frame's touches. Scripted events (the headless
/// host's drags) are taken one per frame per finger, so a begin, a move and an end queued together
/// play over three frames as a person's drag would.
/// </summary>
public sealed partial class InputState
{
    private enum Kind { Begin, Move, End, Cancel }
    private readonly record struct Pending(int Finger, Kind Kind, Vector2 Position);

    private readonly Queue<Pending> _scripted = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly Dictionary<int, Vector2> _live = new();
    private readonly HashSet<int> _liveSeen = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _pressedThisFrame = new();
    private readonly HashSet<KeyCode> _releasedThisFrame = new();
    private readonly HashSet<KeyCode> _pendingDown = new();
    private readonly HashSet<KeyCode> _pendingUp = new();
    private readonly List<int> _scratch = new();
    private readonly Queue<Pending> _deferred = new();
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly bool[] _pendingMouse = new bool[3];

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Mouse (or first finger) position in screen pixels, origin bottom left.</summary>
    public Vector2 MousePosition { get; private set; }
    public bool GetMouseButton(int button) => _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => _mouseDown[button];
    public bool GetMouseButtonUp(int button) => _mouseUp[button];

    public bool GetKey(KeyCode key) => _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => _pressedThisFrame.Contains(key);
    public bool GetKeyUp(KeyCode key) => _releasedThisFrame.Contains(key);

    /// <summary>-1 to 1 from the arrow keys and A / D.</summary>
    public float HorizontalAxis =>
        (GetKey(KeyCode.Right) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.Left) || GetKey(KeyCode.A) ? 1f : 0f);

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    // Scripted input (headless host, tests) --------------------------------------------------

    public void BeginTouch(float x, float y, int finger = 0) => _scripted.Enqueue(new Pending(finger, Kind.Begin, new Vector2(x, y)));
    public void MoveTouch(float x, float y, int finger = 0) => _scripted.Enqueue(new Pending(finger, Kind.Move, new Vector2(x, y)));
    public void EndTouch(int finger = 0) => _scripted.Enqueue(new Pending(finger, Kind.End, default));
    public void CancelTouch(int finger = 0) => _scripted.Enqueue(new Pending(finger, Kind.Cancel, default));
    public bool HasPendingScriptedInput => _scripted.Count > 0;

    public void PressKey(KeyCode key) { _pendingDown.Add(key); }
    public void ReleaseKey(KeyCode key) { _pendingUp.Add(key); }

    // Live input (desktop host samples the mouse or touch screen each frame) ------------------

    /// <summary>Reports a finger (or the held left mouse button) that is down now, at a position.</summary>
    public void LiveFinger(int finger, Vector2 position)
    {
        _live[finger] = position;
        _liveSeen.Add(finger);
    }

    public void LiveMouse(Vector2 position, bool left, bool right, bool middle)
    {
        MousePosition = position;
        _pendingMouse[0] = left; _pendingMouse[1] = right; _pendingMouse[2] = middle;
    }

    public void LiveKey(KeyCode key, bool held)
    {
        if (held && !_held.Contains(key)) _pendingDown.Add(key);
        if (!held && _held.Contains(key)) _pendingUp.Add(key);
    }

    /// <summary>Builds this frame's input from what was fed since the last frame.</summary>
    public void BeginFrame()
    {
        // Touches that ended or were cancelled last frame are gone now.
        _touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            _touches[i] = t with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary };
        }

        TakeScripted();
        TakeLive();

        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
        foreach (var k in _pendingDown) { if (_held.Add(k)) _pressedThisFrame.Add(k); }
        foreach (var k in _pendingUp) { if (_held.Remove(k)) _releasedThisFrame.Add(k); }
        _pendingDown.Clear();
        _pendingUp.Clear();

        UpdateMouse();
    }

    private void TakeScripted()
    {
        _scratch.Clear();
        int n = _scripted.Count;
        var deferred = _deferred;
        for (int i = 0; i < n; i++)
        {
            var p = _scripted.Dequeue();
            if (_scratch.Contains(p.Finger)) { deferred.Enqueue(p); continue; }
            _scratch.Add(p.Finger);
            Apply(p.Finger, p.Kind, p.Position);
        }
        while (deferred.Count > 0) _scripted.Enqueue(deferred.Dequeue());
    }

    private void TakeLive()
    {
        foreach (var (finger, pos) in _live)
        {
            if (_liveSeen.Contains(finger))
            {
                if (_down.ContainsKey(finger)) Apply(finger, Kind.Move, pos);
                else Apply(finger, Kind.Begin, pos);
            }
        }
        _scratch.Clear();
        foreach (var finger in _live.Keys)
            if (!_liveSeen.Contains(finger)) _scratch.Add(finger);
        foreach (var finger in _scratch)
        {
            _live.Remove(finger);
            if (_down.ContainsKey(finger)) Apply(finger, Kind.End, default);
        }
        _liveSeen.Clear();
    }

    private void Apply(int finger, Kind kind, Vector2 pos)
    {
        int idx = -1;
        for (int i = 0; i < _touches.Count; i++) if (_touches[i].FingerId == finger) { idx = i; break; }
        switch (kind)
        {
            case Kind.Begin:
                if (idx >= 0) _touches.RemoveAt(idx);
                _touches.Add(new Touch(finger, pos, Vector2.Zero, TouchPhase.Began));
                _down[finger] = pos;
                break;
            case Kind.Move:
                if (idx < 0) { Apply(finger, Kind.Begin, pos); return; }
                var prev = _touches[idx];
                var delta = pos - prev.Position;
                _touches[idx] = new Touch(finger, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
                _down[finger] = pos;
                break;
            case Kind.End:
            case Kind.Cancel:
                if (idx < 0) return;
                var t = _touches[idx];
                _touches[idx] = t with { DeltaPosition = Vector2.Zero, Phase = kind == Kind.End ? TouchPhase.Ended : TouchPhase.Canceled };
                _down.Remove(finger);
                break;
        }
    }

    private void UpdateMouse()
    {
        // A finger doubles as the left mouse button, as on a phone.
        bool fingerDown = false;
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId != 0) continue;
            fingerDown = _touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            MousePosition = _touches[i].Position;
        }
        for (int b = 0; b < 3; b++)
        {
            bool now = _pendingMouse[b] || (b == 0 && fingerDown);
            _mouseDown[b] = now && !_mouseHeld[b];
            _mouseUp[b] = !now && _mouseHeld[b];
            _mouseHeld[b] = now;
        }
    }
}
