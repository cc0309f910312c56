using System.Numerics;

namespace Fennoriq.Engine.Navigation;

/// <summary>
/// One walkable face: a convex quad in world space (the top of a ground box), possibly turned
/// about y and sloped. Tests are made in the xz plane; heights come from the face's plane.
/// </summary>
public sealed class NavPolygon
{
    private readonly Vector3[] _corners;

    internal NavPolygon(int index, Vector3[] corners, string source)
    {
        Index = index;
        Source = source;
        _corners = corners;
        var n = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (n.Y < 0f) n = -n;
        Normal = Vector3.Normalize(n);
        Center = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            Min = Vector2.Min(Min, new Vector2(c.X, c.Z));
            Max = Vector2.Max(Max, new Vector2(c.X, c.Z));
        }
    }

    public int Index { get; }
    /// <summary>The object the face was baked from, for messages.</summary>
    public string Source { get; }
    public IReadOnlyList<Vector3> Corners => _corners;
    public Vector3 Normal { get; }
    public Vector3 Center { get; }
    /// <summary>Bounds in the xz plane (x, z).</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    internal readonly List<(int Other, Vector3 Portal)> Links = new();

    /// <summary>Height of the face's plane above the point (x, z).</summary>
    public float HeightAt(float x, float z)
    {
        var c = _corners[0];
        return c.Y - (Normal.X * (x - c.X) + Normal.Z * (z - c.Z)) / Normal.Y;
    }

    public bool Contains(float x, float z, float margin = 0f)
    {
        if (x < Min.X - margin || x > Max.X + margin || z < Min.Y - margin || z > Max.Y + margin) return false;
        if (margin > 0f)
        {
            var cp = ClosestPoint2D(x, z);
            return (cp - new Vector2(x, z)).LengthSquared() <= margin * margin;
        }
        return Inside(x, z);
    }

    private bool Inside(float x, float z)
    {
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = _corners[i];
            var b = _corners[(i + 1) & 3];
            float cross = (b.X - a.X) * (z - a.Z) - (b.Z - a.Z) * (x - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = cross > 0f ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>The point of the face nearest to (x, z) in the xz plane.</summary>
    public Vector2 ClosestPoint2D(float x, float z)
    {
        if (Inside(x, z)) return new Vector2(x, z);
        var p = new Vector2(x, z);
        Vector2 best = default;
        float bestD = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            var a = new Vector2(_corners[i].X, _corners[i].Z);
            var b = new Vector2(_corners[(i + 1) & 3].X, _corners[(i + 1) & 3].Z);
            var q = ClosestOnSegment(p, a, b);
            float d = (q - p).LengthSquared();
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>The nearest point of the face to a world point, on the face's surface.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var q = ClosestPoint2D(p.X, p.Z);
        return new Vector3(q.X, HeightAt(q.X, q.Y), q.Y);
    }

    internal static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    internal Vector2 Corner2D(int i) => new(_corners[i & 3].X, _corners[i & 3].Z);

    public override string ToString() => $"walkable face of '{Source}'";
}
