using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// "Watch replay" and "keep" on the outcome panels: the window shows the play so far again, and
/// a kept play stays in the replays folder when the clean-up drops the older ones.
/// </summary>
public sealed class ReplayOffer : Component
{
    public Text keepLabel = null!;

    public void WatchReplay_Button() => Runtime.Replays.WatchCurrent();

    public void KeepReplay_Button()
    {
        Runtime.Replays.KeepCurrent();
        keepLabel.Value = "KEPT";
    }
}
