using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Crowd;

namespace Fennoriq.Game.EndFeatures;

/// <summary>On a water spray that is not the cannon (the pads' splashes): a crowd character it wets starts to react and chase.</summary>
public sealed class WaterSplashController : Component
{
    public SceneObject? objectCollided;

    protected override void OnParticleHit(SceneObject effectObject, SceneObject hitObject)
    {
        if (effectObject != SceneObject) return;
        objectCollided = hitObject;
        switch (hitObject.Tag)
        {
            case "Civilian":
                React(hitObject);
                var civilian = hitObject.GetComponent<CivilianController>();
                if (civilian != null) civilian.followPlayer = true;
                break;
            case "DINOSAURS":
                React(hitObject);
                var dinosaur = hitObject.GetComponent<DinosaursController>();
                if (dinosaur != null) dinosaur.followPlayer = true;
                break;
            case "COP":
                React(hitObject);
                break;
        }
    }

    private static void React(SceneObject o) =>
        (o.GetComponent<AnimationController>() ?? o.GetComponentInChildren<AnimationController>())?.SetBool("React", true);
}
