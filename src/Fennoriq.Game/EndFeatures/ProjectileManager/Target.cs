using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>Goes when a projectile hits it.</summary>
public sealed class Target : Component
{
    /// <summary>Told of each hit (the range's score); null when nothing keeps count.</summary>
    public event Action<Target>? Hit;

    protected override void OnContactBegin(Contact contact)
    {
        if (!contact.OtherObject.CompareTag("Projectile") || SceneObject.IsDestroyed) return;
        Hit?.Invoke(this);
        Destroy(SceneObject);
    }
}
