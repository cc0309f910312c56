using System.Numerics;

namespace Fennoriq.Engine.Rendering;

/// <summary>
/// Draws a small model (a handful of primitives) into a render texture once, for item pictures:
/// an orthographic three-quarter view from the front, fitted to the model, lit from above, on a
/// clear background. Rays are cast per pixel against each unit primitive in its own space.
/// </summary>
public static class ModelPicture
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.6f));

    /// <summary>Draws the parts seen turned by <paramref name="yaw"/> and looked down on by <paramref name="pitch"/> (radians).</summary>
    /// <summary>
    /// Every mesh of a model, shown or not, as plain draws in the model's own space
    /// (<paramref name="toModel"/> takes world space there): what <see cref="Render"/> takes.
    /// </summary>
    public static List<MeshDraw> DrawsOf(Scenes.SceneObject model, Matrix4x4 toModel)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        var draws = new List<MeshDraw>(renderers.Count);
        foreach (var r in renderers)
            draws.Add(new MeshDraw(r.Shape, r.LocalMatrix * r.Transform.LocalToWorld * toModel, r.Material.Color, false, 0f));
        return draws;
    }

    public static void Render(IReadOnlyList<MeshDraw> parts, RenderTexture target, float yaw = -0.6f, float pitch = 0.45f)
    {
        target.Clear(Color.Clear);
        if (parts.Count == 0) return;
        var view = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateRotationX(pitch);
        var inverses = new Matrix4x4[parts.Count];
        // How much of a capsule's height each round end takes, as the renderer keeps the ends round.
        var capEnds = new float[parts.Count];
        // Each part's extent across the view: rays outside it skip the part.
        var extents = new Vector4[parts.Count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < parts.Count; i++)
        {
            var m = parts[i].World * view;
            Matrix4x4.Invert(m, out inverses[i]);
            var w = parts[i].World;
            float sx = new Vector3(w.M11, w.M12, w.M13).Length(), sy = new Vector3(w.M21, w.M22, w.M23).Length(), sz = new Vector3(w.M31, w.M32, w.M33).Length();
            capEnds[i] = sy > 1e-6f ? MathF.Min(0.5f * sy, 0.25f * (sx + sz)) * 2f / sy : 1f;
            var partMin = new Vector3(float.MaxValue);
            var partMax = new Vector3(float.MinValue);
            for (int c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), m);
                partMin = Vector3.Min(partMin, p);
                partMax = Vector3.Max(partMax, p);
            }
            extents[i] = new Vector4(partMin.X, partMin.Y, partMax.X, partMax.Y);
            min = Vector3.Min(min, partMin);
            max = Vector3.Max(max, partMax);
        }
        var centre = (min + max) * 0.5f;
        float span = MathF.Max(max.X - min.X, max.Y - min.Y) * 1.08f;
        var pixels = target.Pixels;
        for (int y = 0; y < target.Height; y++)
            for (int x = 0; x < target.Width; x++)
            {
                var origin = new Vector3(centre.X + ((x + 0.5f) / target.Width - 0.5f) * span, centre.Y + ((y + 0.5f) / target.Height - 0.5f) * span, max.Z + 1f);
                float best = float.MaxValue;
                Vector3 normal = default;
                int hit = -1;
                for (int i = 0; i < parts.Count; i++)
                {
                    var e = extents[i];
                    if (origin.X < e.X || origin.X > e.Z || origin.Y < e.Y || origin.Y > e.W) continue;
                    var o = Vector3.Transform(origin, inverses[i]);
                    var d = Vector3.TransformNormal(-Vector3.UnitZ, inverses[i]);
                    if (!Intersect(parts[i].Shape, o, d, capEnds[i], out float t, out var n) || t >= best) continue;
                    best = t;
                    hit = i;
                    // Local normals go back to view space through the inverse transpose.
                    normal = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inverses[i])));
                }
                if (hit < 0) continue;
                float lit = 0.45f + 0.65f * MathF.Max(0f, Vector3.Dot(normal, Light));
                var c = parts[hit].Color;
                pixels[y * target.Width + x] = Color32.From(new Color(MathF.Min(1f, c.R * lit), MathF.Min(1f, c.G * lit), MathF.Min(1f, c.B * lit), 1f));
            }
        target.MarkChanged();
    }

    /// <summary>The nearest hit of a ray on a unit primitive (centred, one unit across), with its local normal.</summary>
    private static bool Intersect(PrimitiveShape shape, Vector3 o, Vector3 d, float capEnd, out float t, out Vector3 n)
    {
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                return Ellipsoid(o, d, out t, out n);
            case PrimitiveShape.Capsule:
                return Capsule(o, d, capEnd, out t, out n);
            case PrimitiveShape.Cylinder:
                return Cylinder(o, d, 0.5f, 0.5f, out t, out n);
            case PrimitiveShape.Cone:
                return Cylinder(o, d, 0.5f, 0f, out t, out n);
            case PrimitiveShape.Frustum:
                return Cylinder(o, d, FrustumShape.FootRadius, 0.5f, out t, out n);
            default:
                return Box(o, d, out t, out n);
        }
    }

    private static bool Ellipsoid(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        float a = Vector3.Dot(d, d), b = Vector3.Dot(o, d), c = Vector3.Dot(o, o) - 0.25f;
        float disc = b * b - a * c;
        t = 0f; n = default;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f) return false;
        n = o + d * t;
        return true;
    }

    /// <summary>
    /// A capsule whose round ends each take <paramref name="k"/> of its height: a tube of radius 0.5
    /// between two half ellipsoids reaching y = ±0.5.
    /// </summary>
    private static bool Capsule(Vector3 o, Vector3 d, float k, out float t, out Vector3 n)
    {
        float c = 0.5f - 0.5f * k;
        t = float.MaxValue;
        n = default;
        float a = d.X * d.X + d.Z * d.Z, b = o.X * d.X + o.Z * d.Z, cc = o.X * o.X + o.Z * o.Z - 0.25f;
        float disc = b * b - a * cc;
        if (a > 1e-9f && disc >= 0f)
        {
            float ti = (-b - MathF.Sqrt(disc)) / a;
            var p = o + d * ti;
            if (ti >= 0f && MathF.Abs(p.Y) <= c) { t = ti; n = new Vector3(p.X, 0f, p.Z); }
        }
        for (int s = -1; s <= 1; s += 2)
        {
            // Each end in a space where it is a sphere of radius 0.5 about the origin.
            var eo = new Vector3(o.X, (o.Y - s * c) / k, o.Z);
            var ed = new Vector3(d.X, d.Y / k, d.Z);
            if (!Ellipsoid(eo, ed, out float te, out var en) || te >= t || en.Y * s < 0f) continue;
            t = te;
            n = new Vector3(en.X, en.Y / k, en.Z);
        }
        return t < float.MaxValue;
    }

    private static bool Box(Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        float tMin = float.MinValue, tMax = float.MaxValue;
        n = default;
        t = 0f;
        Vector3 axisNormal = default;
        for (int k = 0; k < 3; k++)
        {
            float ok = k == 0 ? o.X : k == 1 ? o.Y : o.Z, dk = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (MathF.Abs(ok) > 0.5f) return false;
                continue;
            }
            float t0 = (-0.5f - ok) / dk, t1 = (0.5f - ok) / dk;
            float sign = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); sign = 1f; }
            if (t0 > tMin)
            {
                tMin = t0;
                axisNormal = k == 0 ? new Vector3(sign, 0, 0) : k == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            tMax = MathF.Min(tMax, t1);
            if (tMin > tMax) return false;
        }
        if (tMin < 0f) return false;
        t = tMin;
        n = axisNormal;
        return true;
    }

    /// <summary>A cylinder or cone along Y from -0.5 to 0.5, radius <paramref name="bottom"/> at the foot and <paramref name="top"/> at the top.</summary>
    private static bool Cylinder(Vector3 o, Vector3 d, float bottom, float top, out float t, out Vector3 n)
    {
        t = float.MaxValue;
        n = default;
        // Side: radius r(y) = bottom + (top - bottom) * (y + 0.5).
        float k = top - bottom;
        float r0 = bottom + k * (o.Y + 0.5f), dr = k * d.Y;
        float a = d.X * d.X + d.Z * d.Z - dr * dr;
        float b = o.X * d.X + o.Z * d.Z - r0 * dr;
        float c = o.X * o.X + o.Z * o.Z - r0 * r0;
        float disc = b * b - a * c;
        if (MathF.Abs(a) > 1e-9f && disc >= 0f)
        {
            float s = MathF.Sqrt(disc);
            for (int i = 0; i < 2; i++)
            {
                float ti = (-b + (i == 0 ? -s : s)) / a;
                if (ti < 0f || ti >= t) continue;
                var p = o + d * ti;
                if (p.Y < -0.5f || p.Y > 0.5f || bottom + k * (p.Y + 0.5f) < 0f) continue;
                t = ti;
                n = new Vector3(p.X, -k * (bottom + k * (p.Y + 0.5f)), p.Z);
            }
        }
        // Caps.
        if (MathF.Abs(d.Y) > 1e-9f)
            for (int i = 0; i < 2; i++)
            {
                float y = i == 0 ? -0.5f : 0.5f, r = i == 0 ? bottom : top;
                float ti = (y - o.Y) / d.Y;
                if (ti < 0f || ti >= t) continue;
                var p = o + d * ti;
                if (p.X * p.X + p.Z * p.Z > r * r) continue;
                t = ti;
                n = new Vector3(0f, i == 0 ? -1f : 1f, 0f);
            }
        return t < float.MaxValue;
    }
}
