/*
 * Times a windowless runtime in which sixty animated characters chase one moving marker, and
 * prints milliseconds and bytes per frame. The scene callback fills the marker, controller and
 * agent variables that Step uses, so the scene must be loaded before the first Step. Step moves
 * the marker and sets each character's animation inputs and destination, then runs the frame that
 * acts on them. The characters share the one graph built by Graph.
 */
using System.Diagnostics;
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Navigation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.World;

namespace Fennoriq.Bench;

/// <summary>
/// A level's crowd: primitive characters with two-layer state graphs and events, each walked by
/// an agent after a moving marker over a baked ground of many boxes, and a damped follow camera.
/// Reports milliseconds and bytes allocated per frame once warmed up (the goal is 0 bytes).
/// </summary>
public static class CrowdBench
{
    private const int Characters = 60;
    private const int GroundBoxes = 40;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;

    private sealed class Footsteps : Component, IAnimationEventReceiver
    {
        public int Steps;
        /// <summary>
        /// Counts every event whatever its name; in this graph the Run state is the one that
        /// carries events, two of them.
        /// </summary>
        public void OnAnimationEvent(string name) => Steps++;
    }

    public static void Run()
    {
        using var runtime = new Runtime(new RuntimeOptions());
        var graph = Graph();
        // Stays null until LoadNow runs the scene callback below, which assigns it.
        SceneObject marker = null!;
        var controllers = new List<AnimationController>();
        var agents = new List<NavAgent>();
        runtime.Scenes.Register(0, "Crowd", scene =>
        {
            var level = scene.Create("Level");
            level.AddComponent<NavSurface>();
            for (int i = 0; i < GroundBoxes; i++)
            {
                // A winding track of boxes, some turned, some sloped.
                var o = scene.Create("Ground", level, new Vector3((i % 4) * 9f, -0.5f, (i / 4) * 28f));
                // Every fifth box slopes by 4 degrees and every third turns by 10, so boxes 0, 15
                // and 30 do both.
                o.Transform.LocalEulerAngles = new Vector3(i % 5 == 0 ? -4f : 0f, i % 3 == 0 ? 10f : 0f, 0f);
                // Centred at y -0.5 and 1 high, a level box has its top at y 0, where the
                // characters stand. At 10 by 30 on a 9 by 28 grid, unturned neighbours overlap by
                // 1 and 2, leaving no gap between them.
                o.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 30);
            }
            marker = scene.Create("PlayerPos", null, new Vector3(15, 0, 0));
            var main = scene.Create("Main Camera");
            main.Tag = "MainCamera";
            main.AddComponent<Camera>();
            main.AddComponent<CameraBrain>();
            var cam = scene.Create("cam1").AddComponent<VirtualCamera>();
            cam.Follow = marker;
            cam.Damping = new Vector3(0, 1, 1);
            for (int i = 0; i < Characters; i++)
            {
                // Rows of eight, 4 apart in x from 1 to 29 and 6 apart in z from 20. The last four
                // characters stand at z 62.
                var o = scene.Create("Civilian", null, new Vector3((i % 8) * 4f + 1f, 0, 20 + (i / 8) * 6f));
                // Seeding with the index gives character i the same random sequence in each run,
                // which keeps results comparable.
                var body = Figure.Build(scene, o, FigureLook.Crowd(new Random(i), i % 2 == 1, Color.White));
                HumanoidRagdoll.Build(body.GetComponent<HumanoidRig>()!, 8);
                var c = o.AddComponent<AnimationController>();
                c.Graph = graph;
                controllers.Add(c);
                o.AddComponent<Footsteps>();
                var a = o.AddComponent<NavAgent>();
                a.Speed = 9f;
                agents.Add(a);
            }
        });
        runtime.Scenes.LoadNow(0);

        int frame = 0;
        void Step()
        {
            // X sweeps from 5 to 25 while z gains 0.1 a frame and wraps at 250, about every 2500
            // frames. The 3300 frames of a run thus include one jump back to the start, after
            // which the agents have to head the other way.
            marker.Transform.Position = new Vector3(15f + 10f * MathF.Sin(frame * 0.01f), 0f, frame * 0.1f % 250f);
            for (int i = 0; i < controllers.Count; i++)
            {
                controllers[i].SetBool("StartRun", true);
                // Integer division makes the weight exactly 0 or 1, switching every 120 frames, or
                // 2 seconds of simulated time.
                controllers[i].SetLayerWeight(1, (frame / 120) % 2);
                // Renewed every frame for every agent, so the cost of following a moving target is
                // part of the measurement.
                agents[i].SetDestination(marker.Transform.Position);
            }
            runtime.Frame(1f / 60f);
            frame++;
        }

        for (int i = 0; i < WarmupFrames; i++) Step();
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) Step();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // A synthetic scene, not a level: the animation and agent layers alone, for comparison.
        Console.WriteLine($"synthetic crowd (no level): {Characters} animated characters with agents, {GroundBoxes} ground boxes");
        // Bytes are divided as integers, so a total below 3000 prints as 0.
        Console.WriteLine($"synthetic crowd (no level): {clock.Elapsed.TotalMilliseconds / MeasuredFrames:F3} ms a frame, {bytes / MeasuredFrames} bytes allocated per frame");
    }

    private static AnimatorGraph Graph()
    {
        var g = new AnimatorGraph("Crowd");
        var l = g.AddLayer("Base");
        l.AddState("Idle", 1.2f, HumanoidPoses.Idle);
        l.AddState("Run", 0.7f, HumanoidPoses.Run).Event(0.25f, "Step").Event(0.75f, "Step");
        // Step holds StartRun true from the first frame, so the characters leave Idle early in the
        // warm-up.
        l.AddTransition("Idle", "Run").WhenBool("StartRun", true).Blend(0.2f);
        l.AddAnyStateTransition("Idle").WhenTrigger("Stop").Blend(0.2f);
        // Step addresses this layer by position, as number 1, so it has to stay the second one
        // added. Its weight starts at 0 and is raised and lowered from there.
        g.AddLayer("Shout", 0f, upperBodyOnly: true).AddState("Shout", 1f, HumanoidPoses.Cheer);
        return g;
    }
}
