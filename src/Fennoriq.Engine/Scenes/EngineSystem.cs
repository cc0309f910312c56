namespace Fennoriq.Engine.Scenes;

/// <summary>
/// An engine module that works on many components at set points of the frame (animation,
/// particles, navigation, camera brain). Systems are created on first use through
/// <see cref="Runtime.GetSystem{T}"/> and live as long as the runtime.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void AfterPhysicsStep() { }
    protected internal virtual void AfterUpdate() { }
    protected internal virtual void AfterLateUpdate() { }
    protected internal virtual void OnSceneUnloaded() { }
    protected internal virtual void OnSceneLoaded(Scene scene) { }
}
