using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Bobs its object along a direction around where it was made: a buoy, a raft, a beach ball on the water.</summary>
public sealed class Floating : Component
{
    public float Length = 0.05f;
    /// <summary>Radians a second.</summary>
    public float speed = 1f;
    public Vector3 direction = Vector3.UnitY;
    public float currentAngle;
    public Vector3 startPos;

    protected override void OnCreated()
    {
        startPos = Transform.Position;
        direction = direction.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
    }

    protected override void OnUpdate()
    {
        currentAngle += Runtime.Time.DeltaTime * speed;
        if (currentAngle >= 6.2831855f) currentAngle -= 6.2831855f;
        Transform.Position = startPos + direction * MathF.Sin(currentAngle) * Length;
    }
}
