using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Runner;

/// <summary>The runner keeps its pace along the track where the track climbs or falls, as on the flat.</summary>
public class SlopeSpeedTests
{
    // Level 12 climbs out of its tunnel from z -200 to -150; level 8 runs down its dune from -200 to -120.
    [Theory]
    [InlineData(12, -195f, -160f)]
    [InlineData(8, -195f, -130f)]
    public void OnASlope_TheRunnerCoversTenUnitsASecondAlongTheTrack(int level, float fromZ, float toZ)
    {
        using var game = Play.Level(level);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var runner = game.Object("Player");
        game.RunUntil(() => runner.Transform.Position.Z >= fromZ, maxSeconds: 40, what: "the foot of the slope");
        float z0 = runner.Transform.Position.Z;
        game.RunFor(2.0);
        float speed = (runner.Transform.Position.Z - z0) / 2f;
        Assert.True(runner.Transform.Position.Z < toZ, "the runner left the slope while measured");
        Assert.InRange(speed, 9.95f, 10.05f);
    }
}
