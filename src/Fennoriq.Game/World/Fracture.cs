using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>A prop that shatters into its broken copy when a projectile hits it.</summary>
public sealed class Fracture : Component
{
    public Template? fracturedObject;

    protected override void OnContactBegin(Contact contact)
    {
        if (!contact.OtherObject.CompareTag("Projectile")) return;
        var at = Transform.Position;
        Destroy(SceneObject);
        if (fracturedObject != null) SceneObject.Scene.Spawn(fracturedObject, at, Quaternion.Identity);
    }
}
