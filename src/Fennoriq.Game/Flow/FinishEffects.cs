using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>The finish line: the effects go off as the runner leaves it.</summary>
public sealed class FinishEffects : Component
{
    public SceneObject? Effect1;
    public SceneObject? Effect2;
    public SceneObject? PsSmoke;

    protected override void OnTriggerExit(Collider other) => Leave(other.SceneObject);

    internal void Leave(SceneObject other)
    {
        if (!other.CompareTag("Player")) return;
        Effect1?.SetActive(true);
        Effect2?.SetActive(true);
        PsSmoke?.SetActive(true);
    }
}
