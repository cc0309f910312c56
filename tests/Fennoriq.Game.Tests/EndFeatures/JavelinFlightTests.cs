/*
 * Plays a level with the javelin finish through a LevelBot, sets the meter by hand after the run,
 * and checks where the javelin comes to rest and how many balloons burst.
 */
using Fennoriq.Game.Tests.Levels;

namespace Fennoriq.Game.Tests.EndFeatures;

/// <summary>The javelin finish from an empty meter to a full one: the throw lands on the runway, sticks there and completes the level.</summary>
public class JavelinFlightTests
{
    [Theory]
    [InlineData(8, 0, 0.5f, 0)]
    [InlineData(8, 0, 10f, 0)]
    [InlineData(9, 0, 50f, 0)]
    [InlineData(8, 0, 95f, 1)]
    [InlineData(8, 1, 95f, 1)]
    [InlineData(9, 1, 10f, 0)]
    public void EveryThrow_LandsOnTheRunway_SticksThere_AndCompletes(int level, int character, float meter, int atLeastPopped)
    {
        using var bot = new LevelBot(level);
        // Stored before the bot plays, so that the run uses this character and its own javelin.
        bot.Game.Prefs.SetInt("CHARACTER", character);
        bot.Play(90f);
        // Replaces what the run collected, so the throw depends only on the given value.
        bot.Controller.jetBooster!.Value = meter;
        var javelin = bot.Game.Scene.Find(character == 0 ? "MaleJavelin" : "FemaleJavelin")!;
        bot.Finish(maxSeconds: 20f);
        Assert.True(bot.Completed, bot.Trace);
        var p = javelin.Transform.Position;
        Assert.InRange(p.Z, 5f, Content.World.FinishBuilder.RunwayLength);
        Assert.InRange(p.Y, -0.1f, 3f);
        // A burst balloon is switched off. Only a minimum is checked, so a weak throw may burst
        // some too.
        int popped = 0;
        for (int i = 0; i < Content.World.PropsFinish.BalloonSpots.Length; i++)
            if (!bot.Game.Scene.Find("Balloon" + i)!.ActiveSelf) popped++;
        Assert.True(popped >= atLeastPopped, $"{popped} balloons burst");
    }
}
