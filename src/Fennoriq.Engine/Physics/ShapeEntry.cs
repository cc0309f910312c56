using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fennoriq.Engine.Physics;

/// <summary>The solver's shape for one collider; it carries its collider so filters and queries find it without a lookup.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(ShapeEntry entry, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Entry = entry;
    }

    public readonly ShapeEntry Entry;
}

/// <summary>
/// One registered collider: the body it is part of, its current solver shape and the values the
/// shape was built from, so a changed size, scale or offset is noticed at the next step.
/// </summary>
internal sealed class ShapeEntry
{
    public ShapeEntry(int id, Collider collider)
    {
        Id = id;
        Collider = collider;
    }

    /// <summary>Given anew at each registration, so a pooled collider orders like a fresh one.</summary>
    public int Id;
    public readonly Collider Collider;
    public BodyEntry? Body;
    public ColliderShape? Shape;
    public bool IsTrigger;
    /// <summary>Index in the world's trigger list, or -1.</summary>
    public int TriggerIndex = -1;

    // What the shape was built from.
    public Vector3 BuiltCenter;
    public Vector3 BuiltDimensions;
    public Vector3 BuiltScale;
    public Quaternion BuiltRotation = Quaternion.Identity;
    public Vector3 BuiltTranslation;
    /// <summary>The last shape built; taken again while off its body and built from the same values.</summary>
    public ColliderShape? Spare;
    /// <summary>Versions of the transforms between the collider's object and the body's object.</summary>
    public long RelativeSignature;

    public int Layer => Collider.SceneObject.Layer & 31;

    /// <summary>The collider's shape in its own object's space, with that object's scale applied.</summary>
    public static RigidBodyShape CreateBase(Collider c, Vector3 scale)
    {
        const float Min = 1e-4f;
        var s = Vector3.Abs(scale);
        switch (c)
        {
            case BoxCollider box:
                var size = Vector3.Abs(box.Size) * s;
                return new BoxShape(MathF.Max(size.X, Min), MathF.Max(size.Y, Min), MathF.Max(size.Z, Min));
            case SphereCollider sphere:
                return new SphereShape(MathF.Max(MathF.Abs(sphere.Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), Min));
            case CapsuleCollider capsule:
                float r = MathF.Max(MathF.Abs(capsule.Radius) * MathF.Max(s.X, s.Z), Min);
                float h = MathF.Abs(capsule.Height) * s.Y;
                return new CapsuleShape(r, MathF.Max(h - 2f * r, Min));
            default:
                throw new NotSupportedException($"{c} has a collider kind the physics world does not know");
        }
    }
}
