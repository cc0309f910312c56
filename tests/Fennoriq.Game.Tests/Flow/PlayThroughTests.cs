/*
 * Follows a level from its end to the next one, either by a landing and the reward panels or by a
 * failure and the lose button. The tests call Arrive or LevelFailed directly instead of running
 * the whole track, then let game time pass so that the delayed panels appear. Money, the stored
 * level and the analytics counts show whether each step happened exactly once. The middle test
 * covers the opposite case, where nothing has been launched and the level must not end.
 */
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.Flow;

public class PlayThroughTests
{
    [Fact]
    public void Landing_CompletesTheLevel_AndCollectPaysOnce_ThenTheLeaderBoardMovesOn()
    {
        using var game = Play.Level(2, ("money", 5));
        game.Step();
        // The runner leaves the level's hat alone, so the way on is the leaderboard's, and its
        // diamonds and jars, so only the finish pays.
        game.Scene.FindComponent<Fennoriq.Game.Economy.Player_Attachments>()!.SceneObject.SetActive(false);
        game.Object("Level2").FindChild("Props")!.SetActive(false);
        Assert.True(game.Ui.Click("PlayButton"));
        var success = game.Scene.FindComponent<Success_Script>()!;

        success.Arrive(game.Object("Player"));
        // The game panel must still be up at 4.4 seconds and gone at 4.6, which pins its removal
        // to that gap. The completion panel is checked at 5.2 seconds.
        game.RunFor(4.4);
        Assert.True(game.Shown("gamePanel"));
        game.RunFor(0.2);
        Assert.False(game.Shown("gamePanel"));
        game.RunFor(0.6);
        Assert.True(game.Shown("levelCompletePanel"));
        Assert.Equal("+12", game.Object("RewardText").GetComponent<Text>()!.Value);

        Assert.True(game.Ui.Click("CollectButton"));
        game.Step();
        // 5 to start, the crate's 50 as the dance began, the level's 12.
        Assert.Equal(67, game.Prefs.GetInt("money"));
        // Collecting pays but does not advance the level; the stored count changes only once the
        // leaderboard's next button is pressed.
        Assert.Equal(1, game.Prefs.GetInt("Level"));
        // The button no longer accepts a click, which is what keeps the reward from being paid
        // twice.
        Assert.False(game.Ui.Click("CollectButton"));
        game.RunFor(1.3);
        Assert.False(game.Shown("levelCompletePanel"));
        Assert.True(game.Ui.Click("LeaderBoardNextButton"));
        game.Step();
        Assert.Equal(2, game.Prefs.GetInt("Level"));
        game.Step();
        Assert.Equal(new[] { "Level3" }, game.ActiveLevels());
        Assert.Equal("67", game.Object("money_text").GetComponent<Text>()!.Value);
    }

    // The kick, ball and water cannon targets wait on their marks; only a launched one counts.
    [Theory]
    [InlineData(5, "ENDKICK")]
    [InlineData(11, "ENDBALL")]
    [InlineData(16, "ENDWATER")]
    public void EndTargetsWaitingOnTheirMarks_DoNotCompleteTheLevel(int level, string choice)
    {
        using var game = Play.Level(level, (choice, 1));
        // Play is not pressed, so six seconds pass with the targets merely standing there. A
        // level-up event in that time would mean that a waiting target had been counted.
        game.RunFor(6);
        Assert.Equal(0, game.Analytics.Count(Engine.Platform.LocalAnalytics.LevelUp));
        Assert.False(game.Shown("levelCompletePanel"));
        Assert.NotEmpty(game.Scene.FindWithTag("End_Enemy")!.Name);
    }

    [Fact]
    public void FailThenSkip_MovesToTheNextLevel()
    {
        using var game = Play.Level(8, ("EndFeature2", 1));
        game.Step();
        game.Manager().LevelFailed();
        game.RunFor(0.6);
        Assert.True(game.Ui.Click("LoseButton"));
        game.Step(2);
        Assert.Equal(8, game.Prefs.GetInt("Level"));
        Assert.Equal(9, GameManager.instance!.currentLevel);
        Assert.Equal(1, game.Analytics.Count(Engine.Platform.LocalAnalytics.LevelEnd));
        // One start belongs to level 8 and the other to level 9 after the skip, while only the
        // failed level has an end.
        Assert.Equal(2, game.Analytics.Count(Engine.Platform.LocalAnalytics.LevelStart));
    }
}
