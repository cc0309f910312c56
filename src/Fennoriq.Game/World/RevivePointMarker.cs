using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>
/// On an obstacle: the runner that hits it is revived just past it, in its own lane, so the
/// revive neither sends it back down the track nor into the same obstacle.
/// </summary>
public sealed class RevivePointMarker : Component
{
    public SceneObject? respawnPoint;
    /// <summary>How far past the obstacle's centre the runner comes back.</summary>
    public float ahead = 1.5f;

    protected override void OnContactBegin(Contact contact)
    {
        if (respawnPoint == null || contact.OtherObject.Tag != "Player") return;
        var runner = contact.OtherObject.Transform.Position;
        var here = Transform.Position;
        respawnPoint.Transform.Position = new Vector3(runner.X, MathF.Max(runner.Y, here.Y), here.Z + ahead);
    }
}
