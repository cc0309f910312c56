using System.Numerics;
using System.Runtime.InteropServices;
using Fennoriq.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fennoriq.Engine.Physics;

// Trigger overlaps and contact begins, found during or after a step and delivered afterwards.
//
// Semantics:
// - A trigger pair enters when the shapes overlap after a step and did not after the previous one,
//   and exits when that stops. At least one side must have a rigid body.
// - A collider that is disabled, deactivated or destroyed drops its pairs silently: no exit. Once
//   back and still overlapping, it enters again, once.
// - A contact begins once per pair of bodies when they start touching through any of their shapes.
// - Events go to the enabled components of the collider's object and, when the collider is part of
//   a body on another object, to those of the body's object too.
public sealed partial class PhysicsWorld
{
    private Dictionary<long, TriggerPair> _overlaps = new();
    private Dictionary<long, TriggerPair> _nextOverlaps = new();
    private readonly List<IDynamicTreeProxy> _treeHits = new();
    private readonly List<long> _scratchKeys = new();
    private readonly List<KeyValuePair<long, TriggerPair>> _changedOverlaps = new();
    private readonly Dictionary<(ulong, ulong), long> _shapePairs = new();
    private readonly Dictionary<long, BodyPair> _bodyPairs = new();
    private readonly List<long> _changedBodyPairs = new();
    private readonly List<(ulong, ulong)> _scratchShapePairs = new();
    private List<PhysicsEvent> _events = new();
    private List<PhysicsEvent> _dispatching = new();
    private Collider? _dispatchOther;
    private Contact? _dispatchContact;

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // Triggers -------------------------------------------------------------------------------

    private void UpdateTriggers()
    {
        var next = _nextOverlaps;
        next.Clear();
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
        if (_changedOverlaps.Count > 1) _changedOverlaps.Sort(OverlapOrder.Instance);
        for (int i = 0; i < _changedOverlaps.Count; i++) _events.Add(TriggerEvent(kind, _changedOverlaps[i].Value));
        _changedOverlaps.Clear();
    }

    private sealed class OverlapOrder : IComparer<KeyValuePair<long, TriggerPair>>
    {
        public static readonly OverlapOrder Instance = new();
        public int Compare(KeyValuePair<long, TriggerPair> a, KeyValuePair<long, TriggerPair> b) => a.Key.CompareTo(b.Key);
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

    // Contacts -------------------------------------------------------------------------------

