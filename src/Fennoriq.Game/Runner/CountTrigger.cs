/*
 * Counts each entry of a collider tagged Civilian, so one that leaves and returns counts again.
 */
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>A zone that counts the civilians running into it.</summary>
public sealed class CountTrigger : Component
{
    public static CountTrigger? instance;

    public int civilianCount;

    protected override void OnCreated()
    {
        instance ??= this;
    }

    protected override void OnDestroyed()
    {
        // Only the holder clears the slot, so destroying a second zone leaves the first reachable.
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Civilian") civilianCount++;
    }
}
