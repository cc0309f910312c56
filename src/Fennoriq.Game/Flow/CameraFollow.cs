using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>Keeps its object at a fixed offset from a target, measured when it first runs.</summary>
public sealed class CameraFollow : Component
{
    public SceneObject? Target;
    public SceneObject? camPoint;
    public Vector3 Offset;

    protected override void OnFirstRun()
    {
        if (Target != null && camPoint != null) Offset = camPoint.Transform.Position - Target.Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        if (Target == null || Target.IsDestroyed) return;
        Transform.Position = Target.Transform.Position + Offset;
    }
}
