using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Services;

/// <summary>The rate-us panel, offered at levels 8, 12 and 20 until the player has once gone to the store page from it.</summary>
public sealed class Rate_Script : Component
{
    public GameManager? gManager;
    public SceneObject? ratePanel;

    protected override void OnFirstRun()
    {
        int level = gManager?.currentLevel ?? Runtime.Saved().CurrentLevel;
        if (Runtime.Saved().RateSubmitted) ratePanel?.SetActive(false);
        else if (level is 8 or 12 or 20) ratePanel?.SetActive(true);
    }

    public void OnSubmitButtonClicked()
    {
        var app = Runtime.App;
        Runtime.UriOpener.Open(app.StoreUriTemplate.Replace("{id}", Uri.EscapeDataString(app.PackageId)));
        Runtime.Saved().RateSubmitted = true;
        ratePanel?.SetActive(false);
    }

    public void OnLaterButtonClicked() => ratePanel?.SetActive(false);
}
