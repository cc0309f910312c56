/*
 * Adds a small node with a ReplayOffer component and two buttons to an outcome panel; the
 * component comes first because both buttons call its methods.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// The replay buttons in the top left of an outcome panel: "WatchReplayButton" and
/// "KeepReplayButton" under a "ReplayOffer" node.
/// </summary>
public static class ReplayOfferBuilder
{
    public static ReplayOffer Build(Scene scene, SceneObject panel)
    {
        var node = UiKit.Node(scene, panel, "ReplayOffer", new Vector2(0f, 1f), new Vector2(250f, -70f), new Vector2(460f, 110f));
        var offer = node.AddComponent<ReplayOffer>();
        // Measured from the node's left edge, this button covers 0 to 300 and the next one 315 to
        // 465.
        UiKit.BigButton(scene, node, "WatchReplayButton", "WATCH REPLAY", ThemeBuilder.Purple, new Vector2(0f, 0.5f), new Vector2(150f, 0f),
            new Vector2(300f, 96f), offer.WatchReplay_Button, 40f);
        var keep = UiKit.BigButton(scene, node, "KeepReplayButton", "KEEP", ThemeBuilder.Blue, new Vector2(0f, 0.5f), new Vector2(390f, 0f),
            new Vector2(150f, 96f), offer.KeepReplay_Button, 40f);
        // Includes inactive objects, so the label is found even when the outcome panel is already
        // hidden as the offer is built.
        offer.keepLabel = keep.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        return offer;
    }
}
