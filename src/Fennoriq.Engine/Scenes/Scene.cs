using System.Numerics;

namespace Fennoriq.Engine.Scenes;

/// <summary>
/// One loaded scene: its root objects, its components in frame order, and the delayed sequences
/// they own. Beside the list of every component the scene keeps those waiting for their first
/// run, those switched on, and those of them with frame handlers, so a frame walks what is live
/// and not what merely exists. Removals are marked and swept once a frame.
/// </summary>
public sealed class Scene
{
    // Bits of Component.Lists, one per list below.
    private const byte InScene = 1, AwaitingFirstRun = 2, SwitchedOn = 4, WithHandlers = 8;
    /// <summary>Order keys a deferred build reserves for what it adds.</summary>
    private const long BuildBlock = 1L << 32;

    private readonly List<SceneObject> _roots = new();
    private readonly FrameOrderList _components = new(InScene);
    private readonly FrameOrderList _firstRuns = new(AwaitingFirstRun);
    private readonly FrameOrderList _switchedOn = new(SwitchedOn);
    private readonly FrameOrderList _updatable = new(WithHandlers);
    private readonly List<SceneObject> _pendingBuilds = new();
    private readonly List<Component> _addedByBuild = new();
    private long _nextOrder;
    // While a deferred build runs: the next order key of its block.
    private bool _inBuildBlock;
    private long _buildBlockNext;
    private bool _switchedOnDirty;
    private readonly List<(SceneObject target, double due)> _delayedDestroys = new();
    private readonly List<(Component target, double due)> _delayedComponentDestroys = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private bool _needsSweep;

    internal Scene(Runtime runtime, int index, string name)
    {
        Runtime = runtime;
        Index = index;
        Name = name;
        Sequences = new DelayedSequences(runtime);
    }

