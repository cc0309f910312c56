/*
 * Checks rigid bodies by running a physics fixture for a counted number of steps and comparing
 * positions and velocities with hand-worked values. Each test creates its own fixture, adds bodies
 * as Dynamic, Floating or Kinematic, acts on them through Rigidbody or the transform, and calls
 * Run. The expected numbers rest on a step of 0.02 s, so 50 steps make one second; changing that
 * step would invalidate most of them. Floating bodies serve where gravity would blur the result.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void DynamicBox_FallsAndRestsOnTheGround()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var box = f.Box("Box", new Vector3(1f, 3f, 0f), new Vector3(1f, 0.6f, 1f), body: BodyType.Dynamic);
        var rb = box.GetComponent<Rigidbody>()!;
        // 150 steps are 3 s, while the drop itself takes about 0.75 s, so the box has time to
        // settle. It rests with its centre at half its 0.6 height, y 0.3.
        f.Run(150);
        Assert.InRange(box.Transform.Position.Y, 0.28f, 0.31f);
        Assert.InRange(box.Transform.Position.X, 0.98f, 1.02f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    [Fact]
    public void ChildCollidersOfABody_MoveWithIt_AndCarryTheirScale()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var crate = f.Scene.Create("Crate");
        crate.Transform.Position = new Vector3(0f, 4f, 0f);
        // The crate has a body but no collider of its own; only the leg's shape can hold it up.
        crate.AddComponent<Rigidbody>();
        var leg = f.Scene.Create("Leg", crate);
        leg.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        leg.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        leg.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        f.Run(150);
        // The leg is 1 unit tall once scaled and sits 1 unit below the crate's origin.
        Assert.InRange(crate.Transform.Position.Y, 1.47f, 1.52f);
        Assert.InRange(leg.Transform.Position.Y, 0.47f, 0.52f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void Freezes_HoldUnderPushes(RigidbodyConstraints freeze)
    {
        using var f = PhysicsFixture.Create();
        // The fully frozen body is Dynamic so that it has to withstand gravity as well as the
        // push; the others float, so only the push moves them.
        var box = f.Box("Box", new Vector3(0f, 5f, 0f), body: freeze == RigidbodyConstraints.FreezeAll ? BodyType.Dynamic : BodyType.Floating);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Constraints = freeze;
        var start = box.Transform.Position;
        f.Run(1);
        // Off-centre pushes along x and z would both move and spin a free body.
        rb.AddForceAtPosition(new Vector3(3f, 0f, 2f), start + new Vector3(0f, 0.5f, 0.5f), ForceMode.Impulse);
        f.Run(20);
        var p = box.Transform.Position;
        var spin = box.Transform.Rotation;
        switch (freeze)
        {
            case RigidbodyConstraints.FreezePositionX:
                // Only x is held: the same push must still carry the body along z, or the freeze
                // would be too broad.
                Assert.Equal(start.X, p.X, 4);
                Assert.True(p.Z > start.Z + 0.3f);
                break;
            case RigidbodyConstraints.FreezeRotation:
                Assert.True(p.X > start.X + 0.3f);
                Assert.True(Quaternion.Dot(spin, Quaternion.Identity) > 0.99999f, $"turned to {spin}");
                break;
            default:
                Assert.Equal(start, p);
                Assert.Equal(Quaternion.Identity, spin);
                break;
        }
    }

    /// <summary>
    /// With mass 2, a push of 10 and a 0.02 s step: Force gives 10 / 2 * 0.02 = 0.1, Acceleration
    /// 10 * 0.02 = 0.2, Impulse 10 / 2 = 5 and VelocityChange the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModes_ChangeVelocityByTheirRule_InTheStepTheyAreAddedFor(ForceMode mode, float expected)
    {
        using var f = PhysicsFixture.Create();
        var rb = f.Box("Box", Vector3.Zero, body: BodyType.Floating).GetComponent<Rigidbody>()!;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        // These two modes show in Velocity at once, before a step runs; the check after the step
        // then proves that they are not applied twice.
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) Assert.Equal(expected, rb.Velocity.X, 4);
        f.Run(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void ContinuousForce_EveryStep_GivesTheExactVelocity()
    {
        using var f = PhysicsFixture.Create();
        var o = f.Box("Box", Vector3.Zero, body: BodyType.Floating);
        o.GetComponent<Rigidbody>()!.Mass = 2f;
        o.AddComponent<Pusher>();
        // Step handlers run from the frame after a component's first run.
        f.Run(1);
        Assert.Equal(0f, o.GetComponent<Rigidbody>()!.Velocity.X);
        // Each step adds 10 / 2 * 0.02 = 0.1, so 50 steps reach 5.
        f.Run(50);
        Assert.Equal(5f, o.GetComponent<Rigidbody>()!.Velocity.X, 3);
    }

    private sealed class Pusher : Component
    {
        protected internal override void OnFixedStep() => GetComponent<Rigidbody>()!.AddForce(new Vector3(10f, 0f, 0f));
    }

    [Fact]
    public void Explosion_PushesBodiesInsideTheRadiusAway_NearerHarder_AndLeavesOthers()
    {
        using var f = PhysicsFixture.Create();
        var near = f.Sphere("Near", new Vector3(1f, 0f, 0f), body: BodyType.Floating).GetComponent<Rigidbody>()!;
        var mid = f.Sphere("Mid", new Vector3(0f, 0f, -3f), body: BodyType.Floating).GetComponent<Rigidbody>()!;
        var far = f.Sphere("Far", new Vector3(0f, 0f, 6f), body: BodyType.Floating).GetComponent<Rigidbody>()!;
        // The spheres lie 1, 3 and 6 units from the centre and the radius is 5, so the last must
        // keep a velocity of exactly zero.
        foreach (var rb in new[] { near, mid, far }) rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        f.Run(1);
        Assert.True(near.Velocity.X > 0f && MathF.Abs(near.Velocity.Z) < 1e-4f);
        Assert.True(mid.Velocity.Z < 0f && MathF.Abs(mid.Velocity.X) < 1e-4f);
        Assert.True(near.Velocity.Length() > mid.Velocity.Length());
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void NothingFallsAsleep_ASlowDrifterKeepsDrifting_AndALongRestingBoxStillAnswersAPush()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var drifter = f.Box("Drifter", new Vector3(-5f, 5f, 0f), body: BodyType.Floating).GetComponent<Rigidbody>()!;
        // Without this the drift would slow down and miss the expected distance: 0.25 units/s for
        // 4 s is 1 unit, from x -5 to -4.
        drifter.Drag = 0f;
        drifter.Velocity = new Vector3(0.25f, 0f, 0f);
        var resting = f.Box("Resting", new Vector3(5f, 0.5f, 0f), body: BodyType.Dynamic);
        f.Run(200);
        Assert.Equal(-5f + 0.25f * 4f, drifter.Transform.Position.X, 2);

        // Gravity now pulls sideways only, and nothing touches the box itself, so it moves only if
        // a long rest has not put it to sleep.
        f.Physics.Gravity = new Vector3(0f, 0f, 5f);
        f.Run(25);
        Assert.True(resting.Transform.Position.Z > 0.2f, $"resting box at {resting.Transform.Position}");
        f.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        resting.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 0.5f), ForceMode.VelocityChange);
        float z = resting.Transform.Position.Z;
        f.Run(5);
        Assert.True(resting.Transform.Position.Z > z + 0.02f);
    }

    [Fact]
    public void KinematicBody_MovesByItsVelocity_AndKeepsItWhenMadeDynamic()
    {
        using var f = PhysicsFixture.Create();
        var o = f.Box("Target", Vector3.Zero, body: BodyType.Kinematic);
        var rb = o.GetComponent<Rigidbody>()!;
        // Gravity would take about 0.2 off the upward speed in the one dynamic step below, and the
        // exact comparison would fail.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector3(0f, 0f, 5f), rb.Velocity);
        f.Run(10);
        // Ten steps are 0.2 s, which at 5 units/s is 1 unit.
        Assert.Equal(1f, o.Transform.Position.Z, 3);

        rb.Velocity = new Vector3(0f, 10f, 2f);
        rb.IsKinematic = false;
        f.Run(1);
        Assert.Equal(new Vector3(0f, 10f, 2f), rb.Velocity);
        // Turning kinematic again must drop the speed it had as a dynamic body, since the position
        // is expected to hold exactly.
        rb.IsKinematic = true;
        var held = o.Transform.Position;
        f.Run(5);
        Assert.Equal(held, o.Transform.Position);
    }

    [Fact]
    public void KinematicBody_CarriedByItsTransform_PushesADynamicBox()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var pusher = f.Box("Pusher", new Vector3(0f, 0.5f, 0f), body: BodyType.Kinematic);
        var box = f.Box("Box", new Vector3(0f, 0.5f, 1.6f), body: BodyType.Dynamic);
        f.Run(10);
        // 50 moves of 0.04 bring the pusher from z 0 to z 2, beyond the box's start at 1.6, so the
        // box must have been shoved along to stay in front.
        f.Run(50, () => pusher.Transform.Position += new Vector3(0f, 0f, 0.04f));
        // The box keeps ahead of the pusher instead of being passed through.
        Assert.True(box.Transform.Position.Z > pusher.Transform.Position.Z + 0.95f, $"box {box.Transform.Position} pusher {pusher.Transform.Position}");
        Assert.True(box.Transform.Position.Z > 2.5f);
    }
}
