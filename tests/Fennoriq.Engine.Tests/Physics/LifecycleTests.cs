/*
 * Checks that physics bodies keep up with changes to the objects that own them: scene reload,
 * switching off and on, removing a Rigidbody, reparenting, and handlers that remove objects during
 * delivery. Most changes are followed by a run of at least one step before the result is read
 * through BodyCount, a raycast or recorded messages. RagdollTests covers bodies nested under a
 * held root, and ReparentingTests covers colliders that join or leave a body.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneReload_DropsTheOldBodies()
    {
        // The builder runs on each load of scene 0, so the LoadNow below creates a second ground
        // and ball from the same code.
        using var f = PhysicsFixture.Create(scene =>
        {
            var g = scene.Create("Ground");
            g.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var b = scene.Create("Ball");
            b.Transform.Position = new Vector3(0f, 2f, 0f);
            b.AddComponent<SphereCollider>();
            b.AddComponent<Rigidbody>();
        });
        f.Run(10);
        // Colliders without a Rigidbody count too: one body for the ground, one for the ball.
        Assert.Equal(2, f.Physics.BodyCount);
        f.Runtime.Scenes.LoadNow(0);
        Assert.Equal(2, f.Physics.BodyCount);
        f.Run(10);
        // Scene is looked up afresh, so this finds the new ball; having dropped below its start at
        // y = 2 shows that its body is simulated.
        Assert.True(f.Scene.Find("Ball")!.Transform.Position.Y < 2f);
    }

    [Fact]
    public void ABodySwitchedOffWithItsObject_TakesItsCollidersAlong_AndComesBackWhole()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var box = f.Box("Box", new Vector3(0f, 3f, 0f), body: BodyType.Dynamic);
        var knob = f.Scene.Create("Knob", box, new Vector3(0f, 0.75f, 0f));
        // The knob spans 0.5 to 1 above the box's centre, so it is the first thing a ray from
        // above meets while the box stands upright.
        knob.AddComponent<SphereCollider>().Radius = 0.25f;
        f.Run(100);
        var down = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

        box.SetActive(false);
        f.Run(1);
        // Box and knob form one body, so switching the box off leaves the ground's alone; a knob
        // left behind would make it 2 or catch the ray.
        Assert.Equal(1, f.Physics.BodyCount);
        Assert.True(f.Physics.Raycast(down, out var hit));
        Assert.Same(f.Scene.Find("Ground"), hit.Collider.SceneObject);

        box.Transform.Position = new Vector3(0f, 3f, 0f);
        box.SetActive(true);
        f.Run(1);
        Assert.Equal(2, f.Physics.BodyCount);
        Assert.True(f.Physics.Raycast(down, out hit));
        Assert.Same(knob, hit.Collider.SceneObject);
        f.Run(100);
        // The centre lies at 0.5 if the box stands on its base and at 1.0 if it stands on the
        // knob; the range admits both.
        Assert.InRange(box.Transform.Position.Y, 0.4f, 1.2f);
    }

    [Fact]
    public void APooledBody_ComesBackWithTheSizeAndPlaceItHasNow()
    {
        using var f = PhysicsFixture.Create();
        var ball = f.Scene.Create("Ball", null, new Vector3(0f, 5f, 0f));
        var sphere = ball.AddComponent<SphereCollider>();
        // Kinematic, so the ball does not fall and the distances below can be exact.
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        f.Run(1);
        var down = new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

        // Put away, changed while away, or moved: what comes back is what the object is now.
        (float radius, float y, float distance)[] uses = { (0.5f, 5f, 4.5f), (1f, 5f, 4f), (1f, 5f, 4f), (1f, 3f, 6f) };
        foreach (var (radius, y, distance) in uses)
        {
            ball.SetActive(false);
            // One step is run with the ball off before it is changed, so the new radius and place
            // are set while it is out of the world.
            f.Run(1);
            Assert.False(f.Physics.Raycast(down, out _));
            sphere.Radius = radius;
            ball.Transform.Position = new Vector3(0f, y, 0f);
            ball.SetActive(true);
            f.Run(1);
            Assert.True(f.Physics.Raycast(down, out var hit));
            Assert.Same(ball, hit.Collider.SceneObject);
            Assert.Equal(distance, hit.Distance, 3);
        }
    }

    [Fact]
    public void RigidbodyRemoved_LeavesItsCollidersAsStaticOnes_WhereTheBodyStopped()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var box = f.Box("Box", new Vector3(0f, 3f, 0f), body: BodyType.Dynamic);
        f.Run(100);
        var rb = box.GetComponent<Rigidbody>()!;
        f.Scene.DestroyComponent(rb);
        f.Run(1);
        // The count stays at 2 because the box's collider lives on as a static one beside the
        // ground.
        Assert.Equal(2, f.Physics.BodyCount);
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Equal("Box", hit.SceneObject.Name);
        // A box resting on the ground has its top at y = 1; had the collider gone back to its
        // start at y = 3, the hit would be at 3.5.
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void HandlersThatDeactivateAndDestroyDuringDelivery_DoNotBreakTheOthers()
    {
        using var f = PhysicsFixture.Create();
        // A and B start inside the zone, so both enters come due together and the first handler
        // call can affect what is still to be delivered.
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        zone.AddComponent<Swallower>();
        var log = Recorder.On(zone).Log;
        var a = f.Box("A", new Vector3(-0.5f, 0f, 0f), body: BodyType.Kinematic);
        var b = f.Box("B", new Vector3(0.5f, 0f, 0f), body: BodyType.Kinematic);
        var aLog = Recorder.On(a).Log;
        f.Run(5);
        // Both enters reach the zone; A, switched off before its turn, hears nothing; no exits follow.
        Assert.Equal(new[] { "enter A", "enter B" }, log);
        Assert.Empty(aLog);
        Assert.False(a.ActiveSelf);
        Assert.True(b.IsDestroyed);
    }

    /// <summary>Deactivates the first thing that enters and destroys the second, at once.</summary>
    private sealed class Swallower : Component
    {
        private int _count;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // The count goes up on each call, so the first collider's object is switched off and
            // any later one is destroyed on the spot, while messages are still being handed out.
            if (_count++ == 0) other.SceneObject.SetActive(false);
            else SceneObject.Scene.DestroyNow(other.SceneObject);
        }
    }
}

public sealed class RagdollTests
{
    [Fact]
    public void LimpRunner_BonesFallAsNestedBodies_WhileTheRootIsHeld()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var runner = f.Scene.Create("Runner");
        var root = runner.AddComponent<Rigidbody>();
        root.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.3f;
        var hips = f.Scene.Create("Hips", runner, new Vector3(0f, 1f, 0f));
        hips.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        hips.AddComponent<Rigidbody>().IsKinematic = true;
        var head = f.Scene.Create("Head", hips, new Vector3(0f, 0.8f, 0f));
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        head.AddComponent<Rigidbody>().IsKinematic = true;
        var bones = new List<Collider>();
        runner.GetComponentsInChildren(bones);
        // While the runner is upright the capsule alone collides; the bone colliders inside it
        // stay off until it goes limp.
        foreach (var c in bones) c.Enabled = c == capsule;
        f.Run(30);
        Assert.InRange(runner.Transform.Position.Y, -0.03f, 0.03f);
        // Kinematic bones ride along with the root.
        Assert.Equal(1.8f, head.Transform.Position.Y - runner.Transform.Position.Y, 4);

        var bodies = new List<Rigidbody>();
        runner.GetComponentsInChildren(bodies);
        foreach (var rb in bodies) rb.IsKinematic = false;
        // Set after the loop, since the root was dynamic until now and must end up kinematic
        // whatever the loop did to it.
        root.IsKinematic = true;
        foreach (var c in bones) c.Enabled = true;
        // Comes after the loop that enables the collected colliders, because the capsule may be
        // among them and would hold the falling bones off.
        capsule.Enabled = false;
        var held = runner.Transform.Position;
        f.Run(150);

        Assert.Equal(held, runner.Transform.Position);
        Assert.InRange(hips.Transform.Position.Y, 0.1f, 0.35f);
        // Lying on the ground the head's centre is at its radius, 0.15; resting on top of the 0.4
        // high hips it would be at 0.55.
        Assert.InRange(head.Transform.Position.Y, 0.05f, 0.6f);
    }
}

public sealed class ReparentingTests
{
    /// <summary>Triggers tell static colliders (no events with a static zone) from moving ones.</summary>
    [Fact]
    public void ColliderTakenFromUnderABody_BecomesStatic_AndOnePutUnderABodyMovesWithIt()
    {
        using var f = PhysicsFixture.Create();
        var carrier = f.Scene.Create("Carrier");
        // The carrier has a body but no collider of its own, so what it carries decides which
        // zones report it.
        PhysicsFixture.AddBody(carrier, BodyType.Kinematic);
        var crate = f.Scene.Create("Crate", carrier, new Vector3(0f, 0f, 2f));
        crate.AddComponent<BoxCollider>();
        var sign = f.Box("Sign", new Vector3(0f, 0f, -1f));
        var dock = Recorder.On(f.Box("Dock", new Vector3(0f, 0f, 2f), new Vector3(3f, 3f, 3f), trigger: true)).Log;
        var gate = Recorder.On(f.Box("Gate", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 4f), trigger: true)).Log;
        f.Run(2);
        Assert.Equal(new[] { "enter Crate" }, dock);

        crate.SetParent(null);
        sign.SetParent(carrier);
        // One step at rest lets the new parents take effect before the carrier moves.
        f.Run(1);
        f.Run(10, () => carrier.Transform.Position += new Vector3(0.5f, 0f, 0f));

        // The crate has not moved; the exit comes because it is now static, and a static zone
        // reports no static colliders.
        Assert.Equal(new[] { "enter Crate", "exit Crate" }, dock);
        // The carrier ends at x = 5, inside the gate. A crate still carried along would reach z =
        // 1.5, inside the gate's edge at z = 2, and be logged here as well.
        Assert.Equal(new[] { "enter Sign" }, gate);
        // The ray would meet the sign at z = -1.5 had it stayed behind. The dock is skipped as a
        // trigger, which leaves the crate at z = 1.5.
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out var hit, 10f, 1, includeTriggers: false));
        Assert.Equal("Crate", hit.SceneObject.Name);
    }
}
