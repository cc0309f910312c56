/*
 * Crashes the runner into an obstacle in a built level and checks that haptics fire only when the
 * Vibrator setting is 0.
 */
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Runner;

public class ImpactShakeTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Running_into_an_obstacle_buzzes_only_with_vibration_on(int vibratorOff, bool buzzes)
    {
        using var game = Play.Level(4, ("EndFeature1", 1), ("Vibrator", vibratorOff));
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var obstacle = game.Scene.FindWithTag("Obstacle")!;
        var p = runner.Transform.Position;
        obstacle.Transform.Position = new System.Numerics.Vector3(p.X, obstacle.Transform.Position.Y, p.Z + 3f);

        Assert.True(game.Ui.Click("PlayButton"));
        game.RunFor(1.5);
        // The revive panel proves the crash happened, so a zero count in the second row means
        // silence and not a miss.
        Assert.True(game.Shown("levelRevivePanel"));
        Assert.Equal(buzzes, game.Haptics!.NonZeroCount > 0);
    }
}
