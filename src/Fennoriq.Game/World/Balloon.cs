using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>A balloon over the javelin runway: the thrown javelin bursts it.</summary>
public sealed class Balloon : Component
{
    public SceneObject? Blast;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("J_Throw")) return;
        // The burst stands beside the balloon, so it goes on playing once the balloon is gone.
        Blast?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