    private static (ulong, ulong) ShapeKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var key = ShapeKey(cd.Key.Key1, cd.Key.Key2);
        // Both bodies raise the event; count it once.
        if (_shapePairs.ContainsKey(key)) return;
        if (!_shapesById.TryGetValue(key.Item1, out var sa) || !_shapesById.TryGetValue(key.Item2, out var sb)) return;
        var ba = sa.Body!;
        var bb = sb.Body!;
        long bodyKey = PairKey(ba.Id, bb.Id);
        _shapePairs.Add(key, bodyKey);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_bodyPairs, bodyKey, out _);
        if (pair.Count == 0 && !pair.HasPending)
        {
            // A is the side with the lower body id.
            if (ba.Id > bb.Id) (sa, sb, ba, bb) = (sb, sa, bb, ba);
            ContactPoint(arbiter, ref cd, out var point, out var normal);
            // The solver's normal points from Body1 to Body2; ours points toward A.
            if (arbiter.Body1 == ba.Body) normal = -normal;
            pair.Pending = new PhysicsEvent(PhysicsEventKind.ContactBegin, sa.Collider, sb.Collider, BodyObject(sa), BodyObject(sb),
                point, normal, ba.Body.Velocity, bb.Body.Velocity);
            pair.HasPending = true;
        }
        pair.Count++;
        if (!pair.Changed)
        {
            pair.Changed = true;
            _changedBodyPairs.Add(bodyKey);
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var key = ShapeKey(cd.Key.Key1, cd.Key.Key2);
        if (!_shapePairs.Remove(key, out long bodyKey)) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_bodyPairs, bodyKey);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) return;
        pair.Count--;
        if (!pair.Changed)
        {
            pair.Changed = true;
            _changedBodyPairs.Add(bodyKey);
        }
    }

    private static void ContactPoint(Arbiter arbiter, ref ContactData cd, out Vector3 point, out Vector3 normal)
    {
        Vector3 origin = arbiter.Body1.Position;
        var sum = Vector3.Zero;
        int n = 0;
        uint mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) { sum += (Vector3)cd.Contact0.RelativePosition1; n++; }
        if ((mask & ContactData.MaskContact1) != 0) { sum += (Vector3)cd.Contact1.RelativePosition1; n++; }
        if ((mask & ContactData.MaskContact2) != 0) { sum += (Vector3)cd.Contact2.RelativePosition1; n++; }
        if ((mask & ContactData.MaskContact3) != 0) { sum += (Vector3)cd.Contact3.RelativePosition1; n++; }
        point = origin + (n > 0 ? sum / n : Vector3.Zero);
        normal = cd.Contact0.Normal;
    }

    /// <summary>A body pair begins only if it was not touching after the last step, so a contact rebuilt within a step raises nothing.</summary>
    private void FinishContacts()
    {
        for (int i = 0; i < _changedBodyPairs.Count; i++)
        {
            long key = _changedBodyPairs[i];
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_bodyPairs, key);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) continue;
            pair.Changed = false;
            if (pair.Count > 0 && !pair.Touching && pair.HasPending) _events.Add(pair.Pending);
            pair.Touching = pair.Count > 0;
            pair.HasPending = false;
            pair.Pending = default;
            if (pair.Count <= 0) _bodyPairs.Remove(key);
        }
        _changedBodyPairs.Clear();
    }

    /// <summary>Forgets the contacts of a shape leaving the solver; it raises no end itself.</summary>
    private void DropContactPairs(ulong shapeId)
    {
        _scratchShapePairs.Clear();
        foreach (var kv in _shapePairs)
            if (kv.Key.Item1 == shapeId || kv.Key.Item2 == shapeId) _scratchShapePairs.Add(kv.Key);
        for (int i = 0; i < _scratchShapePairs.Count; i++)
        {
            _shapePairs.Remove(_scratchShapePairs[i], out long bodyKey);
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_bodyPairs, bodyKey);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) continue;
            pair.Count--;
            if (pair.Count <= 0) _bodyPairs.Remove(bodyKey);
        }
        _scratchShapePairs.Clear();
    }

    // Delivery -------------------------------------------------------------------------------

    /// <summary>Delivers the contacts and trigger changes found by the last step.</summary>
    internal void DispatchEvents()
    {
        if (_events.Count == 0) return;
        // Handlers may disable or destroy things: deliver from a snapshot.
        (_events, _dispatching) = (_dispatching, _events);
        _events.Clear();
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var e = _dispatching[i];
            DeliverSide(e, true);
            DeliverSide(e, false);
        }
        _dispatching.Clear();
        _dispatchOther = null;
        _dispatchContact = null;
    }

    private void DeliverSide(in PhysicsEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        var bodyObject = sideA ? e.BodyObjectA : e.BodyObjectB;
        if (self.IsDestroyed) return;
        _dispatchOther = other;
        if (e.Kind == PhysicsEventKind.ContactBegin)
        {
            var normal = sideA ? e.Normal : -e.Normal;
            var relative = sideA ? e.VelocityA - e.VelocityB : e.VelocityB - e.VelocityA;
            _dispatchContact = new Contact(other, e.Point, normal, relative);
        }
        DeliverTo(self.SceneObject, e.Kind);
        if (bodyObject != null && bodyObject != self.SceneObject) DeliverTo(bodyObject, e.Kind);
    }

    private void DeliverTo(SceneObject obj, PhysicsEventKind kind)
    {
        var comps = obj.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    _runtime.Guard(c, "trigger enter", static x => x.OnTriggerEnter(x.Runtime.Physics._dispatchOther!));
                    break;
                case PhysicsEventKind.TriggerExit:
                    _runtime.Guard(c, "trigger exit", static x => x.OnTriggerExit(x.Runtime.Physics._dispatchOther!));
                    break;
                default:
                    _runtime.Guard(c, "contact", static x => x.OnContactBegin(x.Runtime.Physics._dispatchContact!));
                    break;
            }
        }
    }
}
