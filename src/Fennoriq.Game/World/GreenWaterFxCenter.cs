using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Names the two particle objects of a centred splash effect.</summary>
public sealed class GreenWaterFxCenter : Component
{
    public SceneObject? Fx1;
    public SceneObject? Fx2;
}
