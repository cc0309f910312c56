using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Moves and spins its object at a steady rate while enabled: the end target's tether flying off
/// when the runner knocks the target. Starts switched off; the target switches it on.
/// </summary>
public sealed class MoveAndRotate : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 Velocity = new(0f, 2f, 6f);
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 Spin = new(0f, 0f, 360f);

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        Transform.Position += Velocity * dt;
        Transform.LocalEulerAngles += Spin * dt;
    }
}
