using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>Keeps one target up: spawns a copy under a random child, and a new one whenever the last is gone.</summary>
public sealed class TargetSpawn : Component
{
    public Template target = null!;
    [AllowEmpty("a range without an automatic thrower keeps it empty")]
    public AutoShoot? auto;
    [AllowEmpty("spawned while it runs")]
    public SceneObject? current;

    /// <summary>Each target it spawns, as it spawns it (the range's score hooks in here).</summary>
    public event Action<SceneObject>? Spawned;

    protected override void OnUpdate()
    {
        if (current != null && !current.IsDestroyed) return;
        int spots = SceneObject.Children.Count;
        if (spots == 0) return;
        var spot = SceneObject.GetChild(Runtime.Random.Range(0, spots));
        current = SceneObject.Scene.Spawn(target, spot);
        if (auto != null) auto.target = current;
        Spawned?.Invoke(current);
    }
}
