using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>The top of a water slide: the runner sits down on its float to slide; the "SkateOff" line at its foot stands it up and puts the float away.</summary>
public sealed class SlideEntry : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var runner = other.SceneObject.GetComponent<PlayerController>();
        if (runner == null) return;
        runner.WaterSliderPosePlayer(true);
        runner.WaterSlider?.SetActive(true);
    }
}
