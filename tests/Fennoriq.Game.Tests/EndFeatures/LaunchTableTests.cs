/*
 * Checks fixed lookups without loading a scene: the launch speeds of the ball and the water
 * cannon, and the stars and praise on the level-complete card.
 */
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.EndFeatures;

/// <summary>The end target's forward speed by upgrade level and meter band, for the ball and the water cannon.</summary>
public class LaunchTableTests
{
    [Theory]
    // Exactly on a band edge: 75 is the middle column, 50 the last.
    [InlineData(0, 80f, 20f)]
    [InlineData(0, 75f, 15f)]
    [InlineData(0, 50f, 10f)]
    [InlineData(0, 0f, 10f)]
    [InlineData(10, 80f, 84f)]
    [InlineData(11, 80f, 96f)]
    [InlineData(20, 40f, 75f)]
    [InlineData(6, 60f, 60f)]
    public void Ball_ByBallIdAndBand(int level, float meter, float z) => Assert.Equal(z, Ball_Script.LaunchSpeed(level, meter));

    /// <summary>
    /// The top band starts just above 75: 75.01 gives 25, while exactly 75 gives 20.
    /// </summary>
    [Theory]
    [InlineData(0, 75f, 20f)]
    [InlineData(0, 50f, 17f)]
    [InlineData(0, 75.01f, 25f)]
    [InlineData(11, 80f, 101f)]
    [InlineData(12, 60f, 77f)]
    [InlineData(5, 10f, 50f)]
    public void WaterCannon_ByWaterIdAndBand(int level, float meter, float z) => Assert.Equal(z, WaterShootScript.LaunchSpeed(level, meter));

    /// <summary>
    /// Half of the splashes is enough for two stars, so 9 of 18 gets them and 4 of 9 does not. An
    /// empty verdict makes the praise follow the stars.
    /// </summary>
    [Theory]
    [InlineData(18, 18, 3, "GREAT RUN!")]
    [InlineData(9, 18, 2, "GOOD RUN!")]
    [InlineData(4, 9, 1, "KEEP SPLASHING!")]
    [InlineData(0, 9, 1, "KEEP SPLASHING!")]
    public void CompleteCard_StarsAndPraise_FollowTheSplashes(int splashes, int total, int stars, string praise)
    {
        Assert.Equal(stars, RunVerdict.StarsFor(splashes, total));
        Assert.Equal(praise, RunVerdict.PraiseFor("", stars));
    }

    /// <summary>
    /// The stars stay at 3 throughout, so the differing praise shows that a verdict takes
    /// precedence over them.
    /// </summary>
    [Theory]
    [InlineData("3x", "PERFECT RUN!")]
    [InlineData("2x", "GOOD RUN!")]
    [InlineData("1x", "NICE TRY!")]
    public void CompleteCard_Praise_FollowsTheMetersVerdict(string verdict, string praise) => Assert.Equal(praise, RunVerdict.PraiseFor(verdict, 3));
}
