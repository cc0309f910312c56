/*
 * Plays a due hourly reward through the whole game instead of the reward panels alone: the page
 * opens over the menu, pays, and the wheel and the level follow without a logged error. The prefs
 * are written first and the game scene loaded after them, so its panels start from the saved
 * state.
 */
using System.Globalization;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Economy;

public class RewardsInTheGameTests
{
    [Fact]
    public void ADueHourlyReward_OpensOverTheMenu_PaysWithTheFlyingDiamonds_AndThePlayGoesOn()
    {
        var start = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = 3, ClockStart = start });
        game.Prefs.SetInt(SaveKeys.SelectCharacter, 1);
        game.Prefs.SetInt(SaveKeys.Reward, 1);
        game.Prefs.SetInt(SaveKeys.HourlyReward, 1);
        // Five minutes before the game's own clock, so the reward is already due.
        game.Prefs.SetString(SaveKeys.SavedDate, start.AddMinutes(-5).ToString(CultureInfo.CurrentCulture));
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        game.Step(2);

        Assert.True(game.Shown("HourlyRewardPage"));
        Assert.False(game.Ui.Click("PlayButton"));
        game.Ui.Press("HourlyCollectButton");
        game.Step(2);
        // The balance is credited in full while the diamonds are still flying; the animation does
        // not hold back the payment.
        Assert.Equal(HourlyReward.Coins, game.Scene.FindComponent<StoreManager>()!.diamonds);
        Assert.True(game.Scene.FindComponent<CollectAnimation>()!.InFlight > 0);

        game.Ui.Press("WheelButton");
        game.Step();
        game.Ui.Press("TurnButton");
        game.RunFor(4.5);
        game.Ui.Press("WheelPanelCloseButton");
        game.Ui.Press("PlayButton");
        game.Step(30);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }
}
