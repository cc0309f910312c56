/*
 * Plays levels in a headless game and checks what the GameManager shows, stores and reports. Most
 * tests open a level with Play.Level, step once so the scene starts up, then press buttons by name
 * or call the manager directly, and read back panels, prefs and analytics events. Prefs carry
 * state across scene reloads, while the manager itself is replaced by each reload. The second
 * class follows the answer of the choice panel through to the finish theme that the level loader
 * activates.
 */
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.Flow;

public class GameManagerTests
{
    /// <summary>
    /// An entry of -1 means that no notice is shown. Level 9 has none, so the entries fall one
    /// further behind from there: level 8 shows entry 7, but level 10 shows entry 8.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(8, 7)]
    [InlineData(9, -1)]
    [InlineData(10, 8)]
    [InlineData(11, 9)]
    [InlineData(12, -1)]
    [InlineData(25, -1)]
    public void UnlockNotice_ShowsTheEntryOfTheLevel_OrNone(int level, int entry)
    {
        using var game = Play.Level(level);
        game.Step();
        var notices = game.Manager().UnlockLevelFeatures;
        Assert.True(notices.Count >= 11);
        // Checks the whole list, so a second notice left on fails the test as surely as a missing
        // one.
        for (int i = 0; i < notices.Count; i++) Assert.Equal(i == entry, notices[i].ActiveSelf);
    }

    /// <summary>
    /// Each row gives the level, the pref that remembers the offer, and the button of the new
    /// feature.
    /// </summary>
    [Theory]
    [InlineData(4, "EndFeature1", "kickend")]
    [InlineData(7, "EndFeature2", "javelinEnd")]
    [InlineData(10, "EndFeature3", "ballEnd")]
    [InlineData(13, "EndFeature4", "WaterEnd")]
    public void ChoicePanel_IsOfferedOnce_PerNewFeature(int level, string key, string button)
    {
        using var game = Play.Level(level);
        game.Step();
        Assert.True(game.Shown("EndFeaturePanel"));
        Assert.False(game.Shown("MenuPanel"));
        Assert.Contains(button, game.Ui.ActiveButtonNames);
        Assert.Contains(level switch { 4 => "jetpackEnd", 7 => "keepKick", 10 => "keepJavelin", _ => "keepBall" }, game.Ui.ActiveButtonNames);
        // The pref is already 1 before any button is pressed: showing the panel uses up the offer,
        // not answering it. The reload further down relies on this to go straight to the menu.
        Assert.Equal(1, game.Prefs.GetInt(key));

        Assert.True(game.Ui.Click(button));
        Assert.False(game.Shown("EndFeaturePanel"));
        Assert.True(game.Shown("MenuPanel"));

        // The same level again: straight to the menu.
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step();
        Assert.False(game.Shown("EndFeaturePanel"));
        Assert.True(game.Shown("MenuPanel"));
    }

    /// <summary>
    /// By level 10 the choice is between javelin and ball, so the kick button from the level 4
    /// panel must not linger.
    /// </summary>
    [Fact]
    public void ChoicePanel_AtLevel10_HidesTheKickButton()
    {
        using var game = Play.Level(10);
        game.Step();
        Assert.DoesNotContain("kickend", game.Ui.ActiveButtonNames);
        Assert.Contains("ballEnd", game.Ui.ActiveButtonNames);
    }

    /// <summary>
    /// Both offers share one pattern: the panel opens between 0.4 and 0.6 seconds after the call,
    /// and an unanswered countdown then fails the level.
    /// </summary>
    [Theory]
    [InlineData("revive")]
    [InlineData("skip")]
    public void Countdown_RunningOut_FailsTheLevelOnce(string offer)
    {
        using var game = Play.Level(3);
        game.Step();
        var gm = game.Manager();
        string panel = offer == "revive" ? "levelRevivePanel" : "levelSkipPanel";
        if (offer == "revive") gm.ShowReviveLevel(); else gm.ShowSkipLevel();

        Assert.False(game.Shown("ScoreBg"));
        game.RunFor(0.4);
        Assert.False(game.Shown(panel));
        game.RunFor(0.2);
        Assert.True(game.Shown(panel));

        // Thirty seconds is far longer than the countdown, so a failure repeated on later frames
        // would show up as more than one LevelEnd event.
        game.RunFor(30);
        Assert.True(gm.islevelFailed);
        Assert.False(game.Shown(panel));
        Assert.True(game.Shown("levelfailPanel"));
        Assert.Equal(1, game.Analytics.Count(LocalAnalytics.LevelEnd));
        Assert.False(gm.isReviveLevel || gm.isSkipLevel);
    }

