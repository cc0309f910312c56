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
        float meter = bot.MeterAtFinishLine;
        bot.Finish(maxSeconds: 40f);
        output.WriteLine(bot.Trace);
        // The meter is the run's score: nine pads in ten reach its top band, half or fewer stay out of it.
        float share = bot.Splashes / (float)bot.TotalSplashes;
        if (share >= 0.9f) Assert.True(meter > 75f, $"level {level}: {bot.Splashes}/{bot.TotalSplashes} splashes left the meter at {meter:0.0}");
        if (share <= 0.5f) Assert.True(meter <= 75f, $"level {level}: {bot.Splashes}/{bot.TotalSplashes} splashes filled the meter to {meter:0.0}");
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

/// <summary>A run past every pad ends with the meter in its lowest band, so the finish is short.</summary>
public class PadlessRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(14)]
    public void RunThroughNoPad_LeavesTheMeterInItsLowestBand(int level)
    {
        using var bot = new LevelBot(level) { NoSteering = true };
        // The level is built as it is first shown.
        bot.Game.Step();
        var colliders = new List<Engine.Physics.BoxCollider>();
        bot.Game.Scene.FindComponents(colliders);
        foreach (var c in colliders)
            if (Game.Runner.PlayerController.IsSplashPadTag(c.SceneObject.Tag)) c.Enabled = false;
        bot.Play(maxSeconds: 90f);
        Assert.Equal(0, bot.Splashes);
        Assert.InRange(bot.MeterAtFinishLine, 1f, 50f);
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
