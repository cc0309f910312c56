using System.Collections;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// The hourly reward page: opens by itself when the scene loads after its wait has run out and
/// pays 50 through the wallet. Shares "SavedDate" with the daily reward.
/// </summary>
public sealed class HourlyReward : Component
{
    public const int Coins = 50;
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public Text? txt_timer;
    public SceneObject? Hourly_Reward_Page;
    [AllowEmpty("found by a search of the scene when the page first runs")]
    public StoreManager? sManager;
    [AllowEmpty("found by a search of the scene when the page first runs")]
    public CollectAnimation? collectDiamondController;

    private DelayedSequence? _countdown;

    protected override void OnFirstRun()
    {
        sManager = SceneObject.Scene.FindComponent<StoreManager>();
        collectDiamondController = SceneObject.Scene.FindComponent<CollectAnimation>();
        StartCountdown();
        var remaining = Remaining();
        var saved = Runtime.Saved();
        if (!saved.HourlyStarted)
        {
            Hourly_Reward_Page?.SetActive(false);
            saved.MarkHourlyStarted();
        }
        else if (remaining.TotalMinutes <= 0) Hourly_Reward_Page?.SetActive(true);
    }

    /// <summary>
    /// Pays the 50 and sets the next reward 10 minutes ahead. Only a reward that is due pays, so a
    /// second press before the page has closed adds nothing.
    /// </summary>
    public void RewardCoinsToPlayer()
    {
        if (Remaining().TotalMinutes > 0) return;
        Runtime.SaveDate(Runtime.Clock.Now + TimeSpan.FromMinutes(10), SaveKeys.SavedDate);
        StopCountdown();
        Runtime.Saved().Credit(sManager, Coins);
        collectDiamondController?.CollectItem(10);
    }

    /// <summary>The page's other button: the next reward in 5 hours.</summary>
    public void GetReward()
    {
        Runtime.SaveDate(Runtime.Clock.Now + TimeSpan.FromHours(5), SaveKeys.SavedDate);
        StartCountdown();
    }

    private TimeSpan Remaining() => Runtime.GetSavedDate(SaveKeys.SavedDate) - Runtime.Clock.Now;

    private void StopCountdown()
    {
        if (_countdown != null) StopSequence(_countdown);
        _countdown = null;
    }

    private void StartCountdown()
    {
        StopCountdown();
        _countdown = StartSequence(Countdown());
    }

    private const string WaitText = "Wait For Reward \n";

    private static void ShowWait(Text label, TimeSpan remaining)
    {
        Span<char> text = stackalloc char[WaitText.Length + DateTimeExtension.CountdownLength];
        WaitText.CopyTo(text);
        int n = WaitText.Length + DateTimeExtension.WriteCountdown(remaining, text[WaitText.Length..]);
        label.SetChars(text[..n]);
    }

    private IEnumerator Countdown()
    {
        var remaining = Remaining();
        while (remaining.TotalMinutes > 0)
        {
            remaining = Remaining();
            if (txt_timer != null) ShowWait(txt_timer, remaining);
            yield return OneSecond;
        }
    }
}
