using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigid body on its object or
/// above it; without one it is static and follows its transform. Size, radius and centre may be
/// changed at any time: the world picks the change up at its next step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center;

    internal ShapeEntry? Entry;
    /// <summary>The entry while switched off, kept so a pooled copy coming back builds nothing.</summary>
    internal ShapeEntry? SpareEntry;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (SceneObject != null) Runtime.Physics.OnColliderChanged(this);
        }
    }

    internal override bool WantsUpdate => false;

    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>The shape's size numbers in local units (meaning depends on the kind).</summary>
    internal abstract Vector3 Dimensions { get; }

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);
    protected internal override void OnDestroyed() => Runtime.Physics.Unregister(this);
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in local units.</summary>
    public Vector3 Size = Vector3.One;

    internal override Vector3 Dimensions => Size;
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override Vector3 Dimensions => new(Radius, 0f, 0f);
}

public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    /// <summary>Total height including the two caps, along local y.</summary>
    public float Height = 2f;

    internal override Vector3 Dimensions => new(Radius, Height, 0f);
}
