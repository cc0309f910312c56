using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Loads the car mini-game's scene when something tagged "Land" drops into its 2D trigger.</summary>
public sealed class check_Dropping : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Land") Runtime.Scenes.Load("Car2dGame");
    }
}
