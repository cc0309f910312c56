using System.Diagnostics;
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fennoriq.Bench;

/// <summary>
/// Step cost of the engine's physics layer against a bare solver world holding the same bodies:
/// 200 dynamic boxes falling onto a ground in a 20 x 10 grid, 150 static boxes, 150 static
/// triggers, one kinematic sweeper driven through them.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 0.02f;
    private const int Steps = 500;
    private const int Runs = 3;
    private const int AllocFrom = 250;

    public static void Run()
    {
        Console.WriteLine("physics: 200 dynamic, 150 static, 150 trigger colliders, 1 kinematic; single-threaded; nothing sleeps");
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.5) Measure(100, out _, out _, out _, out _);

        var ours = new double[Runs];
        var bare = new double[Runs];
        long oursBytes = 0, bareBytes = 0;
        for (int r = 0; r < Runs; r++)
        {
            Measure(Steps, out ours[r], out bare[r], out var ob, out var bb);
            oursBytes = Math.Max(oursBytes, ob);
            bareBytes = Math.Max(bareBytes, bb);
        }
        Array.Sort(ours);
        Array.Sort(bare);
        double o = ours[Runs / 2], b = bare[Runs / 2];
        Console.WriteLine($"physics step, ours (Runtime.Frame, one step): {o:F1} us median");
        Console.WriteLine($"physics step, bare solver world:              {b:F1} us median");
        Console.WriteLine($"physics bytes allocated per step (steps {AllocFrom}-{Steps}): ours {oursBytes / (double)(Steps - AllocFrom):F1}, bare {bareBytes / (double)(Steps - AllocFrom):F1}");
        Console.WriteLine($"physics-vs-bare-jitter ratio: {o / b:F2}");
        Console.WriteLine($"physics step, bare with sleeping allowed (for comparison): {MeasureBareSleeping():F1} us median");
        MeasureEmptyFrame(out double emptyUs, out double emptyBytes);
        Console.WriteLine($"frame of an empty scene (part of ours above): {emptyUs:F1} us median, {emptyBytes:F1} bytes");
    }

    private static void MeasureEmptyFrame(out double median, out double bytesPerFrame)
    {
        using var runtime = new Runtime(new RuntimeOptions { PrefsFlushInterval = 0f });
        runtime.Time.FixedDeltaTime = Dt;
        runtime.Scenes.Register(0, "Empty", _ => { });
        runtime.Scenes.LoadNow(0);
        var times = new double[Steps];
        long bytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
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
    private static void Measure(int steps, out double oursMedian, out double bareMedian, out long oursBytes, out long bareBytes)
    {
        using var runtime = BuildOurs(out var sweeper);
        var world = BuildBare(allowSleep: false, out var bareSweeper);
        var oursTimes = new double[steps];
        var bareTimes = new double[steps];
        oursBytes = 0;
        bareBytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            // Bytes are counted per step on each side, from the step where the piles have mostly formed.
            sweeper.Transform.Position = SweeperAt(i + 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.Frame(Dt);
            sw.Stop();
            oursTimes[i] = sw.Elapsed.TotalMicroseconds;
            if (i >= AllocFrom) oursBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            bareSweeper.Velocity = (SweeperAt(i + 1) - (Vector3)bareSweeper.Position) / Dt;
            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            world.Step(Dt, false);
            sw.Stop();
            bareTimes[i] = sw.Elapsed.TotalMicroseconds;
            if (i >= AllocFrom) bareBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        world.Dispose();
        Array.Sort(oursTimes);
        Array.Sort(bareTimes);
        oursMedian = oursTimes[steps / 2];
        bareMedian = bareTimes[steps / 2];
    }

    private static double MeasureBareSleeping()
    {
        var world = BuildBare(allowSleep: true, out var sweeper);
        var times = new double[Steps];
        var sw = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
            sweeper.Velocity = (SweeperAt(i + 1) - (Vector3)sweeper.Position) / Dt;
            sw.Restart();
            world.Step(Dt, false);
            sw.Stop();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        world.Dispose();
        Array.Sort(times);
        return times[Steps / 2];
    }

    // The layout, shared by both worlds ---------------------------------------------------------

    private static Vector3 DynamicAt(int i) => new(-9.5f + (i % 20) * 1f, 1f + (i / 20) * 1.2f, 0f);
    private static Vector3 StaticAt(int i) => new(-15f + (i % 15) * 2f, 0.5f, 6f + (i / 15) * 2f);
    private static Vector3 TriggerAt(int i) => new(-15f + (i % 15) * 2f, 1f, -4f - (i / 15) * 2f);
    private static Vector3 SweeperAt(int step) => new(-15f + (step % 400) * 0.075f, 0.6f, -8f);

    private static Runtime BuildOurs(out SceneObject sweeper)
    {
        var runtime = new Runtime(new RuntimeOptions { PrefsFlushInterval = 0f });
        runtime.Time.FixedDeltaTime = Dt;
        SceneObject? made = null;
        runtime.Scenes.Register(0, "PhysicsBench", scene =>
        {
            var ground = scene.Create("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            for (int i = 0; i < 200; i++)
            {
                var o = scene.Create("Box");
                o.Transform.Position = DynamicAt(i);
                o.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                o.AddComponent<Rigidbody>();
            }
            for (int i = 0; i < 150; i++)
            {
                var o = scene.Create("Pillar");
                o.Transform.Position = StaticAt(i);
                o.AddComponent<BoxCollider>();
            }
            for (int i = 0; i < 150; i++)
            {
                var o = scene.Create("Zone");
                o.Transform.Position = TriggerAt(i);
                var c = o.AddComponent<BoxCollider>();
                c.Size = new Vector3(1.5f, 2f, 1.5f);
                c.IsTrigger = true;
            }
            made = scene.Create("Sweeper");
            made.Transform.Position = SweeperAt(0);
            made.AddComponent<BoxCollider>();
            made.AddComponent<Rigidbody>().IsKinematic = true;
        });
        runtime.Scenes.LoadNow(0);
        sweeper = made!;
        return runtime;
    }

    private sealed class TriggerBox(float x, float y, float z) : BoxShape(x, y, z);

    private sealed class NoTriggers : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not TriggerBox && b is not TriggerBox;
    }

    private static World BuildBare(bool allowSleep, out RigidBody sweeper)
    {
        var world = new World { AllowDeactivation = allowSleep, BroadPhaseFilter = new NoTriggers() };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(60f, 1f, 60f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < 200; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(0.8f));
            b.Position = DynamicAt(i);
            b.SetMassInertia(1f);
        }
        for (int i = 0; i < 150; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = StaticAt(i);
            b.MotionType = MotionType.Static;
        }
        for (int i = 0; i < 150; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new TriggerBox(1.5f, 2f, 1.5f));
            b.Position = TriggerAt(i);
            b.MotionType = MotionType.Static;
        }
        sweeper = world.CreateRigidBody();
        sweeper.AddShape(new BoxShape(1f));
        sweeper.Position = SweeperAt(0);
        sweeper.MotionType = MotionType.Kinematic;
        return world;
    }
}
