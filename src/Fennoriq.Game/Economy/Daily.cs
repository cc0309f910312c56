using System.Collections;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// The daily reward: a 12-hour wait kept in "SavedDate", a countdown, and a collect button shown
/// once the wait has run out. The first start of the game starts the first wait.
/// </summary>
public sealed class Daily : Component
{
    public static readonly TimeSpan Wait12 = TimeSpan.FromHours(12);
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public Text? txt_timer;
    public SceneObject? RewardButton;
    /// <summary>What the collect button pays before it restarts the wait.</summary>
    public int rewardAmount = 100;
    [AllowEmpty("found by a search of the scene when the panel first runs")]
    public StoreManager? sManager;
    [AllowEmpty("found by a search of the scene when the panel first runs")]
    public CollectAnimation? collectDiamondController;

    private DelayedSequence? _countdown;

    protected override void OnFirstRun()
    {
        sManager ??= SceneObject.Scene.FindComponent<StoreManager>();
        collectDiamondController ??= SceneObject.Scene.FindComponent<CollectAnimation>();
        var saved = Runtime.Saved();
        if (saved.DailyStarted) StartCountdown();
        else
        {
            GetReward();
            saved.MarkDailyStarted();
        }
    }

    /// <summary>Restarts the 12-hour wait; pays nothing itself.</summary>
    public void GetReward()
    {
        Runtime.SaveDate(Runtime.Clock.Now + Wait12, SaveKeys.SavedDate);
        StartCountdown();
    }

    /// <summary>The collect button: pays once the wait has run out, then starts the next wait.</summary>
    public void CollectReward()
    {
        if (Runtime.GetSavedDate(SaveKeys.SavedDate) - Runtime.Clock.Now > TimeSpan.Zero) return;
        Runtime.Saved().Credit(sManager, rewardAmount);
        collectDiamondController?.CollectItem(10);
        GetReward();
    }

    private void StartCountdown()
    {
        if (_countdown != null) StopSequence(_countdown);
        _countdown = StartSequence(Countdown());
    }

    private TimeSpan Remaining() => Runtime.GetSavedDate(SaveKeys.SavedDate) - Runtime.Clock.Now;

    private IEnumerator Countdown()
    {
        var remaining = Remaining();
        if (remaining.TotalMinutes > 0) RewardButton?.SetActive(false);
        else
        {
            RewardButton?.SetActive(true);
            if (txt_timer != null) txt_timer.Value = "Collect Reward!!";
            yield break;
        }
        while (remaining > TimeSpan.Zero)
        {
            remaining = Remaining();
            if (txt_timer != null)
            {
                Span<char> text = stackalloc char[DateTimeExtension.CountdownLength];
                txt_timer.SetChars(text[..DateTimeExtension.WriteCountdown(remaining, text)]);
            }
            yield return OneSecond;
        }
    }
}
