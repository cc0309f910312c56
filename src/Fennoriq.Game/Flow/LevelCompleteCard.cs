using System.Collections;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The level-complete card's collect button: pays the level reward once, lets the diamonds fly
/// to the counter, then moves on the way the finish does: to the leaderboard, or to the hat page
/// when a hat was picked in the level.
/// </summary>
public sealed class LevelCompleteCard : Component
{
    public Success_Script? success;
    public Button? collectButton;
    [AllowEmpty("only a card that offers the multiplier advert has a second, plain collect")]
    public Button? plainCollectButton;
    /// <summary>Seconds the diamonds get to reach the counter before the card moves on.</summary>
    public float SecondsToMoveOn = 1.2f;
    public bool collected;

    public void Collect()
    {
        if (collected || success == null) return;
        collected = true;
        success.GetCoins();
        if (collectButton != null) collectButton.Interactable = false;
        if (plainCollectButton != null) plainCollectButton.Interactable = false;
        StartSequence(MoveOn());
    }

    /// <summary>The multiplied reward was paid by its advert: the card moves on as after a collect.</summary>
    public void Multiplied()
    {
        if (collected) return;
        collected = true;
        if (collectButton != null) collectButton.Interactable = false;
        if (plainCollectButton != null) plainCollectButton.Interactable = false;
        StartSequence(MoveOn());
    }

    private IEnumerator MoveOn()
    {
        yield return Wait.Seconds(SecondsToMoveOn);
        if (success == null) yield break;
        success.CheckLevelForHat();
        // The leaderboard takes the screen; the hat page has already put the card away.
        if (success.leaderBoardPanel != null && success.leaderBoardPanel.ActiveSelf) SceneObject.SetActive(false);
    }
}
