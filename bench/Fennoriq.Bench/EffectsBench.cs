/*
 * Runs particles, lines, paths, a UI widget and sounds together in a windowless scene, and prints
 * speed, bytes, particles and hits per run. Build creates the scene during loading and returns one
 * jet's hit counter, which Run keeps for the report. While frames run, the Director replays bursts
 * and sounds on a half-second beat, so one-shot effects keep coming. Run gathers the draw list
 * after each frame, in the warm-up as well as in the timed loop.
 */
using System.Diagnostics;
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;

namespace Fennoriq.Bench;

/// <summary>
/// The effects layer under load: water jets hitting a field of colliders, smoke, confetti replayed,
/// local-space lines, looping paths, the collect widget and one-shot sounds, with the draw list
/// gathered each frame. Reports frames per second and bytes allocated per frame (the goal is 0).
/// </summary>
public static class EffectsBench
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;

    /// <summary>Replays the one-shots and sounds on a beat, as play does.</summary>
    private sealed class Director : Component
    {
        public readonly List<ParticleEffect> Bursts = new();
        public CollectAnimation? Widget;
        public AudioSource? Speaker;
        public AudioClip? Clip;
        private float _clock;
        private int _beat;

        protected override void OnUpdate()
        {
            _clock += Runtime.Time.DeltaTime;
            if (_clock < 0.5f) return;
            // Subtracting rather than zeroing keeps the leftover time, so the beat does not drift.
            // At 1/60 s a frame a beat comes about every 30 frames; a frame longer than half a
            // second would still give only one.
            _clock -= 0.5f;
            _beat++;
            foreach (var b in Bursts) b.Play();
            if (Speaker != null && Clip != null) Speaker.PlayOneShot(Clip);
            // Every fourth beat, so ten items pop about every 2 seconds.
            if (_beat % 4 == 0) Widget?.PopItems(10);
        }
    }

    private sealed class HitCounter : Component
    {
        public int Hits;
        protected override void OnParticleHit(SceneObject effectObject, SceneObject hitObject) => Hits++;
    }

    public static void Run()
    {
        using var runtime = new Runtime(new RuntimeOptions());
        // Assigned by the scene callback during LoadNow, so it is null until then.
        HitCounter? counter = null;
        runtime.Scenes.Register(0, "Effects", scene => counter = Build(scene));
        runtime.Scenes.LoadNow(0);
        var frame = new RenderFrame();

        // 600 frames are 10 simulated seconds: roughly 20 beats and five widget pops. Bursts,
        // sounds and the widget have each run several times before bytes are counted.
        for (int i = 0; i < WarmupFrames; i++) { runtime.Frame(1f / 60f); runtime.Collect(frame); }
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        int particles = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            runtime.Frame(1f / 60f);
            runtime.Collect(frame);
            // Summed over the timed frames and divided by their number when printed, so the report
            // shows a rounded-down average.
            particles += frame.Particles.Count;
        }
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Hits belong to the first jet alone and count from the start of the scene, warm-up
        // included, while the particle figure covers only the timed frames.
        Console.WriteLine($"effects: {particles / MeasuredFrames} particles drawn per frame, {counter!.Hits} hit reports to the jet");
        Console.WriteLine($"effects frames per second: {MeasuredFrames / clock.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"effects milliseconds per frame: {clock.Elapsed.TotalMilliseconds / MeasuredFrames:F3}");
        // Integer division again: fewer than 3000 bytes in total prints as 0.
        Console.WriteLine($"effects bytes allocated per frame: {bytes / MeasuredFrames}");
    }

    private static HitCounter Build(Scene scene)
    {
        // A street of obstacles for the jets to hit.
        for (int i = 0; i < 60; i++)
        {
            var o = scene.Create("Obstacle" + i, null, new Vector3(-15f + (i % 10) * 3f, 0f, 8f + (i / 10) * 4f));
            // The shapes take turns by index, giving 20 spheres, 20 capsules and 20 boxes, so the
            // jets meet each kind of collider.
            if (i % 3 == 0) o.AddComponent<SphereCollider>().Radius = 0.8f;
            else if (i %3 == 1) o.AddComponent<CapsuleCollider>();
            else o.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 1.5f);
        }

        HitCounter? counter = null;
        for (int j = 0; j < 6; j++)
        {
            var nozzle = scene.Create("Jet" + j, null, new Vector3(-12f + j * 5f, 1f, 0f));
            nozzle.Tag = "BlueFx";
            ParticlePresets.WaterJet(nozzle.AddComponent<ParticleEffect>());
            var c = nozzle.AddComponent<HitCounter>();
            // Keeps the first jet's counter; the other five still count hits, but their totals are
            // not reported.
            counter ??= c;
        }
        for (int s = 0; s < 4; s++) ParticlePresets.Smoke(scene.Create("Smoke" + s, null, new Vector3(s * 4f, 0f, 30f)).AddComponent<ParticleEffect>());

        var director = scene.Create("Director").AddComponent<Director>();
        for (int b = 0; b < 3; b++)
        {
            // The preset hands back the effect it was given, so it can be set up and listed for
            // replay in one expression.
            director.Bursts.Add(ParticlePresets.Confetti(scene.Create("Confetti" + b, null, new Vector3(b * 6f, 0f, 20f)).AddComponent<ParticleEffect>()));
            director.Bursts.Add(ParticlePresets.Splash(scene.Create("Splash" + b, null, new Vector3(b * 6f, 0f, 10f)).AddComponent<ParticleEffect>(), Color.Blue));
        }

        for (int l = 0; l < 3; l++)
        {
            var line = scene.Create("Arc" + l, null, new Vector3(l, 1f, 0f)).AddComponent<LineRenderer>();
            // The points are local to the object, so the x offset of each arc comes from its
            // position and the same curve serves all three.
            line.UseWorldSpace = false;
            var points = new Vector3[50];
            // A parabola: height peaks at 3.75 at point 25 (7.5 - 3.75) and falls to about 0.29 at
            // point 49, where z reaches 19.6.
            for (int p = 0; p < points.Length; p++) points[p] = new Vector3(0f, p * 0.3f - p * p * 0.006f, p * 0.4f);
            line.SetPoints(points);
        }

        for (int r = 0; r < 2; r++)
        {
            var ramp = scene.Create("Ramp" + r, null, new Vector3(r * 10f, 0f, 40f));
            var path = ramp.AddComponent<PathAnimation>();
            path.MoveTo(Vector3.Zero).LineTo(new Vector3(0f, 0f, 5f)).JumpTo(new Vector3(0f, 0f, 15f), 3f);
            // Looping keeps both riders moving for the whole run; without it each path would be
            // over after its 2 seconds, well inside the warm-up.
            path.Loop = true;
            path.OrientToPath = true;
            path.Duration = 2f;
            var rider = scene.Create("Rider" + r);
            ParticlePresets.JetFlame(rider.AddComponent<ParticleEffect>());
            // The path component sits on the ramp but moves the rider, a separate object that
            // carries the flame.
            path.Target = rider;
            path.PlayOnStart = true;
        }

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var money = scene.Create("Money", canvas).AddComponent<UiRect>();
        money.AnchorMin = money.AnchorMax = Vector2.One;
        var widgetObject = scene.Create("Collect", canvas);
        widgetObject.AddComponent<UiRect>().Stretch();
        var widget = widgetObject.AddComponent<CollectAnimation>();
        widget.Target = money;
        widget.IconSprite = new Sprite("Diamond", SpriteShape.Diamond, Color.FromHex(0x40C8FF));
        // The Director was created earlier with its widget, speaker and clip unset. They are
        // filled in here, before the first frame updates it; left null, it would skip them without
        // failing.
        director.Widget = widget;

        director.Speaker = scene.Create("Speaker").AddComponent<AudioSource>();
        director.Clip = GameSounds.Of(scene.Runtime).Get("Coin");
        // Not null, because the jet loop runs six times and its first pass sets the counter.
        return counter!;
    }
}
