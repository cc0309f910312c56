/*
 * Checks that splash effects are reused from a pool instead of being built during a run. A
 * template is prepared into the pool, Spawn hands out a copy at a position, and PooledEffect
 * switches the copy off after its seconds, which makes it available again. The tests look at
 * identity, active state, component count and particle numbers to tell a reused copy from a new
 * one and a clean replay from a leftover.
 */
using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Tests.Flow;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.Runner;

public class EffectPoolTests
{
    /// <summary>
    /// One second of life, which the waits in the first test are measured against.
    /// </summary>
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
        // Only one copy is prepared, so the second spawn below finds none free.
        pool.Prepare(game.Scene, template, 1);

        var first = pool.Spawn(game.Scene, template, new Vector3(1, 0, 5), Quaternion.Identity);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 5), first.Transform.Position);
        // The prepared copy is still playing: a second pad hit gets a copy of its own.
        var second = pool.Spawn(game.Scene, template, new Vector3(2, 0, 9), Quaternion.Identity);
        Assert.NotSame(first, second);

        // 1.2 seconds is past the one-second life of both copies.
        game.RunFor(1.2);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        var again = pool.Spawn(game.Scene, template, new Vector3(0, 0, 20), Quaternion.Identity);
        // Either copy may come back; the pool's order of reuse is not fixed by this test.
        Assert.True(again == first || again == second);
        Assert.Equal(new Vector3(0, 0, 20), again.Transform.Position);
        // Switched on again, it plays its full time once more.
        game.RunFor(0.6);
        // About 1.8 seconds have passed since the first spawn, so a timer that carried on from the
        // first play would already have switched it off.
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void PadSplashesOfARunAreTheCopiesBuiltBeforeIt()
    {
        using var game = Play.Level(1);
        game.Step();
        // Counted before play starts. A splash built during the run would add components and break
        // the equality at the end.
        int before = game.Scene.ComponentCount;
        Assert.True(game.Ui.Click("PlayButton"));
        var runner = game.Scene.FindComponent<Fennoriq.Game.Runner.PlayerController>()!;
        runner.startMove = true;
        game.RunFor(8);
        // Without at least one splash the count would match for the wrong reason.
        Assert.True(runner.totalSplashes > 0);
        Assert.Equal(before, game.Scene.ComponentCount);
    }

    [Fact]
    public void ASplashPlayedAgainFromThePool_PlaysAsAFreshOne_WhereItIsSentThisTime()
    {
        using var game = Play.Level(1);
        game.Step();
        var template = new Template("TestBurst", (scene, parent) =>
        {
            var root = scene.Create("TestBurst", parent);
            Fennoriq.Game.Content.Effects.ParticlePresets.Splash(root.AddComponent<ParticleEffect>(), Fennoriq.Engine.Rendering.Color.White);
            // Put away while its drops still fly.
            root.AddComponent<PooledEffect>().Seconds = 0.3f;
            return root;
        });
        var pool = new EffectPool();
        pool.Prepare(game.Scene, template, 1);

        // Played as the game plays a splash it spawns.
        (int emitted, int alive, bool playing) After(SceneObject o)
        {
            o.GetComponent<ParticleEffect>()!.Play();
            // Sampled at 0.1 seconds, inside the 0.3-second life, so drops are still in the air in
            // both plays.
            game.RunFor(0.1);
            var e = o.GetComponent<ParticleEffect>()!;
            return (e.TotalEmitted, e.ParticleCount, e.IsPlaying);
        }

        var first = pool.Spawn(game.Scene, template, new Vector3(1, 0, 5), Quaternion.Identity);
        var firstPlay = After(first);
        Assert.True(firstPlay.playing);
        Assert.True(firstPlay.alive > 0);
        // Together with the 0.1 seconds already played this passes 0.3, so the copy is put away.
        game.RunFor(0.3);
        Assert.False(first.ActiveSelf);

        var again = pool.Spawn(game.Scene, template, new Vector3(-2, 0, 30), Quaternion.Identity);
        Assert.Same(first, again);
        // The emitted total may include the first play, so the replay is measured as the
        // difference from here.
        int emittedBefore = again.GetComponent<ParticleEffect>()!.TotalEmitted;
        var replay = After(again);
        // The same burst again, from an empty store: no drop of the first play is left over.
        Assert.Equal(firstPlay.emitted, replay.emitted - emittedBefore);
        // Drops left from the first play would make this number larger than the first one.
        Assert.Equal(firstPlay.alive, replay.alive);
        Assert.True(replay.playing);
        Assert.Equal(new Vector3(-2, 0, 30), again.Transform.Position);
    }
}
