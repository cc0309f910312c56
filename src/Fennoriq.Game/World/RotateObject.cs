using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Spins a decoration about its local axes, in degrees per second.</summary>
public sealed class RotateObject : Component
{
    public Vector3 DegreesPerSecond = new(0f, 90f, 0f);

    protected override void OnUpdate()
    {
        var d = DegreesPerSecond * Runtime.Time.DeltaTime;
        Transform.LocalRotation = Quaternion.Concatenate(Transform.LocalRotation, EulerMath.FromEuler(d));
    }
}
