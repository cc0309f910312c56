/*
 * Checks what a LineRenderer hands to a RenderFrame: one strip per visible line, plus its points
 * in a list the strips index into. Each test changes the component and collects again, because a
 * frame shows the state at the time of Collect.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Tests.Effects;

public class LineRendererTests
{
    [Fact]
    public void The_line_shows_its_points_with_widths_and_colours_and_local_points_follow_the_object()
    {
        using var world = new TestWorld();
        var o = world.Scene.Create("Arc", null, new Vector3(0f, 1f, 0f));
        var line = o.AddComponent<LineRenderer>();
        line.StartWidth = 0.3f;
        line.EndWidth = 0.1f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue.WithAlpha(0.2f);
        line.SetPoints(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2f, 0f, 0f) });

        var frame = new RenderFrame();
        world.Runtime.Collect(frame);
        var strip = Assert.Single(frame.Lines);
        Assert.Equal(3, strip.Count);
        Assert.Equal((0.3f, 0.1f, Color.Red, Color.Blue.WithAlpha(0.2f)), (strip.StartWidth, strip.EndWidth, strip.StartColor, strip.EndColor));
        // Start is the strip's offset into LinePoints, so its third point sits at Start + 2.
        Assert.Equal(new Vector3(2f, 0f, 0f), frame.LinePoints[strip.Start + 2]);

        // The stored points stay as they are and only their meaning changes: local (2, 0, 0) on an
        // object at height 1 comes out as (2, 1, 0).
        line.UseWorldSpace = false;
        world.Runtime.Collect(frame);
        Assert.Equal(new Vector3(2f, 1f, 0f), frame.LinePoints[frame.Lines[0].Start + 2]);

        line.Enabled = false;
        world.Runtime.Collect(frame);
        Assert.Empty(frame.Lines);
    }

    [Fact]
    public void Set_positions_fills_only_the_current_count_and_a_line_needs_two_points()
    {
        using var world = new TestWorld();
        var line = world.Scene.Create("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        // Three points are offered to a line of two, so the third is dropped and index 2 stays out
        // of range.
        line.SetPositions(new[] { Vector3.One, new Vector3(2f), new Vector3(3f) });
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(2f), line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));

        line.PositionCount = 1;
        var frame = new RenderFrame();
        world.Runtime.Collect(frame);
        Assert.Empty(frame.Lines);
    }
}
