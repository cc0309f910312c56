/*
 * Compares the cost of one engine frame with one step of a plain Jitter2 world. Run warms up, then
 * calls Measure several times; each call builds a fresh runtime and a fresh world, moves both
 * runners along one path and times the two sides in turn within the same loop. The layout
 * functions depend on an index alone and feed both BuildOurs and BuildBare, so a layout change
 * reaches both sides, but a change to one builder must be mirrored in the other or the ratio stops
 * comparing equal work. Run takes the middle of the per-run medians, then has MeasureEmptyFrame
 * show how much of our figure is frame overhead.
 */
using System.Diagnostics;
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Fennoriq.Bench;

/// <summary>
/// Step cost of the engine's physics layer against a bare solver world holding the same bodies,
/// set up as our layer sets its own: a level's mix. A straight track of static boxes with walls
/// beside it, splash pads and zones as triggers, 18 loose props in stacks on the runner's line,
/// the kinematic runner driven through them, and two limp figures of jointed boxes dropped on the
/// track. The bare world gets what our layer gives its bodies: the friction, no gyroscopic
/// forces, the angular drag per step, nothing sleeping, the deterministic solve, triggers and a
/// figure's own parts kept out of the solver, and while joints act the substeps and iterations.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 60f;
    private const int Steps = 600;
    /// <summary>
    /// Odd, so index Runs / 2 = 1 is the true middle of the three sorted results.
    /// </summary>
    private const int Runs = 3;
    /// <summary>
    /// Byte counting starts at this step index, which leaves 600 - 120 = 480 counted steps as the
    /// divisor. It must stay below Steps, or that divisor is zero or negative.
    /// </summary>
    private const int AllocFrom = 120;

    private const int TrackBoxes = 12;
    private const int Walls = 12;
    private const int Triggers = 40;
    private const int Props = 18;
    private const int Figures = 2;
    private const int Segments = 7;
    private const float Friction = 0.4f;
    private const float AngularDrag = 0.05f;

    public static void Run()
    {
        Console.WriteLine($"physics: a level's mix, {TrackBoxes + Walls} static, {Triggers} triggers, {Props} loose props, 1 kinematic runner, {Figures} limp figures of {Segments} jointed boxes; single-threaded; nothing sleeps");
        // The clock is checked only between calls, so the last one may run past 2.5 seconds. With
        // 120 steps, no step reaches AllocFrom and the byte results are zero; they are discarded
        // anyway.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.5) Measure(120, out _, out _, out _, out _, out _);

        var ours = new double[Runs];
        var bare = new double[Runs];
        long oursBytes = 0, bareBytes = 0;
        int oursJoints = 0;
        for (int r = 0; r < Runs; r++)
        {
            Measure(Steps, out ours[r], out bare[r], out var ob, out var bb, out oursJoints);
            // Bytes keep the worst run while times take the median, so an allocation seen in a
            // single run still shows. oursJoints is overwritten each time and ends as the last
            // run's count.
            oursBytes = Math.Max(oursBytes, ob);
            bareBytes = Math.Max(bareBytes, bb);
        }
        Array.Sort(ours);
        Array.Sort(bare);
        double o = ours[Runs / 2], b = bare[Runs / 2];
        Console.WriteLine($"physics step, ours (Runtime.Frame, one step): {o:F1} us median");
        Console.WriteLine($"physics step, bare solver world:              {b:F1} us median");
        Console.WriteLine($"physics bytes allocated per step (steps {AllocFrom}-{Steps}): ours {oursBytes / (double)(Steps - AllocFrom):F1}, bare {bareBytes / (double)(Steps - AllocFrom):F1}");
        // The bare count is worked out, not read from the world: (7 - 1) * 2 = 12. Ours is read
        // from the runtime, so a different number means the two sides were not carrying the same
        // joints.
        Console.WriteLine($"physics-vs-bare-jitter ratio: {o / b:F2} (goal: 1.30 or less); joints acting in ours at the end: {oursJoints}, bare: {(Segments - 1) * Figures}");
        MeasureEmptyFrame(out double emptyUs, out double emptyBytes);
        Console.WriteLine($"frame of an empty scene (part of ours above): {emptyUs:F1} us median, {emptyBytes:F1} bytes");
    }

    /// <summary>
    /// Uses the same options, time step and byte window as the full measurement, with a scene
    /// callback that creates nothing, so the two figures can be set side by side.
    /// </summary>
    private static void MeasureEmptyFrame(out double median, out double bytesPerFrame)
    {
        using var runtime = new Runtime(new RuntimeOptions { PrefsFlushInterval = 0f });
        // The fixed step equals the time passed to Frame, which is what the "one step" in the
        // printed label rests on.
        runtime.Time.FixedDeltaTime = Dt;
        runtime.Scenes.Register(0, "Empty", _ => { });
        runtime.Scenes.LoadNow(0);
        var times = new double[Steps];
        long bytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
            // Read before the stopwatch starts and again after it stops, so the counter's own cost
            // stays out of the time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.Frame(Dt);
            sw.Stop();
            times[i] = sw.Elapsed.TotalMicroseconds;
            if (i >= AllocFrom) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        median = times[Steps / 2];
        bytesPerFrame = bytes / (double)(Steps - AllocFrom);
    }

    /// <summary>Steps both worlds side by side from spawn; medians in microseconds, bytes per step from step AllocFrom on.</summary>
    private static void Measure(int steps, out double oursMedian, out double bareMedian, out long oursBytes, out long bareBytes, out int joints)
    {
        using var runtime = BuildOurs(out var runner);
        var world = BuildBare(out var bareRunner);
        var oursTimes = new double[steps];
        var bareTimes = new double[steps];
        oursBytes = 0;
        bareBytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            // The builders place the runner at step 0, so iteration i aims for i + 1. The move is
            // made before the timer starts, as the velocity is for the bare runner.
            runner.Transform.Position = RunnerAt(i + 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.Frame(Dt);
            sw.Stop();
            oursTimes[i] = sw.Elapsed.TotalMicroseconds;
            if (i >= AllocFrom) oursBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            // A kinematic body is moved by its velocity, so this is the speed that covers the
            // remaining distance in one step. On the first step Z goes from 0 to 0.1667, giving 10
            // units a second. Starting from the body's actual position keeps rounding errors from
            // adding up.
            bareRunner.Velocity = (RunnerAt(i + 1) - (Vector3)bareRunner.Position) / Dt;
            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            // False keeps the solve on this thread. The byte counter sees only the current thread,
            // so a multithreaded step would hide allocations as well as change the timing.
            world.Step(Dt, false);
            sw.Stop();
            bareTimes[i] = sw.Elapsed.TotalMicroseconds;
            if (i >= AllocFrom) bareBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        world.Dispose();
        // Must be read before the method returns, when the using declaration disposes the runtime.
        joints = runtime.Physics.ActiveJointCount;
        Array.Sort(oursTimes);
        Array.Sort(bareTimes);
        oursMedian = oursTimes[steps / 2];
        bareMedian = bareTimes[steps / 2];
    }

    // The layout, shared by both worlds ---------------------------------------------------------

    private static readonly Vector3 TrackSize = new(7f, 1f, 20f);
    private static readonly Vector3 WallSize = new(0.4f, 1f, 20f);
    private static readonly Vector3 PadSize = new(2f, 0.5f, 2f);
    /// <summary>
    /// PropAt stacks these cubes 0.82 apart with the lowest centre at 0.4, so the bottom one starts
    /// on the track surface and 0.02 is left between layers.
    /// </summary>
    private static readonly Vector3 PropSize = new(0.8f);
    private static readonly Vector3 RunnerSize = new(0.6f, 1.8f, 0.6f);
    private static readonly Vector3 SegmentSize = new(0.3f, 0.3f, 0.5f);
    /// <summary>
    /// Centre to centre, not the free space: segments are 0.5 long, so 0.05 is left between
    /// neighbours. Half of it is the joint's offset in both builders.
    /// </summary>
    private const float SegmentGap = 0.55f;

    /// <summary>
    /// Box i covers Z from 20i to 20i + 20, so the boxes meet without gaps from 0 to 240, with
    /// their top at Y = 0.
    /// </summary>
    private static Vector3 TrackAt(int i) => new(0f, -0.5f, 10f + i * 20f);
    /// <summary>
    /// Even indices go left and odd ones right, in pairs 40 apart. For i = 5: right side, 5 / 2 =
    /// 2, Z = 90. The inner face at 3.5 meets the edge of the 7-wide track.
    /// </summary>
    private static Vector3 WallAt(int i) => new(i % 2 == 0 ? -3.7f : 3.7f, 0.5f, 10f + (i / 2) * 40f);
    private static Vector3 TriggerAt(int i) => new((i % 3 - 1) * 2f, 0.25f, 8f + i * 5f);
    // Stacks of three on the runner's line, a few metres apart.
    private static Vector3 PropAt(int i) => new(MathF.Sin(i / 3 * 0.9f) * 1.2f, 0.4f + (i % 3) * 0.82f, 14f + (i / 3) * 12f);
    private static Vector3 FigureAt(int f) => new(f == 0 ? -1.8f : 1.8f, 1.2f, 20f + f * 25f);
    private static Vector3 SegmentAt(int f, int s) => FigureAt(f) + new Vector3(0f, 0f, s * SegmentGap);
    /// <summary>
    /// 10 units a second along Z with a sway of up to 1.5 either way; 0.9 is half the runner's
    /// height. In 600 steps it reaches Z = 100, past the last stack at 74 and both figures.
    /// </summary>
    private static Vector3 RunnerAt(int step) => new(MathF.Sin(step * 0.02f) * 1.5f, 0.9f, step * Dt * 10f);

    private static Runtime BuildOurs(out SceneObject runner)
    {
        var runtime = new Runtime(new RuntimeOptions { PrefsFlushInterval = 0f });
        runtime.Time.FixedDeltaTime = Dt;
        // A lambda cannot assign an out parameter, so the runner is handed out through this local.
        // It is set only once LoadNow has run the scene callback.
        SceneObject? made = null;
        runtime.Scenes.Register(0, "PhysicsBench", scene =>
        {
            for (int i = 0; i < TrackBoxes; i++) scene.Create("Track", null, TrackAt(i)).AddComponent<BoxCollider>().Size = TrackSize;
            for (int i = 0; i < Walls; i++) scene.Create("Wall", null, WallAt(i)).AddComponent<BoxCollider>().Size = WallSize;
            for (int i = 0; i < Triggers; i++)
            {
                var c = scene.Create("Pad", null, TriggerAt(i)).AddComponent<BoxCollider>();
                c.Size = PadSize;
                c.IsTrigger = true;
            }
            for (int i = 0; i < Props; i++)
            {
                var o = scene.Create("Prop", null, PropAt(i));
                o.AddComponent<BoxCollider>().Size = PropSize;
                o.AddComponent<Rigidbody>();
            }
            for (int f = 0; f < Figures; f++)
            {
                Rigidbody? previous = null;
                for (int s = 0; s < Segments; s++)
                {
                    var o = scene.Create("Segment", null, SegmentAt(f, s));
                    o.AddComponent<BoxCollider>().Size = SegmentSize;
                    var body = o.AddComponent<Rigidbody>();
                    // The first segment has nothing to join to, so seven segments get six joints.
                    if (previous != null)
                    {
                        var joint = o.AddComponent<BallSocketJoint>();
                        joint.ConnectedBody = previous;
                        // Halfway back to the previous segment's centre, 0.275 along Z; BuildBare
                        // uses the same point in world coordinates.
                        joint.Anchor = new Vector3(0f, 0f, -SegmentGap / 2f);
                        joint.Axis = Vector3.UnitZ;
                    }
                    previous = body;
                }
            }
            made = scene.Create("Runner", null, RunnerAt(0));
            made.AddComponent<BoxCollider>().Size = RunnerSize;
            made.AddComponent<Rigidbody>().IsKinematic = true;
        });
        runtime.Scenes.LoadNow(0);
        runner = made!;
        return runtime;
    }

    /// <summary>
    /// Adds no behaviour: the type itself is the mark BareFilter looks for.
    /// </summary>
    private sealed class TriggerBox(float x, float y, float z) : BoxShape(x, y, z);

    /// <summary>A figure's parts carry its number: they do not collide with each other, as our layer groups them.</summary>
    private sealed class PartBox(float x, float y, float z, int figure) : BoxShape(x, y, z)
    {
        public readonly int Figure = figure;
    }

    /// <summary>
    /// Returning false drops a pair before contacts are worked out, so it costs the solver nothing.
    /// </summary>
    private sealed class BareFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is TriggerBox || b is TriggerBox) return false;
            // Two parts of figure 0 are dropped; a part of figure 0 against one of figure 1, a
            // prop or the track is kept.
            return !(a is PartBox pa && b is PartBox pb && pa.Figure == pb.Figure);
        }
    }

    private static RigidBody Static(World world, RigidBodyShape shape, Vector3 at)
    {
        var b = world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = at;
        b.Friction = Friction;
        b.MotionType = MotionType.Static;
        return b;
    }

    private static RigidBody Dynamic(World world, RigidBodyShape shape, Vector3 at)
    {
        var b = world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = at;
        b.Friction = Friction;
        b.EnableGyroscopicForces = false;
        // Has to follow AddShape, because the inertia is derived from the attached shapes. It also
        // replaces the mass they gave the body with 1.
        b.SetMassInertia(1f);
        // Turns a drag rate into the fraction of spin removed, leaving 1 / (1 + drag * Dt). With
        // 0.05 and 1/60 the fraction is about 0.00083. Linear motion is not damped.
        b.Damping = (0f, AngularDrag * Dt / (1f + AngularDrag * Dt));
        return b;
    }

    private static World BuildBare(out RigidBody runner)
    {
        var world = new World
        {
            AllowDeactivation = false,
            Gravity = new JVector(0f, -9.81f, 0f),
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new BareFilter(),
            // Joints act from the first step: the substeps and iterations our layer takes then.
            SubstepCount = 4,
            SolverIterations = (4, 2),
        };
        for (int i = 0; i < TrackBoxes; i++) Static(world, new BoxShape(TrackSize.X, TrackSize.Y, TrackSize.Z), TrackAt(i));
        for (int i = 0; i < Walls; i++) Static(world, new BoxShape(WallSize.X, WallSize.Y, WallSize.Z), WallAt(i));
        for (int i = 0; i < Triggers; i++) Static(world, new TriggerBox(PadSize.X, PadSize.Y, PadSize.Z), TriggerAt(i));
        for (int i = 0; i < Props; i++) Dynamic(world, new BoxShape(PropSize.X), PropAt(i));
        for (int f = 0; f < Figures; f++)
        {
            RigidBody? previous = null;
            for (int s = 0; s < Segments; s++)
            {
                var body = Dynamic(world, new PartBox(SegmentSize.X, SegmentSize.Y, SegmentSize.Z, f), SegmentAt(f, s));
                if (previous != null)
                {
                    // A world position between the two centres: segment 1 of figure 0 sits at Z =
                    // 20.55, so its anchor is at 20.275.
                    var anchor = SegmentAt(f, s) - new Vector3(0f, 0f, SegmentGap / 2f);
                    world.CreateConstraint<BallSocket>(previous, body).Initialize(anchor);
                    // The ball socket only pins the point, so swing (up to 60 degrees) and twist
                    // (30 either way) need constraints of their own: three for each joint, 36 in
                    // all.
                    world.CreateConstraint<ConeLimit>(previous, body).Initialize(Vector3.UnitZ, AngularLimit.FromDegree(0f, 60f));
                    world.CreateConstraint<TwistAngle>(previous, body).Initialize(Vector3.UnitZ, Vector3.UnitZ, AngularLimit.FromDegree(-30f, 30f));
                }
                previous = body;
            }
        }
        runner = world.CreateRigidBody();
        runner.AddShape(new BoxShape(RunnerSize.X, RunnerSize.Y, RunnerSize.Z));
        // Starts where our runner starts; otherwise the first velocity Measure computes would be a
        // jump rather than 10 units a second.
        runner.Position = RunnerAt(0);
        runner.Friction = Friction;
        runner.MotionType = MotionType.Kinematic;
        return world;
    }
}
