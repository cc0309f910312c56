using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Economy;

/// <summary>Points the collect animation at whichever money counter is on screen: the playing screen's or the menu's.</summary>
public sealed class CollectTargetSwitch : Component
{
    public CollectAnimation? widget;
    /// <summary>The counters, in order of preference; the first one shown wins.</summary>
    public UiRect[] targets = Array.Empty<UiRect>();

    protected override void OnLateUpdate()
    {
        if (widget == null) return;
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i] == null || !targets[i].SceneObject.ActiveInHierarchy) continue;
            widget.Target = targets[i];
            return;
        }
    }
}
