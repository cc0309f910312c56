/*
 * Checks that collecting a spray can in level 19 starts the pop effect parked beneath it as a
 * child.
 */
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Runner;

public class CollectPopTests
{
    [Fact]
    public void Picking_up_a_spray_can_pops_where_it_stood()
    {
        using var game = Play.Level(19);
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var spray = game.Scene.FindWithTag("Spray_Collectable")!;
        var pop = spray.FindChild("CollectPop")!.GetComponent<ParticleEffect>()!;
        Assert.False(pop.IsPlaying);

        // Feeds the contact straight to the runner's enter rows, so no running or steering is
        // involved.
        ContactRow.Dispatch(PlayerController.TriggerEnterRows, runner, spray.GetComponent<Collider>()!);
        Assert.True(pop.IsPlaying);
    }
}
