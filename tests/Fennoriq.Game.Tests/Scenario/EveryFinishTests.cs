using Fennoriq.Engine.Platform;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>
/// Every level played from its start through the finish it has by the level table to the
/// level-complete card, as a careful player plays it; the choice levels (4, 7, 10, 13) once with
/// each answer. Split by finish into classes so the plays run side by side.
/// </summary>
internal static class EveryFinish
{
    public static void Play(ITestOutputHelper output, int level, string? answer)
    {
        using var bot = new LevelBot(level) { ChoiceAnswer = answer };
        bot.Play(maxSeconds: 90f);
        bot.Finish(maxSeconds: 40f);
        output.WriteLine(bot.Trace);
        var game = bot.Game;
        Assert.True(bot.Completed, $"level {level} ({answer}): no level-complete card\n{bot.Trace}");
        Assert.Equal(1, game.Analytics.Count(LocalAnalytics.LevelUp));
        Assert.Equal(0, game.Analytics.Count(LocalAnalytics.LevelEnd));

        // The water cannon leaves wet marks on the road it sprays.
        if (game.Scene.Find("WaterCannonFinish") is { ActiveSelf: true } water)
        {
            float wet = 0f;
            foreach (var tile in water.FindChild("WetRoad")!.Children)
                wet = MathF.Max(wet, tile.GetComponent<Fennoriq.Game.EndFeatures.Paintable>()!.getExtend()!.Coverage(0.3f));
            Assert.True(wet > 0.01f, $"level {level}: no wet mark on the road ({wet:0.000} of a tile)");
        }

        int before = game.Prefs.GetInt("money");
        Assert.True(game.Ui.Click("CollectButton"), game.Ui.LastRefusal);
        game.Step();
        Assert.Equal(before + game.Scene.FindComponent<Success_Script>()!.rewardDiamonds, game.Prefs.GetInt("money"));
    }
}

public class JetpackAndKickFinishTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, null)]
    [InlineData(4, "keep")]
    [InlineData(4, "new")]
    [InlineData(5, null)]
    [InlineData(6, null)]
    public void Level_PlaysThroughItsFinish_ToTheCompleteCard_AndPaysOnce(int level, string? answer) => EveryFinish.Play(output, level, answer);
}

public class JavelinFinishTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(7, "keep")]
    [InlineData(7, "new")]
    [InlineData(8, null)]
    [InlineData(9, null)]
    public void Level_PlaysThroughItsFinish_ToTheCompleteCard_AndPaysOnce(int level, string? answer) => EveryFinish.Play(output, level, answer);
}

public class BallFinishTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(10, "keep")]
    [InlineData(10, "new")]
    [InlineData(11, null)]
    [InlineData(12, null)]
    [InlineData(13, "keep")]
    public void Level_PlaysThroughItsFinish_ToTheCompleteCard_AndPaysOnce(int level, string? answer) => EveryFinish.Play(output, level, answer);
}

public class WaterCannonFinishTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(13, "new")]
    [InlineData(14, null)]
    [InlineData(15, null)]
    [InlineData(16, null)]
    public void Level_PlaysThroughItsFinish_ToTheCompleteCard_AndPaysOnce(int level, string? answer) => EveryFinish.Play(output, level, answer);
}

public class LateWaterCannonFinishTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(17, null)]
    [InlineData(18, null)]
    [InlineData(19, null)]
    [InlineData(20, null)]
    public void Level_PlaysThroughItsFinish_ToTheCompleteCard_AndPaysOnce(int level, string? answer) => EveryFinish.Play(output, level, answer);
}
