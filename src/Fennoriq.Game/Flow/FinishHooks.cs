using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The calls the finish makes into modules that arrive later: the collect-animation widget, the
/// outline highlight of the end board and the rope simulation's mover. Until a module is in, its
/// call does nothing.
/// </summary>
internal static class FinishHooks
{
    public static Component? FindCollectWidget(Scene scene) => null;
    public static void CollectItems(Component? widget, int count) { }
    public static void PopItems(Component? widget, int count) { }
    public static void Highlight(SceneObject bar) { }
    public static void EnableRopeMover(SceneObject target) { }
}
