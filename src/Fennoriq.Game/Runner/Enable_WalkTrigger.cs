using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Crowd;

namespace Fennoriq.Game.Runner;

/// <summary>A zone that sets one civilian walking when the runner comes through it.</summary>
public sealed class Enable_WalkTrigger : Component
{
    public SceneObject? cc;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || cc == null) return;
        var civilian = cc.GetComponent<CivilianController>();
        var anim = civilian?.civilian_Anim ?? civilian?.GetComponentInChildren<AnimationController>();
        anim?.SetBool("Enable_Walk", true);
    }
}
