using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>A zone that turns a runner falling into it limp.</summary>
public sealed class EnableRagdollScript : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Player") other.SceneObject.GetComponent<PlayerController>()?.EnableRagdoll();
    }
}
