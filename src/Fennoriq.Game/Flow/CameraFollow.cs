using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>Keeps its object at the offset from the target it had at start: no smoothing, no turning.</summary>
public sealed class CameraFollow : Component
{
    public Transform? Target;
    public Transform? camPoint;
    public Vector3 Offset;

    protected override void OnFirstRun()
    {
        if (Target != null && camPoint != null) Offset = camPoint.Position - Target.Position;
    }

    protected override void OnLateUpdate()
    {
        if (Target == null || Target.SceneObject.IsDestroyed) return;
        Transform.Position = Target.Position + Offset;
    }
}
