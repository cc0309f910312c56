/*
 * Checks the daily and hourly rewards, which share one saved date, on a clock that the tests move
 * by hand. A test seeds the prefs before the scene is built, collects through a button or a direct
 * call, and then reloads, because a panel decides at its start whether its reward is due.
 * Collecting the daily reward moves the date twelve hours ahead, collecting the hourly one ten
 * minutes, and putting the hourly one off five hours. As both panels read that date, each of these
 * changes the wait of the other as well.
 */
using System.Globalization;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.Economy;

public class TimedRewardTests
{
    /// <summary>
    /// Builds the action that seeds the prefs before the scene exists. The flags mark the panels as
    /// started, so they keep the saved date instead of beginning a new wait; without hourlyStarted
    /// the hourly panel is left as on a first start. A zero or negative fromNow means the reward is
    /// already due.
    /// </summary>
    private static Action<Engine.Prefs.PreferenceStore> Due(TimeSpan fromNow, bool hourlyStarted = true) => prefs =>
    {
        prefs.SetInt(SaveKeys.Reward, 1);
        if (hourlyStarted) prefs.SetInt(SaveKeys.HourlyReward, 1);
        prefs.SetString(SaveKeys.SavedDate, (RewardsFixture.Start + fromNow).ToString(CultureInfo.CurrentCulture));
    };

