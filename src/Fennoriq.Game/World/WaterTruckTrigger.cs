using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;

namespace Fennoriq.Game.World;

/// <summary>The water truck waiting on the track: the runner takes it and throws water balls from it.</summary>
public sealed class WaterTruckTrigger : Component
{
    public SceneObject? skateBoard;

    // The level holding this ride builds the runner's water balls with it, not at the first throw.
    protected override void OnFirstRun() => SceneObject.Scene.FindComponent<PlayerShoot>()?.PrepareBalls();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        skateBoard?.SetActive(false);
        other.SceneObject.GetComponent<PlayerShoot>()?.OnWaterTankEnabled();
    }
}
