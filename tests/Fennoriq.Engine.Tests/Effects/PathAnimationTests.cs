/*
 * Drives a PathAnimation through a running scene and checks the motion, the events and the end
 * state it produces. Build makes a TestWorld holding a turned ramp that owns the path and a
 * separate runner with a listener, then hands them back as a Rig. The tests call Play, advance the
 * world with Step or RunFor, and compare world positions with values worked out from the path's
 * points and duration. Each test owns its world and disposes it through a using declaration.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Effects;

public class PathAnimationTests
{
    private sealed class EndListener : Component, IPathEventReceiver
    {
        public readonly List<string> Events = new();
        public void OnPathEvent(PathAnimation path, string eventName) => Events.Add(eventName);
    }

    private sealed class AnimationListener : Component, IAnimationEventReceiver
    {
        public readonly List<string> Events = new();
        public void OnAnimationEvent(string name) => Events.Add(name);
    }

    private sealed class Rig
    {
        public required TestWorld World;
        public required PathAnimation Path;
        public required SceneObject Runner;
        public required EndListener Listener;
    }

    /// <summary>A ramp at (10, 0, 0) turned to face +x; its path runs 4 units ahead, then jumps 4 more, 2 high.</summary>
    private static Rig Build(Action<PathAnimation>? setup = null)
    {
        PathAnimation? path = null;
        SceneObject? runner = null;
        EndListener? listener = null;
        var world = new TestWorld(scene =>
        {
            var ramp = scene.Create("Ramp", null, new Vector3(10f, 0f, 0f));
            // A quarter turn about y carries local +z onto world +x, so the local points z 4 and z
            // 8 become world x 14 and x 18.
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            path = ramp.AddComponent<PathAnimation>();
            path.MoveTo(Vector3.Zero).LineTo(new Vector3(0f, 0f, 4f)).JumpTo(new Vector3(0f, 0f, 8f), 2f);
            path.Duration = 1f;
            path.CompleteEvent = "Landed";
            runner = scene.Create("Player");
            listener = runner.AddComponent<EndListener>();
            // A second listener sits on the ramp itself, because the complete event is expected
            // both on the moved object and on the path's own object.
            ramp.AddComponent<AnimationListener>();
            // Runs after the defaults are set, so a test's setup can override them, and still
            // inside the scene build, before any frame.
            setup?.Invoke(path);
        });
        return new Rig { World = world, Path = path!, Runner = runner!, Listener = listener! };
    }

    [Fact]
    public void Moves_the_given_object_along_the_path_in_the_path_objects_space_and_ends_once_at_its_duration()
    {
        var rig = Build();
        using var _ = rig.World;
        int completions = 0;
        rig.Path.OnComplete.Add(() => completions++);
        Assert.False(rig.Path.IsPlaying);

        rig.Path.Play(rig.Runner);
        Assert.Equal(new Vector3(10f, 0f, 0f), rig.Runner.Transform.Position);
        float maxY = 0f;
        // 59 frames of 1/60 s stop one short of the 1 s duration, so the path must still be
        // playing; the 60th frame ends it.
        for (int i = 0; i < 59; i++)
        {
            rig.World.Step();
            maxY = MathF.Max(maxY, rig.Runner.Transform.Position.Y);
            Assert.Equal(0f, rig.Runner.Transform.Position.Z, 4);
        }
        Assert.True(rig.Path.IsPlaying);
        Assert.Equal(0, completions);
        // The jump peaks 2 above the line, near the middle of the arc.
        Assert.InRange(maxY, 1.9f, 2.01f);

        rig.World.Step();
        AssertNear(new Vector3(18f, 0f, 0f), rig.Runner.Transform.Position);
        Assert.False(rig.Path.IsPlaying);
        // Another second of frames after the end would expose a completion or an event that fires
        // again.
        rig.World.RunFor(1f);
        Assert.Equal(1, completions);
        Assert.Equal(new[] { "Landed" }, rig.Listener.Events);
        Assert.Equal(new[] { "Landed" }, rig.Path.GetComponent<AnimationListener>()!.Events);
        Assert.Equal(1, rig.Path.CompletedCount);
    }

    [Fact]
    public void Speed_is_even_along_the_path_and_a_frozen_clock_holds_it()
    {
        var rig = Build();
        using var _ = rig.World;
        // The straight piece is 4 long and the arc is longer than the 4 units it spans, so the
        // length must exceed 8.
        float length = rig.Path.Length;
        Assert.True(length > 8f);
        rig.Path.Play(rig.Runner);
        rig.World.RunFor(0.25f);
        // A quarter of the time is a quarter of the length: still on the straight piece.
        AssertNear(new Vector3(10f + length / 4f, 0f, 0f), rig.Runner.Transform.Position);

        // With the time scale at zero, 120 more frames run without game time passing, so the
        // position has to match exactly, not just nearly.
        rig.World.Runtime.Time.TimeScale = 0f;
        var held = rig.Runner.Transform.Position;
        rig.World.RunFor(2f);
        Assert.Equal(held, rig.Runner.Transform.Position);
        Assert.True(rig.Path.IsPlaying);
    }

    [Fact]
    public void A_looping_path_keeps_going_and_never_ends_and_play_without_a_target_moves_its_own_object()
    {
        var rig = Build(p => { p.Loop = true; p.LocalSpace = false; p.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 6f) }); });
        using var _ = rig.World;
        rig.Path.Play();
        Assert.Same(rig.Path.SceneObject, rig.Path.Moving);
        // Two and a half laps of 1 s leave the object halfway along the 6 unit line, at z 3. With
        // LocalSpace off, the ramp's place at x 10 does not shift it.
        rig.World.RunFor(2.5f);
        Assert.True(rig.Path.IsPlaying);
        Assert.Equal(0, rig.Path.CompletedCount);
        AssertNear(new Vector3(0f, 0f, 3f), rig.Path.Transform.Position);
    }

    [Fact]
    public void A_relative_path_starts_where_the_object_is_and_can_face_along_the_way()
    {
        var rig = Build(p => { p.RelativeToTarget = true; p.OrientToPath = true; });
        using var _ = rig.World;
        rig.Runner.Transform.Position = new Vector3(10f, 0f, 1.5f);
        rig.Path.Play(rig.Runner);
        rig.World.RunFor(1f);
        // The turned path adds 8 along x to wherever the runner stood, so z stays 1.5 instead of
        // snapping to the ramp's line at z 0.
        AssertNear(new Vector3(18f, 0f, 1.5f), rig.Runner.Transform.Position);
        // The arc slopes down as it lands, so a level +x here means the facing does not pitch with
        // the path.
        AssertNear(Vector3.UnitX, rig.Runner.Transform.Forward);
    }

    [Fact]
    public void A_carried_dynamic_body_builds_no_fall_speed_and_lands_at_rest()
    {
        var rig = Build(p => { p.LocalSpace = false; p.Duration = 2f; p.MoveTo(new Vector3(0f, 5f, 0f)).LineTo(new Vector3(0f, 5f, 10f)); });
        using var _ = rig.World;
        var body = rig.Runner.AddComponent<Fennoriq.Engine.Physics.Rigidbody>();
        rig.Runner.AddComponent<Fennoriq.Engine.Physics.SphereCollider>().Radius = 0.5f;
        rig.World.Step();
        rig.Path.Play(rig.Runner);
        rig.World.RunFor(2f);
        Assert.False(rig.Path.IsPlaying);
        AssertNear(new Vector3(0f, 5f, 10f), rig.Runner.Transform.Position);
        // Two seconds of free fall at 9.81 would build up almost 20 units/s, and the path itself
        // travels at 5, so the 0.5 limit rules out keeping either.
        Assert.True(body.Velocity.Length() < 0.5f, $"landed at {body.Velocity}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
