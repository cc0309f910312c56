using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>Aims by direction instead of by point: shows the arc along the shoot point's forward axis while the finger is down, throws on release.</summary>
public sealed class TouchManagerTest : Component
{
    public Template projectile = null!;
    public SceneObject shootMgr = null!;
    public float force = 100f;
    [AllowEmpty("the ProjectileThrow on shootMgr, taken when it first runs")]
    public ProjectileThrow? projectileThrow;
    public TouchState info = TouchState.None;

    protected override void OnFirstRun() => projectileThrow = shootMgr.GetComponent<ProjectileThrow>();

    protected override void OnUpdate()
    {
        if (projectileThrow == null) return;
        info = TouchControl.GetTouchState(Runtime);
        Vector3 dir = shootMgr.Transform.Forward;
        switch (info)
        {
            case TouchState.Start:
            case TouchState.Moved:
            case TouchState.Stay:
                projectileThrow.DisplayTrajectoryByDirection(dir, force);
                break;
            case TouchState.Ended:
                projectileThrow.ShootObjectByDirection(projectile, dir, force);
                break;
        }
    }
}
