using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Content.World;

/// <summary>Marks built dressing that never moves, so the renderer can merge it into a few large meshes.</summary>
public static class StaticParts
{
    /// <summary>Every mesh under <paramref name="root"/> (itself included) is marked as never moving.</summary>
    public static void Mark(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Static = true;
    }
}
