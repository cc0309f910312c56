using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>Turns the finger into aims and throws: aim while it is down or moving, throw once when it lifts over a valid point.</summary>
public sealed class TouchManager : Component
{
    public bool useDefaultSetting;
    public Template projectile = null!;
    [AllowEmpty("with useDefaultSetting the object named \"ShootPoint\" is found when it first runs")]
    public SceneObject? shootMgr;
    public Vector3 markPos;
    [AllowEmpty("the ProjectileThrow on shootMgr, taken when it first runs")]
    public ProjectileThrow? projectileThrow;
    public TouchState info = TouchState.None;

    /// <summary>The current aim point.</summary>
    public Vector3 MarkPos => markPos;

    protected override void OnFirstRun()
    {
        if (useDefaultSetting) shootMgr = SceneObject.Scene.Find("ShootPoint");
        projectileThrow = shootMgr?.GetComponent<ProjectileThrow>();
    }

    protected override void OnUpdate()
    {
        if (projectileThrow == null) return;
        info = TouchControl.GetTouchState(Runtime);
        var pos = TouchControl.GetTouchPosition(Runtime);
        var screen = new Vector2(pos.X, pos.Y);
        switch (info)
        {
            case TouchState.Start:
            case TouchState.Moved:
                CheckHitPosition(screen);
                break;
            case TouchState.Ended:
                if (CheckHitPosition(screen)) projectileThrow.ShootObject(projectile, screen);
                break;
        }
    }

    /// <summary>Aims at the world point under a screen point; a miss keeps the last aim point with the arc cleared.</summary>
    private bool CheckHitPosition(Vector2 screen)
    {
        var thrower = projectileThrow!;
        bool hit = false;
        var cam = Runtime.MainCamera;
        if (cam != null && Runtime.Physics.Raycast(Runtime.Physics.ScreenPointToRay(cam, screen), out var h, thrower.shootRange))
        {
            hit = true;
            markPos = h.Point;
        }
        thrower.showTrajectory = hit;
        thrower.CheckVector(markPos);
        return hit;
    }
}