    /// <summary>
    /// Pressing revive puts the timer back to 5, but the timer goes on running. Twenty seconds
    /// later it is well below zero, so the label starts with a minus and the ring is empty, yet the
    /// level must not fail.
    /// </summary>
    [Fact]
    public void ReviveCountdown_AfterTheReviveButton_NeverFails()
    {
        using var game = Play.Level(3);
        game.Step();
        var gm = game.Manager();
        gm.ShowReviveLevel();
        game.RunFor(2);
        gm.Revive_Button(true);
        Assert.True(gm.WatchedAd && gm.isReviveButtonClicked);
        Assert.Equal(5f, gm.reviveTimer, 2);

        game.RunFor(20);
        Assert.False(gm.islevelFailed);
        Assert.Equal(0, game.Analytics.Count(LocalAnalytics.LevelEnd));
        Assert.True(gm.isReviveLevel);
        Assert.StartsWith("-", gm.reviveTimerText!.Value);
        Assert.Equal(0f, gm.reviveImagevalue!.FillAmount);
    }

    // The label is the seconds left in fixed-point form with no decimals, so it also shows "-0".
    [Theory]
    [InlineData(4.62f, 1, "5")]
    [InlineData(0.1f, 1, "0")]
    [InlineData(0.02f, 1, "0")]
    [InlineData(0.02f, 2, "-0")]
    [InlineData(-0.55f, 1, "-1")]
    public void ReviveLabel_ShowsSecondsInFixedPoint(float start, int frames, string shown)
    {
        // The timer is written just before the step, so the label shows the start value less the
        // frames' time. A start of 0.02 is not yet below zero after one frame, giving "0", and
        // just below it after two, giving "-0", as the sign survives the rounding. In the same way
        // -0.55 shows as "-1".
        using var game = Play.Level(3);
        game.Step();
        var gm = game.Manager();
        gm.ShowReviveLevel();
        gm.WatchedAd = true;
        gm.reviveTimer = start;
        game.Step(frames);
        Assert.Equal(shown, gm.reviveTimerText!.Value);
    }

