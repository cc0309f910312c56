using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>Goes when a projectile hits it.</summary>
public sealed class Target : Component
{
    /// <summary>Told of each hit (the range's score); null when nothing keeps count.</summary>
    public event Action<Target>? Hit;

    private bool _down;

    protected override void OnContactBegin(Contact contact)
    {
        // A ball that bounces and touches again before the target is gone does not count twice.
        if (_down || !contact.OtherObject.CompareTag("Projectile")) return;
        _down = true;
        Hit?.Invoke(this);
        Destroy(SceneObject);
    }
}
