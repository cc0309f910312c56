using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Effects;

public enum PathEase { Linear, EaseInOut }

/// <summary>Components on the moved object or on the path's own object that want to hear a path's named end event.</summary>
public interface IPathEventReceiver
{
    void OnPathEvent(PathAnimation path, string eventName);
}

/// <summary>
/// Moves an object along a path of straight pieces and arcs over <see cref="Duration"/> seconds of
/// game time, at an even speed along the path. The path lives on one object (a ramp, say) and moves
/// another (the one handed to <see cref="Play(SceneObject)"/>); its points are local to the
/// path's object unless <see cref="LocalSpace"/> is off. Driven by <see cref="PathAnimationRunner"/>
/// after the frame handlers, so the path wins over the mover's own frame code while it plays.
/// A moved object with a dynamic rigid body is carried: each time the path places it, the body's
/// velocity is cleared, so gravity builds no fall speed while it is carried and it lands at rest.
/// </summary>
public sealed class PathAnimation : Component
{
    private const int ArcSteps = 24;

    private enum PieceKind { Line, Arc }
    private readonly record struct Piece(PieceKind Kind, Vector3 Control, Vector3 End);

    private readonly List<Piece> _pieces = new();
    private readonly List<Vector3> _samples = new();
    private readonly List<float> _distances = new();
    private Vector3 _start;
    private bool _hasStart;
    private bool _dirty = true;
    private float _elapsed;
    private Vector3 _offset;
    internal bool Tracked;

    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnStart;
    /// <summary>Points are in the path object's local space (they move and turn with it).</summary>
    public bool LocalSpace = true;
    /// <summary>Shift the whole path so it starts where the moved object is when it starts.</summary>
    public bool RelativeToTarget;
    /// <summary>Turn the moved object to face along the path.</summary>
    public bool OrientToPath;
    /// <summary>When orienting, turn about the vertical only.</summary>
    public bool KeepUpright = true;
    public PathEase Ease = PathEase.Linear;
    /// <summary>What <see cref="Play()"/> moves; none moves the path's own object.</summary>
    [AllowEmpty("empty moves what plays it")]
    public SceneObject? Target;
    /// <summary>Called once each time a non-looping play reaches the end.</summary>
    public readonly List<Action> OnComplete = new();
    /// <summary>
    /// Sent at the end to the <see cref="IPathEventReceiver"/> components of the moved object and of
    /// this object, and to their <see cref="IAnimationEventReceiver"/> components as an animation event.
    /// </summary>
    public string? CompleteEvent;

    internal override bool WantsUpdate => false;

    public bool IsPlaying { get; private set; }
    /// <summary>The object moved by the current or last play.</summary>
    public SceneObject? Moving { get; private set; }
    public float Elapsed => _elapsed;
    /// <summary>Share of the duration played, 0 to 1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(_elapsed / Duration, 0f, 1f) : 1f;
    /// <summary>How many plays have reached the end.</summary>
    public int CompletedCount { get; private set; }
    public int PieceCount => _pieces.Count;

    /// <summary>Length of the path in its own units.</summary>
    public float Length
    {
        get
        {
            Rebuild();
            return _distances.Count == 0 ? 0f : _distances[^1];
        }
    }

    // Building -----------------------------------------------------------------------------

    /// <summary>Starts the path (again) at a point, dropping what was there.</summary>
    public PathAnimation MoveTo(Vector3 point)
    {
        _pieces.Clear();
        _start = point;
        _hasStart = true;
        _dirty = true;
        return this;
    }

    public PathAnimation LineTo(Vector3 point) => Add(new Piece(PieceKind.Line, default, point));

    /// <summary>A curve towards <paramref name="control"/> ending at <paramref name="end"/> (a quadratic Bezier).</summary>
    public PathAnimation ArcTo(Vector3 control, Vector3 end) => Add(new Piece(PieceKind.Arc, control, end));

    /// <summary>A jump: a parabola that rises <paramref name="height"/> above the middle of the straight line to <paramref name="end"/>.</summary>
    public PathAnimation JumpTo(Vector3 end, float height)
    {
        var from = _pieces.Count > 0 ? _pieces[^1].End : _start;
        // A quadratic Bezier's midpoint sits halfway between the chord's middle and its control point.
        var control = (from + end) * 0.5f + new Vector3(0f, 2f * height, 0f);
        return Add(new Piece(PieceKind.Arc, control, end));
    }

