/*
 * Plays level 2 from a wallet of 20 and checks that the payout matches what was picked up and
 * broken. The diamonds and jars are listed before the run, their positions become the finger's
 * aims, and their flags are counted afterwards. Those counts must agree with the saved money, the
 * store's balance and the arrivals at the counter.
 */
using System.Numerics;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Tests.Flow;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>Level 2 played as a person plays it: steering for the pads, the diamonds and the jars.</summary>
public class LevelTwoTests
{
    [Fact]
    public void SteeringForTheDiamondsAndJars_PaysOneForEachDiamondAndThreeForEachJar_IntoTheWallet()
    {
        using var game = Play.Level(2, ("money", 20));
        game.Step();
        game.Scene.FindComponent<Fennoriq.Game.Economy.Player_Attachments>()!.SceneObject.SetActive(false);
        Assert.True(game.Ui.Click("PlayButton"));
        game.Step();

        var diamonds = new List<CollectablesScript>();
        var jars = new List<BreakbleObjects1>();
        // Gathered before the run because a collected diamond is destroyed; the kept references
        // still give its isCollected flag.
        game.Scene.FindComponents(diamonds);
        game.Scene.FindComponents(jars);
        Assert.Equal(15, diamonds.Count);
        Assert.Equal(5, jars.Count);
        var aims = new List<Vector3>();
        foreach (var d in diamonds) aims.Add(d.Transform.Position);
        foreach (var j in jars) aims.Add(j.Transform.Position);
        var widget = game.Scene.FindComponent<CollectAnimation>()!;
        int popped = 0;
        // Counts arrivals, not money: a jar pays three but adds one here.
        widget.OnArrive += () => popped++;

        var finger = new Finger(game, aims);
        var runner = game.Object("Player");
        for (int frame = 0; frame < 60 * 20 && runner.Transform.Position.Z < -1f; frame++) finger.Steer();
        finger.Lift();
        // Lets the last diamonds finish flying before the arrivals are compared.
        game.RunFor(1.5);

        int picked = diamonds.Count(d => d.isCollected);
        int broken = jars.Count(j => j.isBroken);
        Assert.True(picked >= 12, $"only {picked} of the 15 diamonds picked up");
        Assert.True(broken >= 4, $"only {broken} of the 5 jars broken");
        // With 12 diamonds and 4 jars this is 20 + 12 + 12 = 44.
        Assert.Equal(20 + picked + 3 * broken, game.Prefs.GetInt("money"));
        Assert.Equal(20 + picked + 3 * broken, game.Scene.FindComponent<Fennoriq.Game.Economy.StoreManager>()!.diamonds);
        // Each one flew its diamond to the money counter.
        Assert.Equal(picked + broken, popped);
        foreach (var d in diamonds) Assert.Equal(d.isCollected, d.SceneObject.IsDestroyed);
        foreach (var j in jars) Assert.Equal(!j.isBroken, j.MainObject!.ActiveSelf);
    }
}
