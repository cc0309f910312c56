using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Content.World;

/// <summary>Small helpers that put primitive parts and collision volumes on scene objects.</summary>
public static class PropParts
{
    /// <summary>A child object showing one primitive at a local position.</summary>
    public static SceneObject Part(Scene scene, SceneObject parent, string name, PrimitiveShape shape, Vector3 localPos, Vector3 size, Material material)
    {
        var o = scene.Create(name, parent, localPos);
        Show(o, shape, size, material);
        return o;
    }

    public static SceneObject Part(Scene scene, SceneObject parent, string name, PrimitiveShape shape, Vector3 localPos, Vector3 size, Material material, Quaternion rotation)
    {
        var o = Part(scene, parent, name, shape, localPos, size, material);
        o.Transform.LocalRotation = rotation;
        return o;
    }

    /// <summary>Puts a primitive mesh on the object itself.</summary>
    public static MeshRenderer Show(SceneObject o, PrimitiveShape shape, Vector3 size, Material material, Vector3 offset = default)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Material = material;
        r.Offset = offset;
        return r;
    }

    /// <summary>A trigger box standing on the object's origin (its bottom at the origin).</summary>
    public static BoxCollider Trigger(SceneObject o, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        c.IsTrigger = true;
        return c;
    }

    /// <summary>A solid box standing on the object's origin.</summary>
    public static BoxCollider Solid(SceneObject o, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return c;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
