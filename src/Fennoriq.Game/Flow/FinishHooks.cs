using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>The finish's one call into a module still to come: the rope simulation's mover. Until it is in, the call does nothing.</summary>
internal static class FinishHooks
{
    public static void EnableRopeMover(SceneObject target) { }
}
