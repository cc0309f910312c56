using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Navigation;

/// <summary>
/// Bakes the walkable area of a level from its ground boxes. A box collider counts when it is
/// active, enabled and solid (not a trigger) and either
/// - <paramref name="layerMask"/> is 0 and its object, or one of its parents up to the root, is
///   named or tagged "Ground"; or
/// - <paramref name="layerMask"/> is not 0 and its object's layer is in the mask.
/// Each counted box gives its upward face (the one whose normal points most nearly up, if within
/// <see cref="MaxSlope"/> of vertical), turned and sloped as the box is.
/// </summary>
public static class NavAreaBaker
{
    public const string GroundName = "Ground";
    /// <summary>Steepest face an agent walks on, in degrees.</summary>
    public const float MaxSlope = 50f;

    public static NavArea Bake(SceneObject root, int layerMask = 0)
    {
        var boxes = new List<BoxCollider>();
        root.GetComponentsInChildren(boxes);
        var polygons = new List<NavPolygon>();
        float minUp = MathF.Cos(MaxSlope * MathF.PI / 180f);
        foreach (var box in boxes)
        {
            if (!box.IsActiveAndEnabled || box.IsTrigger) continue;
            if (!Counts(box.SceneObject, root, layerMask)) continue;
            var corners = TopFace(box, minUp);
            if (corners != null) polygons.Add(new NavPolygon(polygons.Count, corners, box.SceneObject.Name));
        }
        return new NavArea(polygons);
    }

    private static bool Counts(SceneObject o, SceneObject root, int layerMask)
    {
        if (layerMask != 0) return (layerMask & (1 << o.Layer)) != 0;
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.Name == GroundName || p.CompareTag(GroundName)) return true;
            if (p == root) break;
        }
        return false;
    }

    /// <summary>The four world corners of the box face that points most nearly up, or null if it is too steep.</summary>
    private static Vector3[]? TopFace(BoxCollider box, float minUp)
    {
        var t = box.Transform;
        var rotation = t.Rotation;
        int axis = 0;
        float sign = 1f, best = float.MinValue;
        for (int a = 0; a < 3; a++)
        {
            var local = a == 0 ? Vector3.UnitX : a == 1 ? Vector3.UnitY : Vector3.UnitZ;
            float up = Vector3.Transform(local, rotation).Y;
            if (up > best) { best = up; axis = a; sign = 1f; }
            if (-up > best) { best = -up; axis = a; sign = -1f; }
        }
        if (best < minUp) return null;
        var half = box.Size * 0.5f;
        // Two in-face axes, walked round the face in order.
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var corners = new Vector3[4];
        var world = t.LocalToWorld;
        for (int i = 0; i < 4; i++)
        {
            float su = i == 0 || i == 3 ? -1f : 1f;
            float sv = i < 2 ? -1f : 1f;
            var local = box.Center;
            Set(ref local, axis, Get(box.Center, axis) + sign * Get(half, axis));
            Set(ref local, u, Get(box.Center, u) + su * Get(half, u));
            Set(ref local, v, Get(box.Center, v) + sv * Get(half, v));
            corners[i] = Vector3.Transform(local, world);
        }
        return corners;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