    /// <summary>A path of straight pieces through the points.</summary>
    public PathAnimation SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) { ClearPath(); return this; }
        MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++) LineTo(points[i]);
        return this;
    }

    public void ClearPath()
    {
        _pieces.Clear();
        _hasStart = false;
        _dirty = true;
    }

    private PathAnimation Add(Piece piece)
    {
        if (!_hasStart) { _start = Vector3.Zero; _hasStart = true; }
        _pieces.Add(piece);
        _dirty = true;
        return this;
    }

    // Playing ------------------------------------------------------------------------------

    /// <summary>Plays from the start, moving <see cref="Target"/> (or this object).</summary>
    public void Play() => Play(Target ?? SceneObject);

    /// <summary>Plays from the start, moving <paramref name="target"/>.</summary>
    public void Play(SceneObject target)
    {
        if (!IsActiveAndEnabled) return;
        Rebuild();
        Moving = target;
        _elapsed = 0f;
        IsPlaying = true;
        _offset = Vector3.Zero;
        if (RelativeToTarget) _offset = target.Transform.Position - WorldPoint(0f);
        Runtime.GetSystem<PathAnimationRunner>().Track(this);
        Apply(0f);
    }

    /// <summary>Stops where it is; no end event.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The world point at a share <paramref name="t"/> of the path's length (eased as the play would be).</summary>
    public Vector3 Evaluate(float t) => WorldPoint(EaseOf(Math.Clamp(t, 0f, 1f))) + _offset;

    protected internal override void OnFirstRun()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Stop();

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        var target = Moving;
        if (target == null || target.IsDestroyed) { IsPlaying = false; return; }
        _elapsed += dt;
        if (Loop && Duration > 0f)
        {
            if (_elapsed >= Duration) _elapsed %= Duration;
            Apply(_elapsed / Duration);
            return;
        }
        // A tolerance so sixty frames of 1/60 s end a one-second path on the sixtieth frame.
        if (Duration <= 0f || _elapsed >= Duration * (1f - 1e-5f))
        {
            _elapsed = MathF.Max(Duration, 0f);
            Apply(1f);
            IsPlaying = false;
            CompletedCount++;
            Complete(target);
            return;
        }
        Apply(_elapsed / Duration);
    }

    private void Complete(SceneObject target)
    {
        for (int i = 0; i < OnComplete.Count; i++) OnComplete[i]();
        if (string.IsNullOrEmpty(CompleteEvent)) return;
        Notify(target);
        if (target != SceneObject) Notify(SceneObject);
    }

    private void Notify(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is IPathEventReceiver r) r.OnPathEvent(this, CompleteEvent!);
            else if (c is IAnimationEventReceiver a) a.OnAnimationEvent(CompleteEvent!);
        }
    }

    private void Apply(float t)
    {
        var target = Moving;
        if (target == null) return;
        float e = EaseOf(t);
        var position = WorldPoint(e) + _offset;
        target.Transform.Position = position;
        var body = target.GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic) body.Velocity = Vector3.Zero;
        if (!OrientToPath) return;
        var ahead = WorldPoint(MathF.Min(1f, e + 0.01f)) - WorldPoint(MathF.Max(0f, e - 0.01f));
        if (KeepUpright) ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-10f) target.Transform.Rotation = EulerMath.LookRotation(ahead, Vector3.UnitY);
    }

    private float EaseOf(float t) => Ease == PathEase.EaseInOut ? t * t * (3f - 2f * t) : t;

    // Geometry -----------------------------------------------------------------------------

    private Vector3 WorldPoint(float share)
    {
        var p = PathPoint(share);
        return LocalSpace ? Vector3.Transform(p, Transform.LocalToWorld) : p;
    }

    /// <summary>The path point at a share of the length, in path units.</summary>
    private Vector3 PathPoint(float share)
    {
        Rebuild();
        int n = _samples.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return _samples[0];
        float total = _distances[n - 1];
        if (total <= 1e-9f) return _samples[n - 1];
        float d = share * total;
        // Binary search for the sample span holding distance d.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= d) lo = mid; else hi = mid;
        }
        float span = _distances[hi] - _distances[lo];
        float k = span > 1e-9f ? (d - _distances[lo]) / span : 0f;
        return Vector3.Lerp(_samples[lo], _samples[hi], Math.Clamp(k, 0f, 1f));
    }

    private void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        _samples.Clear();
        _distances.Clear();
        if (!_hasStart) return;
        AddSample(_start);
        var from = _start;
        foreach (var piece in _pieces)
        {
            if (piece.Kind == PieceKind.Line) AddSample(piece.End);
            else
            {
                for (int i = 1; i <= ArcSteps; i++)
                {
                    float t = i / (float)ArcSteps;
                    float u = 1f - t;
                    AddSample(u * u * from + 2f * u * t * piece.Control + t * t * piece.End);
                }
            }
            from = piece.End;
        }
    }

    private void AddSample(Vector3 p)
    {
        float d = _samples.Count == 0 ? 0f : _distances[^1] + Vector3.Distance(_samples[^1], p);
        _samples.Add(p);
        _distances.Add(d);
    }
}
