using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>The skateboard lying on the track: the runner who reaches it steps on and rides.</summary>
public sealed class SkatingScript : Component
{
    public SceneObject? skateBoard;
    public AudioSource? aSource;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        aSource?.Play();
        skateBoard?.SetActive(false);
        other.SceneObject.GetComponent<PlayerController>()?.OnSkateEnabled();
    }
}
