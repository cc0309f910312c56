using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Crowd;

namespace Fennoriq.Game.World;

/// <summary>A pad on the track that halts whichever crowd character runs onto it; any of them stops the cops' shooting.</summary>
public sealed class BounceScript : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.Tag is not ("Civilian" or "COP" or "DINOSAURS")) return;
        if (CopController.instance != null) CopController.instance.canShoot = false;
        var cop = o.GetComponent<CopController>();
        if (cop != null)
        {
            cop.isStopped = true;
            cop.followPlayer = false;
        }
    }
}