    // Halves are where a hand-made rounding and the formatter can part: the label must follow the timer.
    [Theory]
    [InlineData(4.6f, 4.5f)]
    [InlineData(2.6f, 2.5f)]
    [InlineData(-0.4f, -0.5f)]
    public void ReviveLabel_FollowsTheTimerOntoAHalfSecond(float before, float half)
    {
        using var game = Play.Level(3);
        game.Step();
        var gm = game.Manager();
        gm.ShowReviveLevel();
        gm.WatchedAd = true;
        // With time stopped a step takes nothing off the timer, so it stays exactly on the half
        // second.
        game.Runtime.Time.TimeScale = 0f;
        // The label is first drawn for a nearby value, so the half second arrives as a change of a
        // label already on screen, for example from 4.6 to 4.5.
        gm.reviveTimer = before;
        game.Step();
        gm.reviveTimer = half;
        game.Step();
        // The expected text comes from the formatter itself, so the test does not settle which way
        // a half is rounded.
        Assert.Equal(half.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), gm.reviveTimerText!.Value);
    }

    [Fact]
    public void ResetTimer_StopsAndRefillsTheRevive()
    {
        using var game = Play.Level(3);
        game.Step();
        var gm = game.Manager();
        gm.ShowReviveLevel();
        game.RunFor(2);
        // Two seconds of a five-second countdown must have visibly drained the ring, or the refill
        // below would prove nothing.
        Assert.True(gm.reviveImagevalue!.FillAmount < 0.7f);
        gm.ResetTimer();
        // Ten seconds is twice the full countdown, so a timer that was refilled but still running
        // would fail the level here.
        game.RunFor(10);
        Assert.False(gm.islevelFailed);
        Assert.Equal(5f, gm.reviveTimer);
        Assert.Equal(1f, gm.reviveImagevalue.FillAmount);
    }

    /// <summary>
    /// Both buttons behave alike, down to the "Home Clicked" log entry. The reload comes between
    /// 0.25 and 0.35 seconds after the press.
    /// </summary>
    [Theory]
    [InlineData("RetryButton")]
    [InlineData("HomeButton")]
    public void RetryAndHome_ReloadTheSameLevelAfterAPause(string button)
    {
        using var game = Play.Level(6);
        game.Step();
        var old = game.Manager();
        old.LevelFailed();
        game.RunFor(0.6);
        int loads = game.Runtime.Scenes.LoadCount;

        Assert.True(game.Ui.Click(button));
        Assert.Equal(1, game.Log.Count("Home Clicked"));
        game.RunFor(0.25);
        Assert.Equal(loads, game.Runtime.Scenes.LoadCount);
        game.RunFor(0.1);
        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadCount);
        // Failing and reloading must not move the player on: level 6 is stored as 5 before and
        // after.
        Assert.Equal(5, game.Prefs.GetInt("Level"));

        game.Step();
        // The static instance outlives the scene, so it has to point at the new scene's manager
        // and not at the one that failed.
        Assert.NotSame(old, GameManager.instance);
        Assert.Same(game.Manager(), GameManager.instance);
        Assert.Equal(6, GameManager.instance!.currentLevel);
        Assert.False(GameManager.instance.islevelFailed);
    }

    [Fact]
    public void LevelEvents_CarryTheLevel_AndCompletionShowsThePanelLater()
    {
        using var game = Play.Level(7);
        game.Step();
        var gm = game.Manager();
        // Level 7 opens with the choice panel in place of the menu, so it must be answered before
        // PlayButton can be clicked.
        Assert.True(game.Ui.Click("keepKick"));
        Assert.True(game.Ui.Click("PlayButton"));
        Assert.True(game.Shown("gamePanel"));

        gm.LevelCompleted();
        Assert.False(game.Shown("gamePanel"));
        // As with the offers, the complete panel follows between 0.4 and 0.6 seconds after the
        // call, while the HUD goes at once.
        game.RunFor(0.4);
        Assert.False(game.Shown("levelCompletePanel"));
        game.RunFor(0.2);
        Assert.True(game.Shown("levelCompletePanel"));

        var events = game.Analytics.Events;
        // The order matters: the start is reported by pressing play, the level-up by completing,
        // and each carries the level as shown to the player (7), not the stored index.
        Assert.Equal(new[] { LocalAnalytics.LevelStart, LocalAnalytics.LevelUp }, new[] { events[0].Name, events[1].Name });
        foreach (var e in events) Assert.Equal(7, e.Parameters[LocalAnalytics.ParameterLevel]);
    }

    /// <summary>
    /// Each row lists the presses, then the expected ENDJET, ENDKICK and ENDJAVELIN. A press adds
    /// one to its own count and clears only the feature just before it: jet, kick, jet ends at 1,
    /// 1, 0, because kick cleared the first jet but the second jet leaves kick alone.
    /// </summary>
    public static TheoryData<string[], int, int, int> Choices => new()
    {
        { new[] { "jet" }, 1, 0, 0 },
        { new[] { "jet", "kick" }, 0, 1, 0 },
        { new[] { "jet", "kick", "jet" }, 1, 1, 0 },
        { new[] { "kick", "javelin" }, 0, 0, 1 },
        { new[] { "kick", "kick" }, 0, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EndFeatureButtons_CountTheChoice_AndClearThePrevious(string[] presses, int jet, int kick, int javelin)
    {
        using var game = Play.Level(2);
        game.Step();
        var gm = game.Manager();
        foreach (var p in presses)
        {
            if (p == "jet") gm.EndJetFeatureButtonClicked();
            else if (p == "kick") gm.EndKickFeatureButtonClicked();
            else gm.EndJavelinFeatureButtonClicked();
        }
        Assert.Equal((jet, kick, javelin), (game.Prefs.GetInt("ENDJET"), game.Prefs.GetInt("ENDKICK"), game.Prefs.GetInt("ENDJAVELIN")));
    }

    /// <summary>
    /// Seeding both counts with 1 shows the two effects apart: ball goes from 1 to 2 while javelin
    /// drops to 0, then water clears the 2 and starts at 1.
    /// </summary>
    [Fact]
    public void BallAndWaterButtons_ClearTheFeatureBefore()
    {
        using var game = Play.Level(2, ("ENDJAVELIN", 1), ("ENDBALL", 1));
        game.Step();
        game.Manager().EndBallFeatureButtonClicked();
        Assert.Equal((0, 2), (game.Prefs.GetInt("ENDJAVELIN"), game.Prefs.GetInt("ENDBALL")));
        game.Manager().EndWaterFeatureButtonClicked();
        Assert.Equal((0, 1), (game.Prefs.GetInt("ENDBALL"), game.Prefs.GetInt("ENDWATER")));
    }

    /// <summary>
    /// The stored value is inverted: 0, also the result when nothing was stored, means on, and 1
    /// means off. Two presses must come back to the start.
    /// </summary>
    [Theory]
    [InlineData("SoundControlButton", "SOUND")]
    [InlineData("VibrationControlButton", "Vibrator")]
    public void SettingsToggle_StoresTheSetting_AndShowsIt(string button, string key)
    {
        using var game = Play.Level(1);
        game.Step();
        var gm = game.Manager();
        var image = game.Object(button).GetComponent<Image>()!;
        var (on, off) = key == "SOUND" ? (gm.soundOn, gm.soundOff) : (gm.VibrationOnSprite, gm.VibrationOffSprite);
        Assert.Same(on, image.Sprite);

        Assert.True(game.Ui.Click(button));
        game.Step();
        Assert.Equal(1, game.Prefs.GetInt(key));
        Assert.Same(off, image.Sprite);
        if (key == "SOUND") Assert.Equal(0f, game.Runtime.Audio.MasterVolume);
        else Assert.False(gm.enableVibration);

        Assert.True(game.Ui.Click(button));
        game.Step();
        Assert.Equal(0, game.Prefs.GetInt(key));
        Assert.Same(on, image.Sprite);
        if (key == "SOUND") Assert.Equal(1f, game.Runtime.Audio.MasterVolume);
        else Assert.True(gm.enableVibration);
    }

    /// <summary>
    /// The 2 shows that a stored value other than 1 also reads as off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void StoredSettingsOff_ShowTheOffSprites_AndMuteOrStillTheMotor(int stored)
    {
        using var game = Play.Level(1, ("Vibrator", stored), ("SOUND", stored));
        game.Step(60);
        var gm = game.Manager();
        var haptics = game.Haptics!;
        bool off = stored != 0;
        Assert.Equal(off ? gm.VibrationOffSprite : gm.VibrationOnSprite, game.Object("VibrationControlButton").GetComponent<Image>()!.Sprite);
        Assert.Equal(off ? gm.soundOff : gm.soundOn, game.Object("SoundControlButton").GetComponent<Image>()!.Sprite);
        Assert.Equal(off ? 0f : 1f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(!off, gm.enableVibration);
        Assert.Equal(0, haptics.NonZeroCount);
        // With vibration off, one request of zero milliseconds goes out per frame, hence 60 for 60
        // steps. With it on and nothing happening, no request is made.
        Assert.Equal(off ? 60 : 0, haptics.Requests.Count);
        Assert.All(haptics.Requests, ms => Assert.Equal(0L, ms));
    }

    [Fact]
    public void WelcomeBackReward_PaysTheStoreAndTheWallet()
    {
        using var game = Play.Level(1, ("money", 30));
        game.Step();
        var gm = game.Manager();
        Assert.NotNull(gm.sManager);
        gm.CollectWelcomeBackReward();
        // Ten diamonds are still flying when the money is checked, so the full 100 is paid at once
        // (30 + 100 = 130) and not as they land.
        Assert.Equal(10, gm.collectDiamondController!.InFlight);
        Assert.Equal(130, game.Prefs.GetInt("money"));
        Assert.Equal(130, gm.sManager!.diamonds);
        // A further frame must not pay again or write an older balance over the new one.
        game.Step();
        Assert.Equal(130, game.Prefs.GetInt("money"));
    }
}

/// <summary>
/// The theme number indexes FinishThemeID: 0 jet, 1 kick, 2 javelin, 3 ball, 4 water. A keep button
/// selects the theme one below the new one.
/// </summary>
public class EndFeatureChoiceTests
{
    [Theory]
    // level, button pressed in the choice panel, the theme that stands at the finish afterwards
    [InlineData(4, "kickend", 1)]
    [InlineData(4, "jetpackEnd", 0)]
    [InlineData(7, "javelinEnd", 2)]
    [InlineData(7, "keepKick", 1)]
    [InlineData(10, "ballEnd", 3)]
    [InlineData(10, "keepJavelin", 2)]
    [InlineData(13, "WaterEnd", 4)]
    [InlineData(13, "keepBall", 3)]
    public void AnsweringTheChoicePanel_SetsTheFinishOfTheLevelBeingPlayed(int level, string button, int theme)
    {
        using var game = Play.Level(level);
        game.Step();
        Assert.True(game.Ui.Click(button));
        // The answer has to reach the level already loaded, so only a step lies between the press
        // and the check, with no reload.
        game.Step();
        var loader = game.Scene.FindComponent<LevelLoaderScript>()!;
        // Exactly one theme may stand; this also catches the previous finish being left on beside
        // the new one.
        for (int i = 0; i < loader.FinishThemeID.Length; i++)
            Assert.Equal(i == theme, loader.FinishThemeID[i]!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, "jetpackEnd kickend")]
    [InlineData(7, "keepKick javelinEnd")]
    [InlineData(10, "keepJavelin ballEnd")]
    [InlineData(13, "keepBall WaterEnd")]
    public void TheChoicePanel_OffersTheCurrentFeatureAgainstTheNewOne(int level, string buttons)
    {
        using var game = Play.Level(level);
        game.Step();
        // Filters to the choice buttons, since other active buttons are not the concern here; both
        // sides are sorted because screen order is not part of the rule.
        var offered = game.Ui.ActiveButtonNames.Where(n => n is "jetpackEnd" or "kickend" or "javelinEnd" or "ballEnd" or "WaterEnd" or "keepKick" or "keepJavelin" or "keepBall");
        Assert.Equal(buttons.Split(' ').OrderBy(n => n), offered.OrderBy(n => n));
    }
}
