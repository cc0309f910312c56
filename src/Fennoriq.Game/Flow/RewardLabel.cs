using System.Globalization;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Flow;

/// <summary>Shows the level reward on the complete panel, rebuilt only when it changes.</summary>
public sealed class RewardLabel : Component
{
    public Text? Label;
    public Success_Script? Source;
    private int _shown = int.MinValue;

    protected override void OnFirstRun() => Source ??= SceneObject.Scene.FindComponent<Success_Script>(includeInactive: true);

    // Shown with the panel, so the panel never appears with a stale amount for a frame.
    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var success = Source;
        if (Label == null || success == null || success.rewardDiamonds == _shown) return;
        _shown = success.rewardDiamonds;
        Label.Value = "+" + _shown.ToString(CultureInfo.InvariantCulture);
    }
}
