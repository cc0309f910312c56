/*
 * Plays level 11 with a steered finger and checks that cops chase, fire and get stopped while the
 * runner reaches the line. Each Steer call also steps the game, so the loop samples cop flags and
 * bullets once a frame into sets. The assertions then read those sets and the cops' final flags.
 */
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>Level 11 played as a person plays it: the cops give chase and shoot, the bounce pads stop them, the runner steps aside from the bullets.</summary>
public class LevelElevenTests
{
    [Fact]
    public void CopsChaseAndShoot_BouncePadsStopThem_AndARunnerWhoStepsAsideFromTheBulletsFinishes()
    {
        using var game = Play.Level(11);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        game.Step();
        var cops = new List<CopController>();
        game.Scene.FindComponents(cops);
        Assert.Equal(5, cops.Count);
        var runner = game.Object("Player");
        var finger = new Finger(game) { DodgeBullets = true };

        var chased = new HashSet<CopController>();
        var stopped = new HashSet<CopController>();
        var bullets = new HashSet<Engine.Scenes.SceneObject>();
        var seen = new List<Engine.Scenes.SceneObject>();
        for (int frame = 0; frame < 60 * 60 && runner.Transform.Position.Z < 0f && !game.Manager().islevelFailed; frame++)
        {
            finger.Steer();
            foreach (var cop in cops)
            {
                // Recorded before the stop is tested, so a cop stopped without ever being seen to
                // follow stays out of the count.
                if (cop.followPlayer) chased.Add(cop);
                if (cop.isStopped && chased.Contains(cop)) stopped.Add(cop);
            }
            seen.Clear();
            game.Scene.FindAllWithTag("Cop_Bullet", seen);
            // A bullet found again on a later frame is already in the set and counts once.
            foreach (var b in seen) bullets.Add(b);
        }
        finger.Lift();

        // Checked before the distance, so the next assertion catches a run that used up its 3600
        // frames.
        Assert.False(game.Manager().islevelFailed, $"shot down at {runner.Transform.Position}");
        Assert.True(runner.Transform.Position.Z >= 0f, $"stopped at {runner.Transform.Position}");
        Assert.True(chased.Count >= 3, $"only {chased.Count} cops gave chase");
        Assert.True(bullets.Count >= 3, $"only {bullets.Count} bullets fired");
        Assert.True(stopped.Count >= 2, $"only {stopped.Count} chasing cops were stopped by a bounce pad");
        foreach (var cop in stopped)
        {
            Assert.False(cop.canShoot);
            Assert.False(cop.followPlayer);
        }
    }
}
