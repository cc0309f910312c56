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

        // Balls are put away and thrown again, so a throw is a ball seen taking off, and a soak a
        // ball switched off before its three seconds of flight are up.
        var flying = new Dictionary<SceneObject, int>();
        int thrown = 0, soaked = 0, frame = 0;
        var live = new List<WaterBallController>();
        void Watch()
        {
            live.Clear();
            game.Scene.FindComponents(live, includeInactive: true);
            foreach (var b in live)
            {
                var o = b.SceneObject;
                bool up = o.ActiveInHierarchy;
                if (up && !flying.ContainsKey(o)) { flying[o] = frame; thrown++; }
                else if (!up && flying.Remove(o, out int since) && frame - since < 170) soaked++;
            }
        }
        bool rode = false;
        for (; frame < 60 * 40 && runner.Transform.Position.Z < -1f; frame++)
        {
            finger.Steer();
            if (shoot.OnShoopingKart)
            {
                rode = true;
                Assert.True(shoot.shoppingKart!.ActiveInHierarchy);
                Assert.True(shoot.player_Anim!.GetBool("OnKart"));
            }
            Watch();
        }
        finger.Lift();

        Assert.True(rode, "the kart was never taken");
        Assert.False(game.Object("KartPickup").FindChild("Kart")!.ActiveSelf);
        Assert.True(thrown >= 20, $"only {thrown} water balls thrown");
        Assert.True(soaked >= 2, $"only {soaked} water balls met a shopper");
        // At the drop-off the runner lets go of the kart and runs on.
        Assert.False(shoot.OnShoopingKart);
        Assert.False(shoot.shoppingKart!.ActiveSelf);
        Assert.False(shoot.player_Anim!.GetBool("OnKart"));
        Assert.True(meter.Value > 0f);
        int atDropOff = thrown;
        for (int end = frame + 60; frame < end; frame++)
        {
            game.Step();
            Watch();
        }
        Assert.Equal(atDropOff, thrown);
    }
}
