/*
 * Runs the runner into tagged zones and obstacles and checks what each tag does to it. A test
 * places zones ahead of the start point, turns on startMove and runs the host long enough to
 * enter, or to enter and leave, the zone. Results are read from the runner's public flags, its
 * animator, its rigidbody constraints and its position. Because the runner covers ground at its
 * own speed, the running times and the zone distances belong together: changing one means checking
 * the other.
 */
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Tests.Runner;

public class ContactTests
{
    /// <summary>Where the level places the fixture's runner.</summary>
    private static readonly Vector3 Start = Fennoriq.Game.Levels.LevelLibrary.Load(1).StartPoint;

    /// <summary>A tagged trigger zone straddling the track a few units ahead of the runner.</summary>
    private static SceneObject Zone(Scene scene, RunnerFixture f, string tag, float ahead, int children = 0)
    {
        var zone = scene.Create(tag, null, Start + new Vector3(0f, 0f, ahead));
        zone.Tag = tag;
        var box = zone.AddComponent<BoxCollider>();
        // One unit deep, so a zone 3 ahead spans 2.5 to 3.5. The 8-unit width catches a runner
        // that starts off-centre.
        box.Size = new Vector3(8f, 4f, 1f);
        box.IsTrigger = true;
        for (int i = 0; i < children; i++) scene.Create(tag + "Child" + i, zone).SetActive(false);
        return zone;
    }

