using System.Numerics;

namespace Fennoriq.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are
/// derived through the parent chain on demand; hierarchies here are shallow.
/// The world is left-handed like the game's data: +x right, +y up, +z forward.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Bumped on every change of this transform; lets followers (physics) notice teleports.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Changes whenever this transform, any parent of it, or its place in the hierarchy changes:
    /// what followers of the world pose (colliders on a moving parent) watch.
    /// </summary>
    public int HierarchyVersion
    {
        get
        {
            long s = ChainSignature(null);
            return (int)(s ^ (s >> 32));
        }
    }

    /// <summary>
    /// The versions of this transform and its parents up to (not including) <paramref name="stop"/>,
    /// mixed by position in the chain: a plain sum stays the same when a child moves under a
    /// parent with one change fewer.
    /// </summary>
    internal long ChainSignature(Transform? stop)
    {
        long s = 17;
        for (var t = this; t != null && t != stop; t = t.Parent) s = s * 1_000_003 + t.Version;
        return s;
    }

    internal void MarkChanged() => Version++;

    // A bad value (a NaN from a division by zero, a zero quaternion) is refused and logged: once
    // stored it would spread to every child, the physics bodies and the camera.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!IsFinite(value)) { Refuse("position", value.ToString()); return; }
            _localPosition = value;
            Version++;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            float lengthSquared = value.LengthSquared();
            if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-12f) { Refuse("rotation", value.ToString()); return; }
            _localRotation = Quaternion.Normalize(value);
            Version++;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!IsFinite(value)) { Refuse("scale", value.ToString()); return; }
            _localScale = value;
            Version++;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Refuse(string what, string value) =>
        SceneObject.Runtime.Log.Error($"'{SceneObject.Name}': {what} {value} is not a usable value; kept the old one");

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>
    /// Kept from the last time it was asked for, and worked out again only when this transform's
    /// own values, its parent, or its parent's world matrix changed since: deep hierarchies
    /// (limbs under bodies under levels) are read many times a frame.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var p = Parent;
            if (p == null)
            {
                if (!_hasWorld || _worldVersion != Version || _worldParent != null) Cache(LocalMatrix, null, 0);
                return _world;
            }
            var parentWorld = p.LocalToWorld;
            if (!_hasWorld || _worldVersion != Version || _worldParent != p || _worldParentStamp != p._worldStamp)
                Cache(LocalMatrix * parentWorld, p, p._worldStamp);
            return _world;
        }
    }

    private Matrix4x4 _world;
    private bool _hasWorld;
    private int _worldVersion;
    private Transform? _worldParent;
    private int _worldParentStamp;
    private int _worldStamp;

    private void Cache(in Matrix4x4 world, Transform? parent, int parentStamp)
    {
        _world = world;
        _hasWorld = true;
        _worldVersion = Version;
        _worldParent = parent;
        _worldParentStamp = parentStamp;
        _worldStamp++;
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Parent;
            return p == null ? _localPosition : Vector3.Transform(_localPosition, p.LocalToWorld);
        }
        set
        {
            var p = Parent;
            if (p == null) { LocalPosition = value; return; }
            // A parent scaled to nothing has no inverse: the child stays where it is.
            if (!Matrix4x4.Invert(p.LocalToWorld, out var inv)) return;
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            var p = Parent;
            return p == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, p.Rotation));
        }
        set
        {
            var p = Parent;
            LocalRotation = p == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(p.Rotation));
        }
    }

    /// <summary>World rotation as Euler degrees (x pitch, y yaw, z roll), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            return p == null ? _localScale : _localScale * p.LossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the forward axis toward a world point, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        var d = target - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(d, Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    public int ChildCount => SceneObject.Children.Count;
    public Transform GetChild(int index) => SceneObject.Children[index].Transform;
}
