using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Economy;

/// <summary>On the hat page: shows the picture of the hat the level's pickup gives, each time the page opens.</summary>
public sealed class HatUnlockPreview : Component
{
    public Image? icon;
    /// <summary>Pictures by hat number; a missing one keeps the page's own picture.</summary>
    public Sprite?[] hatIcons = Array.Empty<Sprite?>();

    protected override void OnEnabled()
    {
        if (icon == null) return;
        var pickup = SceneObject.Scene.FindComponent<Player_Attachments>();
        if (pickup == null || pickup.HatId < 0 || pickup.HatId >= hatIcons.Length) return;
        var sprite = hatIcons[pickup.HatId];
        if (sprite != null) icon.Sprite = sprite;
    }
}
