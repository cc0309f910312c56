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
}
