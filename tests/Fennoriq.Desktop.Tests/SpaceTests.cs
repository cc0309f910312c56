using System.Numerics;
using Fennoriq.Desktop.Renderer;

namespace Fennoriq.Desktop.Tests;

/// <summary>The engine is left-handed, raylib right-handed: the z flip must commute with every transform.</summary>
public class SpaceTests
{
    public static TheoryData<Matrix4x4> Transforms => new()
    {
        Matrix4x4.CreateTranslation(1, 2, 3),
        Matrix4x4.CreateScale(2, 0.5f, 4) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-3, 1, 9),
        Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.8f, 1.1f) * Matrix4x4.CreateTranslation(0.5f, -2, 40),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_point_lands_where_the_engine_puts_it(Matrix4x4 world)
    {
        var local = new Vector3(0.3f, -0.4f, 0.5f);
        var engineWorld = Vector4.Transform(new Vector4(local, 1), world);
        // raylib multiplies column vectors by the transposed matrix it is handed.
        var m = Space.ToRaylib(world);
        var rl = Space.ToRaylib(local);
        var raylibWorld = new Vector3(
            m.M11 * rl.X + m.M12 * rl.Y + m.M13 * rl.Z + m.M14,
            m.M21 * rl.X + m.M22 * rl.Y + m.M23 * rl.Z + m.M24,
            m.M31 * rl.X + m.M32 * rl.Y + m.M33 * rl.Z + m.M34);
        var expected = Space.ToRaylib(new Vector3(engineWorld.X, engineWorld.Y, engineWorld.Z));
        Assert.True(Vector3.Distance(expected, raylibWorld) < 1e-4f, $"{expected} vs {raylibWorld}");
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Mirroring_keeps_the_winding(Matrix4x4 world)
    {
        Assert.Equal(MathF.Sign(world.GetDeterminant()), MathF.Sign(Space.Mirror(world).GetDeterminant()));
    }

    [Fact]
    public void The_engine_right_is_raylib_right_seen_from_behind()
    {
        // Looking along engine +z is looking along raylib -z, where +x is on the right.
        Assert.Equal(new Vector3(0, 0, -1), Space.ToRaylib(Vector3.UnitZ));
        Assert.Equal(Vector3.UnitX, Space.ToRaylib(Vector3.UnitX));
    }
}
