using System.Collections;
using Fennoriq.Engine.Physics;

namespace Fennoriq.Engine.Scenes;

/// <summary>
/// Base of every behaviour on a scene object. The loop calls the handlers in this order each frame:
/// input; UI presses; due physics steps (each: <see cref="OnFixedStep"/> handlers, the world step, then
/// <see cref="OnContactBegin"/>, <see cref="OnTriggerEnter"/> and <see cref="OnTriggerExit"/>);
/// <see cref="OnFirstRun"/> of components that have not run yet; <see cref="OnUpdate"/>;
/// delayed sequences; <see cref="OnLateUpdate"/>; sequences waiting for the end of the frame;
/// deferred destroys; a pending scene load.
/// <see cref="OnCreated"/> runs once, when the object is first active in the hierarchy (for objects
/// built by a scene or a template, after the builder has set their fields). A component gets no
/// physics step or frame handler before its <see cref="OnFirstRun"/>, which comes in the first
/// first-run pass after it is created and enabled, so at the latest in the next frame.
/// <see cref="OnEnabled"/> / <see cref="OnDisabled"/> follow the object's activation and <see cref="Enabled"/>,
/// always in pairs. Delayed sequences and invokes stop with the component, its object or the scene,
/// not when the object is merely deactivated.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Scene.Runtime;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    /// <summary>Place in the frame order of its scene: the order components were added, or the place their deferred build was declared.</summary>
    internal long Order;
    /// <summary>Which of the scene's component lists hold it (bits of <see cref="FrameOrderList"/>).</summary>
    internal byte Lists;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || SceneObject == null) return;
            SceneObject.Scene.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    // Handlers -----------------------------------------------------------------------------
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnFirstRun() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    /// <summary>A particle of <paramref name="effectObject"/>'s effect hit this object, or this effect's particle hit it.</summary>
    protected internal virtual void OnParticleHit(SceneObject effectObject, SceneObject hitObject) { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>True for components the engine drives in the frame handler pass.</summary>
    internal virtual bool WantsUpdate => true;

    // Lookups ------------------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // Delayed sequences --------------------------------------------------------------------

    /// <summary>Starts an iterator that yields <see cref="Wait"/> instructions (null waits one frame).</summary>
    public DelayedSequence StartSequence(IEnumerator routine) => SceneObject.Scene.Sequences.Start(this, routine);

    public void StopSequence(DelayedSequence sequence) => sequence.Stop();

    public void StopAllSequences() => SceneObject.Scene.Sequences.StopAll(this);

    /// <summary>Runs the action after <paramref name="delay"/> seconds of game time; 0 runs it on the next frame.</summary>
    public void Invoke(Action action, float delay) => SceneObject.Scene.Sequences.Invoke(this, action, delay);

    public void CancelInvokes() => SceneObject.Scene.Sequences.CancelInvokes(this);

    // Lifetime -----------------------------------------------------------------------------
    public void Destroy(SceneObject target, float delay = 0f) => target.Scene.Destroy(target, delay);
    public void Destroy(Component target, float delay = 0f) => target.SceneObject.Scene.DestroyComponent(target, delay);

    public override string ToString() => SceneObject == null ? GetType().Name : $"{GetType().Name} on '{SceneObject.Name}'";
}
