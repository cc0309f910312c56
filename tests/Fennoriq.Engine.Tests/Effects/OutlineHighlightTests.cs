/*
 * Checks that OutlineHighlight sets the Outline flag on the meshes of its own object and its
 * children, follows its Enabled and Highlight switches at once, and blinks only as the world is
 * stepped.
 */
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Tests.Effects;

public class OutlineHighlightTests
{
    [Fact]
    public void Switches_the_outline_of_every_mesh_on_the_object_and_below_and_can_blink()
    {
        using var world = new TestWorld();
        var bar = world.Scene.Create("Bar");
        var own = bar.AddComponent<MeshRenderer>();
        var child = world.Scene.Create("Glow", bar);
        // The child is off before the highlight is added, so the search for meshes has to include
        // inactive objects.
        child.SetActive(false);
        var below = child.AddComponent<MeshRenderer>();
        var other = world.Scene.Create("Other").AddComponent<MeshRenderer>();

        var highlight = bar.AddComponent<OutlineHighlight>();
        Assert.True(own.Outline && below.Outline);
        Assert.False(other.Outline);

        highlight.Enabled = false;
        Assert.False(own.Outline || below.Outline);
        highlight.Enabled = true;
        highlight.Highlight = false;
        Assert.False(own.Outline || below.Outline);

        highlight.PulseRate = 2f;
        highlight.Highlight = true;
        int flips = 0;
        bool last = own.Outline;
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            if (own.Outline != last) { flips++; last = own.Outline; }
        }
        // Two blinks are four switches; one may fall at the edge of the 60 steps, so three also
        // passes.
        Assert.InRange(flips, 3, 4);
    }
}
