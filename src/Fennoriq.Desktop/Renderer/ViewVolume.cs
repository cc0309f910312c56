using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// The camera's view volume in engine space, for skipping draws that cannot reach the picture.
/// Every primitive fits its unit box, so a draw is bounded by the sphere round its scaled box;
/// a draw is skipped only when that sphere lies wholly outside one of the six planes.
/// </summary>
public struct ViewVolume
{
    // Shake jitter, outline rims and rounding all stay inside this.
    private const float Margin = 0.25f;

    private Vector3 _eye, _forward, _top, _bottom, _left, _right;
    private float _near, _far;

    public static ViewVolume For(in CameraView view, float aspect)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        float tanV = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 170f) * MathF.PI / 360f);
        float tanH = tanV * MathF.Max(aspect, 1e-3f);
        return new ViewVolume
        {
            _eye = view.Position,
            _forward = forward,
            _top = Vector3.Normalize(up - forward * tanV),
            _bottom = Vector3.Normalize(-up - forward * tanV),
            _right = Vector3.Normalize(right - forward * tanH),
            _left = Vector3.Normalize(-right - forward * tanH),
            _near = MathF.Max(0.01f, view.Near),
            _far = MathF.Max(MathF.Max(0.01f, view.Near) + 0.1f, view.Far),
        };
    }

    public readonly bool Sees(in Matrix4x4 world)
    {
        // Half the diagonal of the unit box under the matrix's three axes.
        float r = 0.5f * MathF.Sqrt(
            world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13 +
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23 +
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33);
        return SeesSphere(new Vector3(world.M41, world.M42, world.M43), r);
    }

    /// <summary>Whether any of the box from <paramref name="min"/> to <paramref name="max"/> (engine space) may show.</summary>
    public readonly bool SeesBox(Vector3 min, Vector3 max) => SeesSphere((min + max) * 0.5f, (max - min).Length() * 0.5f);

    private readonly bool SeesSphere(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        float r = radius + Margin;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - r || z > _far + r) return false;
        return Vector3.Dot(d, _top) <= r && Vector3.Dot(d, _bottom) <= r && Vector3.Dot(d, _left) <= r && Vector3.Dot(d, _right) <= r;
    }
}
