using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Rendering;

/// <summary>
/// The visible skin of a character: every mesh renderer on its object and below it. Disabling it
/// hides the whole character at once, as a skinned mesh would vanish. Its material is the one the
/// skin is dressed in: giving it another repaints every part that wore the old one.
/// </summary>
public sealed class SkinnedMesh : Component
{
    private readonly List<MeshRenderer> _parts = new();
    private Material? _material;

    public Material? Material
    {
        get => _material;
        set
        {
            var old = _material;
            _material = value;
            if (old == null || value == null || old == value || SceneObject == null) return;
            _parts.Clear();
            SceneObject.GetComponentsInChildren(_parts, includeInactive: true);
            foreach (var p in _parts)
                if (p.Material == old) p.Material = value;
            _parts.Clear();
        }
    }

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
