/*
 * Ties colliders to solver bodies: a collider joins the nearest registered rigid body on its
 * object or above it, and without one it gets a static body of its own. Register and Unregister
 * react to components coming and going, and move shapes between bodies through DetachShape and
 * AttachShape, which keep the id map, the trigger lists and the body's mass in step. RebuildShape
 * swaps the solver shape in place when size, scale or trigger flag change. The entry links
 * (collider to shape entry, rigid body to body entry) are what FindOwner and the step code read,
 * so they must be set or cleared before ownership is looked up.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fennoriq.Engine.Physics;

// Which body each collider is part of, kept up to date as components come and go.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bodies with an Owner go in this list, ownerless ones in _statics; RemoveBody picks the list
    /// by the same test.
    /// </summary>
    private readonly List<BodyEntry> _rigid = new();
    private readonly List<BodyEntry> _statics = new();
    /// <summary>
    /// Keyed by the solver's shape id, so a rebuilt shape must be taken out under its old id and
    /// entered under its new one.
    /// </summary>
    private readonly Dictionary<ulong, ShapeEntry> _shapesById = new();
    /// <summary>Triggers on static bodies, triggers on moving bodies, and solid shapes on moving bodies.</summary>
    private readonly List<ShapeEntry> _staticTriggers = new();
    private readonly List<ShapeEntry> _movingTriggers = new();
    private readonly List<ShapeEntry> _movingSolids = new();
    private readonly List<ShapeEntry> _scratchShapes = new();
    private readonly List<Collider> _scratchColliders = new();
    /// <summary>
    /// Filled while the step walks the body lists and handled by Reown after those loops, because
    /// moving a collider can add or remove bodies.
    /// </summary>
    private readonly List<ShapeEntry> _reown = new();
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    /// <summary>
    /// Shared by shapes and bodies. Starting at 1 leaves 0 free to mean that a body has no joint
    /// group, as GroupOf tests.
    /// </summary>
    private int _nextId = 1;

    internal void Register(Collider c)
    {
        if (c.Entry != null || c.IsDestroyed || c.SceneObject == null || _disposed) return;
        var e = c.SpareEntry;
        if (e != null) e.Id = _nextId++;
        else e = new ShapeEntry(_nextId++, c);
        // Must be set before AttachShape, which chooses the trigger or solid list from it.
        e.IsTrigger = c.IsTrigger;
        c.SpareEntry = null;
        c.Entry = e;
        var owner = FindOwner(c.SceneObject);
        AttachShape(e, owner != null ? owner.Entry! : CreateStaticBody(c.SceneObject));
    }

    internal void Unregister(Collider c)
    {
        var e = c.Entry;
        if (e == null || _disposed) return;
        DetachShape(e, dropTriggerPairs: true);
        c.Entry = null;
        // Keeps the entry, along with the solver shape it last built, so switching the collider on
        // again can skip building a new one.
        if (!c.IsDestroyed) c.SpareEntry = e;
    }

    /// <summary>The trigger flag changed: rebuild the shape, keeping the collider's trigger overlaps.</summary>
    internal void OnColliderChanged(Collider c)
    {
        var e = c.Entry;
        if (e?.Body == null || _disposed) return;
        RebuildShape(e, c.IsTrigger);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Entry != null || rb.IsDestroyed || rb.SceneObject == null || _disposed) return;
        var obj = rb.SceneObject;
        long mark = SolverMark();
        var body = _world.CreateRigidBody();
        SolverSince(mark);
        var entry = rb.SpareEntry;
        // The old entry is reused only once it has left the world and holds no shapes; it takes a
        // fresh id and the new solver body.
        if (entry != null && entry.Removed && entry.Shapes.Count == 0) entry.Reuse(_nextId++, body);
        else entry = new BodyEntry(_nextId++, body, rb, obj);
        rb.SpareEntry = null;
        SyncPoseFromTransform(entry);
        body.Position = entry.Position;
        body.Orientation = entry.Rotation;
        body.EnableGyroscopicForces = false;
        body.Friction = 0.4f;
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
        // Set before the collider search below, since FindOwner passes over rigid bodies without
        // an entry.
        rb.Entry = entry;
        _rigid.Add(entry);
        entry.ApplyMotionType();
        entry.ApplyGravity();

        // Colliders already registered below this body now belong to it.
        _scratchColliders.Clear();
        obj.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var ce = _scratchColliders[i].Entry;
            if (ce == null || ce.Body == entry) continue;
            // A collider under a nearer rigid body stays with that one.
            if (FindOwner(ce.Collider.SceneObject) != rb) continue;
            // The collider itself stays in the world, so its trigger overlaps survive the change
            // of body. If it was on a static body, that body is removed here.
            DetachShape(ce, dropTriggerPairs: false);
            AttachShape(ce, entry);
        }
        _scratchColliders.Clear();
        entry.ApplyMass();
        MarkJointsDirty();
    }

    internal void Unregister(Rigidbody rb)
    {
        var entry = rb.Entry;
        if (entry == null || _disposed) return;
        // Cleared first so that FindOwner skips this body and finds the next one up.
        rb.Entry = null;
        // A body switched off and on again starts at rest, like a fresh one (pooled objects come back still).
        if (!rb.IsKinematic)
        {
            rb.StoredVelocity = Vector3.Zero;
            rb.StoredAngularVelocity = Vector3.Zero;
        }
        // Its colliders go to the next body up, or become static.
        _scratchShapes.Clear();
        // Works on a copy because DetachShape removes from entry.Shapes during the loop.
        _scratchShapes.AddRange(entry.Shapes);
        for (int i = 0; i < _scratchShapes.Count; i++)
        {
            var ce = _scratchShapes[i];
            // A collider switched off with the object (a pooled copy put away) is unregistered
            // next in the same pass: a static body built for it now would be dropped at once.
            if (ce.Collider.EnabledCalled && !ce.Collider.SceneObject.ActiveInHierarchy)
            {
                // The collider keeps its entry but has no body; its own Unregister then finds
                // nothing to detach and only clears the entry.
                DetachShape(ce, dropTriggerPairs: true);
                continue;
            }
            DetachShape(ce, dropTriggerPairs: false);
            var owner = FindOwner(ce.Collider.SceneObject);
            AttachShape(ce, owner != null ? owner.Entry! : CreateStaticBody(ce.Collider.SceneObject));
        }
        _scratchShapes.Clear();
        RemoveBody(entry);
        MarkJointsDirty();
        if (!rb.IsDestroyed) rb.SpareEntry = entry;
    }

    /// <summary>The nearest registered rigid body on the object or above it.</summary>
    private static Rigidbody? FindOwner(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Entry != null) return rb;
        }
        return null;
    }

    private BodyEntry CreateStaticBody(SceneObject obj)
    {
        long mark = SolverMark();
        var body = _world.CreateRigidBody();
        SolverSince(mark);
        var entry = new BodyEntry(_nextId++, body, null, obj);
        SyncPoseFromTransform(entry);
        body.Position = entry.Position;
        body.Orientation = entry.Rotation;
        body.Friction = 0.4f;
        body.MotionType = MotionType.Static;
        _statics.Add(entry);
        return entry;
    }

    private void RemoveBody(BodyEntry entry)
    {
        if (entry.Removed) return;
        // Set before the shapes are detached: DetachShape then skips removing each shape from the
        // solver body and does not call back into RemoveBody.
        entry.Removed = true;
        // Runs backwards because each DetachShape shortens the list.
        for (int i = entry.Shapes.Count - 1; i >= 0; i--) DetachShape(entry.Shapes[i], dropTriggerPairs: true);
        if (entry.Owner != null)
        {
            entry.Body.BeginCollide -= _onBegin;
            entry.Body.EndCollide -= _onEnd;
            _rigid.Remove(entry);
        }
        else _statics.Remove(entry);
        // The solver raises no end of contact for a removed body; its pairs were dropped above.
        long mark = SolverMark();
        _world.Remove(entry.Body);
        SolverSince(mark);
    }

    private void AttachShape(ShapeEntry e, BodyEntry body)
    {
        _staticsMoved = true;
        // BuildShape and AddToCategory both read e.Body, so it is set before either runs.
        e.Body = body;
        e.RelativeSignature = RelativeSignature(e.Collider.SceneObject, body.Object);
        BuildShape(e, out var shape);
        e.Shape = shape;
        body.Shapes.Add(e);
        long mark = SolverMark();
        // Preserve leaves the solver's mass alone; ApplyMass below sets it for bodies with an
        // owner.
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        SolverSince(mark);
        _shapesById[shape.ShapeId] = e;
        AddToCategory(e);
        if (body.Owner != null) body.ApplyMass();
    }

    private void DetachShape(ShapeEntry e, bool dropTriggerPairs)
    {
        var body = e.Body;
        if (body == null) return;
        _staticsMoved = true;
        if (dropTriggerPairs) DropTriggerPairs(e);
        // Must come before e.Body is cleared, since the list is chosen by whether the body has an
        // owner.
        RemoveFromCategory(e);
        var shape = e.Shape!;
        DropContactPairs(shape.ShapeId);
        _shapesById.Remove(shape.ShapeId);
        body.Shapes.Remove(e);
        e.Body = null;
        e.Shape = null;
        if (body.Owner == null)
        {
            // A static body exists for its one collider only.
            if (!body.Removed) RemoveBody(body);
            return;
        }
        if (!body.Removed)
        {
            long mark = SolverMark();
            body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            SolverSince(mark);
            body.ApplyMass();
        }
    }

    /// <summary>Rebuilds the solver shape on the same body after a size, centre, scale or trigger change.</summary>
    private void RebuildShape(ShapeEntry e, bool isTrigger)
    {
        _staticsMoved = true;
        var body = e.Body!;
        var old = e.Shape!;
        // Done while IsTrigger still has its old value; with the new one, the entry would be
        // looked for in the wrong list.
        RemoveFromCategory(e);
        DropContactPairs(old.ShapeId);
        _shapesById.Remove(old.ShapeId);
        long mark = SolverMark();
        body.Body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        SolverSince(mark);
        e.IsTrigger = isTrigger;
        BuildShape(e, out var shape);
        e.Shape = shape;
        mark = SolverMark();
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        SolverSince(mark);
        _shapesById[shape.ShapeId] = e;
        AddToCategory(e);
        if (body.Owner != null) body.ApplyMass();
    }

    private void BuildShape(ShapeEntry e, out ColliderShape shape)
    {
        var c = e.Collider;
        var body = e.Body!;
        Vector3 scale;
        Vector3 translation;
        Quaternion rotation;
        if (c.SceneObject == body.Object)
        {
            scale = body.Scale;
            // Scaled by hand because the solver shape has no transform scale: centre (0, 1, 0) at
            // scale 2 sits at (0, 2, 0) in the body's frame.
            translation = c.Center * scale;
            rotation = Quaternion.Identity;
        }
        else RelativePose(c, body, out scale, out translation, out rotation);
        var dimensions = c.Dimensions;
        var spare = e.Spare;
        // The last shape is reused only if it is on no body and every built value matches exactly.
        // A change of trigger flag alone therefore puts the same shape back.
        if (spare != null && spare.RigidBody == null && e.BuiltCenter == c.Center && e.BuiltDimensions == dimensions
            && e.BuiltScale == scale && e.BuiltRotation == rotation && e.BuiltTranslation == translation)
        {
            shape = spare;
            return;
        }
        e.BuiltCenter = c.Center;
        e.BuiltDimensions = dimensions;
        e.BuiltScale = scale;
        e.BuiltRotation = rotation;
        e.BuiltTranslation = translation;
        var baseShape = ShapeEntry.CreateBase(c, scale);
        shape = new ColliderShape(e, baseShape, translation, JMatrix.CreateFromQuaternion(rotation));
        e.Spare = shape;
    }

    /// <summary>Where a child collider's centre sits in its body's frame, taken from the transforms.</summary>
    private static void RelativePose(Collider c, BodyEntry body, out Vector3 scale, out Vector3 translation, out Quaternion rotation)
    {
        var t = c.Transform;
        scale = t.LossyScale;
        var inv = Quaternion.Conjugate(body.Rotation);
        // World offset turned into the body's frame. With the body at (10, 0, 0) turned 90 degrees
        // about Y, a centre at (10, 0, -1) is offset by (0, 0, -1) and comes out as (1, 0, 0).
        translation = Vector3.Transform(t.TransformPoint(c.Center) - body.Position, inv);
        rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, inv));
    }

    private void AddToCategory(ShapeEntry e)
    {
        bool moving = e.Body!.Owner != null;
        var list = e.IsTrigger ? (moving ? _movingTriggers : _staticTriggers) : (moving ? _movingSolids : null);
        // Solid shapes on static bodies are in no list; their TriggerIndex stays negative, which
        // RemoveFromCategory takes as nothing to remove.
        if (list == null) return;
        e.TriggerIndex = list.Count;
        list.Add(e);
    }

    private void RemoveFromCategory(ShapeEntry e)
    {
        if (e.TriggerIndex < 0) return;
        bool moving = e.Body!.Owner != null;
        var list = e.IsTrigger ? (moving ? _movingTriggers : _staticTriggers) : _movingSolids;
        // Keep the order of the others: trigger events come out in registration order.
        list.RemoveAt(e.TriggerIndex);
        // Later entries moved down one place: taking index 1 out of four turns indexes 2 and 3
        // into 1 and 2.
        for (int i = e.TriggerIndex; i < list.Count; i++) list[i].TriggerIndex = i;
        e.TriggerIndex = -1;
    }
}
