using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Fennoriq.Engine.Physics;

// Contact begins, counted per pair of bodies over the solver's per-shape-pair events: a pair
// begins when it starts touching through any of its shapes and was not touching after the last
// step. Shapes leaving the solver raise no end there, so their pairs are dropped here.
public sealed partial class PhysicsWorld
{
    // Sized for a busy level up front, so pairs coming and going do not grow them mid-run.
    private readonly Dictionary<(ulong, ulong), long> _shapePairs = new(1024);
    private readonly Dictionary<long, BodyPair> _bodyPairs = new(1024);
    private readonly List<long> _changedBodyPairs = new(256);
    private readonly List<(ulong, ulong)> _scratchShapePairs = new();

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
        if (Unsafe.IsNullRef(ref pair)) return;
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
            if (Unsafe.IsNullRef(ref pair)) continue;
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
            if (Unsafe.IsNullRef(ref pair)) continue;
            pair.Count--;
            // Settled at the end of the next step: a shape rebuilt in place and still touching raises no new begin.
            if (!pair.Changed)
            {
                pair.Changed = true;
                _changedBodyPairs.Add(bodyKey);
            }
        }
        _scratchShapePairs.Clear();
    }
}
