/*
 * Yaws its object each frame toward the aim point TouchManager last stored.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>Turns to face the aim point, level with itself.</summary>
public sealed class Canon : Component
{
    public TouchManager touchManager = null!;

    protected override void OnUpdate()
    {
        var at = touchManager.MarkPos;
        var me = Transform.Position;
        var d = new Vector3(at.X - me.X, 0f, at.Z - me.Z);
        if (d.LengthSquared() < 1e-6f) return;
        // With x as the first argument, yaw 0 faces +z and d = (1, 0, 0) gives a quarter turn.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }
}
