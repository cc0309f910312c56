using System.Numerics;
using Raylib_cs;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// The GPU side of the static bake: uploads each rebuilt chunk as one mesh per part and draws the
/// chunks the camera can see with the vertex-coloured program.
/// </summary>
internal sealed class BakedMeshes : IDisposable
{
    private readonly Dictionary<BakedChunk, List<Mesh>> _uploaded = new();
    private (float distance, BakedChunk chunk)[] _visible = new (float, BakedChunk)[64];
    private static readonly Comparison<(float distance, BakedChunk chunk)> NearFirst = (a, b) => a.distance.CompareTo(b.distance);

    /// <summary>Draw calls and chunks skipped in the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }
    public int Skipped { get; private set; }

    /// <summary>
    /// Uploads what changed, then draws every chunk <paramref name="view"/> may see (all of them
    /// with <paramref name="cull"/> off), nearest the eye (engine space) first and the wide chunk
    /// last, so what lies behind the track is dropped by the depth test before it is shaded.
    /// </summary>
    public unsafe void Draw(StaticBake bake, in ViewVolume view, Vector3 eye, bool cull, ref Raylib_cs.Material material, Shader shader)
    {
        DrawCalls = 0;
        Skipped = 0;
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        int n = 0;
        foreach (var chunk in bake.Chunks)
        {
            if (chunk.Changed) Upload(chunk);
            if (chunk.TriangleCount == 0) continue;
            if (cull && !view.SeesBox(chunk.Min, chunk.Max)) { Skipped++; continue; }
            if (n == _visible.Length) Array.Resize(ref _visible, n * 2);
            float distance = chunk.Key == StaticBake.WideKey ? float.MaxValue : Vector3.DistanceSquared(eye, (chunk.Min + chunk.Max) * 0.5f);
            _visible[n++] = (distance, chunk);
        }
        _visible.AsSpan(0, n).Sort(NearFirst);
        for (int k = 0; k < n; k++)
        {
            var meshes = _uploaded[_visible[k].chunk];
            for (int i = 0; i < meshes.Count; i++)
            {
                Raylib.DrawMesh(meshes[i], material, Matrix4x4.Identity);
                DrawCalls++;
            }
        }
    }

    private unsafe void Upload(BakedChunk chunk)
    {
        chunk.Changed = false;
        if (!_uploaded.TryGetValue(chunk, out var meshes)) _uploaded[chunk] = meshes = new List<Mesh>();
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        meshes.Clear();
        foreach (var part in chunk.Parts)
        {
            int n = part.VertexCount;
            var mesh = new Mesh { VertexCount = n, TriangleCount = part.IndexCount / 3 };
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(part.IndexCount * sizeof(ushort)));
            for (int i = 0; i < n; i++)
            {
                int v = part.FirstVertex + i;
                var p = chunk.Positions[v];
                var q = chunk.Normals[v];
                mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
                mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
                mesh.TexCoords[i * 2] = 0f;
                mesh.TexCoords[i * 2 + 1] = chunk.Glow[v];
                ((uint*)mesh.Colors)[i] = chunk.Colors[v];
            }
            for (int i = 0; i < part.IndexCount; i++) mesh.Indices[i] = chunk.Indices[part.FirstIndex + i];
            Raylib.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var meshes in _uploaded.Values)
            foreach (var m in meshes) Raylib.UnloadMesh(m);
        _uploaded.Clear();
    }
}
