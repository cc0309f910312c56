using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Services;

/// <summary>
/// Shows an advert offer only while there is an advert to watch: the offer's objects while one is
/// loaded (or on the screen), the plain way on otherwise. It asks its button for the first advert,
/// since a hidden button never comes to life to ask by itself.
/// </summary>
public sealed class AdvertOffer : Component
{
    public RewardedAd? advert;
    public SceneObject[] offer = Array.Empty<SceneObject>();
    public SceneObject[] fallback = Array.Empty<SceneObject>();
    [AllowEmpty("only offers with a line of their own change it")]
    public Text? hint;
    public string offerHint = "";
    public string fallbackHint = "";

    private int _shown = -1;

    protected override void OnFirstRun() => advert?.LoadAd();

    protected override void OnUpdate()
    {
        var ads = Runtime.Ads;
        int on = ads.IsLoaded || ads.IsShowing ? 1 : 0;
        if (on == _shown) return;
        _shown = on;
        foreach (var o in offer) o.SetActive(on == 1);
        foreach (var o in fallback) o.SetActive(on == 0);
        if (hint != null) hint.Value = on == 1 ? offerHint : fallbackHint;
    }
}
