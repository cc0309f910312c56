using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Runner;

public class FallTests
{
    /// <summary>
    /// Off the mountain side (15, 17: the wide limits let the runner stand beside the 30-wide
    /// track) and off a plain track's end edge there is no fail zone below: the fall itself ends
    /// the run within a couple of seconds, and the runner is held near where it left the track.
    /// </summary>
    [Theory]
    [InlineData(15, 20f)]
    [InlineData(15, 35f)]
    [InlineData(17, 20f)]
    public void ARunnerOffTheTrackFailsTheLevelWithinACoupleOfSeconds(int level, float sideways)
    {
        using var game = Play.Level(level, ("EndFeature1", 1), ("EndFeature2", 1), ("EndFeature3", 1), ("EndFeature4", 1));
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        game.RunFor(1.0);
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var manager = game.Manager();
        Assert.False(manager.islevelFailed);

        var off = runner.Transform.Position + new Vector3(sideways, 0f, 0f);
        runner.Transform.Position = off;
        double t = 0;
        while (!manager.islevelFailed && t < 5)
        {
            game.Step();
            t += 1.0 / 60.0;
        }

        Assert.True(manager.islevelFailed, "the fall never failed the level");
        Assert.True(t < 2.0, $"the fail came {t:F2} s after leaving the track");
        Assert.True(runner.FellOff);
        var heldAt = runner.Transform.Position;
        game.RunFor(1.0);
        Assert.True(game.Shown("levelfailPanel"));
        Assert.Equal(1, game.Analytics.Count(Engine.Platform.LocalAnalytics.LevelEnd));
        // Held where the fall ended the run, so the camera does not follow it down into the sea.
        Assert.Equal(heldAt, runner.Transform.Position);
        Assert.True(heldAt.Y > off.Y - 25f, $"the runner fell to y {heldAt.Y} from {off.Y}");
        Assert.Equal("Dead", runner.GetComponent<AnimationController>()!.GetCurrentStateName(0));
    }

    /// <summary>
    /// A finger steers after the frame's clamp, so a drag held against the edge stands the runner
    /// past it every frame: off the narrow ramps into the gap beside their fail zone.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(20)]
    public void ADragHeldAgainstTheEdgeOffARampEndsInTheFailFlow(int level)
    {
        using var game = Play.Level(level, ("EndFeature1", 1), ("EndFeature2", 1), ("EndFeature3", 1), ("EndFeature4", 1));
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var manager = game.Manager();
        float lastY = runner.Transform.Position.Y;
        // The last moment it was not yet dropping fast; free fall reaches 4 units a second in 0.4 s.
        double t = 0, notYetDropping = 0;
        while (!manager.islevelFailed && t < 30)
        {
            // Sweeps across the lower half of the screen, 10 pixels a frame, always to the right.
            game.Input.BeginTouch(40, 300);
            game.Step();
            for (int x = 50; x < 500 && !manager.islevelFailed; x += 10)
            {
                game.Input.MoveTouch(x, 300);
                game.Step();
                t += 1.0 / 60.0;
                float y = runner.Transform.Position.Y;
                if ((y - lastY) * 60f > -4f) notYetDropping = t;
                lastY = y;
            }
            game.Input.EndTouch();
            game.Step();
        }

        Assert.True(manager.islevelFailed, "the runner never failed");
        Assert.True(runner.FellOff, string.Join(" | ", game.Runtime.Log.Lines.Select(l => l.Text).Where(l => l.Contains("fell"))));
        Assert.True(t - (notYetDropping - 0.4) < 2.0, $"the fail came {t - notYetDropping + 0.4:F2} s after the runner left the ground");
        game.RunFor(1.0);
        Assert.True(game.Shown("levelfailPanel"));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(15)]
    public void JumpsOverGapsAndRunningToTheFinishNeverCountAsAFall(int level)
    {
        using var game = Play.Level(level, ("EndFeature1", 1), ("EndFeature2", 1), ("EndFeature3", 1), ("EndFeature4", 1));
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var runner = game.Scene.FindComponent<PlayerController>()!;
        for (int i = 0; i < 60 * 30 && !game.Manager().islevelFailed; i++) game.Step();
        Assert.False(runner.FellOff);
    }
}
