using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// A unit primitive's triangles on the CPU, in raylib's space: what the GPU mesh holds, kept for
/// merging transformed copies. <see cref="CapSide"/> marks capsule halves (+1 top, -1 bottom, 0 else).
/// </summary>
public sealed record ShapeGeometry(Vector3[] Positions, Vector3[] Normals, float[] CapSide, ushort[] Indices)
{
    /// <summary>Builds the geometry of a unit primitive.</summary>
    public static ShapeGeometry Of(PrimitiveShape shape) => PrimitiveMeshes.Build(shape).ToGeometry();
}
