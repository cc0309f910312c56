/*
 * Generates one mesh per primitive shape in the constructor, uploads them all, and hands them out
 * by shape until Dispose unloads them. Each shape method only emits vertices and triangles in
 * engine space; MeshBuilder flips z and settles the winding from the normals, so the normals given
 * here decide which side is visible. Round shapes are grids of rows and columns whose end rows
 * collapse to a point. Uploading and unloading need a live raylib window.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Raylib_cs;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// The unit primitives, built once and low-poly: each fits the unit box centred on the origin
/// (a box of 1, a sphere of diameter 1, a cylinder and a capsule of diameter 1 and height 1, a
/// plane of 1 x 1 facing up, a cone with its base at the bottom, a wedge rising towards +z, a
/// frustum narrowing to its foot).
/// The capsule's halves are marked so the shader keeps its ends round under any scale.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private const int RoundSegments = 12;
    private const int SphereRings = 8;
    private const int CapRings = 3;

    private readonly Mesh[] _meshes;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        // The enum value is used directly as the index, so the shapes must be numbered from 0
        // without gaps.
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes) _meshes[(int)shape] = Build(shape).Upload();
    }

    /// <summary>
    /// The returned struct shares its buffers with the stored one, so callers must not unload it.
    /// </summary>
    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>
    /// Stops short of the upload, so the geometry can also be read on the CPU without touching the
    /// GPU. A value without its own case becomes a box.
    /// </summary>
    internal static MeshBuilder Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Wedge => Wedge(),
        PrimitiveShape.Frustum => Frustum(),
        _ => Box(),
    };

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static MeshBuilder Box()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        // The four corners must follow the outline, because the quad is split along its
        // first-to-third diagonal; the direction round it does not matter.
        b.Face(V(0, 1, 0), V(-h, h, -h), V(h, h, -h), V(h, h, h), V(-h, h, h));
        b.Face(V(0, -1, 0), V(-h, -h, -h), V(h, -h, -h), V(h, -h, h), V(-h, -h, h));
        b.Face(V(1, 0, 0), V(h, -h, -h), V(h, h, -h), V(h, h, h), V(h, -h, h));
        b.Face(V(-1, 0, 0), V(-h, -h, -h), V(-h, h, -h), V(-h, h, h), V(-h, -h, h));
        b.Face(V(0, 0, 1), V(-h, -h, h), V(h, -h, h), V(h, h, h), V(-h, h, h));
        b.Face(V(0, 0, -1), V(-h, -h, -h), V(h, -h, -h), V(h, h, -h), V(-h, h, -h));
        return b;
    }

    /// <summary>
    /// A point on a horizontal circle, starting at +x and turning towards +z. It also serves for
    /// normals, with radius as the outward part and y as the upward part.
    /// </summary>
    private static Vector3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private static MeshBuilder Sphere()
    {
        var b = new MeshBuilder();
        var rows = new int[SphereRings + 1, RoundSegments + 1];
        for (int r = 0; r <= SphereRings; r++)
        {
            float phi = MathF.PI * r / SphereRings;
            float y = MathF.Cos(phi) * 0.5f, ring = MathF.Sin(phi) * 0.5f;
            // The last column repeats the first one's position, so s + 1 below needs no
            // wrap-around: 12 segments give 13 columns.
            for (int s = 0; s <= RoundSegments; s++)
            {
                var p = Around(MathF.Tau * s / RoundSegments, ring, y);
                rows[r, s] = b.Vertex(p, p.LengthSquared() > 0 ? p : V(0, y, 0));
            }
        }
        for (int r = 0; r < SphereRings; r++)
            for (int s = 0; s < RoundSegments; s++)
            {
                // Each cell is two triangles, but at a pole one of them has two corners on the
                // same point. The top row skips the one using its upper edge and the bottom row
                // the one using its lower edge, leaving 7 x 12 x 2 = 168 triangles.
                if (r > 0) b.Triangle(rows[r, s], rows[r, s + 1], rows[r + 1, s + 1]);
                if (r < SphereRings - 1) b.Triangle(rows[r, s], rows[r + 1, s + 1], rows[r + 1, s]);
            }
        return b;
    }

    private static MeshBuilder Capsule()
    {
        // Two hemispheres of radius 0.5 meeting at y = 0; the shader moves each half to its end
        // and stretches the band between them.
        var b = new MeshBuilder();
        // One row more than a sphere of 6 rings, because the equator is stored twice, once for
        // each half.
        int rings = CapRings * 2 + 1;
        var rows = new int[rings + 1, RoundSegments + 1];
        for (int r = 0; r <= rings; r++)
        {
            // Rows 3 and 4 both give capRow 3, so phi is a quarter turn and both lie on the
            // equator, the first marked +1 and the second -1.
            int capRow = r <= CapRings ? r : r - 1;
            float side = r <= CapRings ? 1f : -1f;
            float phi = MathF.PI * capRow / (CapRings * 2);
            float y = MathF.Cos(phi) * 0.5f, ring = MathF.Sin(phi) * 0.5f;
            for (int s = 0; s <= RoundSegments; s++)
            {
                var p = Around(MathF.Tau * s / RoundSegments, ring, y);
                var n = p.LengthSquared() > 0 ? p : V(0, y, 0);
                // The side mark also matters to the builder: the band between the two equator rows
                // has no area here, and only the shift by side lets its winding be judged.
                rows[r, s] = b.Vertex(p, n, side);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < RoundSegments; s++)
            {
                if (r > 0) b.Triangle(rows[r, s], rows[r, s + 1], rows[r + 1, s + 1]);
                if (r < rings - 1) b.Triangle(rows[r, s], rows[r + 1, s + 1], rows[r + 1, s]);
            }
        return b;
    }

    private static MeshBuilder Cylinder()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        int topCentre = b.Vertex(V(0, h, 0), V(0, 1, 0));
        int bottomCentre = b.Vertex(V(0, -h, 0), V(0, -1, 0));
        // Rim points are emitted separately for cap and side, since a shared vertex could hold
        // only one normal and the hard edge would be shaded round.
        for (int s = 0; s < RoundSegments; s++)
        {
            float a0 = MathF.Tau * s / RoundSegments, a1 = MathF.Tau * (s + 1) / RoundSegments;
            // Taken at height 0, so the same vectors double as the side's horizontal normals.
            Vector3 p0 = Around(a0, 0.5f, 0), p1 = Around(a1, 0.5f, 0);
            b.Triangle(topCentre, b.Vertex(p0 + V(0, h, 0), V(0, 1, 0)), b.Vertex(p1 + V(0, h, 0), V(0, 1, 0)));
            b.Triangle(bottomCentre, b.Vertex(p0 - V(0, h, 0), V(0, -1, 0)), b.Vertex(p1 - V(0, h, 0), V(0, -1, 0)));
            int t0 = b.Vertex(p0 + V(0, h, 0), p0), t1 = b.Vertex(p1 + V(0, h, 0), p1);
            int d0 = b.Vertex(p0 - V(0, h, 0), p0), d1 = b.Vertex(p1 - V(0, h, 0), p1);
            b.Quad(t0, t1, d1, d0);
        }
        return b;
    }

    private static MeshBuilder Plane()
    {
        // Both sides, so a plane seen from below is not a hole.
        var b = new MeshBuilder();
        const float h = 0.5f;
        b.Face(V(0, 1, 0), V(-h, 0, -h), V(h, 0, -h), V(h, 0, h), V(-h, 0, h));
        // Same corners as above; the opposite normal alone makes the builder turn these triangles
        // over.
        b.Face(V(0, -1, 0), V(-h, 0, -h), V(h, 0, -h), V(h, 0, h), V(-h, 0, h));
        return b;
    }

    private static MeshBuilder Cone()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        int bottomCentre = b.Vertex(V(0, -h, 0), V(0, -1, 0));
        // Side normals lean up by the slope (radius 0.5 over height 1).
        for (int s = 0; s < RoundSegments; s++)
        {
            float a0 = MathF.Tau * s / RoundSegments, a1 = MathF.Tau * (s + 1) / RoundSegments, am = (a0 + a1) / 2f;
            Vector3 p0 = Around(a0, 0.5f, -h), p1 = Around(a1, 0.5f, -h);
            b.Triangle(bottomCentre, b.Vertex(p0, V(0, -1, 0)), b.Vertex(p1, V(0, -1, 0)));
            // The side runs 0.5 outwards for 1 down, and (1, 0.5) is perpendicular to it: 0.5 x 1
            // - 1 x 0.5 = 0. The tip gets its own vertex per segment with the normal of the middle
            // angle, because no single normal suits all sides.
            var n0 = Around(a0, 1f, 0.5f); var n1 = Around(a1, 1f, 0.5f); var nm = Around(am, 1f, 0.5f);
            b.Triangle(b.Vertex(V(0, h, 0), nm), b.Vertex(p0, n0), b.Vertex(p1, n1));
        }
        return b;
    }

    private static MeshBuilder Wedge()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        b.Face(V(0, -1, 0), V(-h, -h, -h), V(h, -h, -h), V(h, -h, h), V(-h, -h, h));
        b.Face(V(0, 0, 1), V(-h, -h, h), V(h, -h, h), V(h, h, h), V(-h, h, h));
        // The slope climbs from the bottom edge at -z to the top edge at +z, so it replaces both
        // the top and the -z face, and the two sides are triangles.
        b.Face(Vector3.Normalize(V(0, 1, -1)), V(-h, -h, -h), V(h, -h, -h), V(h, h, h), V(-h, h, h));
        b.Face(V(1, 0, 0), V(h, -h, -h), V(h, -h, h), V(h, h, h));
        b.Face(V(-1, 0, 0), V(-h, -h, -h), V(-h, -h, h), V(-h, h, h));
        return b;
    }

    private static MeshBuilder Frustum()
    {
        // A profile from the top centre down to the foot's centre: radius, height, and the normal's
        // outward and upward parts. The rims turn over in two steps, so the shading stays soft.
        const float top = 0.5f, foot = FrustumShape.FootRadius;
        // 0.77 is the height of the straight side, from 0.36 down to -0.41 in the profile; change
        // them together. With the foot narrower than the top, the side's normal (1, -slope) leans
        // downwards.
        float slope = (top - foot) / 0.77f;
        // Four numbers per row, ordered from top to bottom. The normals need not have unit length,
        // since the builder normalises them. The foot's radius must stay above 0.09 for the last
        // rim ring to keep a positive radius.
        ReadOnlySpan<float> profile = stackalloc float[]
        {
            0f, 0.5f, 0f, 1f,
            top - 0.16f, 0.5f, 0.15f, 1f,
            top - 0.045f, 0.46f, 0.7f, 0.7f,
            top, 0.36f, 1f, -slope,
            foot, -0.41f, 1f, -slope,
            foot - 0.02f, -0.475f, 0.75f, -0.7f,
            foot - 0.09f, -0.5f, 0.12f, -1f,
            0f, -0.5f, 0f, -1f,
        };
        int rings = profile.Length / 4;
        var b = new MeshBuilder();
        var rows = new int[rings, RoundSegments + 1];
        for (int r = 0; r < rings; r++)
            for (int s = 0; s <= RoundSegments; s++)
            {
                float a = MathF.Tau * s / RoundSegments;
                rows[r, s] = b.Vertex(Around(a, profile[r * 4], profile[r * 4 + 1]), Around(a, profile[r * 4 + 2], profile[r * 4 + 3]));
            }
        // The first and last of the 8 rows have radius 0, so they drop their collapsed triangles
        // as the sphere's poles do.
        for (int r = 0; r < rings - 1; r++)
            for (int s = 0; s < RoundSegments; s++)
            {
                if (r > 0) b.Triangle(rows[r, s], rows[r, s + 1], rows[r + 1, s + 1]);
                if (r < rings - 2) b.Triangle(rows[r, s], rows[r + 1, s + 1], rows[r + 1, s]);
            }
        return b;
    }

    public void Dispose()
    {
        // Frees the GPU buffers and also the CPU arrays that the builder allocated for each mesh.
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }
}
