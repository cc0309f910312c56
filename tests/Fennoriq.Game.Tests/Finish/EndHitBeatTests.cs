/*
 * Starts a level through its play button, hands a tagged javelin straight to the finish zone, and
 * checks that time runs below half speed after one step and is back at exactly 1 after another 0.6
 * seconds.
 */
using Fennoriq.Engine.Physics;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Finish;

public class EndHitBeatTests
{
    [Fact]
    public void A_javelin_reaching_the_board_lands_in_a_moment_of_slow_motion_then_time_runs_on()
    {
        using var game = Play.Level(2);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var success = game.Scene.FindComponent<Success_Script>()!;
        var javelin = FinishFixture.Tagged(game.Scene, "Javelin", "J_Throw");
        javelin.AddComponent<BoxCollider>();

        success.Arrive(javelin);
        game.Step();
        Assert.True(game.Runtime.Time.TimeScale < 0.5f, $"time runs at {game.Runtime.Time.TimeScale}");
        game.RunFor(0.6);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }
}
