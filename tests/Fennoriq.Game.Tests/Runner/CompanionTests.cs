/*
 * Covers the small trigger scripts that sit along the track and act on the runner or on the crowd.
 * Zones are placed relative to the level's start point, the fixture's host is stepped, and the
 * scripts' effects are read from scene objects, animator flags and rigidbody velocities. Some
 * tests let the runner run into a zone, others start with it or a walker already inside. Objects
 * are created in the fixture's callback, so the captured variables are set before the test body
 * goes on.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.Runner;

public class CompanionTests
{
    private static readonly Vector3 Start = Fennoriq.Game.Levels.LevelLibrary.Load(1).StartPoint;

    /// <summary>
    /// Centres a trigger the given distance ahead of the start, 8 wide and 4 high. Ahead 2 with
    /// depth 2 covers 1 to 3 units in front of the runner, so it starts outside and has to run in.
    /// </summary>
    private static SceneObject Zone(Scene scene, string name, float ahead, float depth = 1f)
    {
        var zone = scene.Create(name, null, Start + new Vector3(0f, 0f, ahead));
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 4f, depth);
        box.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void TheRunnersZones_ShowTheHint_SetOffTheStairs_AndLimpTheRunner_OnlyForThePlayer()
    {
        IndicatorTrigger hint = null!, noHint = null!;
        StairsEffect stairs = null!;
        SceneObject arrow = null!;
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            arrow = scene.Create("JumpArrow");
            arrow.SetActive(false);
            hint = Zone(scene, "Hint", 2f, depth: 2f).AddComponent<IndicatorTrigger>();
            hint.jumpIndicator = arrow;
            // Shares the hint's place but has no arrow assigned, so the runner also passes through
            // a hint zone with nothing to show.
            noHint = Zone(scene, "NoHint", 2f).AddComponent<IndicatorTrigger>();
            stairs = Zone(scene, "Stairs", 6f).AddComponent<StairsEffect>();
            stairs.E1 = scene.Create("Sparks");
            stairs.E2 = scene.Create("Confetti");
            stairs.E1.SetActive(false);
            stairs.E2.SetActive(false);
            Zone(scene, "Pit", 12f).AddComponent<EnableRagdollScript>();
        });
        // The zones lie at 2, 6 and 12 units, and the waits follow that order. Each wait has its
        // own time limit, so a zone that does nothing fails under its own description.
        f.Runner.startMove = true;
        f.Host.RunUntil(() => arrow.ActiveSelf, 1, "the jump hint");
        f.Host.RunUntil(() => !arrow.ActiveSelf, 1, "the hint gone once past");
        Assert.Null(noHint.jumpIndicator);
        f.Host.RunUntil(() => stairs.E1!.ActiveSelf && stairs.E2!.ActiveSelf, 1, "the stairs' effects");
        // Going limp shows as the animator being switched off.
        f.Host.RunUntil(() => !f.Runner.m_AnimController.Enabled, 1.5, "the runner going limp");
    }

    /// <summary>
    /// The pull is a fixed step per frame and not per second, so the same ten frames must do at all
    /// three rates.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void FixedPosition_DrawsTheRunnerOneUnitInTenFrames_WhateverTheFrameRate(float fps)
    {
        PlayerFixedPosScript zone = null!;
        using var f = new RunnerFixture(fps: fps, extra: (scene, fx) =>
        {
            zone = Zone(scene, "Funnel", 0f, depth: 6f).AddComponent<PlayerFixedPosScript>();
        });
        // The point is given a unit to the side once the runner is found inside.
        f.Host.RunUntil(() => zone.isMoveToPosition, 1, "the runner inside the zone");
        var spot = f.Position + new Vector3(1f, 0f, 0f);
        zone.movePosition = f.Runtime.Scenes.Current!.Create("Spot", null, spot);
        // At a tenth of a unit a frame, nine frames leave about 0.1 to go, above the 0.05 checked
        // here; the tenth closes it.
        f.Host.Step(9);
        Assert.True(Vector3.Distance(f.Position, spot) > 0.05f, "there too early");
        f.Host.Step();
        Assert.True(Vector3.Distance(f.Position, spot) < 1e-3f, $"at {f.Position}, not {spot}");
        Assert.True(f.Runner.notouch);
        Assert.Same(f.Runner.SceneObject, zone.PlayerPos);
    }

    [Fact]
    public void CountTrigger_CountsCivilians_AndTheFootShovesThemForwardAndUp()
    {
        CountTrigger count = null!;
        Rigidbody civilian = null!, dinosaur = null!;
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            count = Zone(scene, "Counter", 3f, depth: 2f).AddComponent<CountTrigger>();
            // Both walkers stand in the middle of the counter's zone and differ only in tag, so a
            // count of 1 means that the dinosaur was passed over.
            civilian = Walker(scene, "Civilian", 3f);
            dinosaur = Walker(scene, "DINOSAURS", 3f);
            // A child of the runner, so it keeps this offset from it; the walkers are later put at
            // the same offset to land inside the sphere.
            var foot = scene.Create("Foot", fx.Runner.SceneObject, new Vector3(0f, 0.1f, 0.2f));
            var sphere = foot.AddComponent<SphereCollider>();
            sphere.Radius = 0.3f;
            sphere.IsTrigger = true;
            foot.AddComponent<PlayerFootTrigger>();
        });
        Assert.NotNull(CountTrigger.instance);
        f.Host.Step(3);
        Assert.Equal(1, count.civilianCount);
        // Carried to the foot, the civilian is kicked with (0, 60, 1400 + the foot's forward z) against its mass of 2.
        var z = civilian.Transform.Position.Z;
        // Kinematic while it is carried over, then released before the step so that the shove can
        // move it.
        civilian.IsKinematic = true;
        civilian.Transform.Position = f.Position + new Vector3(0f, 0.1f, 0.2f);
        dinosaur.Transform.Position = f.Position + new Vector3(0f, 0.1f, 0.2f);
        civilian.IsKinematic = false;
        f.Host.Step();
        // 1401 / 2 is 700.5 forward and 60 / 2 is 30 upward. The ranges reach further below those
        // values than above, leaving room for speed lost within the step.
        Assert.InRange(civilian.Velocity.Z, 1401f / 2f - 20f, 1401f / 2f + 5f);
        Assert.InRange(civilian.Velocity.Y, 25f, 31f);
        Assert.True(dinosaur.Velocity.Z < 5f, "only civilians are kicked");
    }

    /// <summary>
    /// Without gravity the body stays at its height of 0.5, and the mass of 2 halves the kick into
    /// the speeds expected above.
    /// </summary>
    private static Rigidbody Walker(Scene scene, string tag, float ahead)
    {
        var o = scene.Create(tag, null, Start + new Vector3(0f, 0.5f, ahead));
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        return rb;
    }

    [Fact]
    public void WalkTrigger_SetsItsCivilianWalking_WhenTheRunnerComes()
    {
        SceneObject civilian = null!;
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            // Placed 20 ahead, far outside the wake zone at 2, so it can start walking only
            // through the zone's reference to it.
            civilian = scene.Create("Civilian", null, Start + new Vector3(3f, 0f, 20f));
            civilian.AddComponent<AnimationController>();
            civilian.AddComponent<Fennoriq.Engine.Navigation.NavAgent>();
            civilian.AddComponent<CivilianController>();
            Zone(scene, "Wake", 2f).AddComponent<Enable_WalkTrigger>().cc = civilian;
        });
        var anim = civilian.GetComponent<AnimationController>()!;
        // The runner still stands short of the zone's near edge at 1.5 units, which shows that the
        // walk is not simply on from the start.
        f.Host.Step(5);
        Assert.False(anim.GetBool("Enable_Walk"));
        f.Runner.startMove = true;
        f.Host.RunFor(0.5);
        Assert.True(anim.GetBool("Enable_Walk"));
    }
}
