using System.Numerics;
using Fennoriq.Engine.Platform;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Fennoriq.Engine.Physics;

// Ray, segment and sphere queries against the colliders as of the last step (colliders
// registered since are found at the pose they were registered at). A ray that starts inside a
// collider does not hit that collider.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPostNearest;
    private readonly DynamicTree.RayCastFilterPost _rayPostAll;
    private List<RaycastHit>? _rayAllResults;
    private JVector _rayOrigin;
    private JVector _rayDirection;
    private int _queryMask;
    private bool _queryTriggers;

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = true)
    {
        hit = default;
        float len = ray.Direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || _disposed) return false;
        var dir = ray.Direction / len;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(ray.Origin, dir, max, _rayPre, _rayPostNearest, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape cs) return false;
        hit = new RaycastHit(cs.Entry.Collider, ray.Origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>Whether the segment from start to end hits a collider on the mask; the nearest hit.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~0, bool includeTriggers = true)
    {
        var d = end - start;
        float len = d.Length();
        if (len <= 0f) { hit = default; return false; }
        return Raycast(new Ray(start, d / len), out hit, len, layerMask, includeTriggers);
    }

    /// <summary>Every collider the ray hits, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = true)
    {
        results.Clear();
        float len = ray.Direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || _disposed) return 0;
        var dir = ray.Direction / len;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _rayOrigin = ray.Origin;
        _rayDirection = dir;
        _rayAllResults = results;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _world.DynamicTree.RayCast(ray.Origin, dir, max, _rayPre, _rayPostAll, out _, out _, out _);
        _rayAllResults = null;
        ListSort.ByKey(results, static h => h.Distance);
        return results.Count;
    }

    /// <summary>The colliders on the mask that overlap a sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = true)
    {
        results.Clear();
        if (!(radius >= 0f) || _disposed) return 0;
        var r = new Vector3(radius);
        var box = new JBoundingBox(center - r, center + r);
        _treeHits.Clear();
        _world.DynamicTree.Query(_treeHits, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center;
        for (int i = 0; i < _treeHits.Count; i++)
        {
            if (_treeHits[i] is not ColliderShape cs || cs.Entry.Body == null) continue;
            if (!Passes(cs.Entry, layerMask, includeTriggers)) continue;
            var body = cs.Entry.Body.Body;
            JQuaternion q = body.Orientation;
            JVector p = body.Position;
            if (NarrowPhase.Overlap(sphere, cs, identity, q, c, p)) results.Add(cs.Entry.Collider);
        }
        _treeHits.Clear();
        return results.Count;
    }

    private static bool Passes(ShapeEntry e, int mask, bool triggers) =>
        (mask & (1 << e.Layer)) != 0 && (triggers || !e.IsTrigger);

    private bool RayProxyPasses(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape cs && cs.Entry.Body != null && Passes(cs.Entry, _queryMask, _queryTriggers);

    // A ray starting inside a shape reports it at distance 0: skip it, as if the ray began outside.
    private bool RayHitCounts(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RayHitRecord(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Entity is ColliderShape cs && _rayAllResults != null)
        {
            Vector3 point = _rayOrigin + _rayDirection * result.Lambda;
            _rayAllResults.Add(new RaycastHit(cs.Entry.Collider, point, result.Normal, result.Lambda));
        }
        return false;
    }

    /// <summary>Every collider switched on whose object's layer is in the mask, body by body.</summary>
    internal void CollectColliders(int layerMask, List<Collider> into)
    {
        for (int i = 0; i < _rigid.Count; i++) Collect(_rigid[i], layerMask, into);
        for (int i = 0; i < _statics.Count; i++) Collect(_statics[i], layerMask, into);
    }

    private static void Collect(BodyEntry body, int layerMask, List<Collider> into)
    {
        var shapes = body.Shapes;
        for (int k = 0; k < shapes.Count; k++)
            if ((layerMask & (1 << shapes[k].Layer)) != 0) into.Add(shapes[k].Collider);
    }
}
