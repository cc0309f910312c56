/*
 * Moves a runner along z through a hat pickup, a finish line and a landing zone, so that real
 * overlaps set off the components instead of direct calls. The triggers sit at z = 10, 20 and 40,
 * and the loop steps the scene once after each move. The confetti is sampled during the run to
 * check its timing; everything else is read at the end.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.Finish;

/// <summary>The runner's body going through the real trigger volumes of a finish.</summary>
public class FinishRunThroughTests
{
    [Fact]
    public void RunnerPassingTheHatTheLineAndTheZone_PicksTheHat_FiresTheLineEffects_AndLandsOnce()
    {
        using var game = new SceneFixture(scene =>
        {
            scene.Create("Wallet").AddComponent<StoreManager>();
            var runner = scene.Create("Player", null, new Vector3(0f, 1f, 0f));
            runner.Tag = "Player";
            // Kinematic, so that gravity does not pull the runner off the path the loop sets.
            runner.AddComponent<Rigidbody>().IsKinematic = true;
            runner.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);

            var pickup = scene.Create("HatPickup", null, new Vector3(0f, 1f, 10f));
            Trigger(pickup, new Vector3(2f, 2f, 1f));
            var hat = pickup.AddComponent<Player_Attachments>();
            hat.attached_GO = scene.Create("HatModel", pickup);

            var line = scene.Create("FinishLine", null, new Vector3(0f, 1f, 20f));
            Trigger(line, new Vector3(8f, 2f, 1f));
            var effects = line.AddComponent<FinishEffects>();
            effects.Effect1 = Hidden(scene, "Confetti");
            effects.Effect2 = Hidden(scene, "Fireworks");
            effects.PsSmoke = Hidden(scene, "Smoke");

            var zone = scene.Create("FinishZone", null, new Vector3(0f, 1f, 40f));
            Trigger(zone, new Vector3(8f, 2f, 10f));
            var success = zone.AddComponent<Success_Script>();
            // The zone's assigned player is a different object from the visitor that enters, and
            // it is this one that loses its collider on landing.
            success.player = scene.Create("RunnerBody");
            success.player.AddComponent<BoxCollider>();
        });
        var runner = game.Scene.Find("Player")!;
        bool confettiBeforeLineLeft = false;
        // 240 moves of 10/60 add up to 40 units, which takes the runner past the hat and the line
        // to the centre of the zone.
        for (int frame = 0; frame < 240; frame++)
        {
            runner.Transform.Position += new Vector3(0f, 0f, 10f / 60f);
            game.Step();
            // Runner and line are each one unit deep, so they touch from about z = 19 to 21.
            // Confetti showing before 20 would mean that it fired on entering the line.
            if (runner.Transform.Position.Z < 20f && game.Scene.Find("Confetti")!.ActiveSelf) confettiBeforeLineLeft = true;
        }

        Assert.True(game.Scene.FindComponent<Player_Attachments>()!.isHatPicked);
        Assert.False(game.Scene.Find("HatModel")!.ActiveSelf);
        Assert.False(confettiBeforeLineLeft);
        Assert.True(game.Scene.Find("Confetti")!.ActiveSelf);
        Assert.True(game.Scene.Find("Smoke")!.ActiveSelf);
        Assert.True(game.Scene.FindComponent<Success_Script>()!.isCollided);
        // The runner is still inside the zone for the last stretch, so a single log line shows
        // that the landing does not repeat.
        Assert.Equal(1, game.Runtime.Log.Count("LevelComplete"));
        Assert.Null(game.Scene.Find("RunnerBody")!.GetComponent<BoxCollider>());
    }

    private static void Trigger(SceneObject o, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static SceneObject Hidden(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.SetActive(false);
        return o;
    }
}
