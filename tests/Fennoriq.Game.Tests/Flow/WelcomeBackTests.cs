/*
 * Checks that the welcome-back reward is offered once to a player who has already chosen a runner,
 * and not at all to one who has not. Both tests start in the loading scene and wait for the game
 * scene.
 */
using Fennoriq.Game.Content.Scenes;

namespace Fennoriq.Game.Tests.Flow;

public class WelcomeBackTests
{
    [Fact]
    public void AReturningPlayersStart_OffersTheWelcomeBackReward_Once()
    {
        using var game = GameHost.CreateHeadless(new GameOptions { Level = 3 });
        // These values are written while the loading scene is still up, so the game scene finds
        // them when it starts.
        game.Prefs.SetInt("SelectCharacter", 1);
        game.Prefs.SetInt("money", 30);
        game.RunUntil(() => game.Scene.Index == GameScenes.GameSceneIndex, maxSeconds: 3);
        game.Step();
        Assert.True(game.Shown("WelcomeBackPanel"));
        Assert.True(game.Ui.Click("CollectWelcomeButton"));
        game.Step();
        Assert.False(game.Shown("WelcomeBackPanel"));
        // The reward adds 100 to the 30 stored above.
        Assert.Equal(130, game.Prefs.GetInt("money"));
        Assert.Contains("PlayButton", game.Ui.ActiveButtonNames);

        // A retry reloads the game scene: no second greeting.
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step();
        // The same host is still running, so the greeting is limited to one per start and not one
        // per scene load.
        Assert.False(game.Shown("WelcomeBackPanel"));
        Assert.Equal(130, game.Prefs.GetInt("money"));
    }

    [Theory]
    [InlineData(null)] // a first start
    [InlineData(3)]    // levels played but no runner chosen: the choice comes first
    public void WithoutAChosenRunner_ThereIsNoWelcomeBack(int? level)
    {
        using var game = GameHost.CreateHeadless(new GameOptions { Level = level });
        game.RunUntil(() => game.Scene.Index == GameScenes.GameSceneIndex, maxSeconds: 3);
        game.Step();
        Assert.False(game.Shown("WelcomeBackPanel"));
        Assert.True(game.Shown("selectCharPanel"));
    }
}
