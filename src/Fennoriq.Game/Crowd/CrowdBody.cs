using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Crowd;

/// <summary>
/// What the crowd characters share and each controller calls: the limp switch over a character's
/// hierarchy, the dye colour a spray's tag names, and the time-boxed "StartRun" the chase raises.
/// The lists are the caller's, kept for reuse.
/// </summary>
public static class CrowdBody
{
    /// <summary>
    /// Limp: every body below and on the root turns dynamic, then the root's kinematic; every collider
    /// on, then the root's first collider off. Animated again: the other way round.
    /// </summary>
    public static void SetLimp(SceneObject root, bool limp, List<Rigidbody> bodies, List<Collider> colliders)
    {
        bodies.Clear();
        root.GetComponentsInChildren(bodies, includeInactive: true);
        for (int i = 0; i < bodies.Count; i++) bodies[i].IsKinematic = !limp;
        var own = root.GetComponent<Rigidbody>();
        if (own != null) own.IsKinematic = limp;
        colliders.Clear();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = limp;
        var first = root.GetComponent<Collider>();
        if (first != null) first.Enabled = !limp;
        bodies.Clear();
        colliders.Clear();
    }

    /// <summary>The dye a spray's tag names, or null for water that dyes nothing.</summary>
    public static Material? DyeOf(string tag, Material? green, Material? blue, Material? red, Material? purple) => tag switch
    {
        "GreenFx" => green,
        "BlueFx" => blue,
        "RedFx" => red,
        "PurpleFx" => purple,
        _ => null,
    };

    public static bool IsDyeTag(string tag) => tag is "GreenFx" or "BlueFx" or "RedFx" or "PurpleFx";

    /// <summary>The layer-0 states in which a character lies or gets up and does not follow.</summary>
    public static bool IsDownState(string state) => state is "GettingUp" or "SweepFall" or "GetUp0" or "KnockDown";
}

/// <summary>
/// "StartRun" a fixed delay after each frame of following, as if every such frame started its own
/// wait: raised every frame from the first following frame plus the delay until the last one plus
/// the delay. Kept as two times, so chasing allocates nothing.
/// </summary>
public struct StartRunDelay
{
    private double _from, _until;
    private bool _pending;

    public void Follow(double now, float delay)
    {
        if (!_pending)
        {
            _pending = true;
            _from = now + delay;
        }
        _until = now + delay;
    }

    /// <summary>Whether a wait comes due by <paramref name="now"/>; the last one ends the run of them.</summary>
    public bool Due(double now)
    {
        if (!_pending || now < _from) return false;
        if (now >= _until) _pending = false;
        return true;
    }
}