    [Fact]
    public void FirstStart_StartsTheTwelveHourWait_AndKeepsTheHourlyPageClosed()
    {
        // Nothing is seeded, so this is a first start: it saves a date twelve hours ahead and sets
        // both flags, which later starts rely on to keep that wait.
        using var f = new RewardsFixture();
        Assert.Equal("12:0:0", f.Text("txt_timer"));
        Assert.False(f.Ui.Daily.RewardButton!.ActiveSelf);
        Assert.False(f.Shown("HourlyRewardPage"));
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.Reward));
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.HourlyReward));
        Assert.Equal(RewardsFixture.Start.AddHours(12), f.Runtime.GetSavedDate(SaveKeys.SavedDate));
    }

    /// <summary>
    /// The border lies at zero: one second left still counts down, while exactly zero and an hour
    /// overdue both offer the reward.
    /// </summary>
    [Theory]
    [InlineData(1, false, "0:0:1")]
    [InlineData(0, true, "Collect Reward!!")]
    [InlineData(-3600, true, "Collect Reward!!")]
    public void DailyCollect_IsShownOnceTheWaitHasRunOut_AndNotASecondBefore(int secondsLeft, bool shown, string label)
    {
        using var f = new RewardsFixture(Due(TimeSpan.FromSeconds(secondsLeft)));
        Assert.Equal(shown, f.Ui.Daily.RewardButton!.ActiveSelf);
        Assert.Equal(label, f.Text("txt_timer"));
    }

    /// <summary>
    /// Countdown only formats, so zero gives "0:0:0"; the collect label comes from the panel.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 59, "2:0:59")]
    [InlineData(11, 5, 3, "11:5:3")]
    [InlineData(0, 0, 0, "0:0:0")]
    public void Countdown_ShowsComponentsWithoutLeadingZeros(int h, int m, int s, string text) =>
        Assert.Equal(text, DateTimeExtension.Countdown(new TimeSpan(h, m, s)));

    [Fact]
    public void DailyCountdown_TicksOnceASecond_AndTheCollectAppearsAtTheNextStart()
    {
        using var f = new RewardsFixture(Due(TimeSpan.FromSeconds(3)));
        Assert.Equal("0:0:3", f.Text("txt_timer"));
        // The clock and the frames move separately: the clock sets how much time is left (3 - 1 =
        // 2 seconds), and the frames run the refresh that shows it. Slightly more than a second of
        // frames makes sure that one refresh has happened.
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.RunFor(1.05f);
        Assert.Equal("0:0:2", f.Text("txt_timer"));
        f.Clock.Advance(TimeSpan.FromSeconds(2));
        f.RunFor(2.1f);
        // The three seconds are over, but the button only appears once the scene is built again.
        Assert.False(f.Ui.Daily.RewardButton!.ActiveSelf);
        f.Reload();
        Assert.True(f.Ui.Daily.RewardButton!.ActiveSelf);
    }

    [Fact]
    public void DailyCollect_PaysOnce_AndMovesTheSharedMomentTwelveHoursAhead()
    {
        using var f = new RewardsFixture(Due(TimeSpan.Zero, hourlyStarted: false));
        f.Host.Ui.Press("DailyButton");
        f.Step();
        f.Host.Ui.Press("DailyCollectButton");
        f.Step();
        Assert.Equal(100, f.Wallet.diamonds);
        // Called directly because the button is gone by now; the date already lies ahead, so
        // nothing more is paid.
        f.Ui.Daily.CollectReward();
        f.Step();
        Assert.Equal(100, f.Wallet.diamonds);
        Assert.Equal(100, f.Prefs.GetInt(SaveKeys.Money));
        Assert.False(f.Ui.Daily.RewardButton!.ActiveSelf);
        // The hourly page reads the same key: not due for twelve hours either.
        f.Clock.Advance(TimeSpan.FromHours(11));
        // One hour of the twelve is left here. The next advance lands exactly on the saved date,
        // which already counts as due.
        f.Reload();
        Assert.False(f.Shown("HourlyRewardPage"));
        f.Clock.Advance(TimeSpan.FromHours(1));
        f.Reload();
        Assert.True(f.Shown("HourlyRewardPage"));
    }

    [Fact]
    public void HourlyPage_OpensWhenDue_Pays50Once_AndTheWaitRestartsForBothPanels()
    {
        using var f = new RewardsFixture(Due(TimeSpan.FromMinutes(-1)));
        Assert.True(f.Shown("HourlyRewardPage"));
        f.Host.Ui.Press("HourlyCollectButton");
        f.Step();
        f.Ui.Hourly.RewardCoinsToPlayer();
        f.Step();
        Assert.Equal(HourlyReward.Coins, f.Wallet.diamonds);
        Assert.Equal(HourlyReward.Coins, f.Prefs.GetInt(SaveKeys.Money));
        Assert.False(f.Shown("HourlyRewardPage"));
        // Ten minutes from the moment of collecting, not from the old date: counted from that one,
        // a minute before Start, it would be nine.
        Assert.Equal(RewardsFixture.Start.AddMinutes(10), f.Runtime.GetSavedDate(SaveKeys.SavedDate));

        f.Reload();
        Assert.False(f.Shown("HourlyRewardPage"));
        Assert.Equal("0:10:0", f.Text("txt_timer"));
        Assert.Equal("Wait For Reward \n0:10:0", f.Text("HourlyTimer"));
        f.Clock.Advance(TimeSpan.FromMinutes(10));
        f.Reload();
        Assert.True(f.Shown("HourlyRewardPage"));
    }

    [Fact]
    public void HourlyLater_SetsTheNextRewardFiveHoursAhead()
    {
        using var f = new RewardsFixture(Due(TimeSpan.FromMinutes(-1)));
        f.Host.Ui.Press("HourlyLaterButton");
        f.Step();
        Assert.Equal(0, f.Wallet.diamonds);
        // The five hours also count from the clock's present time, and putting the reward off pays
        // nothing.
        Assert.Equal(RewardsFixture.Start.AddHours(5), f.Runtime.GetSavedDate(SaveKeys.SavedDate));
    }

    [Fact]
    public void TheWaits_SurviveARestartOfTheGame()
    {
        var dir = Directory.CreateTempSubdirectory("fennoriq-rewards-").FullName;
        try
        {
            // Opened and closed only to leave a first start's prefs in the directory. Two hours
            // later the second fixture reads them back and has 12 - 2 = 10 hours to wait.
            using (var first = new RewardsFixture(dataDir: dir)) { }
            using var again = new RewardsFixture(dataDir: dir, now: RewardsFixture.Start.AddHours(2));
            Assert.Equal("10:0:0", again.Text("txt_timer"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// A date that cannot be read counts as due, so both panels offer their reward. The first
    /// payment writes a readable date ahead, and that turns down the other calls.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31/31/2026 99:99:99")]
    public void AnUnreadableSavedDate_IsDueOnce_WithOneLogLine_AndNeverPaysTwice(string text)
    {
        using var f = new RewardsFixture(prefs =>
        {
            prefs.SetInt(SaveKeys.Reward, 1);
            prefs.SetInt(SaveKeys.HourlyReward, 1);
            prefs.SetString(SaveKeys.SavedDate, text);
        });
        Assert.Equal(0, f.Runtime.ErrorCount);
        Assert.True(f.Ui.Daily.RewardButton!.ActiveSelf);
        Assert.True(f.Shown("HourlyRewardPage"));

        // No frame passes between these three calls, so the refusal cannot depend on a panel
        // having been refreshed.
        f.Host.Ui.Press("HourlyCollectButton");
        f.Ui.Hourly.RewardCoinsToPlayer();
        f.Ui.Daily.CollectReward();
        f.RunFor(2f);
        Assert.Equal(HourlyReward.Coins, f.Wallet.diamonds);

        var lines = f.Runtime.Log.Lines.Where(l => l.Text.Contains("\"SavedDate\"")).ToList();
        // Both panels read the bad date, and two seconds of frames have run, yet it is logged a
        // single time.
        var line = Assert.Single(lines);
        Assert.Contains("\"" + text + "\"", line.Text);
    }

    [Fact]
    public void ADateWrittenUnderAnotherCulture_NeverCrashesTheMenu_NorPaysTwice()
    {
        // The culture is ambient state that outlives the test, so it is put back in the finally
        // block even after a failure.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // Gives "23.12.2026 15:00:00", day first with dots, which is then read under Japanese
            // settings.
            string german = RewardsFixture.Start.AddHours(3).ToString(CultureInfo.CurrentCulture);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ja-JP");
            using var f = new RewardsFixture(prefs =>
            {
                prefs.SetInt(SaveKeys.Reward, 1);
                prefs.SetInt(SaveKeys.HourlyReward, 1);
                prefs.SetString(SaveKeys.SavedDate, german);
            });
            Assert.Equal(0, f.Runtime.ErrorCount);
            for (int i = 0; i < 3; i++)
            {
                f.Ui.Daily.CollectReward();
                f.Ui.Hourly.RewardCoinsToPlayer();
                f.Step();
            }
            // The test leaves open whether the German text can be read here, so it accepts any
            // total up to the daily 100 after three rounds of both calls.
            Assert.True(f.Wallet.diamonds <= 100, $"paid {f.Wallet.diamonds}");
            // Whatever was paid, the date now stored reads back in this culture.
            Assert.True(DateTime.TryParse(f.Prefs.GetString(SaveKeys.SavedDate), CultureInfo.CurrentCulture, DateTimeStyles.None, out _));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
