using System.Numerics;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>The launch that carries a projectile from a shoot point to a target at a fixed angle above the horizontal.</summary>
public static class Ballistics
{
    public static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// The launch speed for a target, or 0 when no speed reaches it at this angle (a point too high,
    /// or straight above). <paramref name="gravityY"/> is the world's vertical gravity, negative.
    /// </summary>
    public static float LaunchSpeed(Vector3 from, Vector3 to, float gravityY, float angleDegrees)
    {
        float theta = Radians(angleDegrees);
        float dx = from.X - to.X, dz = from.Z - to.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float h = to.Y - from.Y;
        float cos = MathF.Cos(theta);
        float v2 = d * d * gravityY / (2f * cos * cos * (h - d * MathF.Tan(theta)));
        return v2 > 0f ? MathF.Sqrt(v2) : 0f;
    }

    /// <summary>The horizontal unit direction from one point to another; zero when one stands right above the other.</summary>
    public static Vector3 Flat(Vector3 from, Vector3 to)
    {
        var u = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float len = u.Length();
        return len > 0.00001f ? u / len : Vector3.Zero;
    }

    /// <summary>speed × (cosθ × u + sinθ × up), u the flat direction to the target.</summary>
    public static Vector3 LaunchVelocity(Vector3 from, Vector3 to, float speed, float angleDegrees)
    {
        float theta = Radians(angleDegrees);
        return speed * (MathF.Cos(theta) * Flat(from, to) + MathF.Sin(theta) * Vector3.UnitY);
    }

    /// <summary>The rotation that turns the world x axis onto a direction (identity for a zero direction).</summary>
    public static Quaternion FromXTo(Vector3 dir)
    {
        float len = dir.Length();
        if (len <= 0.00001f) return Quaternion.Identity;
        var d = dir / len;
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitX, d), -1f, 1f);
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitX, d);
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
