using System.Numerics;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// One stretch of merged static geometry: vertices in raylib space (position, normal, colour as
/// RGBA bytes, emission), cut into parts that each fit 16-bit indices, and its bounds in engine
/// space for culling.
/// </summary>
public sealed class BakedChunk
{
    public const int MaxPartVertices = ushort.MaxValue;

    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<uint> Colors = new();
    public readonly List<float> Glow = new();
    /// <summary>Indices local to their part.</summary>
    public readonly List<ushort> Indices = new();
    public readonly List<Part> Parts = new();
    /// <summary>This frame's draws that fall in the chunk, as places in the frame's mesh list.</summary>
    public readonly List<int> Draws = new();

    public readonly record struct Part(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

    private const ulong Seed = 14695981039346656037UL;
    private ulong _pending = Seed, _built = Seed;
    private int _builtCount;
    private int _partVertex, _partIndex;

    public BakedChunk(int key) { Key = key; }

    /// <summary>Which stretch of the track it covers (engine z over the chunk length), or the wide chunk's key.</summary>
    public int Key { get; }
    /// <summary>The engine-space box round every vertex; empty when the chunk has none.</summary>
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }
    public int TriangleCount => Indices.Count / 3;
    /// <summary>Set when the geometry was rebuilt; the uploader clears it.</summary>
    public bool Changed { get; set; }
    /// <summary>Whether this frame's draws differ from the ones built.</summary>
    public bool Stale => _pending != _built || Draws.Count != _builtCount;

    internal void BeginFrame()
    {
        Draws.Clear();
        _pending = Seed;
    }

    internal void Take(int index, ulong hash)
    {
        Draws.Add(index);
        _pending = (_pending ^ hash) * 1099511628211UL + (ulong)Draws.Count;
    }

    internal void Reset()
    {
        Positions.Clear();
        Normals.Clear();
        Colors.Clear();
        Glow.Clear();
        Indices.Clear();
        Parts.Clear();
        _partVertex = _partIndex = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    internal void Built()
    {
        ClosePart();
        _built = _pending;
        _builtCount = Draws.Count;
        if (Positions.Count == 0) Min = Max = Vector3.Zero;
        Changed = true;
    }

    /// <summary>Makes room for a copy of <paramref name="vertices"/> vertices; returns the index its first one gets in its part.</summary>
    internal int BeginPart(int vertices)
    {
        if (Positions.Count - _partVertex + vertices > MaxPartVertices) ClosePart();
        return Positions.Count - _partVertex;
    }

    private void ClosePart()
    {
        if (Positions.Count == _partVertex) return;
        Parts.Add(new Part(_partVertex, Positions.Count - _partVertex, _partIndex, Indices.Count - _partIndex));
        _partVertex = Positions.Count;
        _partIndex = Indices.Count;
    }

    internal void AddVertex(Vector3 position, Vector3 normal, uint rgba, float glow)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(rgba);
        Glow.Add(glow);
        var engine = new Vector3(position.X, position.Y, -position.Z);
        Min = Vector3.Min(Min, engine);
        Max = Vector3.Max(Max, engine);
    }

    internal void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }
}
