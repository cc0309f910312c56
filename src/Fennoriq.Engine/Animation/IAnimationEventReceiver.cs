namespace Fennoriq.Engine.Animation;

/// <summary>
/// A component that takes the named events of the animation controller on its object
/// (a footstep, a release, ...). It decides by name which operation runs.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
