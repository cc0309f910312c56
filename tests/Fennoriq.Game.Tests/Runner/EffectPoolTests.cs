using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Tests.Flow;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.Runner;

public class EffectPoolTests
{
    private static Template Splash() => new("TestSplash", (scene, parent) =>
    {
        var root = scene.Create("TestSplash", parent);
        root.AddComponent<ParticleEffect>();
        root.AddComponent<PooledEffect>().Seconds = 1f;
        return root;
    });

    [Fact]
    public void ACopyIsTakenBackOnlyOnceItHasPlayed()
    {
        using var game = Play.Level(1);
        game.Step();
        var pool = new EffectPool();
        var template = Splash();
        pool.Prepare(game.Scene, template, 1);

        var first = pool.Spawn(game.Scene, template, new Vector3(1, 0, 5), Quaternion.Identity);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 5), first.Transform.Position);
        // The prepared copy is still playing: a second pad hit gets a copy of its own.
        var second = pool.Spawn(game.Scene, template, new Vector3(2, 0, 9), Quaternion.Identity);
        Assert.NotSame(first, second);

        game.RunFor(1.2);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        var again = pool.Spawn(game.Scene, template, new Vector3(0, 0, 20), Quaternion.Identity);
        Assert.True(again == first || again == second);
        Assert.Equal(new Vector3(0, 0, 20), again.Transform.Position);
        // Switched on again, it plays its full time once more.
        game.RunFor(0.6);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void PadSplashesOfARunAreTheCopiesBuiltBeforeIt()
    {
        using var game = Play.Level(1);
        game.Step();
        int before = game.Scene.ComponentCount;
        Assert.True(game.Ui.Click("PlayButton"));
        var runner = game.Scene.FindComponent<Fennoriq.Game.Runner.PlayerController>()!;
        runner.startMove = true;
        game.RunFor(8);
        Assert.True(runner.totalSplashes > 0);
        Assert.Equal(before, game.Scene.ComponentCount);
    }
}
