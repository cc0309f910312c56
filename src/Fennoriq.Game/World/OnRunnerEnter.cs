using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Scene wiring for a trigger: runs an action when the runner enters it (a sound a prop plays on contact).</summary>
public sealed class OnRunnerEnter : Component
{
    public Action? Entered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) Entered?.Invoke();
    }
}
