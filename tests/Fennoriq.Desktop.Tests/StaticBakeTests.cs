using System.Numerics;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Desktop.Tests;

public class StaticBakeTests
{
    private static MeshDraw Static(PrimitiveShape shape, Matrix4x4 world, Color color, float emission = 0f) =>
        new(shape, world, color, false, emission, null, Static: true);

    private static StaticBake Baked(List<MeshDraw> draws)
    {
        var bake = new StaticBake();
        Frame(bake, draws);
        return bake;
    }

    private static void Frame(StaticBake bake, List<MeshDraw> draws)
    {
        bake.Begin();
        for (int i = 0; i < draws.Count; i++)
            if (StaticBake.Takes(draws[i])) bake.Add(draws, i);
        bake.End(draws);
    }

    private static Vector3 Engine(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);

    public static TheoryData<PrimitiveShape, Matrix4x4> Placements => new()
    {
        { PrimitiveShape.Box, Matrix4x4.CreateScale(2f, 0.5f, 7f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, 5f) },
        { PrimitiveShape.Wedge, Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(-2f, 0f, 10f) },
        // A negative scale turns a mesh inside out; the bake must still face it outward.
        { PrimitiveShape.Cone, Matrix4x4.CreateScale(-1.5f, 2f, 1.5f) * Matrix4x4.CreateTranslation(0f, 1f, 3f) },
        { PrimitiveShape.Cylinder, Matrix4x4.CreateScale(0.4f, 5f, 0.4f) * Matrix4x4.CreateRotationZ(0.2f) * Matrix4x4.CreateTranslation(1f, 2f, 8f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void MergedVerticesAreThePrimitiveMovedByItsMatrixAndFaceOutward(PrimitiveShape shape, Matrix4x4 world)
    {
        var colour = Color.FromHex(0x3BCEAC);
        var bake = Baked(new List<MeshDraw> { Static(shape, world, colour, 0.4f) });
        var chunk = Assert.Single(bake.Chunks);
        var g = ShapeGeometry.Of(shape);
        Assert.Equal(g.Positions.Length, chunk.Positions.Count);
        Assert.Equal(g.Indices.Length, chunk.Indices.Count);
        Matrix4x4.Invert(world, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        for (int v = 0; v < g.Positions.Length; v++)
        {
            // The engine-space corner of the unit primitive under the draw's own matrix.
            var expected = Vector3.Transform(Engine(g.Positions[v]), world);
            Assert.True(Vector3.Distance(expected, Engine(chunk.Positions[v])) < 1e-4f, $"vertex {v}: {Engine(chunk.Positions[v])} != {expected}");
            var normal = Vector3.Normalize(Vector3.TransformNormal(Engine(g.Normals[v]), normals));
            Assert.True(Vector3.Distance(normal, Engine(Vector3.Normalize(chunk.Normals[v]))) < 1e-4f, $"normal {v}");
        }
        var c = Space.ToRaylib(colour);
        Assert.All(chunk.Colors, rgba => Assert.Equal((uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24, rgba));
        Assert.All(chunk.Glow, glow => Assert.Equal(0.4f, glow));
        // Front faces wind counter-clockwise (raylib culls the others): each triangle's winding
        // agrees with its vertices' normals, mirrored matrix or not.
        for (int t = 0; t < chunk.Indices.Count; t += 3)
        {
            Vector3 a = chunk.Positions[chunk.Indices[t]], b = chunk.Positions[chunk.Indices[t + 1]], d = chunk.Positions[chunk.Indices[t + 2]];
            var face = Vector3.Cross(b - a, d - a);
            if (face.LengthSquared() < 1e-10f) continue;
            var n = chunk.Normals[chunk.Indices[t]] + chunk.Normals[chunk.Indices[t + 1]] + chunk.Normals[chunk.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void AStretchedCapsuleKeepsRoundEnds()
    {
        // A capsule 1 wide and 4 tall: every vertex lies half a metre from its axis segment.
        var bake = Baked(new List<MeshDraw> { Static(PrimitiveShape.Capsule, Matrix4x4.CreateScale(1f, 4f, 1f) * Matrix4x4.CreateTranslation(0f, 2f, 0f), Color.White) });
        var chunk = Assert.Single(bake.Chunks);
        foreach (var raylib in chunk.Positions)
        {
            var p = Engine(raylib);
            var onAxis = new Vector3(0f, Math.Clamp(p.Y, 0.5f, 3.5f), 0f);
            Assert.Equal(0.5f, Vector3.Distance(p, onAxis), 3);
        }
        Assert.Equal(4f, chunk.Max.Y - chunk.Min.Y, 3);
    }

    [Fact]
    public void DrawsAreCutIntoChunksAlongTheTrackWhoseBoundsHoldTheirGeometry()
    {
        var draws = new List<MeshDraw>();
        for (int i = 0; i < 40; i++)
            draws.Add(Static(PrimitiveShape.Sphere, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(i % 3 - 1f, 1f, i * 5f), Color.White));
        // The land: far too long for any chunk, so it sits in one of its own.
        draws.Add(Static(PrimitiveShape.Box, Matrix4x4.CreateScale(240f, 1f, 900f) * Matrix4x4.CreateTranslation(0f, -3f, 100f), Color.White));
        var bake = Baked(draws);

        int expected = (int)(39 * 5f / StaticBake.ChunkLength) + 1 + 1;
        Assert.Equal(expected, bake.Chunks.Count);
        Assert.Equal(draws.Count, bake.Chunks.Sum(c => c.Draws.Count));
        foreach (var chunk in bake.Chunks)
        {
            Assert.All(chunk.Positions, p =>
            {
                var e = Engine(p);
                Assert.True(Vector3.Min(e, chunk.Min) == chunk.Min && Vector3.Max(e, chunk.Max) == chunk.Max, $"{e} outside chunk {chunk.Key}");
            });
            bool wide = chunk.Max.Z - chunk.Min.Z > 100f;
            if (!wide) Assert.True(chunk.Max.Z - chunk.Min.Z <= StaticBake.ChunkLength + 2f);
        }
        // A view down the first stretch sees its chunk and not the far ones.
        var view = ViewVolume.For(new CameraView(new Vector3(0, 4, -8), Quaternion.Identity, 60f, 0.3f, 40f), 9f / 16f);
        Assert.Contains(bake.Chunks, c => c.Min.Z < 10f && view.SeesBox(c.Min, c.Max));
        Assert.Contains(bake.Chunks, c => c.Min.Z > 60f && c.Max.Z - c.Min.Z < 100f && !view.SeesBox(c.Min, c.Max));
    }

    [Fact]
    public void OnlyChunksWhoseDrawsChangedAreRebuilt()
    {
        var near = Matrix4x4.CreateTranslation(0f, 0f, 2f);
        var far = Matrix4x4.CreateTranslation(0f, 0f, 100f);
        var draws = new List<MeshDraw>
        {
            Static(PrimitiveShape.Box, near, Color.White),
            Static(PrimitiveShape.Box, near * Matrix4x4.CreateTranslation(1f, 0f, 0f), Color.White),
            Static(PrimitiveShape.Box, far, Color.White),
        };
        var bake = Baked(draws);
        foreach (var ch in bake.Chunks) ch.Changed = false;
        var first = bake.Chunks.Single(c => c.Min.Z < 50f);
        var last = bake.Chunks.Single(c => c.Min.Z > 50f);

        // The same frame again, and again with other draws in between: nothing to do.
        Frame(bake, draws);
        Assert.Equal(0, bake.Rebuilt);
        Frame(bake, new List<MeshDraw> { new(PrimitiveShape.Sphere, near, Color.White, false, 0f), draws[0], draws[1], draws[2] });
        Assert.Equal(0, bake.Rebuilt);

        // A part switched off or destroyed no longer reaches the frame: it leaves its chunk.
        Frame(bake, new List<MeshDraw> { draws[0], draws[2] });
        Assert.Equal(1, bake.Rebuilt);
        Assert.True(first.Changed);
        Assert.False(last.Changed);
        Assert.Equal(12, first.TriangleCount);

        // Repainted: the chunk takes the new colour.
        var red = Color.FromHex(0xEE4266);
        Frame(bake, new List<MeshDraw> { draws[0], draws[2] with { Color = red } });
        Assert.Equal(1, bake.Rebuilt);
        var c = Space.ToRaylib(red);
        Assert.All(last.Colors, rgba => Assert.Equal((uint)c.R, rgba & 0xFF));

        // A level switch: everything gone, every chunk emptied.
        Frame(bake, new List<MeshDraw>());
        Assert.All(bake.Chunks, ch => Assert.Equal(0, ch.TriangleCount));
    }

    [Theory]
    [InlineData(true, 1f, false, false, true)]
    [InlineData(false, 1f, false, false, false)]   // may move
    [InlineData(true, 0.5f, false, false, false)]  // glass is drawn far to near
    [InlineData(true, 1f, true, false, false)]     // the outline rim needs its own pass
    [InlineData(true, 1f, false, true, false)]     // a painted mask needs its texture
    public void TakesOnlyPlainOpaqueStaticDraws(bool isStatic, float alpha, bool outline, bool masked, bool taken)
    {
        var mask = masked ? new RenderTexture(4, 4) : null;
        var draw = new MeshDraw(PrimitiveShape.Box, Matrix4x4.Identity, new Color(1f, 1f, 1f, alpha), outline, 0f, mask, isStatic);
        Assert.Equal(taken, StaticBake.Takes(draw));
    }
}
