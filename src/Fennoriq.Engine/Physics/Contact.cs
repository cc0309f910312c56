using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Physics;

/// <summary>
/// A physical contact as the game sees it: the other side, where, and how hard. Our own copy,
/// never the solver's; a value, so a contact delivered leaves nothing behind for the collector.
/// </summary>
public readonly struct Contact
{
    public Contact(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Other { get; }
    public SceneObject OtherObject => Other.SceneObject;
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}

/// <summary>What a ray or segment query hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
