using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Greets a returning player once per start of the game: when the game scene follows the loading
/// scene and a level has been completed before, the welcome-back panel offers its reward.
/// </summary>
public sealed class WelcomeBack : Component
{
    public SceneObject panel = null!;
    public GameManager gm = null!;
    /// <summary>The scene a fresh start comes from.</summary>
    public int loadingSceneIndex;

    protected override void OnFirstRun()
    {
        bool freshStart = Runtime.Scenes.PreviousIndex == loadingSceneIndex;
        panel.SetActive(freshStart && Runtime.Prefs.GetInt("Level") > 0);
    }

    /// <summary>The collect button: pays once and closes.</summary>
    public void Collect()
    {
        if (!panel.ActiveSelf) return;
        panel.SetActive(false);
        gm.CollectWelcomeBackReward();
    }
}
