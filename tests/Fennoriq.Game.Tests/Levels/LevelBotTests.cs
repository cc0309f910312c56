using Xunit.Abstractions;

namespace Fennoriq.Game.Tests.Levels;

/// <summary>
/// Every level can be played from its start to its finish line by steering towards the pads. The
/// runs are shared out over several classes: the tests of one class run one after another, those
/// of different classes side by side.
/// </summary>
public abstract class LevelBotRuns
{
    private readonly ITestOutputHelper? _output;

    protected LevelBotRuns(ITestOutputHelper? output = null) => _output = output;

    public static TheoryData<int> Levels(int from, int to)
    {
        var data = new TheoryData<int>();
        for (int i = from; i <= to; i++) data.Add(i);
        return data;
    }

    protected void PadSteeringBotReachesTheFinishLine(int level)
    {
        using var bot = new LevelBot(level);
        bot.Play(maxSeconds: 90f);
        _output?.WriteLine(bot.Trace);

        Assert.True(bot.LowestY >= bot.LowestTrackY - 5f, $"level {level}: fell to y {bot.LowestY:0.0} (track's lowest {bot.LowestTrackY:0.0})\n{bot.Trace}");
        Assert.True(bot.DeepestDrop <= 5f, $"level {level}: fell {bot.DeepestDrop:0.0} below the track at {bot.DeepestDropAt}\n{bot.Trace}");
        Assert.False(bot.Failed, $"level {level}: failed at {bot.Position}\n{bot.Trace}");
        Assert.False(bot.ReviveOffered, $"level {level}: hit an obstacle at {bot.Position}\n{bot.Trace}");
        Assert.True(bot.Position.Z >= 0f, $"level {level}: stopped at {bot.Position} after {bot.Seconds:0.0} s\n{bot.Trace}");
        // Running down a slope lifts off a little; nothing launches the runner into the air.
        Assert.True(bot.MaxAir <= 3.5f, $"level {level}: thrown {bot.MaxAir:0.0} into the air at {bot.MaxAirAt}");
        Assert.True(bot.MainViewLive, $"level {level}: crossed the finish line in a side or pole view");

        // The jetpack ending is played to its end: tap the meter board, fly, land, complete.
        if (!bot.JetpackFinish) return;
        bot.FinishJetpack(maxSeconds: 40f);
        Assert.True(bot.Completed, $"level {level}: the jetpack ending never completed\n{bot.Trace}");
    }

    // A player who never steers is still carried along the track: walls turn the runner along the
    // mountain bends, every jump takes it over its gap, and nothing drops it out of the world.
    protected static void UnsteeredRunnerNeverLeavesTheTrack(int level)
    {
        using var bot = new LevelBot(level) { NoSteering = true };
        bot.Play(maxSeconds: 90f);
        Assert.True(bot.DeepestDrop <= 5f, $"level {level}: fell {bot.DeepestDrop:0.0} below the track at {bot.DeepestDropAt}\n{bot.Trace}");
        Assert.True(bot.Position.Z >= 0f || bot.Failed || bot.ReviveOffered, $"level {level}: stalled at {bot.Position}\n{bot.Trace}");
    }
}

public class LevelBotTests : LevelBotRuns
{
    public LevelBotTests(ITestOutputHelper output) : base(output) { }

    [Theory]
    [MemberData(nameof(Levels), 1, 10, MemberType = typeof(LevelBotRuns))]
    public void PadSteeringBot_ReachesTheFinishLine_WithoutFallingOrFailing(int level) => PadSteeringBotReachesTheFinishLine(level);
}

public class JumpPoseTests
{
    // Each move reads as itself: the runner strikes the move's pose while the path carries it.
    [Theory]
    [InlineData(3, "SkateSpin")]
    [InlineData(5, "ShortJump")]
    [InlineData(6, "WaterSlide")]
    [InlineData(8, "MonkeyJump")]
    [InlineData(9, "PoleDown")]
    [InlineData(9, "Jump")]
    [InlineData(13, "WaterSlide")]
    [InlineData(15, "MountainJump")]
    public void JumpsAndSlides_ShowTheirPose(int level, string state)
    {
        using var bot = new LevelBot(level);
        bot.Play(maxSeconds: 90f);
        Assert.True(bot.StatesSeen.Contains(state), $"level {level}: states seen {string.Join(", ", bot.StatesSeen)}");
        Assert.DoesNotContain(state, bot.FinalState);
    }
}

public class LevelBotLateLevelTests : LevelBotRuns
{
    public LevelBotLateLevelTests(ITestOutputHelper output) : base(output) { }

    [Theory]
    [MemberData(nameof(Levels), 11, 20, MemberType = typeof(LevelBotRuns))]
    public void PadSteeringBot_ReachesTheFinishLine_WithoutFallingOrFailing(int level) => PadSteeringBotReachesTheFinishLine(level);
}

public class UnsteeredRunnerTests : LevelBotRuns
{
    [Theory]
    [MemberData(nameof(Levels), 1, 10, MemberType = typeof(LevelBotRuns))]
    public void UnsteeredRunner_NeverLeavesTheTrack(int level) => UnsteeredRunnerNeverLeavesTheTrack(level);
}

public class UnsteeredRunnerLateLevelTests : LevelBotRuns
{
    [Theory]
    [MemberData(nameof(Levels), 11, 20, MemberType = typeof(LevelBotRuns))]
    public void UnsteeredRunner_NeverLeavesTheTrack(int level) => UnsteeredRunnerNeverLeavesTheTrack(level);
}
