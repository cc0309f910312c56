/*
 * Drives LocalRewardedAds by hand: a test asks for a load or a show, moves time on with Tick and
 * compares the ordered event names that a Recorder collected. The last test goes through
 * Runtime.Frame instead, to tie the advert's countdown to the game clock. A Recorder has to be
 * attached before the first call, because it hears only what is raised after it subscribes.
 */
using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Tests.Services;

/// <summary>The local advert service: loads after a delay, fills at its rate, counts down in real time and rewards only a full watch.</summary>
public class LocalRewardedAdsTests
{
    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        public Recorder(IRewardedAds ads)
        {
            ads.Loaded += () => Events.Add("loaded");
            ads.LoadFailed += () => Events.Add("load failed");
            ads.Opened += () => Events.Add("opened");
            ads.OpenFailed += () => Events.Add("open failed");
            ads.RewardEarned += () => Events.Add("reward");
            ads.Closed += () => Events.Add("closed");
        }
    }

    [Fact]
    public void Load_FinishesAfterItsDelay_AndManyAsksAreOneLoad()
    {
        var ads = new LocalRewardedAds { LoadDelay = 0.5f };
        var r = new Recorder(ads);
        ads.Load();
        ads.Load();
        ads.Tick(0.4f);
        Assert.False(ads.IsLoaded);
        // 0.4 + 0.2 = 0.6 seconds passes the 0.5 second delay, and the two Load calls still give a
        // single event.
        ads.Tick(0.2f);
        Assert.True(ads.IsLoaded);
        Assert.Equal(new[] { "loaded" }, r.Events);

        // A button made later asks again and is told at the next tick, once.
        ads.Load();
        ads.Tick(0.01f);
        ads.Tick(0.01f);
        Assert.Equal(new[] { "loaded", "loaded" }, r.Events);
    }

    /// <summary>
    /// Rates of 0 and 1 leave nothing to chance, and the middle row shows that a forced failure
    /// beats a certain fill.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, "load failed")]
    [InlineData(1f, 1, "load failed")]
    [InlineData(1f, 0, "loaded")]
    public void FillRateAndForcedFailures_DecideTheLoad(float fillRate, int failNext, string expected)
    {
        var ads = new LocalRewardedAds { FillRate = fillRate, FailNextLoads = failNext, LoadDelay = 0.1f };
        var r = new Recorder(ads);
        ads.Load();
        ads.Tick(0.2f);
        Assert.Equal(new[] { expected }, r.Events);
        Assert.Equal(expected == "loaded", ads.IsLoaded);
    }

    [Fact]
    public void WatchedToTheEnd_RewardsThenCloses_ClosedEarly_OnlyCloses()
    {
        var ads = new LocalRewardedAds { LoadDelay = 0f, AdvertSeconds = 5f };
        var r = new Recorder(ads);
        ads.Load();
        // A tick of zero length is enough to finish a load that has no delay.
        ads.Tick(0f);
        ads.Show();
        ads.Tick(4.9f);
        Assert.False(ads.CountdownDone);
        // Closed at 4.9 of 5 seconds, so no reward is raised.
        ads.Close();
        Assert.Equal(new[] { "loaded", "opened", "closed" }, r.Events);
        Assert.False(ads.IsLoaded);

        r.Events.Clear();
        // Showing used up the first advert, so a second load is needed before the next show.
        ads.Load();
        ads.Tick(0f);
        ads.Show("revive");
        Assert.Equal("revive", ads.Placement);
        ads.Tick(5f);
        Assert.True(ads.CountdownDone);
        ads.Close();
        // The repeated Close must add no second "closed" event.
        ads.Close();
        Assert.Equal(new[] { "loaded", "opened", "reward", "closed" }, r.Events);
    }

    [Fact]
    public void ShowWithNothingLoaded_OrAForcedFailure_FailsToOpen()
    {
        var ads = new LocalRewardedAds { LoadDelay = 0f, FailNextShows = 1 };
        var r = new Recorder(ads);
        // Nothing is loaded yet, so this fails by itself and leaves the forced failure unspent for
        // the second Show.
        ads.Show();
        ads.Load();
        ads.Tick(0f);
        ads.Show();
        Assert.False(ads.IsShowing);
        Assert.Equal(new[] { "open failed", "loaded", "open failed" }, r.Events);
    }

    [Fact]
    public void TheCountdown_RunsOnRealTime_WhileTheGameIsFrozen()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var ads = (LocalRewardedAds)runtime.Ads;
        ads.LoadDelay = 0f;
        ads.AdvertSeconds = 2f;
        ads.Load();
        // One frame lets the runtime tick the adverts, which completes the load before Show.
        runtime.Frame(1f / 60f);
        ads.Show();
        runtime.Time.TimeScale = 0f;
        double gameTime = runtime.Time.TimeAsDouble;
        // 130 frames of 1/60 second are about 2.17 seconds, just past the 2 second advert.
        for (int i = 0; i < 130; i++) runtime.Frame(1f / 60f);
        Assert.True(ads.CountdownDone);
        Assert.Equal(gameTime, runtime.Time.TimeAsDouble);

        // Under the advert the game stands still even at full time scale.
        runtime.Time.TimeScale = 1f;
        runtime.Frame(1f / 60f);
        Assert.Equal(gameTime, runtime.Time.TimeAsDouble);
        ads.Close();
        runtime.Frame(1f / 60f);
        Assert.True(runtime.Time.TimeAsDouble > gameTime);
        runtime.Dispose();
    }
}
