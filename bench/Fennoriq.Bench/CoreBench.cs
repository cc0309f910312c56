/*
 * Steps a generated scene without a window at a fixed 1/60 s and reports its speed and allocated
 * bytes. Loading the scene calls Build; Run then warms up, measures plain frames, and does both
 * again with the draw list gathered after each frame. The two passes share one Step and one frame
 * counter, so the finger's path carries on from the first into the second. Bytes are counted for
 * the calling thread only.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Bench;

/// <summary>
/// The engine core alone: a headless scene of many objects and small components, some delayed
/// sequences, a canvas the pointer is tested against and a store written every frame. Reports
/// frames per second and bytes allocated per frame once warmed up (the goal is 0).
/// </summary>
public static class CoreBench
{
    private const int Roots = 500;
    private const int ChildrenPerRoot = 3;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;

    private sealed class Spinner : Component
    {
        public float Speed;
        protected override void OnUpdate()
        {
            var t = Transform;
            t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Runtime.Time.DeltaTime);
        }
    }

    private sealed class Drifter : Component
    {
        private float _phase;
        protected override void OnFixedStep()
        {
            _phase += Runtime.Time.DeltaTime;
            // Only Z survives from the position given in Build: X becomes the sine of the phase
            // and Y becomes 0. A part created at height 2 therefore drops to 0 on its first fixed
            // step.
            Transform.LocalPosition = new Vector3(MathF.Sin(_phase), 0f, Transform.LocalPosition.Z);
        }
        /// <summary>
        /// The value is thrown away because the read itself is the load: a world position asked for
        /// after the frame's updates have changed local rotations.
        /// </summary>
        protected override void OnLateUpdate() => _ = Transform.Position;
    }

    private sealed class Pulse : Component
    {
        /// <summary>
        /// One wait object serves every Pulse, so a beat does not create a new one.
        /// </summary>
        private static readonly Wait Tick = Wait.Seconds(0.25f);
        public int Beats;
        protected override void OnFirstRun() => StartSequence(Beat());
        private IEnumerator Beat()
        {
            // The loop has no end of its own. Each round passes through three kinds of yield (the
            // shared wait, null and end of frame), so the measured frames cover each of them.
            while (true)
            {
                yield return Tick;
                Beats++;
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }

    /// <summary>What the runner and the wallet do every frame: read the pointer, the store and the UI.</summary>
    private sealed class FrameReader : Component
    {
        public int Over;
        protected override void OnUpdate()
        {
            var rt = Runtime;
            if (rt.Input.TouchCount > 0 && rt.Ui.IsPointerOverUI()) Over++;
            // Adds 1 while Over is odd and 0 while it is even, so the store is written every
            // frame, sometimes with the value it already holds.
            rt.Prefs.SetInt("money", rt.Prefs.GetInt("money") + (Over & 1));
            _ = rt.Prefs.GetInt("SOUND");
            var scene = rt.Scenes.Current!;
            _ = scene.FindComponent<Spinner>();
            _ = scene.FindWithTag("Player");
            _ = scene.Find("Player");
        }
    }

    public static void Run()
    {
        using var runtime = new Runtime(new RuntimeOptions());
        runtime.Scenes.Register(0, "Bench", Build);
        runtime.Scenes.LoadNow(0);

        int frame = 0;
        // The finger is placed before the frame runs, so that frame sees it. Its x swings between
        // 220 and 320, one full swing taking about 126 frames.
        void Step()
        {
            // A finger held down and dragged, as a player steers.
            runtime.Input.LiveFinger(0, new Vector2(270f + 50f * MathF.Sin(frame * 0.05f), 300f));
            runtime.Frame(1f / 60f);
            frame++;
        }

        for (int i = 0; i < WarmupFrames; i++) Step();
        // Clears warm-up garbage so that collecting it is less likely to fall inside the timed
        // loop. The byte counter read next is a running total that a collection does not lower.
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) Step();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // The same frames with the draw list gathered each time, as the window host does.
        var drawList = new Fennoriq.Engine.Rendering.RenderFrame();
        // A second warm-up is needed because the draw list is new here; whatever it allocates on
        // first use would otherwise count as a per-frame cost.
        for (int i = 0; i < WarmupFrames; i++) { Step(); runtime.Collect(drawList); }
        long collectBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectClock = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) { Step(); runtime.Collect(drawList); }
        collectClock.Stop();
        long collectBytes = GC.GetAllocatedBytesForCurrentThread() - collectBefore;

        int components = runtime.Scenes.Current!.ComponentCount;
        // Worked out from the constants: 500 * (1 + 3) = 2000 objects and 500 / 2 = 250 sequences.
        // The canvas, buttons, reader and player are not in the object count, whereas the
        // component count comes from the scene.
        Console.WriteLine($"core scene: {Roots * (1 + ChildrenPerRoot)} objects, {components} components, {Roots / 2} sequences");
        Console.WriteLine($"core frames per second: {MeasuredFrames / clock.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"core milliseconds per frame: {clock.Elapsed.TotalMilliseconds / MeasuredFrames:F3}");
        // Integer division: a total below 3000 bytes over the whole pass prints as 0.
        Console.WriteLine($"core bytes allocated per frame: {bytes / MeasuredFrames}");
        Console.WriteLine($"core with draw list, milliseconds per frame: {collectClock.Elapsed.TotalMilliseconds / MeasuredFrames:F3}");
        Console.WriteLine($"core with draw list, bytes allocated per frame: {collectBytes / MeasuredFrames}");
    }

    private static void Build(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        for (int i = 0; i < 6; i++)
        {
            var b = scene.Create("Button" + i, canvas).AddComponent<UiRect>();
            b.AnchorMin = b.AnchorMax = Vector2.Zero;
            // Six buttons with x from 180 to 1080 in steps of 180; at 150 wide, neighbours stay 30
            // apart.
            b.AnchoredPosition = new Vector2(180 + 180 * i, 1700);
            b.SizeDelta = new Vector2(150, 150);
            b.SceneObject.AddComponent<Image>();
            b.SceneObject.AddComponent<Button>();
        }
        scene.Create("Reader").AddComponent<FrameReader>();

        for (int r = 0; r < Roots; r++)
        {
            var root = scene.Create("Root" + r, null, new Vector3(r % 10, 0, r));
            root.AddComponent<Spinner>().Speed = 1f + r % 5;
            root.AddComponent<Drifter>();
            // Even roots only, which gives the 250 sequences that Run prints.
            if (r % 2 == 0) root.AddComponent<Pulse>();
            for (int c = 0; c < ChildrenPerRoot; c++)
            {
                var child = scene.Create("Part" + c, root, new Vector3(0, c, 0));
                child.AddComponent<Spinner>().Speed = 2f;
                child.AddComponent<Drifter>();
            }
        }
        // Last, so the tag and name lookups of every frame walk the whole tree.
        scene.Create("Player").Tag = "Player";
    }
}
