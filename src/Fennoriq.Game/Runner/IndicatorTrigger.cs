using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>A zone that shows a jump hint while the runner is in it.</summary>
public sealed class IndicatorTrigger : Component
{
    public SceneObject? jumpIndicator;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Player" && jumpIndicator != null) jumpIndicator.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == "Player" && jumpIndicator != null) jumpIndicator.SetActive(false);
    }
}
