using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>The mark on the menu's wheel button while a free spin is waiting, read from the store (the wheel itself sleeps in its closed panel).</summary>
public sealed class FreeSpinBadge : Component
{
    public FortuneWheelManager? wheel;
    public SceneObject? badge;

    protected override void OnLateUpdate()
    {
        if (wheel == null || badge == null) return;
        var saved = Runtime.Saved();
        bool ready = saved.Spin == 1 || FortuneWheelManager.SecondsLeft(saved.LastSpinOpen, (ulong)Runtime.Clock.Now.Ticks, wheel.MstoWait) < 0f;
        if (badge.ActiveSelf != ready) badge.SetActive(ready);
    }
}
