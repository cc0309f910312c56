using System.Numerics;
using Raylib_cs;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// Collects triangles given in engine (left-handed) local space and uploads them as a raylib mesh
/// in its right-handed space (z flipped). Each triangle is turned to face along its outward normal,
/// so shape code never has to think about winding.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();
    private readonly List<Vector3> _orient = new();

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Adds a vertex (engine space) and returns its index. <paramref name="capSide"/> marks capsule halves (+1 top, -1 bottom).</summary>
    public int Vertex(Vector3 position, Vector3 normal, float capSide = 0f)
    {
        _positions.Add(Flip(position));
        _normals.Add(Flip(Vector3.Normalize(normal)));
        _uvs.Add(new Vector2(capSide, 0f));
        // Winding is judged on the stretched capsule, where its middle band has an area.
        _orient.Add(Flip(position + new Vector3(0f, capSide * 0.5f, 0f)));
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var pa = _orient[a];
        var face = Vector3.Cross(_orient[b] - pa, _orient[c] - pa);
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat face of 3 or 4 corners with its own normal (hard edges).</summary>
    public void Face(Vector3 normal, Vector3 a, Vector3 b, Vector3 c)
    {
        Triangle(Vertex(a, normal), Vertex(b, normal), Vertex(c, normal));
    }

    public void Face(Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int ia = Vertex(a, normal), ib = Vertex(b, normal), ic = Vertex(c, normal), id = Vertex(d, normal);
        Quad(ia, ib, ic, id);
    }

    /// <summary>The collected triangles in raylib's space, for merging copies of them on the CPU.</summary>
    public ShapeGeometry ToGeometry() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ConvertAll(uv => uv.X).ToArray(), _indices.ToArray());

    public unsafe Mesh Upload()
    {
        if (_positions.Count > ushort.MaxValue) throw new InvalidOperationException("mesh has too many vertices for 16-bit indices");
        var mesh = new Mesh { VertexCount = _positions.Count, TriangleCount = _indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(_positions.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (int i = 0; i < _positions.Count; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X;
            mesh.Vertices[i * 3 + 1] = _positions[i].Y;
            mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X;
            mesh.Normals[i * 3 + 1] = _normals[i].Y;
            mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = _uvs[i].Y;
        }
        for (int i = 0; i < _indices.Count; i++) mesh.Indices[i] = _indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
