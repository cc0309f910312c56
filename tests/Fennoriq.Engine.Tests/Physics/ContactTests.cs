/*
 * Checks when touching bodies get a contact message and how an ignored layer pair lets them pass
 * through each other. Each test builds its own PhysicsFixture and runs a number of 0.02 s steps;
 * where messages matter, a Recorder is attached before the first step so that none is missed. The
 * assertions then read the recorded messages or the heights at which bodies came to rest. Those
 * heights follow from the ground's top at y = 0 and unit boxes.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void ContactBegin_ReachesBothSidesOncePerBodyPair_WithTheOtherTag()
    {
        using var f = PhysicsFixture.Create();
        var ground = f.Ground();
        // A crate made of two child boxes: two shape pairs touch the ground, one body pair.
        var crate = f.Scene.Create("Crate");
        crate.Tag = "Obstacle";
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        // The children get colliders but no Rigidbody, so both boxes belong to the crate's body
        // and count as one body against the ground.
        crate.AddComponent<Rigidbody>();
        var left = f.Scene.Create("Left", crate);
        left.Transform.LocalPosition = new Vector3(-0.6f, 0f, 0f);
        left.AddComponent<BoxCollider>();
        var right = f.Scene.Create("Right", crate);
        right.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        right.AddComponent<BoxCollider>();
        var groundLog = Recorder.On(ground);
        var crateLog = Recorder.On(crate);
        var leftLog = Recorder.On(left);
        var rightLog = Recorder.On(right);

        f.Run(100);

        var c = Assert.Single(crateLog.Contacts);
        Assert.Equal("Ground", c.OtherObject.Tag);
        // The normal points from the other object towards the receiver: up for the crate here,
        // down for the ground below.
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}");
        Assert.True(c.RelativeVelocity.Y < -1f, $"relative velocity {c.RelativeVelocity}");
        Assert.InRange(c.Point.Y, -0.2f, 0.1f);
        // The child whose shape touched first reports it too; the other child hears nothing.
        Assert.Equal(1, leftLog.Contacts.Count + rightLog.Contacts.Count);
        var g = Assert.Single(groundLog.Contacts);
        // Other is a child's collider, and the tag is set on the crate, so the check goes through
        // the body the collider belongs to.
        Assert.Equal("Obstacle", g.Other.AttachedRigidbody!.Tag);
        Assert.True(g.Normal.Y < -0.9f);
        Assert.Empty(groundLog.Log.FindAll(s => !s.StartsWith("contact", StringComparison.Ordinal)));
    }

    [Fact]
    public void ContactBegin_AgainAfterTheBodiesPartAndMeetAgain_NotWhileResting()
    {
        using var f = PhysicsFixture.Create();
        var ground = f.Ground();
        var ball = f.Sphere("Ball", new Vector3(0f, 1f, 0f));
        // Log is the recorder's live list, so the later assertion sees messages added after this
        // line.
        var log = Recorder.On(ball).Log;
        f.Run(80);
        Assert.Equal(new[] { "contact Ground" }, log);
        // Throwing the ball up parts the two bodies; the 100 frames (2 s) that follow give it time
        // to land and earn a second message.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 4f, 0f);
        f.Run(100);
        Assert.Equal(new[] { "contact Ground", "contact Ground" }, log);
    }

    [Fact]
    public void IgnoredLayerPair_FallsThrough_WithoutContact_WhileOtherLayersStillCollide()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        f.Physics.IgnoreLayerCollision(1, 2);
        var lower = f.Box("Lower", new Vector3(0f, 0.5f, 0f), body: BodyType.Dynamic, layer: 1);
        var upper = f.Box("Upper", new Vector3(0f, 3f, 0f), body: BodyType.Dynamic, layer: 2);
        var other = f.Box("Other", new Vector3(0f, 6f, 0f), body: BodyType.Dynamic, layer: 3);
        var upperLog = Recorder.On(upper).Log;
        var lowerLog = Recorder.On(lower).Log;
        f.Run(200);
        // Upper passes into Lower and rests on the ground; Other lands on top of the two.
        Assert.InRange(upper.Transform.Position.Y, 0.45f, 0.55f);
        // Upper and Lower share the same space on the ground with their tops at y = 1, so Other's
        // centre rests at 1 + 0.5 = 1.5.
        Assert.InRange(other.Transform.Position.Y, 1.4f, 1.6f);
        Assert.DoesNotContain("contact Lower", upperLog);
        Assert.DoesNotContain("contact Upper", lowerLog);
        Assert.Contains("contact Ground", upperLog);
    }

    [Fact]
    public void IgnoringALayerPairAtRuntime_PartsBodiesAlreadyTouching()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        // Kinematic, so it stays at y = 0.5 and holds the upper box at 1.5 until the pair is
        // ignored.
        var lower = f.Box("Lower", new Vector3(0f, 0.5f, 0f), body: BodyType.Kinematic, layer: 1);
        var upper = f.Box("Upper", new Vector3(0f, 1.5f, 0f), body: BodyType.Dynamic, layer: 2);
        f.Run(60);
        Assert.InRange(upper.Transform.Position.Y, 1.45f, 1.55f);
        // The call is repeated before every step to show that setting the same pair again does not
        // hold the box up: it must still drop 1 m in 60 frames.
        for (int i = 0; i < 60; i++)
        {
            f.Physics.IgnoreLayerCollision(1, 2);
            f.Run(1);
        }
        Assert.InRange(upper.Transform.Position.Y, 0.45f, 0.55f);

        // Switched back on, the pair collides again.
        f.Physics.IgnoreLayerCollision(1, 2, false);
        // Lifted clear of the lower box first, as the two overlap at this point and the test is
        // about landing on top again.
        upper.Transform.Position = new Vector3(0f, 3f, 0f);
        upper.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        f.Run(100);
        Assert.InRange(upper.Transform.Position.Y, 1.45f, 1.55f);
    }
}
