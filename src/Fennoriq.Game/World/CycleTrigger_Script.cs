using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>The cycle parked on the track: the runner mounts it on reaching it.</summary>
public sealed class CycleTrigger_Script : Component
{
    public SceneObject? cycleObj;
    public AudioSource? collectedAS;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        collectedAS?.Play();
        other.SceneObject.GetComponentInParent<PlayerController>()?.OnCycleEnabled();
        cycleObj?.SetActive(false);
    }
}
