using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Greets a returning player once per start of the game: when the game scene follows the loading
/// scene, a runner has been chosen and a level completed before, the welcome-back panel offers its reward.
/// </summary>
public sealed class WelcomeBack : Component
{
    public SceneObject panel = null!;
    public GameManager gm = null!;
    /// <summary>The scene a fresh start comes from.</summary>
    public int loadingSceneIndex;

    // Decided on creation, before the menu's first run marks the runner as chosen on a first start.
    protected override void OnCreated()
    {
        var saved = Runtime.Saved();
        bool freshStart = Runtime.Scenes.PreviousIndex == loadingSceneIndex;
        // A returning player has chosen a runner; the very first start asks for one instead.
        bool returning = saved.LevelsFinished > 0 && saved.CharacterSelectShown;
        panel.SetActive(freshStart && returning);
    }

    /// <summary>The collect button: pays once and closes.</summary>
    public void Collect()
    {
        if (!panel.ActiveSelf) return;
        panel.SetActive(false);
        gm.CollectWelcomeBackReward();
    }
}
