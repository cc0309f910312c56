using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The javelin's runway, from the throw line to its end: a thrown javelin coming down onto it sticks
/// where it lands and counts as landed in the finish zone. It sits a little higher than the zone,
/// so the javelin is held before the zone takes its collider away (without it, it would fall
/// through the runway), and it hands the landing on a frame later, once the distance bar under
/// it has seen it too. A throw on a nearly empty meter that drops short of the zone lands here.
/// </summary>
public sealed class FinishZoneReach : Component
{
    public Success_Script? zone;

    private SceneObject? _landed;

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("J_Throw") || _landed != null) return;
        // Still in the hand: not thrown yet (the throw frees it from the hand).
        if (o.Parent != null) return;
        var body = o.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        _landed = o;
        Invoke(HandOn, 0f);
    }

    private void HandOn()
    {
        if (_landed != null) zone?.Arrive(_landed);
    }
}