    public Runtime Runtime { get; }
    public int Index { get; }
    public string Name { get; }
    /// <summary>False once another scene has replaced this one.</summary>
    public bool IsLoaded { get; internal set; }
    /// <summary>While a builder fills the scene, components are not created yet.</summary>
    internal bool IsBuilding { get; set; }
    internal DelayedSequences Sequences { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    /// <summary>Components created but not yet given their first run.</summary>
    internal FrameOrderList FirstRuns => _firstRuns;
    /// <summary>Components switched on (created and enabled on an active object), in frame order.</summary>
    internal FrameOrderList SwitchedOnComponents => _switchedOn;
    /// <summary>The switched-on components the loop calls each frame.</summary>
    internal FrameOrderList Updatable => _updatable;
    /// <summary>Components of the scene, on or off (benchmarks, diagnostics).</summary>
    public int ComponentCount => _components.Count;
    /// <summary>Components switched on (benchmarks, diagnostics).</summary>
    public int SwitchedOnCount => _switchedOn.Count;

    // Creation --------------------------------------------------------------------------------

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent == null) _roots.Add(o);
        else o.SetParent(parent, false);
        return o;
    }

    public SceneObject Create(string name, SceneObject? parent, Vector3 localPosition)
    {
        var o = Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>Builds a copy of a template at a world position and rotation.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        var o = BuildTemplate(template, null);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        ActivateSpawned(o);
        return o;
    }

    /// <summary>Builds a copy of a template under a parent, at the template's local pose.</summary>
    public SceneObject Spawn(Template template, SceneObject parent)
    {
        var o = BuildTemplate(template, parent);
        ActivateSpawned(o);
        return o;
    }

    // Where the components registered by the outermost template build begin in the list.
    private int _templateBuildStart = -1;

    private SceneObject BuildTemplate(Template template, SceneObject? parent)
    {
        bool wasBuilding = IsBuilding;
        IsBuilding = true;
        if (!wasBuilding) _templateBuildStart = _components.Count;
        SceneObject o;
        try { o = template.Build(this, parent); }
        finally { IsBuilding = wasBuilding; }
        if (o.Parent != parent) o.SetParent(parent, false);
        o.TemplateId = template.Id;
        return o;
    }

    private void ActivateSpawned(SceneObject o)
    {
        if (IsBuilding) return;
        if (o.ActiveInHierarchy) OnHierarchyActivationChanged(o, true);
        // A builder may also have made objects outside the copy (a nested spawn at the root):
        // those are live too, though no activation reached them.
        int start = _templateBuildStart;
        _templateBuildStart = -1;
        if (start < 0) return;
        for (int i = start; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.Created && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
        }
    }

    // Deferred content ------------------------------------------------------------------------

    /// <summary>
    /// Declares content to build into <paramref name="target"/> the first time it is active,
    /// instead of now, so a large object tree kept switched off (a level not played) costs nothing.
    /// What the build adds takes its place in the frame order here, where it is declared, as if it
    /// had been built now; its components are created once it is done, in hierarchy order, as
    /// when an inactive object is switched on. The build should add under its target.
    /// </summary>
    public void BuildOnFirstActivation(SceneObject target, Action build)
    {
        if (target.Scene != this) throw new InvalidOperationException($"'{target.Name}' belongs to another scene");
        if (target.PendingBuild != null) throw new InvalidOperationException($"'{target.Name}' already has content waiting to be built");
        target.PendingBuild = build;
        target.PendingBuildOrder = _nextOrder;
        _nextOrder += BuildBlock;
        _pendingBuilds.Add(target);
    }

    /// <summary>Builds an object's deferred content now, active or not (tools and tests that inspect it).</summary>
    public void BuildPending(SceneObject target)
    {
        if (target.PendingBuild == null) return;
        RunPendingBuild(target);
        if (!IsBuilding && target.ActiveInHierarchy) ActivateTree(target);
    }

    private void RunPendingBuild(SceneObject o)
    {
        var build = o.PendingBuild!;
        o.PendingBuild = null;
        _pendingBuilds.Remove(o);
        bool wasBuilding = IsBuilding, wasInBlock = _inBuildBlock;
        long blockNext = _buildBlockNext;
        int addedFrom = _addedByBuild.Count;
        IsBuilding = true;
        _inBuildBlock = true;
        _buildBlockNext = o.PendingBuildOrder + 1;
        try { build(); }
        catch (Exception e) when (!Runtime.RethrowErrors)
        {
            Runtime.ReportError($"the content of '{o.Name}' failed to build: {e}");
        }
        finally
        {
            IsBuilding = wasBuilding;
            _inBuildBlock = wasInBlock;
            _buildBlockNext = blockNext;
        }
        // What the build put outside its object is not reached by the activation under way.
        if (!IsBuilding)
        {
            for (int i = addedFrom; i < _addedByBuild.Count; i++)
            {
                var c = _addedByBuild[i];
                if (!c.Created && !c.IsDestroyed && !IsUnder(c.SceneObject, o) && c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
            }
        }
        _addedByBuild.RemoveRange(addedFrom, _addedByBuild.Count - addedFrom);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    // Lookups ---------------------------------------------------------------------------------

    /// <summary>The first object with this name, active or not, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var c = r.FindChild(name);
            if (c != null && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var f = FindTagged(r, tag);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.CompareTag(tag)) return o;
        // Index loops: a foreach over the read-only list interface would box an enumerator per object.
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindTagged(children[i], tag);
            if (f != null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var r in _roots) CollectTagged(r, tag, results);
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.CompareTag(tag)) results.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectTagged(children[i], tag, results);
    }

    /// <summary>The one component of a type in the scene (the first created), on an active object unless asked otherwise.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (includeInactive || c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    /// <summary>Moves whenever a component joins or leaves the scene.</summary>
    internal int ComponentsVersion => _components.Version;

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (includeInactive || c.SceneObject.ActiveInHierarchy) results.Add(t);
        }
    }

    // Component registry and activation --------------------------------------------------------

    internal void RegisterComponent(Component c)
    {
        if (_inBuildBlock)
        {
            c.Order = _buildBlockNext++;
            _addedByBuild.Add(c);
        }
        else c.Order = _nextOrder++;
        _components.Add(c);
        if (!IsBuilding && c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
    }

    /// <summary>Called once the builder has finished: creates every component of active objects.</summary>
    internal void CreateAll()
    {
        // Deferred content of objects already active is built first, in its place in the order.
        for (int i = _pendingBuilds.Count - 1; i >= 0; i--)
        {
            var o = _pendingBuilds[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy) RunPendingBuild(o);
        }
        // A walk, not a loop over a count: a handler may build deferred content into the middle.
        _components.BeginWalk();
        while (_components.Next() is { } c)
        {
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
        }
        _components.EndWalk();
    }

    /// <summary>Bumped whenever a component is created or enabled; the first-run pass repeats while it moves.</summary>
    internal int ActivationStamp { get; private set; }

    private void CreateAndEnable(Component c)
    {
        // A handler earlier in the same activation may have switched the object off again.
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Created)
        {
            c.Created = true;
            _firstRuns.Add(c);
            ActivationStamp++;
            Runtime.Guard(c, "created", static x => x.OnCreated());
        }
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            _switchedOn.Add(c);
            if (c.WantsUpdate) _updatable.Add(c);
            ActivationStamp++;
            Runtime.Guard(c, "enabled", static x => x.OnEnabled());
        }
    }

    internal void OnHierarchyActivationChanged(SceneObject root, bool active)
    {
        if (IsBuilding) return;
        if (active) ActivateTree(root);
        else DeactivateTree(root);
    }

    private void ActivateTree(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        if (o.PendingBuild != null) RunPendingBuild(o);
        // Components of the same object are created before their children's.
        for (int i = 0; i < o.Components.Count; i++) CreateAndEnable(o.Components[i]);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ActivateTree(child);
            i = IndexAfter(children, i, child);
        }
    }

    /// <summary>
    /// Where a walk over <paramref name="list"/> goes on after visiting <paramref name="visited"/>
    /// at <paramref name="i"/>: a handler may have taken it out of the list (a child leaving its
    /// parent), and the next one must not be skipped. Visiting one twice is harmless here.
    /// </summary>
    private static int IndexAfter(IReadOnlyList<SceneObject> list, int i, SceneObject visited) =>
        i < list.Count && list[i] == visited ? i : i - 1;

    private void DeactivateTree(SceneObject o)
    {
        for (int i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                _switchedOnDirty = true;
                Runtime.Guard(c, "disabled", static x => x.OnDisabled());
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            DeactivateTree(child);
            i = IndexAfter(children, i, child);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (IsBuilding || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) CreateAndEnable(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            _switchedOnDirty = true;
            Runtime.Guard(c, "disabled", static x => x.OnDisabled());
        }
    }

    // Destruction -----------------------------------------------------------------------------

    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f) _delayedDestroys.Add((target, Runtime.Time.TimeAsDouble + delay));
        else if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    public void DestroyComponent(Component target, float delay = 0f)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f) _delayedComponentDestroys.Add((target, Runtime.Time.TimeAsDouble + delay));
        else if (!_componentDestroyQueue.Contains(target)) _componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys at once, with its handlers, instead of at the end of the frame.</summary>
    public void DestroyNow(SceneObject target) => DestroyTree(target);

    /// <summary>Moves the timed destroys that have come due into the end-of-frame queue.</summary>
    private static void QueueDue<T>(List<(T target, double due)> delayed, List<T> queue, double now) where T : class
    {
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].due > now) continue;
            var t = delayed[i].target;
            delayed.RemoveAt(i);
            if (!queue.Contains(t)) queue.Add(t);
        }
    }

    internal void RunDeferredDestroys()
    {
        double now = Runtime.Time.TimeAsDouble;
        QueueDue(_delayedDestroys, _destroyQueue, now);
        QueueDue(_delayedComponentDestroys, _componentDestroyQueue, now);
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyTree(_destroyQueue[i]);
        _destroyQueue.Clear();
        Sweep();
    }

    private void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy) DeactivateTree(o);
        MarkDestroyed(o);
        if (o.Parent != null) o.Parent.RemoveChildInternal(o);
        else _roots.Remove(o);
        _needsSweep = true;
    }

    private void MarkDestroyed(SceneObject o)
    {
        for (int i = 0; i < o.Children.Count; i++) MarkDestroyed(o.Children[i]);
        o.IsDestroyed = true;
        for (int i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            Sequences.StopAll(c);
            if (c.Created) Runtime.Guard(c, "destroyed", static x => x.OnDestroyed());
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            _switchedOnDirty = true;
            Runtime.Guard(c, "disabled", static x => x.OnDisabled());
        }
        c.IsDestroyed = true;
        Sequences.StopAll(c);
        if (c.Created) Runtime.Guard(c, "destroyed", static x => x.OnDestroyed());
        c.SceneObject.DetachComponent(c);
        _needsSweep = true;
    }

    private void Sweep()
    {
        if (_needsSweep)
        {
            _needsSweep = false;
            _switchedOnDirty = true;
            _components.Sweep(static c => !c.IsDestroyed);
            _pendingBuilds.RemoveAll(static o => o.IsDestroyed);
        }
        if (_switchedOnDirty)
        {
            _switchedOnDirty = false;
            _switchedOn.Sweep(static c => c.EnabledCalled && !c.IsDestroyed);
            _updatable.Sweep(static c => c.EnabledCalled && !c.IsDestroyed);
        }
    }

    /// <summary>Drops the components that have had their first run (or are gone) from the waiting list.</summary>
    internal void SweepFirstRuns() => _firstRuns.Sweep(static c => !c.Started && !c.IsDestroyed);

    /// <summary>Drops the whole scene: every object but those kept across loads, every sequence.</summary>
    internal List<SceneObject> Unload()
    {
        var kept = new List<SceneObject>();
        // Sequences of kept objects go on in the next scene; everything else is dropped first so
        // no sequence of the old scene resumes while its objects are torn down.
        Sequences.DropAllButKept();
        foreach (var r in _roots.ToArray())
        {
            if (r.KeepAcrossLoads) kept.Add(r);
            else DestroyTree(r);
        }
        // Timed destroys of kept objects go on in the next scene (see Adopt).
        _delayedDestroys.RemoveAll(static d => d.target.IsDestroyed || !IsKept(d.target));
        _delayedComponentDestroys.RemoveAll(static d => d.target.IsDestroyed || !IsKept(d.target.SceneObject));
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        Sweep();
        IsLoaded = false;
        return kept;
    }

    /// <summary>True when the object or one of its parents is kept across loads.</summary>
    internal static bool IsKept(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.KeepAcrossLoads) return true;
        return false;
    }

    /// <summary>Moves an object kept across loads into this scene.</summary>
    internal void Adopt(SceneObject o, Scene from)
    {
        MoveTree(o, from);
        _roots.Add(o);
        Sequences.TakeFrom(from.Sequences);
        _delayedDestroys.AddRange(from._delayedDestroys);
        from._delayedDestroys.Clear();
        _delayedComponentDestroys.AddRange(from._delayedComponentDestroys);
        from._delayedComponentDestroys.Clear();
    }

    private void MoveTree(SceneObject o, Scene from)
    {
        o.Scene = this;
        if (o.PendingBuild != null)
        {
            from._pendingBuilds.Remove(o);
            o.PendingBuildOrder = _nextOrder;
            _nextOrder += BuildBlock;
            _pendingBuilds.Add(o);
        }
        foreach (var c in o.Components)
        {
            from._components.Remove(c);
            from._firstRuns.Remove(c);
            from._switchedOn.Remove(c);
            from._updatable.Remove(c);
            // Kept objects join the new scene's order after what its builder made.
            c.Order = _nextOrder++;
            _components.Add(c);
            if (c.Created && !c.Started) _firstRuns.Add(c);
            if (c.EnabledCalled)
            {
                _switchedOn.Add(c);
                if (c.WantsUpdate) _updatable.Add(c);
            }
        }
        foreach (var child in o.Children) MoveTree(child, from);
    }

    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Parent != null) o.SetParent(null, true);
        o.KeepAcrossLoads = true;
    }
}
