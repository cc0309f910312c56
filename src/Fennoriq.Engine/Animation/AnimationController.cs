using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on its object: parameters steer the transitions, each layer
/// keeps a current state and time, and events at set times go to the object's
/// <see cref="IAnimationEventReceiver"/> components. It advances once a frame after the frame
/// handlers, in game time times <see cref="Speed"/>; a disabled controller holds its state and pose.
/// Parameters the graph does not use are stored all the same, so game code may set them freely.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly List<float> _weights = new();
    private readonly List<LayerPlayback> _layers = new();
    private readonly List<IAnimationEventReceiver> _receivers = new();
    private readonly Action _dispatchOne;
    private AnimatorGraph? _graph;
    private IAnimationEventReceiver? _pendingReceiver;
    private string _pendingEvent = "";
    private readonly List<HumanoidRig> _rigs = new();
    private SceneObject?[] _trackTargets = Array.Empty<SceneObject?>();
    private bool[] _trackResolved = Array.Empty<bool>();
    private bool _rigsFound;

    public AnimationController()
    {
        _dispatchOne = DispatchPending;
    }

    /// <summary>Playback speed of every layer; 0 holds the pose.</summary>
    public float Speed = 1f;

    /// <summary>The skeleton description the poser reads for the body's proportions.</summary>
    public Avatar Avatar = Avatar.Male;

    /// <summary>The object whose components take the events; null for this object.</summary>
    [AllowEmpty("empty sends events to its own object")]
    public SceneObject? EventTarget;

    internal override bool WantsUpdate => false;

    /// <summary>The graph played; setting it starts every layer in its default state.</summary>
    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _layers.Clear();
            _trackTargets = Array.Empty<SceneObject?>();
            _trackResolved = Array.Empty<bool>();
            if (value == null) return;
            for (int i = 0; i < value.Layers.Count; i++)
            {
                var layer = value.Layers[i];
                if (_weights.Count == i) _weights.Add(layer.DefaultWeight);
                var p = new LayerPlayback();
                if (layer.DefaultState != null) p.Enter(layer.DefaultState, 0f);
                _layers.Add(p);
            }
        }
    }

    /// <summary>
    /// The rigs posed from the current states: those on this object or below it that no nearer
    /// controller drives (an object may carry two bodies and show one; the active ones are posed).
    /// Found on first use; call <see cref="RefreshRigs"/> after building a new body under it.
    /// </summary>
    public IReadOnlyList<HumanoidRig> Rigs
    {
        get
        {
            if (!_rigsFound) FindRigs();
            return _rigs;
        }
    }

    /// <summary>Drives only this rig, wherever it is.</summary>
    public void SetRig(HumanoidRig rig)
    {
        _rigs.Clear();
        _rigs.Add(rig);
        _rigsFound = true;
    }

    public void RefreshRigs() => _rigsFound = false;

    private void FindRigs()
    {
        _rigsFound = true;
        _rigs.Clear();
        if (SceneObject == null) return;
        SceneObject.GetComponentsInChildren(_rigs, includeInactive: true);
        for (int i = _rigs.Count - 1; i >= 0; i--)
            if (_rigs[i].SceneObject.GetComponentInParent<AnimationController>() != this) _rigs.RemoveAt(i);
    }

    public int LayerCount => _layers.Count;

    // Parameters ---------------------------------------------------------------------------------

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name) => _bools[name] = true;
    public void ResetTrigger(string name) => _bools[name] = false;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer < 0) return;
        while (_weights.Count <= layer) _weights.Add(0f);
        _weights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _weights.Count ? _weights[layer] : 0f;

    // Queries ------------------------------------------------------------------------------------

    public string GetCurrentStateName(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer].State?.Name ?? "" : "";

    public bool IsInState(int layer, string name) => string.Equals(GetCurrentStateName(layer), name, StringComparison.Ordinal);

    /// <summary>Passes played of the current state: 0.5 halfway through the first pass, 2.25 a quarter into the third.</summary>
    public float GetCurrentNormalizedTime(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer].Normalized : 0f;

    /// <summary>The pose of the layer's current state (the one a blend is heading to).</summary>
    public PoseFunction? CurrentPose(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer].State?.Pose : null;

    public bool IsInTransition(int layer) => layer >= 0 && layer < _layers.Count && _layers[layer].IsBlending;

    /// <summary>Jumps straight to a state, with no transition and no blend.</summary>
    public void Play(string state, int layer = 0)
    {
        if (_graph == null || layer < 0 || layer >= _layers.Count) return;
        var s = _graph.Layers[layer].FindState(state);
        if (s != null) _layers[layer].Enter(s, 0f);
    }

    /// <summary>Moves to a state at once, blending the pose from the current one over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds, int layer = 0)
    {
        if (_graph == null || layer < 0 || layer >= _layers.Count) return;
        var s = _graph.Layers[layer].FindState(state);
        if (s != null) _layers[layer].Enter(s, seconds);
    }

    internal LayerPlayback Playback(int layer) => _layers[layer];

    // Lifetime -----------------------------------------------------------------------------------

    protected internal override void OnEnabled() => Runtime.GetSystem<AnimationSystem>().Register(this);
    protected internal override void OnDisabled() => Runtime.GetSystem<AnimationSystem>().Unregister(this);

    // Stepping -----------------------------------------------------------------------------------

    /// <summary>Moves every layer on by <paramref name="dt"/> seconds of game time, firing events and transitions.</summary>
    internal void Advance(float dt)
    {
        if (_graph == null) return;
        float step = dt * Speed;
        for (int i = 0; i < _layers.Count && _graph != null; i++)
        {
            var p = _layers[i];
            p.Weight = GetLayerWeight(i);
            if (p.State == null) continue;
            var state = p.State;
            float n0 = p.Normalized;
            float n1 = n0 + step * state.Speed / state.Length;
            if (n1 < n0) n1 = n0;
            bool inclusive = !p.Entered;
            p.Normalized = n1;
            p.Entered = true;
            if (state.Events.Count > 0 && (n1 > n0 || inclusive)) FireEvents(state, n0, n1, inclusive);
            if (!IsActiveAndEnabled || p.State != state) continue;

            if (p.Previous != null)
            {
                p.PreviousNormalized += step * p.Previous.Speed / p.Previous.Length;
                p.BlendElapsed += MathF.Abs(step);
                if (p.BlendElapsed >= p.BlendDuration) p.Previous = null;
            }
            Evaluate(_graph.Layers[i], p);
        }
    }

    /// <summary>Sets the tracked properties of every weighted layer's current state.</summary>
    internal void ApplyTracks()
    {
        var graph = _graph;
        if (graph == null || graph.TrackCount == 0) return;
        if (_trackTargets.Length < graph.TrackCount)
        {
            Array.Resize(ref _trackTargets, graph.TrackCount);
            Array.Resize(ref _trackResolved, graph.TrackCount);
        }
        for (int i = 0; i < _layers.Count; i++)
        {
            var p = _layers[i];
            var state = p.State;
            if (state == null || state.Tracks.Count == 0 || (i > 0 && GetLayerWeight(i) <= 0f)) continue;
            float t = LayerPlayback.PoseTime(state, p.Normalized);
            var tracks = state.Tracks;
            for (int k = 0; k < tracks.Count; k++)
            {
                var track = tracks[k];
                var target = TrackTarget(track);
                if (target == null || target.IsDestroyed) continue;
                var value = track.Evaluate(t);
                var tr = target.Transform;
                switch (track.Property)
                {
                    case TrackProperty.LocalPosition: tr.LocalPosition = value; break;
                    case TrackProperty.LocalEulerAngles: tr.LocalRotation = EulerMath.FromEuler(value); break;
                    default: tr.LocalScale = value; break;
                }
            }
        }
    }

    private SceneObject? TrackTarget(TransformTrack track)
    {
        int slot = track.Slot;
        if (!_trackResolved[slot])
        {
            _trackResolved[slot] = true;
            _trackTargets[slot] = string.IsNullOrEmpty(track.Path) ? SceneObject : SceneObject.FindChild(track.Path);
            if (_trackTargets[slot] == null)
                Runtime.Log.Error($"{this}: graph '{_graph?.Name}' animates '{track.Path}', which is not below '{SceneObject.Name}'");
        }
        return _trackTargets[slot];
    }

    /// <summary>Fires each event whose time k + t (pass k) lies in (n0, n1]; [n0, n1] on the first step of a state.</summary>
    private void FireEvents(AnimatorState state, float n0, float n1, bool inclusive)
    {
        var events = state.Events;
        int firstPass = (int)MathF.Floor(n0);
        int lastPass = state.Loop ? (int)MathF.Floor(n1) : 0;
        // A very long frame on a very short state fires a bounded number of passes.
        if (lastPass - firstPass > 16) firstPass = lastPass - 16;
        for (int k = firstPass; k <= lastPass; k++)
        {
            for (int e = 0; e < events.Count; e++)
            {
                float at = k + events[e].NormalizedTime;
                bool after = inclusive ? at >= n0 : at > n0;
                if (after && at <= n1) Dispatch(events[e].Name);
            }
        }
    }

    private void Evaluate(AnimatorLayer layer, LayerPlayback p)
    {
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count && !p.State!.IsFinal; i++)
        {
            var t = any[i];
            if (t.To == p.State && !t.CanTransitionToSelf)
            {
                // Any-state transitions on held parameters are a priority list: when the state already
                // playing is the first whose conditions hold, it stays and weaker ones below it wait.
                // A trigger is an event, not a hold, so it never pins a state.
                if (!HasTrigger(t) && Holds(t, p)) return;
                continue;
            }
            if (Holds(t, p)) { Fire(t, p); return; }
        }
        var own = layer.TransitionsFrom(p.State!.Index);
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], p)) { Fire(own[i], p); return; }
        }
    }

    private static bool HasTrigger(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == ConditionKind.Trigger) return true;
        return false;
    }

    private bool Holds(AnimatorTransition t, LayerPlayback p)
    {
        var conditions = t.Conditions;
        // A transition with nothing to wait for would fire every frame; such content never fires.
        if (conditions.Count == 0 && t.ExitTime == null) return false;
        if (t.ExitTime is float exit && p.Normalized < exit) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = c.Kind switch
            {
                ConditionKind.BoolEquals => GetBool(c.Parameter) == (c.Value != 0),
                ConditionKind.Trigger => GetBool(c.Parameter),
                ConditionKind.IntEquals => GetInteger(c.Parameter) == c.Value,
                ConditionKind.IntNotEquals => GetInteger(c.Parameter) != c.Value,
                ConditionKind.IntGreater => GetInteger(c.Parameter) > c.Value,
                ConditionKind.IntLess => GetInteger(c.Parameter) < c.Value,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t, LayerPlayback p)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == ConditionKind.Trigger) _bools[conditions[i].Parameter] = false;
        p.Enter(t.To, t.BlendDuration);
    }

    private void Dispatch(string name)
    {
        var target = EventTarget ?? SceneObject;
        if (target == null || target.IsDestroyed) return;
        _receivers.Clear();
        target.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            _pendingReceiver = _receivers[i];
            _pendingEvent = name;
            // An earlier receiver may have destroyed this one (or its object) at once.
            if (_pendingReceiver is Component { IsDestroyed: true }) continue;
            if (_pendingReceiver is Component c) Runtime.Guard(c, "animation event", _dispatchOne);
            else _dispatchOne();
        }
        _pendingReceiver = null;
    }

    private void DispatchPending() => _pendingReceiver?.OnAnimationEvent(_pendingEvent);
}
