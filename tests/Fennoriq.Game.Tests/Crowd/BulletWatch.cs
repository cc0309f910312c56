using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Tests.Crowd;

/// <summary>
/// What a careful player watches for where cops shoot: a bullet whose straight line will come
/// within a body's width of the runner in the next second or so. It says which way to step.
/// </summary>
internal sealed class BulletWatch
{
    private const float Horizon = 1.6f;
    private const float Margin = 1.1f;
    private readonly List<SceneObject> _bullets = new();

    /// <summary>The x to step to, away from the closest threatening bullet; null while none threatens.</summary>
    public float? DodgeX(Scene scene, Vector3 runner, float runnerSpeed, float halfWidth)
    {
        _bullets.Clear();
        scene.FindAllWithTag("Cop_Bullet", _bullets);
        float best = float.MaxValue;
        float? dodge = null;
        foreach (var b in _bullets)
        {
            if (!b.ActiveInHierarchy) continue;
            var body = b.GetComponent<Rigidbody>();
            if (body == null) continue;
            var rel = b.Transform.Position - runner;
            var closing = body.Velocity - new Vector3(0f, 0f, runnerSpeed);
            float speed2 = closing.X * closing.X + closing.Z * closing.Z;
            if (speed2 < 1e-4f) continue;
            // When the bullet comes closest to the runner, and how close.
            float t = -(rel.X * closing.X + rel.Z * closing.Z) / speed2;
            if (t < 0f || t > Horizon) continue;
            float dx = rel.X + closing.X * t, dz = rel.Z + closing.Z * t;
            if (dx * dx + dz * dz > Margin * Margin || t >= best) continue;
            best = t;
            // Step to the side the bullet's line is not on, towards the middle when at the edge.
            float side = dx > 0f ? -1f : 1f;
            float x = runner.X + side * 2.2f;
            if (MathF.Abs(x) > halfWidth - 0.5f) x = runner.X - side * 2.2f;
            dodge = Math.Clamp(x, -halfWidth + 0.5f, halfWidth - 0.5f);
        }
        return dodge;
    }
}
