using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Removes its object a set time after it first runs (a fallen hazard clears the track).</summary>
public sealed class DestroyGO : Component
{
    public float time;

    protected override void OnFirstRun() => Destroy(SceneObject, time);
}
