/*
 * Adds up frame time and, once limit is reached, passes the target's current position to
 * ProjectileThrow, which computes the launch and spawns the copy.
 */
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>Throws at its target every <see cref="limit"/> seconds.</summary>
public sealed class AutoShoot : Component
{
    [AllowEmpty("handed over by TargetSpawn each time it spawns a target")]
    public SceneObject? target;
    public float limit = 2f;
    public float timer;
    public ProjectileThrow projectileThrow = null!;
    public Template projectile = null!;

    protected override void OnUpdate()
    {
        timer += Runtime.Time.DeltaTime;
        if (timer < limit) return;
        // Reset before the target check, so a missing target still uses up the turn.
        timer = 0f;
        if (target == null || target.IsDestroyed) return;
        projectileThrow.ShootAtObject(projectile, target.Transform.Position);
    }
}
