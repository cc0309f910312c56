using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Rendering;

/// <summary>
/// The visible skin of a character: every mesh renderer on its object and below it. Disabling it
/// hides the whole character at once, as a skinned mesh would vanish.
/// </summary>
public sealed class SkinnedMesh : Component
{
    private readonly List<MeshRenderer> _parts = new();

    internal override bool WantsUpdate => false;

    protected internal override void OnEnabled() => SetParts(true);
    protected internal override void OnDisabled()
    {
        if (!SceneObject.IsDestroyed && SceneObject.ActiveInHierarchy) SetParts(false);
    }

    private void SetParts(bool visible)
    {
        _parts.Clear();
        SceneObject.GetComponentsInChildren(_parts, includeInactive: true);
        foreach (var p in _parts) p.Enabled = visible;
    }
}
