using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>Level 18 played as a person plays it: the kart taken at the mall's entrance throws water at the shoppers.</summary>
public class LevelEighteenTests
{
    [Fact]
    public void TheKart_IsPushedThroughTheMall_ThrowingWaterBallsThatSoakTheShoppers_AndLeftAtItsDropOff()
    {
        using var game = Play.Level(18);
        game.Step();
        // Level 18 is played with the water cannon; the first visit may offer it.
        game.Ui.Click("WaterEnd");
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        game.Step();
        var shoot = game.Scene.FindComponent<PlayerShoot>()!;
        var runner = game.Object("Player");
        var meter = game.Scene.FindComponent<Fennoriq.Game.Runner.PlayerController>()!.jetBooster!;
        // A player steers for the kart first.
        var finger = new Finger(game, new[] { game.Object("KartPickup").Transform.Position });

        var balls = new HashSet<SceneObject>();
        var soaked = new HashSet<SceneObject>();
        var live = new List<WaterBallController>();
        bool rode = false;
        for (int frame = 0; frame < 60 * 40 && runner.Transform.Position.Z < -1f; frame++)
        {
            finger.Steer();
            if (shoot.OnShoopingKart)
            {
                rode = true;
                Assert.True(shoot.shoppingKart!.ActiveInHierarchy);
                Assert.True(shoot.player_Anim!.GetBool("OnKart"));
            }
            live.Clear();
            game.Scene.FindComponents(live, includeInactive: true);
            foreach (var b in live)
            {
                balls.Add(b.SceneObject);
                // A ball that met a shopper is switched off where it hit, before its time is up.
                if (!b.SceneObject.ActiveSelf) soaked.Add(b.SceneObject);
            }
        }
        finger.Lift();

        Assert.True(rode, "the kart was never taken");
        Assert.False(game.Object("KartPickup").FindChild("Kart")!.ActiveSelf);
        Assert.True(balls.Count >= 20, $"only {balls.Count} water balls thrown");
        Assert.True(soaked.Count >= 2, $"only {soaked.Count} water balls met a shopper");
        // At the drop-off the runner lets go of the kart and runs on.
        Assert.False(shoot.OnShoopingKart);
        Assert.False(shoot.shoppingKart!.ActiveSelf);
        Assert.False(shoot.player_Anim!.GetBool("OnKart"));
        Assert.True(meter.Value > 0f);
        game.RunFor(1.0);
        live.Clear();
        game.Scene.FindComponents(live, includeInactive: true);
        foreach (var b in live) Assert.Contains(b.SceneObject, balls);
    }
}
