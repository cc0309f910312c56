/*
 * Drives a Cycle_Controller in a small scene with scripted touches and time scale, and checks
 * where it ends up. Ride builds the scene and hands back the component that the setup callback
 * made. Both tests step once before they read a starting position, since later positions are
 * compared with it.
 */
using System.Numerics;
using Fennoriq.Game.Tests.Economy;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.World;

public class CyclistTests
{
    /// <summary>
    /// A lambda cannot capture an out parameter, so the component passes through the local, which
    /// the callback must have filled by the time the constructor returns. The caller disposes the
    /// fixture.
    /// </summary>
    private static SceneFixture Ride(out Cycle_Controller cycle)
    {
        Cycle_Controller? made = null;
        var game = new SceneFixture(scene =>
        {
            var o = scene.Create("Cyclist", null, new Vector3(3f, 0f, 0f));
            made = o.AddComponent<Cycle_Controller>();
            made.startMove = true;
            made.cycle_ForwardSpeed = 0.1f;
        });
        cycle = made!;
        return game;
    }

    [Fact]
    public void TheCyclist_EasesForwardItsStepEachFrame_SwervesWithTheDrag_AndKeepsToTheTrack()
    {
        using var game = Ride(out var cycle);
        game.Step();
        Assert.NotNull(Cycle_Controller.instance);
        Assert.True(cycle.isCycleEnabled);
        float z0 = cycle.Transform.Position.Z;
        // Ten steps of 0.1 come to 1.0; stopping up to 0.01 short on each leaves at least 0.9.
        game.Step(10);
        // Each frame's easing stops within 0.01 of the point a step ahead.
        Assert.InRange(cycle.Transform.Position.Z - z0, 0.9f, 1.001f);

        // A drag of d pixels moves it d x 0.5 x the physics step; the track's edge holds it.
        game.Runtime.Input.BeginTouch(200f, 300f);
        game.Step();
        game.Runtime.Input.MoveTouch(300f, 300f);
        game.Step();
        Assert.True(cycle.sideMove);
        Assert.Equal(3.5f, cycle.Transform.Position.X);
        game.Runtime.Input.MoveTouch(100f, 300f);
        game.Step();
        // The second drag is 200 pixels back, measured from the edge at 3.5 where the first one
        // was stopped.
        Assert.InRange(cycle.Transform.Position.X, 3.5f - 200f * 0.5f * game.Runtime.Time.FixedDeltaTime - 0.01f, 3.5f - 200f * 0.5f * game.Runtime.Time.FixedDeltaTime + 0.01f);
        game.Runtime.Input.EndTouch();
        game.Step();
        Assert.False(cycle.sideMove);
    }

    [Fact]
    public void WithTheGamePaused_TheCyclistWaits()
    {
        using var game = Ride(out var cycle);
        game.Step();
        var at = cycle.Transform.Position;
        game.Runtime.Time.TimeScale = 0f;
        game.Step(5);
        Assert.Equal(at, cycle.Transform.Position);
        game.Runtime.Time.TimeScale = 1f;
        game.Step();
        Assert.True(cycle.Transform.Position.Z > at.Z);
    }
}
