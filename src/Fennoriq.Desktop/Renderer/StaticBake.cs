using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// Merges the draws of static meshes into a few large vertex-coloured meshes, cut into chunks
/// along the track (engine z) so a chunk out of view costs nothing. Each frame the static draws
/// are handed in again; a chunk is rebuilt only when what lands in it changed (a level switch, a
/// part switched off or destroyed, a repaint), judged by a hash of its draws. Pure CPU work: the
/// GPU side uploads the chunks marked <see cref="BakedChunk.Changed"/>.
/// </summary>
public sealed class StaticBake
{
    /// <summary>Length of a chunk along the track, in metres.</summary>
    public const float ChunkLength = 24f;
    /// <summary>Draws reaching farther than this from their centre (the land, long verges) share one chunk of their own.</summary>
    public const float WideReach = ChunkLength;
    /// <summary>The key of the chunk holding the wide draws.</summary>
    public const int WideKey = int.MinValue;

    private readonly Dictionary<int, BakedChunk> _chunks = new();
    private readonly ShapeGeometry?[] _shapes = new ShapeGeometry?[Enum.GetValues<PrimitiveShape>().Length];

    /// <summary>Every chunk that holds or held geometry; empty ones have no triangles.</summary>
    public Dictionary<int, BakedChunk>.ValueCollection Chunks => _chunks.Values;
    /// <summary>Static draws handed in this frame.</summary>
    public int Count { get; private set; }
    /// <summary>How many chunks were rebuilt at the last <see cref="End"/>.</summary>
    public int Rebuilt { get; private set; }

    /// <summary>Whether a draw can be merged: opaque, plain and known to be static.</summary>
    public static bool Takes(in MeshDraw m) => m.Static && m.Mask == null && !m.Outline && m.Color.A >= 0.995f;

    public void Begin()
    {
        Count = 0;
        foreach (var c in _chunks.Values) c.BeginFrame();
    }

    /// <summary>Adds one static draw of this frame; <paramref name="index"/> is its place in <paramref name="meshes"/>.</summary>
    public void Add(List<MeshDraw> meshes, int index)
    {
        var m = meshes[index];
        int key = KeyOf(m.World);
        if (!_chunks.TryGetValue(key, out var chunk)) _chunks[key] = chunk = new BakedChunk(key);
        chunk.Take(index, Hash(m));
        Count++;
    }

    /// <summary>Rebuilds the chunks whose draws changed since they were built.</summary>
    public void End(List<MeshDraw> meshes)
    {
        Rebuilt = 0;
        foreach (var c in _chunks.Values)
        {
            if (!c.Stale) continue;
            Build(c, meshes);
            Rebuilt++;
        }
    }

    private static int KeyOf(in Matrix4x4 w)
    {
        if (Reach(w) > WideReach) return WideKey;
        return (int)MathF.Floor(w.M43 / ChunkLength);
    }

    /// <summary>Half the diagonal of the unit box under the matrix.</summary>
    private static float Reach(in Matrix4x4 w) => 0.5f * MathF.Sqrt(
        w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13 +
        w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23 +
        w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33);

    private static ulong Hash(in MeshDraw m)
    {
        ulong h = 1469598103934665603UL;
        h = Mix(h, (uint)m.Shape);
        var w = m.World;
        h = Mix(h, w.M11); h = Mix(h, w.M12); h = Mix(h, w.M13);
        h = Mix(h, w.M21); h = Mix(h, w.M22); h = Mix(h, w.M23);
        h = Mix(h, w.M31); h = Mix(h, w.M32); h = Mix(h, w.M33);
        h = Mix(h, w.M41); h = Mix(h, w.M42); h = Mix(h, w.M43);
        h = Mix(h, m.Color.R); h = Mix(h, m.Color.G); h = Mix(h, m.Color.B);
        return Mix(h, m.Emission);
    }

    private static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToUInt32Bits(v));

    private static ulong Mix(ulong h, uint v)
    {
        h ^= v;
        h *= 1099511628211UL;
        return h ^ (h >> 29);
    }

    private ShapeGeometry Shape(PrimitiveShape shape)
    {
        int i = (int)shape;
        if (i < 0 || i >= _shapes.Length) i = 0;
        return _shapes[i] ??= ShapeGeometry.Of((PrimitiveShape)i);
    }

    private void Build(BakedChunk chunk, List<MeshDraw> meshes)
    {
        chunk.Reset();
        foreach (int i in chunk.Draws) Append(chunk, meshes[i]);
        chunk.Built();
    }

    /// <summary>One draw's triangles, moved into raylib space as the lit shader would place them.</summary>
    private void Append(BakedChunk chunk, in MeshDraw m)
    {
        var g = Shape(m.Shape);
        var model = Space.Mirror(m.World);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var c = Space.ToRaylib(m.Color);
        uint rgba = (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
        // The shader keeps capsule ends round under any scale; here that is done once.
        float sx = new Vector3(model.M11, model.M12, model.M13).Length();
        float sy = new Vector3(model.M21, model.M22, model.M23).Length();
        float sz = new Vector3(model.M31, model.M32, model.M33).Length();
        float k = sy > 1e-5f ? 2f * MathF.Min(0.5f * sy, 0.25f * (sx + sz)) / sy : 1f;
        int first = chunk.BeginPart(g.Positions.Length);
        for (int v = 0; v < g.Positions.Length; v++)
        {
            var p = g.Positions[v];
            var n = g.Normals[v];
            float side = g.CapSide[v];
            if (side != 0f && sy > 1e-5f)
            {
                p.Y = p.Y * k + side * (0.5f - 0.5f * k);
                n.Y /= MathF.Max(k, 1e-4f);
            }
            var wp = Vector3.Transform(p, model);
            // Left unnormalised, as the shader hands it on: the picture blends it the same way.
            chunk.AddVertex(wp, Vector3.TransformNormal(n, normalMatrix), rgba, m.Emission);
        }
        // A mirrored matrix turns the triangles inside out: their winding is flipped back.
        bool mirrored = model.GetDeterminant() < 0f;
        var idx = g.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (mirrored) chunk.AddTriangle(first + idx[t], first + idx[t + 2], first + idx[t + 1]);
            else chunk.AddTriangle(first + idx[t], first + idx[t + 1], first + idx[t + 2]);
        }
    }
}
