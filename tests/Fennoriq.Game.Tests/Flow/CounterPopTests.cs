/*
 * Drives a CounterPop frame by frame through a count change: the flyer appears, travels to the
 * counter, and the counter grows and returns to its size.
 */
using System.Numerics;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.Flow;

public class CounterPopTests
{
    [Fact]
    public void A_new_count_sends_the_flyer_to_the_counter_which_swells_and_settles()
    {
        using var game = new SceneFixture(scene =>
        {
            var counter = scene.Create("Count").AddComponent<Text>();
            counter.Value = "3";
            var flyer = scene.Create("Flyer");
            var pop = counter.SceneObject.AddComponent<CounterPop>();
            pop.counter = counter;
            pop.flyer = flyer.AddComponent<UiRect>();
            pop.flyerText = flyer.AddComponent<Text>();
            pop.from = new Vector2(0f, -1000f);
            pop.to = new Vector2(-200f, -300f);
        });
        var pop = game.Scene.FindComponent<CounterPop>()!;
        // The starting "3" must not count as a change, so the flyer stays hidden.
        game.Step(5);
        Assert.False(pop.flyer.SceneObject.ActiveSelf);

        pop.counter.Value = "4";
        game.Step(6);
        Assert.True(pop.flyer.SceneObject.ActiveSelf);
        // The path runs from Y -1000 to -300, so this range means under way, neither at the start
        // nor arrived.
        Assert.InRange(pop.flyer.AnchoredPosition.Y, -999f, -301f);

        float biggest = 0f;
        // The swell is brief, so the largest scale over 60 frames is kept; the final scale alone
        // would be 1 either way.
        for (int i = 0; i < 60; i++) { game.Step(); biggest = MathF.Max(biggest, pop.counter.Transform.LocalScale.X); }
        Assert.True(biggest > 1.2f, "the count never swelled");
        Assert.Equal(1f, pop.counter.Transform.LocalScale.X);
        Assert.False(pop.flyer.SceneObject.ActiveSelf);
    }
}
