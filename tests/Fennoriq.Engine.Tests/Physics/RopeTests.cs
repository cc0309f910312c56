using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class RopeTests
{
    [Fact]
    public void Rope_HangsItsLinksFromTheAttachPoint_AndFollowsIt()
    {
        using var f = PhysicsFixture.Create();
        var hook = f.Scene.Create("Hook");
        hook.Transform.Position = new Vector3(0f, 10f, 0f);
        var rope = hook.AddComponent(new Rope { SegmentCount = 6, Length = 3f });
        Assert.Equal(6, rope.Segments.Count);
        f.Run(100);
        var last = rope.Segments[^1].Transform.Position;
        Assert.InRange(last.Y, 7.1f, 7.4f);
        Assert.InRange(MathF.Abs(last.X) + MathF.Abs(last.Z), 0f, 0.05f);

        // Carried sideways, the chain swings after and ends up below the new point, still joined.
        hook.Transform.Position = new Vector3(1.5f, 10f, 0f);
        f.Run(400);
        for (int i = 0; i < rope.Segments.Count; i++)
        {
            var p = rope.Segments[i].Transform.Position;
            Assert.InRange(p.X, 1.3f, 1.7f);
            Assert.InRange(p.Y, 10f - 0.5f * (i + 1) - 0.05f, 10f - 0.5f * i);
        }

        var frame = new RenderFrame();
        f.Runtime.Collect(frame);
        var strip = Assert.Single(frame.Lines);
        Assert.Equal(7, strip.Count);
        Assert.Equal(hook.Transform.Position, frame.LinePoints[strip.Start]);

        // Switched off the links go; switched on they hang again, joined.
        rope.Enabled = false;
        Assert.All(rope.Segments, l => Assert.False(l.ActiveInHierarchy));
        hook.Transform.Position = new Vector3(-2f, 10f, 0f);
        rope.Enabled = true;
        f.Run(50);
        Assert.InRange(rope.Segments[^1].Transform.Position.Y, 7.1f, 7.4f);
        Assert.InRange(rope.Segments[^1].Transform.Position.X, -2.1f, -1.9f);
    }

    [Fact]
    public void Rope_CarriesAnAttachedBody_AndDestroyingItTakesItsLinks()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var hook = f.Scene.Create("Hook");
        hook.Transform.Position = new Vector3(0f, 6f, 0f);
        var rope = hook.AddComponent(new Rope { SegmentCount = 4, Length = 2f });
        var weight = f.Box("Weight", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), body: BodyType.Dynamic);
        rope.Attach(weight);
        f.Run(150);
        // Held up by the rope, well above the ground it would otherwise lie on.
        Assert.InRange(weight.Transform.Position.Y, 3.8f, 4.1f);

        var links = new List<Fennoriq.Engine.Scenes.SceneObject>(rope.Segments);
        f.Scene.Destroy(hook);
        f.Run(100);
        Assert.All(links, l => Assert.True(l.IsDestroyed));
        Assert.InRange(weight.Transform.Position.Y, 0.15f, 0.25f);
    }

    // A rope tied off to a peg out to the side lies sagging between hook and peg, and holds
    // together there; held in a moving hand it follows the hand, and let go it swings back free.
    [Fact]
    public void Rope_TiedToAPeg_SagsBetweenHookAndPeg_FollowsAHandThatHoldsIt_AndSwingsFreeWhenLetGo()
    {
        using var f = PhysicsFixture.Create();
        var hook = f.Scene.Create("Hook");
        hook.Transform.Position = new Vector3(0f, 20f, 0f);
        hook.Layer = 2;
        f.Runtime.Physics.IgnoreLayerCollision(2, 2);
        f.Runtime.Physics.IgnoreLayerCollision(2, 0);
        var peg = f.Scene.Create("Peg");
        peg.Transform.Position = new Vector3(0f, 14f, -9f);
        var pegBody = peg.AddComponent<Rigidbody>();
        pegBody.IsKinematic = true;
        float reach = Vector3.Distance(hook.Transform.Position, peg.Transform.Position);
        var rope = new Rope { SegmentCount = 19, Length = reach * 1.05f, Radius = 0.25f };
        rope.Attach(peg);
        hook.AddComponent(rope);

        f.Run(300);
        var middle = rope.Segments[rope.Segments.Count / 2].Transform.Position;
        Assert.InRange(middle.Z, -5.5f, -3.5f);
        Assert.True(middle.Y < 17f, $"the middle of the rope hangs below the line, at {middle.Y:0.00}");
        foreach (var link in rope.Segments) Assert.True(Vector3.Distance(link.Transform.Position, hook.Transform.Position) <= rope.Length);

        var hand = f.Scene.Create("Hand");
        hand.Transform.Position = peg.Transform.Position;
        pegBody.IsKinematic = false;
        rope.Pin(hand);
        Assert.Same(hand, rope.PinTarget);
        for (int i = 0; i < 60; i++)
        {
            hand.Transform.Position += new Vector3(0f, -0.05f, 0.15f);
            f.Run(1);
        }
        Assert.True(Vector3.Distance(rope.Segments[^1].Transform.Position, hand.Transform.Position) < 0.6f);

        rope.Unpin();
        Assert.Null(rope.PinTarget);
        f.Run(300);
        // Free, with the peg's body hanging from it, the end swings back under the hook.
        Assert.InRange(rope.Segments[^1].Transform.Position.Z, -4f, 4f);
        Assert.True(rope.Segments[^1].Transform.Position.Y < 20f - rope.Length * 0.8f);
    }
}
