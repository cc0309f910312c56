using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Keeps layer 1 (floating dressing) from ever colliding with layer 0 (the runner and the world).</summary>
public sealed class IgColl : Component
{
    protected override void OnUpdate() => Runtime.Physics.IgnoreLayerCollision(1, 0);
}
