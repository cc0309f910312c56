using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>On a water spray that only provokes the crowd: what its particles hit last, and crowd characters react.</summary>
public sealed class WaterSplashController : Component
{
    public SceneObject? objectCollided;

    protected override void OnParticleHit(SceneObject effectObject, SceneObject hitObject)
    {
        if (effectObject != SceneObject) return;
        objectCollided = hitObject;
        if (CrowdSoaking.IsCrowdTag(hitObject.Tag)) CrowdSoaking.Provoke(hitObject);
    }
}