    [Fact]
    public void BoxesTrigger_ThrowsTheBoxes_PlaysTheWallBreak_AndReturnsToTheMainViewOnLeaving()
    {
        Rigidbody box = null!;
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            RunnerFixtureCameras.Add(scene, fx);
            fx.Runner.WallBreakSound = scene.Create("WallBreak").AddComponent<AudioSource>();
            fx.Runner.WallBreakSound.Clip = new AudioClip("Crash", new float[2205]);
            Zone(scene, fx, "BoxesTrigger", 3f);
            // Stands beyond the zone and starts kinematic, so losing that state shows that the
            // zone released it and not a bump from the runner.
            var crate = scene.Create("Crate", null, Start + new Vector3(1.5f, 0.5f, 5f));
            crate.AddComponent<BoxCollider>();
            box = crate.AddComponent<Rigidbody>();
            box.IsKinematic = true;
        });
        // Puts the view on the third camera first; otherwise the return to the main one on leaving
        // would change nothing that could be seen.
        f.Runner.cam3!.SceneObject.SetActive(true);
        f.Runner.cam1!.SceneObject.SetActive(false);
        f.Runner.startMove = true;
        // The first stretch ends after the zone has been entered, the second after it has been
        // left, which separates the enter effects from the exit effects.
        f.Host.RunFor(0.4);
        Assert.False(box.IsKinematic);
        Assert.Equal(1, f.Runner.WallBreakSound!.PlayCount);
        f.Host.RunFor(0.4);
        Assert.True(f.Runner.cam1.SceneObject.ActiveSelf);
        Assert.False(f.Runner.cam3.SceneObject.ActiveSelf);
    }

    [Theory]
    // tag, skateboard, cycle, bike, then what is left on
    [InlineData("Vehicle_Off", false, false, true)]
    [InlineData("CYCLE_DISABLE", false, false, false)]
    public void DropOffs_VehicleOffKeepsTheMotorbike_CycleDisableTakesAllThree(string tag, bool skate, bool cycle, bool bike)
    {
        using var f = new RunnerFixture(extra: (scene, fx) => Zone(scene, fx, tag, 3f));
        // All three rides are on at once, which could not tell a rider's real state but shows
        // exactly which ones the tag clears.
        f.Runner.OnSkateBoard = f.Runner.onCycle = f.Runner.OnBike = true;
        // Two units off-centre, so that being pulled back to x 0 by Vehicle_Off can be told from
        // having run straight.
        f.Runner.Transform.Position += new Vector3(2f, 0f, 0f);
        f.Runner.startMove = true;
        f.Host.RunFor(0.5);
        Assert.Equal((skate, cycle, bike), (f.Runner.OnSkateBoard, f.Runner.onCycle, f.Runner.OnBike));
        Assert.Equal(tag == "Vehicle_Off", f.Runner.disableTouch);
        if (tag == "Vehicle_Off") Assert.Equal(0f, f.Position.X);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void StairSteps_ShowTheirFootprintsOnlyOnFoot(bool onSkateboard, bool shown)
    {
        SceneObject step = null!;
        // Three children, of which only the first two are footprints to show; the third must stay
        // hidden on foot and on the skateboard alike.
        using var f = new RunnerFixture(extra: (scene, fx) => step = Zone(scene, fx, "Step2", 3f, children: 3));
        f.Runner.OnSkateBoard = onSkateboard;
        f.Runner.startMove = true;
        f.Host.RunFor(0.5);
        Assert.Equal(shown, step.Children[0].ActiveSelf);
        Assert.Equal(shown, step.Children[1].ActiveSelf);
        Assert.False(step.Children[2].ActiveSelf);
    }

    [Fact]
    public void SwimZone_SwimOffEndsSwimming_AndHoldsRunningUntilLeft()
    {
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            Zone(scene, fx, "SwimTrigger", 2f);
            // Deepened to 4 units, so it spans 4 to 8 ahead. That leaves time to be inside it for
            // several frames after the swim zone, which ends at 2.5.
            Zone(scene, fx, "SwimOff", 6f).GetComponent<BoxCollider>()!.Size = new Vector3(8f, 4f, 4f);
        });
        var anim = f.Runner.m_AnimController;
        f.Runner.startMove = true;
        f.Host.RunFor(0.35);
        Assert.True(anim.GetBool("IsSwim"));
        f.Host.RunFor(0.3);
        Assert.False(anim.GetBool("IsSwim"));
        // Cleared by hand while inside: only a zone that sets it again each frame can bring it
        // back after one step.
        anim.SetBool("Running", false);
        f.Host.Step();
        Assert.True(anim.GetBool("Running"), "inside SwimOff running is held every frame");
        f.Host.RunFor(0.5);
        // Past the far edge the flag is set by hand; if the hold were still active, the next step
        // would clear it.
        anim.SetBool("IsSwim", true);
        f.Host.Step();
        Assert.True(anim.GetBool("IsSwim"), "leaving SwimOff releases the hold");
    }

    [Fact]
    public void StopPlayer_PinsTheRunnerToTheCentre_AndAnUnknownTagChangesNothing()
    {
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            // The lower-case zone comes first, so the runner has to cross it and keep running
            // before it reaches the real one.
            Zone(scene, fx, "stop_player", 2f);
            Zone(scene, fx, "Stop_Player", 5f);
        });
        // An offset of 1.5 makes the pin to x 0 visible.
        f.Runner.Transform.Position += new Vector3(1.5f, 0f, 0f);
        f.Runner.startMove = true;
        f.Host.RunFor(0.35);
        Assert.True(f.Runner.startMove, "tags are compared exactly");
        Assert.False(f.Runner.isStopped);
        f.Host.RunFor(0.4);
        Assert.False(f.Runner.startMove);
        Assert.True(f.Runner.isStopped);
        Assert.Equal(0f, f.Position.X);
        Assert.True(f.Runner.m_AnimController.GetBool("EnableAim"));
    }

    [Fact]
    public void LevelFailTrigger_TakesSteeringAway_AndFreezesTheRunnersTurning()
    {
        using var f = new RunnerFixture(extra: (scene, fx) => Zone(scene, fx, "LevelFailTrigger", 2f));
        f.Runner.startMove = true;
        f.Host.RunFor(0.4);
        Assert.False(f.Runner.startMove);
        Assert.True(f.Runner.disableTouch && f.Runner.notouch);
        // Only turning is frozen here, whereas an obstacle freezes position as well.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, f.Runner.SceneObject.GetComponent<Rigidbody>()!.Constraints);
        float x0 = f.Position.X;
        // A 200-pixel drag to the right, which would move the runner sideways if steering were
        // still live.
        f.Host.Input.BeginTouch(100, 300);
        f.Host.Input.MoveTouch(300, 300);
        f.Host.Step(2);
        Assert.Equal(x0, f.Position.X);
    }

    [Fact]
    public void Obstacle_FreezesTheRunner_HidesTheChosenBody_AndOffersTheRevive()
    {
        BoxCollider wall = null!;
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            var o = scene.Create("Wall", null, Start + new Vector3(0f, 0.5f, 3f));
            o.Tag = "Obstacle";
            // A solid collider and not a trigger, so the hit arrives as a collision. The body has
            // no gravity and therefore does not drop before the runner gets there.
            wall = o.AddComponent<BoxCollider>();
            wall.Size = new Vector3(8f, 2f, 1f);
            var body = o.AddComponent<Rigidbody>();
            body.UseGravity = false;
        });
        // Set before the hit, because the choice decides which body is hidden: with 1 it is the
        // female one, and the male one stays visible.
        f.Runtime.Prefs.SetInt("CHARACTER", 1);
        f.Runner.startMove = true;
        f.Host.RunFor(0.5);
        Assert.False(f.Runner.startMove);
        Assert.True(f.Runner.disableTouch && f.Runner.notouch);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.Runner.SceneObject.GetComponent<Rigidbody>()!.Constraints);
        // The struck obstacle loses its collider, so it no longer blocks the track.
        Assert.False(wall.Enabled);
        Assert.False(f.Runner.femaleBody!.ActiveSelf);
        Assert.True(f.Runner.maleBody!.ActiveSelf);
    }
}
