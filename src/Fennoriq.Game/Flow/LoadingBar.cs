using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Flow;

/// <summary>Fills the loading bar over the loading scene's wait, in game time.</summary>
public sealed class LoadingBar : Component
{
    public Image? Fill;
    private float _elapsed;

    protected override void OnUpdate()
    {
        if (Fill == null) return;
        _elapsed += Runtime.Time.DeltaTime;
        Fill.FillAmount = _elapsed / LoadingScript.Seconds;
    }
}
