/*
 * Plays the game scene headless and checks what each advert offer shows, pays and leaves behind.
 * Started sets up a level with a chosen fill rate and presses Play; a test then raises a panel,
 * presses its advert button and lets Watch run the clock and close the advert. The seconds given
 * to Watch decide the outcome: 5.1 earns the reward, while 1 or 2 count as closing early. Results
 * are read back from the prefs, the manager's flags and the runner's position.
 */
using System.Numerics;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.Services;

/// <summary>The game scene's advert offers: shown while an advert is loaded, paying only a full watch.</summary>
public class AdvertsInPlayTests
{
    private static GameHost Started(int level, float fillRate = 1f)
    {
        var game = Play.Level(level, ("EndFeature1", 1), ("EndFeature2", 1), ("EndFeature3", 1), ("EndFeature4", 1));
        // The rate is set before the first step so that it already holds when the scene starts; 0
        // keeps every advert from loading.
        game.Ads.FillRate = fillRate;
        game.Step();
        game.Ui.Press("PlayButton");
        game.RunFor(1.0);
        return game;
    }

    /// <summary>
    /// The step after Close gives the scene a frame to act on the outcome, so callers can assert
    /// straight away.
    /// </summary>
    private static void Watch(GameHost game, double seconds)
    {
        game.RunFor(seconds);
        game.Ads.Close();
        game.Step();
    }

    [Fact]
    public void WithNoAdvertLoaded_ThePanelsAreThePlainOnes()
    {
        using var game = Started(3, fillRate: 0f);
        Assert.False(game.Shown("SkipLevelButton"));
        game.Manager().ShowReviveLevel();
        game.RunFor(0.7);
        Assert.True(game.Shown("levelRevivePanel"));
        Assert.False(game.Shown("ReviveButton"));
        // With no button to press, these 5 seconds on top of the 0.7 outlast the revive countdown
        // and the level fails.
        game.RunFor(5.0);
        Assert.True(game.Manager().islevelFailed);

        game.Object("levelfailPanel").SetActive(false);
        game.Object("levelCompletePanel").SetActive(true);
        game.Step(2);
        Assert.False(game.Shown("MultiplierBar"));
        // The comparison is exact and ordered, so it also proves that no advert button is active.
        Assert.Equal(new[] { "CollectButton", "WatchReplayButton", "KeepReplayButton" }, game.Ui.ActiveButtonNames);
    }

    [Fact]
    public void Revive_WatchedToTheEnd_PutsTheRunnerOnTheRevivePoint_Running_ClosedEarly_LeavesTheOfferUp()
    {
        using var game = Started(3);
        var controller = game.Scene.FindComponent<PlayerController>()!;
        // The runner is stopped and its touch input blocked by hand, so the later checks can tell
        // that the revive itself undid all three flags.
        controller.startMove = false;
        controller.notouch = controller.disableTouch = true;
        game.Manager().ShowReviveLevel();
        var point = game.Scene.FindComponent<Respawner>()!.respawnPoint!;
        var start = game.Object("Player").Transform.Position;
        // Moving the point 4 units ahead makes a revive there distinguishable from simply running
        // on from the old place.
        point.Transform.Position = start + new Vector3(0f, 0f, 4f);
        game.RunFor(0.7);

        game.Ui.Press("ReviveButton");
        Watch(game, 2.0);
        Assert.True(game.Shown("levelRevivePanel"));
        Assert.False(controller.startMove);
        Assert.True(game.Manager().isReviveButtonClicked);
        // The countdown runs again from the top.
        Assert.True(game.Manager().isReviveLevel);
        Assert.False(game.Manager().WatchedAd);

        // The button shows only while an advert is loaded, so the test waits for the next load
        // instead of a fixed time.
        game.RunUntil(() => game.Shown("ReviveButton"), maxSeconds: 2);
        game.Ui.Press("ReviveButton");
        Watch(game, 5.1);
        Assert.False(game.Shown("levelRevivePanel"));
        Assert.True(controller.startMove);
        Assert.False(controller.notouch || controller.disableTouch);
        var p = game.Object("Player").Transform.Position;
        // The point lies at start.Z + 4; the upper bound leaves half a unit for running already
        // done by the time of the check.
        Assert.InRange(p.Z, start.Z + 3.9f, start.Z + 4.5f);
        Assert.Equal(start.X, p.X, 0.05f);
        // The revive countdown is over for good: it fails nothing later.
        game.RunFor(1.0);
        Assert.True(game.Object("Player").Transform.Position.Z > p.Z + 5f);
        Assert.False(game.Manager().islevelFailed);
    }

