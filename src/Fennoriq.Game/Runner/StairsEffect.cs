using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>A trigger at a flight of stairs that sets off its two effects when the runner reaches it.</summary>
public sealed class StairsEffect : Component
{
    public SceneObject? E1, E2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        E1?.SetActive(true);
        E2?.SetActive(true);
    }
}
