using System.Collections;

namespace Fennoriq.Engine.Scenes;

/// <summary>
/// The delayed sequences and invokes of one scene. A sequence runs to its first yield when it
/// starts; later parts run in the frame's delayed-sequence pass (end-of-frame waits after the
/// after-frame handlers). Waits count game time, so nothing advances while the time scale is 0.
/// </summary>
internal sealed class DelayedSequences
{
    private readonly Runtime _runtime;
    private readonly List<DelayedSequence> _running = new();
    // Game code schedules follow-ups every frame while a condition holds, so a few seconds of a
    // held condition keep a couple of hundred timers alive at once. Spent timers are reused, and
    // enough are made with the scene that a level in play does not grow the pool frame by frame.
    private const int PrewarmedTimers = 256;
    private readonly List<Timer> _timers = new(PrewarmedTimers);
    private readonly Stack<Timer> _spare = new(PrewarmedTimers);

    private sealed class Timer
    {
        public Component Owner = null!;
        public Action Action = null!;
        public double Due;
        public long CreatedFrame;
        public bool Cancelled;
    }

    public DelayedSequences(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < PrewarmedTimers; i++) _spare.Push(new Timer());
    }

    public int Count => _running.Count + _timers.Count;

    public DelayedSequence Start(Component owner, IEnumerator routine)
    {
        var s = new DelayedSequence(owner, routine);
        if (owner.IsDestroyed) { s.IsRunning = false; return s; }
        _running.Add(s);
        Advance(s);
        return s;
    }

    public void Invoke(Component owner, Action action, float delay)
    {
        if (owner.IsDestroyed) return;
        var t = _spare.Count > 0 ? _spare.Pop() : new Timer();
        t.Owner = owner;
        t.Action = action;
        t.Due = _runtime.Time.TimeAsDouble + Math.Max(0f, delay);
        t.CreatedFrame = _runtime.Time.FrameCount;
        t.Cancelled = false;
        _timers.Add(t);
    }

    public void CancelInvokes(Component owner)
    {
        foreach (var t in _timers) if (t.Owner == owner) t.Cancelled = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var s in _running) if (s.Owner == owner) s.IsRunning = false;
        CancelInvokes(owner);
    }

    public void Clear()
    {
        foreach (var s in _running) s.IsRunning = false;
        _running.Clear();
        foreach (var t in _timers) t.Cancelled = true;
        _timers.Clear();
    }

    /// <summary>Scene unload: drops every sequence and invoke except those of objects kept across loads.</summary>
    public void DropAllButKept()
    {
        foreach (var s in _running)
            if (!Scene.IsKept(s.Owner.SceneObject)) s.IsRunning = false;
        foreach (var t in _timers)
            if (!Scene.IsKept(t.Owner.SceneObject)) t.Cancelled = true;
        _running.RemoveAll(static s => !s.IsRunning);
        _timers.RemoveAll(static t => t.Cancelled);
    }

    /// <summary>Takes over what is left in another scene's list (the kept objects' sequences).</summary>
    public void TakeFrom(DelayedSequences other)
    {
        _running.AddRange(other._running);
        _timers.AddRange(other._timers);
        other._running.Clear();
        other._timers.Clear();
    }

    // Game time is a sum of float frame lengths: a wait of exactly n frames must not slip to n + 1.
    private const double Tolerance = 1e-6;

    /// <summary>The frame's delayed-sequence pass: due invokes, then due sequences.</summary>
    public void RunDue()
    {
        double now = _runtime.Time.TimeAsDouble;
        long frame = _runtime.Time.FrameCount;
        int timerCount = _timers.Count;
        for (int i = 0; i < timerCount && i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.Cancelled || t.CreatedFrame >= frame || t.Due > now + Tolerance) continue;
            t.Cancelled = true;
            if (OwnerAlive(t.Owner)) _runtime.Guard(t.Owner, "delayed call", t.Action);
        }
        SweepTimers();

        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || s.WaitKind == DelayedSequence.Kind.EndOfFrame) continue;
            if (IsDue(s, now, frame)) Advance(s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    private void SweepTimers()
    {
        int kept = 0;
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.Cancelled)
            {
                t.Owner = null!;
                t.Action = null!;
                _spare.Push(t);
            }
            else _timers[kept++] = t;
        }
        _timers.RemoveRange(kept, _timers.Count - kept);
    }

    /// <summary>Resumes the sequences waiting for the end of the frame.</summary>
    public void RunEndOfFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.WaitKind == DelayedSequence.Kind.EndOfFrame) Advance(s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    // A wait computed from a division by zero would never end: it waits one frame, as an invoke does.
    private static double WaitLength(float seconds) => float.IsNaN(seconds) ? 0.0 : seconds;

    private bool IsDue(DelayedSequence s, double now, long frame) => s.WaitKind switch
    {
        DelayedSequence.Kind.NextFrame => frame >= s.ResumeFrame,
        DelayedSequence.Kind.GameTime => frame >= s.ResumeFrame && now + Tolerance >= s.ResumeAt,
        DelayedSequence.Kind.RealTime => frame >= s.ResumeFrame && _runtime.Time.UnscaledTimeAsDouble + Tolerance >= s.ResumeAt,
        DelayedSequence.Kind.Until => frame >= s.ResumeFrame && SafeCondition(s),
        _ => false,
    };

    private bool SafeCondition(DelayedSequence s)
    {
        try { return s.Condition!(); }
        catch (Exception e)
        {
            s.IsRunning = false;
            if (_runtime.RethrowErrors) throw;
            _runtime.ReportError($"{s.Owner}: delayed sequence condition failed: {e}");
            return false;
        }
    }

    private static bool OwnerAlive(Component c) => !c.IsDestroyed && c.SceneObject.Scene.IsLoaded;

    private void Advance(DelayedSequence s)
    {
        if (!OwnerAlive(s.Owner)) { s.IsRunning = false; return; }
        bool more;
        try { more = s.Routine.MoveNext(); }
        catch (Exception e)
        {
            s.IsRunning = false;
            if (_runtime.RethrowErrors) throw;
            _runtime.ReportError($"{s.Owner}: delayed sequence failed: {e}");
            return;
        }
        if (!more) { s.IsRunning = false; return; }
        long next = _runtime.Time.FrameCount + 1;
        switch (s.Routine.Current)
        {
            case WaitSeconds w:
                s.WaitKind = DelayedSequence.Kind.GameTime;
                s.ResumeAt = _runtime.Time.TimeAsDouble + WaitLength(w.Duration);
                s.ResumeFrame = next;
                break;
            case WaitRealSeconds w:
                s.WaitKind = DelayedSequence.Kind.RealTime;
                s.ResumeAt = _runtime.Time.UnscaledTimeAsDouble + WaitLength(w.Duration);
                s.ResumeFrame = next;
                break;
            case WaitEndOfFrame:
                s.WaitKind = DelayedSequence.Kind.EndOfFrame;
                break;
            case WaitUntil w:
                s.WaitKind = DelayedSequence.Kind.Until;
                s.Condition = w.Condition;
                s.ResumeFrame = next;
                break;
            default:
                s.WaitKind = DelayedSequence.Kind.NextFrame;
                s.ResumeFrame = next;
                break;
        }
    }
}
