using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>The motorbike parked on the track: the runner mounts it on reaching it.</summary>
public sealed class Bike_Trigger_Script : Component
{
    public SceneObject? _BikeObj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        other.SceneObject.GetComponentInParent<PlayerController>()?.OnBikeEnabled();
        _BikeObj?.SetActive(false);
    }
}
