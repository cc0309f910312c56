using System.Globalization;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content;

/// <summary>Shows the level reward on the complete panel, rebuilt only when it changes.</summary>
public sealed class RewardLabel : Component
{
    public Text? Label;
    private int _shown = int.MinValue;

    protected override void OnUpdate()
    {
        var success = Success_Script.instance;
        if (Label == null || success == null || success.rewardDiamonds == _shown) return;
        _shown = success.rewardDiamonds;
        Label.Value = "+" + _shown.ToString(CultureInfo.InvariantCulture);
    }
}