    [Fact]
    public void Revive_ClosedEarly_WithNoAdvertToFollow_EndsInTheFailPanel()
    {
        using var game = Started(3);
        game.Manager().ShowReviveLevel();
        game.RunFor(0.7);
        game.Ui.Press("ReviveButton");
        // The rate drops after the press: the advert already loaded can still be watched, but none
        // follows it, so the button stays hidden while the countdown runs out.
        game.Ads.FillRate = 0f;
        Watch(game, 1.0);
        game.RunFor(5.5);
        Assert.False(game.Shown("ReviveButton"));
        Assert.True(game.Manager().islevelFailed);
        // The fail panel appears some time after the flag is set, hence the extra wait.
        game.RunFor(0.6);
        Assert.True(game.Shown("levelfailPanel"));
    }

    [Fact]
    public void Skip_FreezesTheGame_TheAdvertCountsDownUnderIt_WatchedToTheEnd_IsTheNextLevel()
    {
        using var game = Started(3);
        game.Ui.Press("SkipLevelButton");
        game.RunFor(0.7);

        game.Ui.Press("SkipButton");
        // Game time stops with the press, yet the advert still counts down, so its clock cannot
        // depend on the time scale.
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        game.Step();
        Assert.True(game.Ads.IsShowing);
        Watch(game, 1.0);
        // Closed early: nothing granted, the game plays on and the offer's countdown with it.
        Assert.Equal(2, game.Prefs.GetInt("Level"));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        game.RunUntil(() => game.Ads.IsLoaded, maxSeconds: 2);
        game.Ui.Press("SkipButton");
        Watch(game, 5.1);
        game.Step(2);
        // The stored Level is one below the level being played: 2 during level 3, and 3 once
        // currentLevel is 4.
        Assert.Equal(3, game.Prefs.GetInt("Level"));
        Assert.Equal(4, game.Manager().currentLevel);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Each row puts the arrow at one place on the bar. At -300 the band is 3, so a reward of 40
    /// would raise the money by 120.
    /// </summary>
    [Theory]
    [InlineData(-500f, 2)]
    [InlineData(-300f, 3)]
    [InlineData(0f, 5)]
    [InlineData(560f, 2)]
    public void TheMultiplierBar_PaysTheRewardTimesItsBand_ThroughTheAdvert(float arrowX, int multiplier)
    {
        using var game = Started(3);
        var success = game.Scene.FindComponent<Success_Script>()!;
        game.Object("levelCompletePanel").SetActive(true);
        game.RunFor(1.0);
        Assert.True(game.Shown("MultiplierBar"));
        // The swing is switched off so that the arrow stays where the next line puts it.
        game.Scene.FindComponent<ArrowSwing>()!.Enabled = false;
        success.coinsAD!.arrowImage!.AnchoredPosition = new Vector2(arrowX, 0f);
        game.Step();
        int money = game.Prefs.GetInt("money");
        int reward = success.rewardDiamonds;
        Assert.True(reward > 0);

        game.Ui.Press("MultiplyButton");
        Watch(game, 5.1);
        // The sum is exact: the multiplied reward replaces the plain one and is not added on top
        // of it.
        Assert.Equal(money + reward * multiplier, game.Prefs.GetInt("money"));
        Assert.False(game.Scene.Find("CollectButton")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void TheHatPage_WithAnAdvertLoaded_OffersIt_AndTheWatchedAdvertGivesTheHat_ThenTheNextLevel()
    {
        using var game = Started(2);
        var pickup = game.Scene.FindComponent<Fennoriq.Game.Economy.Player_Attachments>()!;
        pickup.Touch(game.Object("Player"));
        game.Step();
        // Next_Level stops at the hat page here, because a hat was picked up; the level advances
        // only after the advert.
        game.Scene.FindComponent<Success_Script>()!.Next_Level();
        game.Step(2);
        Assert.True(game.Shown("GetHatButton"));
        Assert.Equal("KEEP THE HAT YOU FOUND", game.Object("HatNoteText").GetComponent<Text>()!.Value);

        game.Ui.Press("GetHatButton");
        Watch(game, 5.1);
        game.Step(2);
        Assert.Equal(2, pickup.HatId);
        Assert.Equal(2, game.Prefs.GetInt("HATS"));
        Assert.Equal(1, game.Prefs.GetInt("ActivatedGame"));
        Assert.Equal(1, game.Prefs.GetInt("Hat_Cowboy"));
        Assert.Equal(2, game.Prefs.GetInt("Level"));
    }
}
