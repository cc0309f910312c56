using System.Numerics;
using Fennoriq.Engine.Scenes;
using Jitter2.LinearMath;

namespace Fennoriq.Engine.Physics;

// Keeps solver bodies and transforms in step: static and kinematic bodies follow their
// transforms, dynamic bodies write theirs back.
public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body asked to move further than this in one step is teleported instead of swept.</summary>
    private const float TeleportDistance = 2f;
    private const float TeleportAngle = 1.2f;

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var b = _statics[i];
            var parent = b.Parent;
            if (Resync(b))
            {
                _staticsMoved = true;
                b.Body.Position = b.Position;
                b.Body.Orientation = b.Rotation;
                // Put under a rigid body: it joins that body.
                if (b.Object.Parent != parent && b.Shapes.Count > 0) _reown.Add(b.Shapes[0]);
            }
            RefreshShapes(b, false);
        }
        for (int i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            if (Idle(b)) continue;
            bool moved = Resync(b);
            RefreshShapes(b, moved);
            if (b.Owner!.IsKinematic) DriveKinematic(b, dt);
            else PrepareDynamic(b, moved, dt);
            b.Still = b.Owner.IsKinematic && !moved && !b.WriteBack && !b.ShapesMoved;
        }
        if (_reown.Count > 0) Reown();
    }

    /// <summary>
    /// A kinematic body with no shape, no joint and no velocity of its own can touch nothing (the
    /// bones of an animated figure): it is left where it is until that changes. Its pose is taken
    /// from its transform again the step it stops idling.
    /// </summary>
    private static bool Idle(BodyEntry b)
    {
        var rb = b.Owner!;
        if (!rb.IsKinematic || b.Shapes.Count > 0 || b.Body.Constraints.Count > 0
            || rb.StoredVelocity != Vector3.Zero || rb.StoredAngularVelocity != Vector3.Zero)
        {
            b.Idling = false;
            return false;
        }
        if (!b.Idling)
        {
            b.Idling = true;
            b.WriteBack = false;
            b.Body.Velocity = JVector.Zero;
            b.Body.AngularVelocity = JVector.Zero;
        }
        return true;
    }

    /// <summary>Moves colliders whose place in the hierarchy now gives them another body.</summary>
    private void Reown()
    {
        for (int i = 0; i < _reown.Count; i++)
        {
            var e = _reown[i];
            var current = e.Body;
            if (current == null) continue;
            var obj = e.Collider.SceneObject;
            var owner = FindOwner(obj);
            if (owner != null ? owner.Entry == current : current.Owner == null) continue;
            DetachShape(e, dropTriggerPairs: false);
            AttachShape(e, owner != null ? owner.Entry! : CreateStaticBody(obj));
        }
        _reown.Clear();
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Moves a body to its transform now instead of at the next step (for joints built right after a move).</summary>
    internal void SyncNow(Rigidbody rb)
    {
        var b = rb.Entry;
        if (b == null) return;
        SyncPoseFromTransform(b);
        b.Body.Position = b.Position;
        b.Body.Orientation = b.Rotation;
        RefreshShapes(b, true);
    }

    /// <summary>Takes the pose from the transform if anything in its chain changed since the last sync.</summary>
    private static bool Resync(BodyEntry b)
    {
        var obj = b.Object;
        long sig = Signature(obj.Transform, null);
        if (sig == b.Signature && obj.Parent == b.Parent) return false;
        SyncPoseFromTransform(b);
        return true;
    }

    private static void SyncPoseFromTransform(BodyEntry b)
    {
        var t = b.Object.Transform;
        b.Signature = Signature(t, null);
        b.Parent = b.Object.Parent;
        b.Position = t.Position;
        b.Rotation = t.Rotation;
        b.Scale = t.LossyScale;
    }

    /// <summary>Versions of a transform and its parents up to (not including) <paramref name="stop"/>.</summary>
    private static long Signature(Transform t, Transform? stop) => t.ChainSignature(stop);

    private static long RelativeSignature(SceneObject collider, SceneObject body) =>
        collider == body ? 0 : Signature(collider.Transform, body.Transform);

    /// <summary>Picks up changed sizes, centres, scales and child offsets.</summary>
    private void RefreshShapes(BodyEntry b, bool bodyMoved)
    {
        b.ShapesMoved = false;
        var shapes = b.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var e = shapes[i];
            var c = e.Collider;
            bool child = c.SceneObject != b.Object;
            if (c.Center != e.BuiltCenter || c.Dimensions != e.BuiltDimensions || (!child && b.Scale != e.BuiltScale))
            {
                RebuildShape(e, e.IsTrigger);
                continue;
            }
            if (!child) continue;
            long rel = Signature(c.Transform, b.Object.Transform);
            if (rel == e.RelativeSignature && !bodyMoved) continue;
            bool hierarchyMayHaveChanged = rel != e.RelativeSignature;
            e.RelativeSignature = rel;
            if (hierarchyMayHaveChanged && (!IsUnder(c.SceneObject, b.Object) || FindOwner(c.SceneObject) != b.Owner))
            {
                // Taken out from under its body, or under a nearer one now.
                _reown.Add(e);
                continue;
            }
            RelativePose(c, b, out var scale, out var translation, out var rotation);
            if (scale != e.BuiltScale)
            {
                RebuildShape(e, e.IsTrigger);
                continue;
            }
            // Recomputed from world poses, an unmoved child differs by rounding only: leave it.
            var shape = e.Shape!;
            if (Vector3.DistanceSquared(shape.Translation, translation) < 1e-10f && SameRotation(e.BuiltRotation, rotation)) continue;
            e.BuiltRotation = rotation;
            e.BuiltTranslation = translation;
            b.ShapesMoved = true;
            shape.Translation = translation;
            shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            if (!b.Owner!.IsKinematic) b.ApplyMass();
        }
    }

    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    private static void PrepareDynamic(BodyEntry b, bool moved, float dt)
    {
        var body = b.Body;
        if (moved)
        {
            // Game code placed the body: teleport it, keeping its velocity.
            body.Position = b.Position;
            body.Orientation = b.Rotation;
        }
        b.ApplyDamping(dt);
        if (b.HasPending)
        {
            body.Velocity += (JVector)(b.PendingLinear * dt);
            body.AngularVelocity += (JVector)(b.PendingAngular * dt);
            b.PendingLinear = Vector3.Zero;
            b.PendingAngular = Vector3.Zero;
            b.HasPending = false;
        }
    }

    /// <summary>
    /// Moves a kinematic body to its transform (plus its own velocity) by a velocity, so it
    /// pushes what it meets instead of jumping into it.
    /// </summary>
    private static void DriveKinematic(BodyEntry b, float dt)
    {
        var rb = b.Owner!;
        var body = b.Body;
        var v = rb.StoredVelocity;
        var w = rb.StoredAngularVelocity;
        var targetPos = b.Position + v * dt;
        var targetRot = b.Rotation;
        float wl = w.Length();
        if (wl > 1e-9f) targetRot = Quaternion.Normalize(Quaternion.Concatenate(targetRot, Quaternion.CreateFromAxisAngle(w / wl, wl * dt)));
        b.WriteBack = v != Vector3.Zero || wl > 1e-9f;
        if (b.WriteBack)
        {
            b.Position = targetPos;
            b.Rotation = targetRot;
        }
        b.PendingLinear = Vector3.Zero;
        b.PendingAngular = Vector3.Zero;
        b.HasPending = false;

        Vector3 cur = body.Position;
        Quaternion curRot = body.Orientation;
        var d = targetPos - cur;
        // Turn from the current to the target orientation, in world axes.
        var dq = Quaternion.Concatenate(Quaternion.Conjugate(curRot), targetRot);
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        float half = MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        float angle = 2f * half;
        if (d.Length() > TeleportDistance || angle > TeleportAngle)
        {
            body.Position = targetPos;
            body.Orientation = targetRot;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = d / dt;
        float s = MathF.Sin(half);
        var axis = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s : Vector3.Zero;
        body.AngularVelocity = axis * (angle / dt);
    }

    private void WriteBackBodies()
    {
        // Parents register before their children, so a parent body is written before a child body under it.
        for (int i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            var t = b.Object.Transform;
            if (!b.Owner!.IsKinematic)
            {
                Vector3 p = b.Body.Position;
                Quaternion q = b.Body.Orientation;
                if (p != b.Position) t.Position = p;
                if (q != b.Rotation) t.Rotation = q;
                b.Position = p;
                b.Rotation = q;
            }
            else if (b.WriteBack)
            {
                t.Position = b.Position;
                t.Rotation = b.Rotation;
            }
        }
        // Record the chains after every write, so a child written after its parent is not taken for a
        // teleport; bodies not written keep the old record and follow a moved parent at the next step.
        for (int i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            if (b.Owner!.IsKinematic && !b.WriteBack) continue;
            b.Signature = Signature(b.Object.Transform, null);
            b.Parent = b.Object.Parent;
        }
    }
}
