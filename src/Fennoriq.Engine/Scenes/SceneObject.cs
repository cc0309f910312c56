/*
 * Keeps the object tree of a scene and reports structural changes to the owning Scene. Attaching a
 * component, switching an object or giving it another parent updates the state here first and then
 * calls the Scene, which may run component handlers before that call returns. Whether an object is
 * live is worked out from its own flag and its parents' flags, so a change compares the answer
 * before and after and reports only a flip. SetParent changes the Parent link, the child lists and
 * the scene's roots together, while destruction is driven by the Scene.
 */
using System.Numerics;

namespace Fennoriq.Engine.Scenes;

/// <summary>
/// A node of the scene: name, tag, layer, place in the hierarchy, activation and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>
    /// The new object is in no list yet: Scene.Create either adds it to the roots or links it
    /// through SetParent.
    /// </summary>
    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; internal set; }
    public Runtime Runtime => Scene.Runtime;
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics and query layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    /// <summary>
    /// A live view, not a copy: a handler that moves a child changes it in the middle of a walk.
    /// </summary>
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept when another scene loads.</summary>
    public bool KeepAcrossLoads { get; internal set; }
    /// <summary>The template this object was spawned from, if any.</summary>
    public string? TemplateId { get; internal set; }
    /// <summary>True while content declared with <see cref="Scene.BuildOnFirstActivation"/> waits for the object's first activation.</summary>
    public bool HasPendingBuild => PendingBuild != null;
    /// <summary>
    /// The Scene clears this before invoking it, so a build that throws is not run again.
    /// </summary>
    internal Action? PendingBuild;
    /// <summary>
    /// Start of the block of order keys reserved at declaration. Components built later are
    /// numbered from this value plus one, ahead of those registered after the declaration.
    /// </summary>
    internal long PendingBuildOrder;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        // Under a switched-off parent both answers are false, so only the flag changes. It still
        // counts later: when the parent is switched on, the Scene skips children whose own flag is
        // off.
        if (wasActive != nowActive) Scene.OnHierarchyActivationChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component built elsewhere (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException($"component {c.GetType().Name} is already on '{c.SceneObject.Name}'");
        c.Attach(this);
        _components.Add(c);
        // Comes last because registration reads the component's owner and, on an active object
        // outside a build, runs its created and enabled handlers at once.
        Scene.RegisterComponent(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // Destroying a whole object marks its components but leaves them in this list, hence the
        // check.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>
    /// Appends to the list without clearing it.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First component of the type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A direct or deeper child by name; a path "a/b" walks the children.</summary>
    public SceneObject? FindChild(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // "a/b/c" splits into "a" and "b/c". The first part may match at any depth, and the
            // rest is searched only below that first match.
            var first = FindChild(name[..slash]);
            return first?.FindChild(name[(slash + 1)..]);
        }
        // Direct children win over deeper ones, even those under an earlier sibling.
        foreach (var c in _children)
            if (c.Name == name) return c;
        foreach (var c in _children)
        {
            var deeper = c.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public SceneObject GetChild(int index) => _children[index];

    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Starting at the new parent itself also rejects parenting an object to itself. Both
        // checks run before anything is changed.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");
        if (parent != null && parent.Scene != Scene) throw new InvalidOperationException($"'{Name}' and '{parent.Name}' belong to different scenes");
        bool wasActive = ActiveInHierarchy;
        // World values are read while the old parent is still linked.
        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        Vector3 scale = Transform.LossyScale;
        Parent?._children.Remove(this);
        if (Parent == null) Scene.RemoveRoot(this);
        Parent = parent;
        if (parent == null) Scene.AddRoot(this);
        else parent._children.Add(this);
        if (worldPositionStays)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local 3; a parent scale of 0
            // leaves the 6 undivided.
            Transform.LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Transform.MarkChanged();
        bool nowActive = ActiveInHierarchy;
        // Reported only once links and pose are final, since handlers may inspect or move the
        // object.
        if (wasActive != nowActive) Scene.OnHierarchyActivationChanged(this, nowActive);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Moves every child to the root of the scene, keeping their world pose.</summary>
    public void DetachChildren()
    {
        while (_children.Count > 0) _children[^1].SetParent(null, true);
    }

    /// <summary>
    /// Leaves the child's Parent set and reports no activation change; Scene.DestroyTree has
    /// already run the disabled handlers.
    /// </summary>
    internal void RemoveChildInternal(SceneObject child) => _children.Remove(child);

    public override string ToString() => Name;
}
