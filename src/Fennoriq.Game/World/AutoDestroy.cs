using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Removes a spawned one-shot effect once it has played, so a level's splashes do not pile up.</summary>
public sealed class AutoDestroy : Component
{
    public float Seconds = 2f;

    protected override void OnFirstRun() => SceneObject.Scene.Destroy(SceneObject, Seconds);
}
