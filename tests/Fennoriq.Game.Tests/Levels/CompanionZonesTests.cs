/*
 * Builds levels with CrowdFixture and checks that helper zones exist just where a level has a use
 * for them. Levels 3 and 9 need hints, funnels and fail zones, level 10 needs stairs, all three
 * have a crowd counter, and level 1 has none of these.
 */
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Crowd;

namespace Fennoriq.Game.Tests.Levels;

public class CompanionZonesTests
{
    // level, jump hints, line-up funnels, stairs, fail zones, crowd counter
    [Theory]
    [InlineData(3, true, true, false, true, true)]
    [InlineData(9, true, true, false, true, true)]
    [InlineData(10, false, false, true, false, true)]
    [InlineData(1, false, false, false, false, false)]
    public void Levels_LayTheirZones_WhereTheyPlaceWhatTheZonesAreFor(int level, bool hints, bool funnels, bool stairs, bool pits, bool counter)
    {
        using var game = CrowdFixture.Level(level);
        Assert.Equal(hints, game.All<IndicatorTrigger>().Count > 0);
        // The jump indicators must start hidden. On a level without hints the list is empty and
        // this passes by itself.
        Assert.All(game.All<IndicatorTrigger>(), h => Assert.False(h.jumpIndicator!.ActiveSelf));
        Assert.Equal(funnels, game.All<PlayerFixedPosScript>().Count > 0);
        Assert.Equal(stairs, game.All<StairsEffect>().Count > 0);
        Assert.Equal(pits, game.All<EnableRagdollScript>().Count > 0);
        // A level with a counter must have a single CountTrigger and a single Enable_WalkTrigger,
        // not merely some.
        Assert.Equal(counter, game.All<CountTrigger>().Count == 1);
        Assert.Equal(counter, game.All<Enable_WalkTrigger>().Count == 1);
    }
}
