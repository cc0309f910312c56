namespace Fennoriq.Engine.Animation;

/// <summary>
/// A state graph built by content and shared by every controller that plays it. Build it once
/// (layers, states, transitions, events); controllers keep their own time and parameters.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorGraph(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    /// <summary>How many transform tracks the graph's states hold in all.</summary>
    public int TrackCount { get; private set; }

    internal int NextTrackSlot() => TrackCount++;

    /// <summary>Adds a layer. The first is the base layer (weight 1); later ones start at <paramref name="defaultWeight"/>.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 0f, bool upperBodyOnly = false)
    {
        var layer = new AnimatorLayer(this, _layers.Count, name, _layers.Count == 0 ? 1f : defaultWeight, upperBodyOnly);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorLayer? FindLayer(string name)
    {
        foreach (var l in _layers) if (l.Name == name) return l;
        return null;
    }

    /// <summary>Whether some transition of some layer has a condition on this parameter.</summary>
    public bool TestsParameter(string parameter)
    {
        foreach (var l in _layers)
            if (l.TestsParameter(parameter)) return true;
        return false;
    }

    public override string ToString() => Name;
}

/// <summary>One layer of a graph: its states, the state it starts in and its transitions.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<List<AnimatorTransition>> _fromState = new();
    private readonly AnimatorGraph _graph;

    internal AnimatorLayer(AnimatorGraph graph, int index, string name, float defaultWeight, bool upperBodyOnly)
    {
        _graph = graph;
        Index = index;
        Name = name;
        DefaultWeight = defaultWeight;
        UpperBodyOnly = upperBodyOnly;
    }

    public int Index { get; }
    public string Name { get; }
    public float DefaultWeight { get; }
    /// <summary>An overlay that poses only the spine, head and arms.</summary>
    public bool UpperBodyOnly { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>The state the layer starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; private set; }
    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    internal IReadOnlyList<AnimatorTransition> TransitionsFrom(int state) => _fromState[state];

    public AnimatorState AddState(string name, float length, PoseFunction? pose = null, bool loop = true)
    {
        if (FindState(name) != null) throw new ArgumentException($"graph '{_graph.Name}' layer '{Name}': state '{name}' is defined twice");
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"graph '{_graph.Name}' layer '{Name}': state '{name}' needs a length above 0, not {length}");
        var s = new AnimatorState(_states.Count, name, length, pose, loop, _graph.NextTrackSlot);
        _states.Add(s);
        _fromState.Add(new List<AnimatorTransition>());
        DefaultState ??= s;
        return s;
    }

    public AnimatorLayer SetDefault(string state)
    {
        DefaultState = Require(state);
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Calls <paramref name="operation"/> on the object's event receivers once per pass of the state, at the normalised time.</summary>
    public AnimatorLayer AddEvent(string state, float normalizedTime, string operation)
    {
        Require(state).Event(normalizedTime, operation);
        return this;
    }

    /// <summary>A transition between two states already added. Give it a condition or an exit time.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(Require(from), Require(to));
        _fromState[t.From!.Index].Add(t);
        return t;
    }

    /// <summary>A transition taken from whatever state the layer is in; these are tested first.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, Require(to));
        _anyState.Add(t);
        return t;
    }

    internal bool TestsParameter(string parameter)
    {
        if (AnyTests(_anyState, parameter)) return true;
        foreach (var from in _fromState)
            if (AnyTests(from, parameter)) return true;
        return false;
    }

    private static bool AnyTests(List<AnimatorTransition> transitions, string parameter)
    {
        foreach (var t in transitions)
            foreach (var c in t.Conditions)
                if (c.Parameter == parameter) return true;
        return false;
    }

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"graph '{_graph.Name}' layer '{Name}': no state named '{name}'");

    public override string ToString() => Name;
}
