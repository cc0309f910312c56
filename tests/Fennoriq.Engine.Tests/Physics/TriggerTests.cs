/*
 * Checks which enter and exit events the physics step raises when colliders and triggers meet,
 * part, vanish, return or change their flag. Each test builds a small world through
 * PhysicsFixture, hangs a Recorder on the objects of interest and lets Run advance the frames,
 * with an optional callback that moves a transform. The Recorder's log is a list of lines such as
 * "enter Runner", so comparing it whole checks the order and number of events as well as their
 * presence. Logs keep growing through a test, which is why later assertions repeat the earlier
 * lines.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>The runner crosses a zone by having its transform moved every frame; a static runner crosses a kinematic zone.</summary>
    [Theory]
    [InlineData(BodyType.Kinematic, true)]
    [InlineData(BodyType.Kinematic, false)]
    [InlineData(BodyType.Floating, true)]
    [InlineData(BodyType.Floating, false)]
    [InlineData(BodyType.Static, true)]
    [InlineData(BodyType.Static, false)]
    public void ColliderMovedByPosition_EntersAndLeavesZone_OnceEach(BodyType runnerBody, bool zoneIsTrigger)
    {
        using var f = PhysicsFixture.Create();
        // Two static bodies raise no events, so a static runner needs a kinematic zone; the other
        // runners get a static one.
        var zoneBody = runnerBody == BodyType.Static ? BodyType.Kinematic : BodyType.Static;
        var zone = f.Box("Zone", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f), trigger: zoneIsTrigger, body: zoneBody);
        // Just one of the pair is a trigger in each case, and both sides must still hear of the
        // meeting.
        var runner = f.Box("Runner", new Vector3(0f, 1f, 0f), trigger: !zoneIsTrigger, body: runnerBody);
        var zoneLog = Recorder.On(zone).Log;
        var runnerLog = Recorder.On(runner).Log;

        // Sixty moves of 0.2 carry the runner from z 0 to z 12, past the zone centred at z 5, so
        // both the entry and the exit fall inside the run.
        f.Run(60, () => runner.Transform.Position += new Vector3(0f, 0f, 0.2f));

        Assert.Equal(new[] { "enter Runner", "exit Runner" }, zoneLog);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, runnerLog);
    }

    [Fact]
    public void StaticTrigger_OverlappingStaticCollider_RaisesNothing()
    {
        using var f = PhysicsFixture.Create();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(3f, 3f, 3f), trigger: true);
        f.Box("Wall", Vector3.Zero);
        f.Run(5);
        Assert.Empty(Recorder.On(zone).Log);
    }

    public enum Removal { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void ColliderRemovedInsideTrigger_RaisesNoExit_AndComingBackEntersOnce(Removal removal)
    {
        using var f = PhysicsFixture.Create();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var runner = f.Box("Runner", Vector3.Zero, body: BodyType.Kinematic);
        var zoneLog = Recorder.On(zone).Log;
        // Three frames of unbroken overlap must give a single enter, which shows that a lasting
        // contact is not reported again.
        f.Run(3);
        Assert.Equal(new[] { "enter Runner" }, zoneLog);

        switch (removal)
        {
            case Removal.DisableCollider: runner.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: runner.SetActive(false); break;
            case Removal.DestroyObject: f.Scene.Destroy(runner); break;
        }
        f.Run(5);
        Assert.Equal(new[] { "enter Runner" }, zoneLog);
        // A destroyed object cannot come back, so the return half applies to the other two
        // removals.
        if (removal == Removal.DestroyObject) return;

        if (removal == Removal.DisableCollider) runner.GetComponent<BoxCollider>()!.Enabled = true;
        else runner.SetActive(true);
        f.Run(5);
        Assert.Equal(new[] { "enter Runner", "enter Runner" }, zoneLog);

        // Twenty moves of 0.5 take the runner 10 units along x, out of the zone. This real
        // departure raises one exit, although the runner entered twice.
        f.Run(20, () => runner.Transform.Position += new Vector3(0.5f, 0f, 0f));
        Assert.Equal(new[] { "enter Runner", "enter Runner", "exit Runner" }, zoneLog);
    }

    [Fact]
    public void TriggerOnChildOfBody_ReportsToChildAndBodyObject_AndFollowsTheBody()
    {
        using var f = PhysicsFixture.Create();
        var coin = f.Box("Coin", new Vector3(0f, 0f, 6f), trigger: true);
        var runner = f.Scene.Create("Runner");
        // The body sits on the parent, which gets no collider of its own; the only shape is the
        // child's sphere. Events must therefore reach both objects on this side, while the coin
        // hears the name of the collider's object, Pickup.
        PhysicsFixture.AddBody(runner, BodyType.Kinematic);
        var pickup = f.Scene.Create("Pickup", runner);
        pickup.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var c = pickup.AddComponent<SphereCollider>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        var runnerLog = Recorder.On(runner).Log;
        var pickupLog = Recorder.On(pickup).Log;
        var coinLog = Recorder.On(coin).Log;

        // The child reaches the coin one unit before the body's own origin would.
        f.Run(24, () => runner.Transform.Position += new Vector3(0f, 0f, 0.2f));
        Assert.Equal(new[] { "enter Coin" }, pickupLog);
        Assert.Equal(new[] { "enter Coin" }, runnerLog);
        Assert.Equal(new[] { "enter Pickup" }, coinLog);

        // The child moved on its own, the body still: the shape follows it out of the coin.
        pickup.Transform.LocalPosition = new Vector3(3f, 0f, 1f);
        // The child now stands 3 units aside in x, well beyond its radius of 0.3, while the runner
        // stays where it was.
        f.Run(2);
        Assert.Equal(new[] { "enter Pickup", "exit Pickup" }, coinLog);
    }

    [Fact]
    public void TriggerFlagTurnedOffAndOn_KeepsTheOverlap_WithoutNewEvents()
    {
        using var f = PhysicsFixture.Create();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var runner = f.Box("Runner", Vector3.Zero, body: BodyType.Kinematic);
        // A second collider on the same object makes a second pair with the zone, hence two "enter
        // Runner" lines below.
        var sensor = runner.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        var log = Recorder.On(zone).Log;
        f.Run(3);
        Assert.Equal(new[] { "enter Runner", "enter Runner" }, log);

        // Both changes happen between frames, so the next step finds the flag as it was and the
        // count stays at 2.
        sensor.IsTrigger = false;
        sensor.IsTrigger = true;
        f.Run(3);
        Assert.Equal(2, log.Count);
    }
}

public sealed class StandingTriggerTests
{
    /// <summary>A kinematic trigger that never moves keeps its pairs with the static world without testing them again; anything that does move is still seen.</summary>
    [Fact]
    public void StandingTrigger_KeepsWhatItOverlaps_AndStillSeesWhatMovesOrComesOrGoes()
    {
        using var f = PhysicsFixture.Create();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, body: BodyType.Kinematic);
        var log = Recorder.On(zone).Log;
        f.Box("Inside", new Vector3(0.5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var sign = f.Box("Sign", new Vector3(5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // Many idle frames follow the first contact, so a pair that was dropped and found again
        // would show up as extra lines.
        f.Run(20);
        Assert.Equal(new[] { "enter Inside" }, log);

        // A static collider carried in by game code, then out again.
        sign.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        f.Run(2);
        sign.Transform.Position = new Vector3(5f, 0f, 0f);
        f.Run(2);
        // A ball falling through, and a new collider made inside.
        f.Sphere("Ball", new Vector3(0f, 3f, 0f), 0.2f);
        f.Run(60);
        f.Box("Late", new Vector3(0f, 0.5f, 0.5f), new Vector3(0.2f, 0.2f, 0.2f));
        f.Run(2);
        // "Inside" appears once over all 86 frames, with no exit, while the others came and went
        // around it.
        Assert.Equal(new[] { "enter Inside", "enter Sign", "exit Sign", "enter Ball", "exit Ball", "enter Late" }, log);
    }
}
