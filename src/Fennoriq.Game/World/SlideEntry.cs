using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>The top of a water slide: the runner sits down to slide; the "SkateOff" line at its foot stands it up again.</summary>
public sealed class SlideEntry : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        other.SceneObject.GetComponent<PlayerController>()?.WaterSliderPosePlayer(true);
    }
}
