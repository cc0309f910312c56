/*
 * Creates the shortcuts component with a hidden PAUSED label and, when it can find one, the shop's
 * close button as a back button.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>The desktop keys: the shortcuts component, its pause notice and the buttons Escape presses.</summary>
public static class ShortcutsBuilder
{
    public static KeyboardShortcuts Build(Scene scene, SceneObject canvas, GameManager gm)
    {
        var keys = scene.Create("KeyboardShortcuts").AddComponent<KeyboardShortcuts>();
        keys.gameManager = gm;
        var paused = UiKit.Label(scene, canvas, "PausedNotice", "PAUSED", 130f, Color.White,
            new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(900f, 220f));
        paused.SceneObject.SetActive(false);
        keys.pausedNotice = paused.SceneObject;
        // Looked up by name, so the shop has to be in the scene before this runs; with no such
        // object or no Button on it, backButtons gets no entry from here.
        var shopClose = scene.Find("ShopCloseButton")?.GetComponent<Button>();
        if (shopClose != null) keys.backButtons.Add(shopClose);
        return keys;
    }
}
