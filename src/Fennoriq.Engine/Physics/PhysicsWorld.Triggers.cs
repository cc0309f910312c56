using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Fennoriq.Engine.Physics;

// Trigger overlaps: found by querying the tree after each step and diffed against the last one.
// A pair enters when the shapes overlap after a step and did not after the previous one, and
// exits when that stops; at least one side must have a rigid body. A collider that is disabled,
// deactivated or destroyed drops its pairs silently (no exit); back and still overlapping, it
// enters again, once.
public sealed partial class PhysicsWorld
{
    private Dictionary<long, TriggerPair> _overlaps = new(256);
    private Dictionary<long, TriggerPair> _nextOverlaps = new(256);
    private readonly List<IDynamicTreeProxy> _treeHits = new(64);
    private readonly List<long> _scratchKeys = new();
    private readonly List<KeyValuePair<long, TriggerPair>> _changedOverlaps = new();

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>A static body moved, or a shape came or went, since the last trigger pass.</summary>
    private bool _staticsMoved = true;
    private bool _staticsStill;

    private void UpdateTriggers()
    {
        var next = _nextOverlaps;
        next.Clear();
        bool staticsStill = !_staticsMoved;
        _staticsMoved = false;
        _staticsStill = staticsStill;
        // Moving triggers against everything.
        for (int i = 0; i < _movingTriggers.Count; i++) QueryTrigger(_movingTriggers[i], next, staticOnly: false);
        // Static triggers against moving solids, from whichever side has fewer shapes.
        if (_staticTriggers.Count <= _movingSolids.Count)
        {
            for (int i = 0; i < _staticTriggers.Count; i++) QueryTrigger(_staticTriggers[i], next, staticOnly: false);
        }
        else
        {
            for (int i = 0; i < _movingSolids.Count; i++) QueryTrigger(_movingSolids[i], next, staticOnly: true);
        }

        // Enters then exits, each in the order the colliders were registered.
        _changedOverlaps.Clear();
        foreach (var kv in next)
            if (!_overlaps.ContainsKey(kv.Key)) _changedOverlaps.Add(kv);
        AddTriggerEvents(PhysicsEventKind.TriggerEnter);
        foreach (var kv in _overlaps)
            if (!next.ContainsKey(kv.Key)) _changedOverlaps.Add(kv);
        AddTriggerEvents(PhysicsEventKind.TriggerExit);
        _nextOverlaps = _overlaps;
        _overlaps = next;
    }

    private void AddTriggerEvents(PhysicsEventKind kind)
    {
        ListSort.ByKey(_changedOverlaps, static kv => kv.Key);
        for (int i = 0; i < _changedOverlaps.Count; i++) _events.Add(TriggerEvent(kind, _changedOverlaps[i].Value));
        _changedOverlaps.Clear();
    }

    /// <summary>
    /// Finds what overlaps <paramref name="q"/>. With <paramref name="staticOnly"/> only static
    /// triggers count (the query runs from a moving solid on their behalf).
    /// </summary>
    private void QueryTrigger(ShapeEntry q, Dictionary<long, TriggerPair> found, bool staticOnly)
    {
        var qShape = q.Shape!;
        var qBody = q.Body!;
        var box = qShape.WorldBoundingBox;
        _treeHits.Clear();
        _world.DynamicTree.Query(_treeHits, box);
        for (int i = 0; i < _treeHits.Count; i++)
        {
            if (_treeHits[i] is not ColliderShape cs) continue;
            var o = cs.Entry;
            var oBody = o.Body;
            if (o == q || oBody == null || oBody == qBody) continue;
            if (staticOnly)
            {
                if (!o.IsTrigger || oBody.Owner != null) continue;
            }
            else
            {
                // A trigger and a solid, or two triggers; never two static bodies.
                if (!q.IsTrigger && !o.IsTrigger) continue;
                if (qBody.Owner == null && oBody.Owner == null) continue;
            }
            if (_ignore[q.Layer, o.Layer]) continue;
            long key = PairKey(q.Id, o.Id);
            if (found.ContainsKey(key)) continue;
            // A standing trigger against the static world: what overlapped it last step still does, and nothing else.
            if (_staticsStill && qBody.Still && oBody.Owner == null && !staticOnly)
            {
                if (_overlaps.TryGetValue(key, out var kept)) found.Add(key, kept);
                continue;
            }
            JQuaternion qa = qBody.Body.Orientation, qb = oBody.Body.Orientation;
            JVector pa = qBody.Body.Position, pb = oBody.Body.Position;
            if (!NarrowPhase.Overlap(qShape, cs, qa, qb, pa, pb)) continue;
            found.Add(key, q.Id < o.Id ? new TriggerPair(q, o) : new TriggerPair(o, q));
        }
        _treeHits.Clear();
    }

    private static PhysicsEvent TriggerEvent(PhysicsEventKind kind, TriggerPair p) =>
        new(kind, p.A.Collider, p.B.Collider, BodyObject(p.A), BodyObject(p.B), default, default, default, default);

    private static SceneObject? BodyObject(ShapeEntry e) => e.Body?.Owner?.SceneObject;

    /// <summary>Forgets a collider's trigger overlaps without exits.</summary>
    private void DropTriggerPairs(ShapeEntry e)
    {
        _scratchKeys.Clear();
        foreach (var kv in _overlaps)
            if (kv.Value.A == e || kv.Value.B == e) _scratchKeys.Add(kv.Key);
        for (int i = 0; i < _scratchKeys.Count; i++) _overlaps.Remove(_scratchKeys[i]);
        _scratchKeys.Clear();
    }
}
