using Fennoriq.Engine.Platform;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>
/// Every level played from its start through the finish it has by the level table to the
/// level-complete card, as a careful player plays it; the choice levels once with each answer.
/// </summary>
public class EveryFinishTests
{
    private readonly ITestOutputHelper _output;

    public EveryFinishTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<int, string?> Plays()
    {
        var data = new TheoryData<int, string?>();
        for (int level = 1; level <= 20; level++)
        {
            if (level is 4 or 7 or 10 or 13)
            {
                data.Add(level, "keep");
                data.Add(level, "new");
            }
            else data.Add(level, null);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Level_PlaysThroughItsFinish_ToTheCompleteCard_AndPaysOnce(int level, string? answer)
    {
        using var bot = new LevelBot(level) { ChoiceAnswer = answer };
        bot.Play(maxSeconds: 90f);
        bot.Finish(maxSeconds: 40f);
        _output.WriteLine(bot.Trace);
        var game = bot.Game;
        Assert.True(bot.Completed, $"level {level} ({answer}): no level-complete card\n{bot.Trace}");
        Assert.Equal(1, game.Analytics.Count(LocalAnalytics.LevelUp));
        Assert.Equal(0, game.Analytics.Count(LocalAnalytics.LevelEnd));

        int before = game.Prefs.GetInt("money");
        Assert.True(game.Ui.Click("CollectButton"), game.Ui.LastRefusal);
        game.Step();
        Assert.Equal(before + game.Scene.FindComponent<Success_Script>()!.rewardDiamonds, game.Prefs.GetInt("money"));
    }
}
