/*
 * Pins down the order of work in a frame and how many physics steps it takes. Recorders and a
 * recording system write to one shared log, which is compared with a full list of expected calls.
 * Other tests count steps over many frames, freeze time with a scale of zero, and create a system
 * in the middle of a pass. An opening frame of zero seconds gets first runs out of the way without
 * starting a physics step.
 */
using System.Collections;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class RecordingSystem : EngineSystem
    {
        public List<string> Log = new();
        protected internal override void OnFixedStep() => Log.Add("Sys.FixedStep");
        protected internal override void AfterPhysicsStep() => Log.Add("Sys.AfterPhysicsStep");
        protected internal override void AfterUpdate() => Log.Add("Sys.AfterUpdate");
        protected internal override void AfterLateUpdate() => Log.Add("Sys.AfterLateUpdate");
    }

    /// <summary>
    /// Leaves a mark at each stage, so the log shows where a plain yield resumes and where the
    /// end-of-frame wait does.
    /// </summary>
    private static IEnumerator OneFrameThenEndOfFrame(List<string> log)
    {
        log.Add("A.SequenceStart");
        yield return null;
        log.Add("A.SequenceResume");
        yield return Wait.EndOfFrame;
        log.Add("A.EndOfFrame");
    }

    [Fact]
    public void OneFrameRunsEveryPhaseInOrderAcrossTwoPhysicsSteps()
    {
        var log = new List<string>();
        SceneObject b = null!, c = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            var a = scene.Create("A").AddRecorder(log);
            a.RecordTimes = true;
            a.OnFirstRunDo = r => r.StartSequence(OneFrameThenEndOfFrame(log));
            // The second frame is the one under test. C is destroyed during A's update but still
            // gets its own update and late update, and is taken away at the end of the frame.
            a.OnUpdateDo = r => { if (r.Runtime.Time.FrameCount == 2) r.Destroy(c); };
            b = scene.Create("B");
            // Switched off before its recorder is added, so Created and Enabled are held back
            // until B is activated.
            b.SetActive(false);
            b.AddRecorder(log);
            c = scene.Create("C");
            c.AddRecorder(log);
        });
        // Asking for the system also brings it into being; it then writes to the same list as the
        // recorders, so their calls can be compared in order.
        runtime.GetSystem<RecordingSystem>().Log = log;

        runtime.Frame(0f); // A and C first-run; no time passes, so no physics step
        log.Clear();
        b.SetActive(true);
        Assert.Equal(new[] { "B.Created", "B.Enabled" }, log);
        log.Clear();

        runtime.Frame(0.05f); // 0.05 s with a 0.02 s step: two steps, 0.01 s carried over
        // B is active but absent from both physics steps, since its first run comes after them.
        Assert.Equal(new[]
        {
            "A.FixedStep 0.02", "C.FixedStep", "Sys.FixedStep", "Sys.AfterPhysicsStep",
            "A.FixedStep 0.02", "C.FixedStep", "Sys.FixedStep", "Sys.AfterPhysicsStep",
            "B.FirstRun",
            "A.Update 0.05", "B.Update", "C.Update",
            "A.SequenceResume",
            "Sys.AfterUpdate",
            "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
            "Sys.AfterLateUpdate",
            "A.EndOfFrame",
            "C.Disabled", "C.Destroyed",
        }, log);

        log.Clear();
        runtime.Frame(0.01f); // the carried 0.01 s plus this one make a third step
        // B has had its first run and now takes part, while the destroyed C is gone.
        Assert.Equal(new[] { "A.FixedStep 0.02", "B.FixedStep", "Sys.FixedStep", "Sys.AfterPhysicsStep" }, log.Take(4));
    }

    [Fact]
    public void TimeScaleZeroRunsNoPhysicsStepAndNoFrameTime()
    {
        var log = new List<string>();
        using var runtime = TestWorld.Create(scene => scene.Create("A").AddRecorder(log).RecordTimes = true);
        runtime.Frames(3);
        double before = runtime.Time.TimeAsDouble;
        runtime.Time.TimeScale = 0f;
        log.Clear();

        runtime.Frames(30);

        Assert.DoesNotContain(log, l => l.StartsWith("A.FixedStep"));
        Assert.All(log.Where(l => l.StartsWith("A.Update")), l => Assert.Equal("A.Update 0", l));
        Assert.Equal(30, log.Count(l => l.StartsWith("A.Update")));
        Assert.Equal(before, runtime.Time.TimeAsDouble);
        // Real time keeps its pace while game time stands still.
        Assert.Equal(1f / 60f, runtime.Time.UnscaledDeltaTime);

        runtime.Time.TimeScale = 1f;
        log.Clear();
        runtime.Frame(1f / 60f);
        // Frozen time left nothing owed: back at scale 1 a frame runs at most one step.
        Assert.True(log.Count(l => l.StartsWith("A.FixedStep")) <= 1);
    }

    [Theory]
    [InlineData(1f / 60f, 0.02f, 600, 500)]
    [InlineData(1f / 30f, 0.02f, 300, 500)]
    [InlineData(1f / 144f, 0.02f, 1440, 500)]
    [InlineData(0.05f, 0.02f, 200, 500)]
    [InlineData(1f / 60f, 1f / 60f, 600, 600)]
    public void PhysicsStepsKeepPaceWithGameTime(float frame, float step, int frames, int expectedSteps)
    {
        int steps = 0, maxPerFrame = 0;
        using var runtime = TestWorld.Create(scene =>
        {
            scene.Create("A").AddComponent<Recorder>().OnFixedStepDo = _ => steps++;
        });
        // Set before any time passes, so that every counted step has the tested length.
        runtime.Time.FixedDeltaTime = step;
        runtime.Frame(0f);
        for (int i = 0; i < frames; i++)
        {
            int before = steps;
            runtime.Frame(frame);
            maxPerFrame = Math.Max(maxPerFrame, steps - before);
        }
        // One step fewer is accepted, because rounding in the summed frame times can leave the
        // last step just short of due. For example, 600 frames of 1/60 s make 10 s, or 500 steps
        // of 0.02 s.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
        // A frame may not bunch up steps: 0.05 s at 0.02 s a step is 2.5, so at most 3, and a 1/60
        // s frame gets at most 1.
        Assert.InRange(maxPerFrame, 0, (int)MathF.Ceiling(frame / step));
    }

    /// <summary>
    /// Asks for another system from inside a pass, to test that the list of systems can grow while
    /// it is being walked.
    /// </summary>
    private sealed class SpawningSystem : EngineSystem
    {
        public int Runs;
        protected internal override void AfterUpdate()
        {
            Runs++;
            // Sorts ahead of this one: a pass walking the live list would come back here.
            Runtime.GetSystem<EarlySystem>();
        }
    }

    private sealed class EarlySystem : EngineSystem
    {
        public int Runs;
        public override int Order => -5;
        protected internal override void AfterUpdate() => Runs++;
    }

    [Fact]
    public void SystemCreatedDuringAPassJoinsFromTheNextPassAndRunsNoOneTwice()
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        runtime.Scenes.Register(0, "Test", _ => { });
        runtime.Scenes.LoadNow(0);
        var spawner = runtime.GetSystem<SpawningSystem>();

        runtime.Frame(1f / 60f);
        var early = runtime.FindSystem<EarlySystem>()!;
        // The new system exists but has not run, and the spawner ran once although the newcomer
        // sorts before it.
        Assert.Equal((1, 0), (spawner.Runs, early.Runs));

        runtime.Frame(1f / 60f);
        // From the second frame both run once per pass, so the early system stays one behind.
        Assert.Equal((2, 1), (spawner.Runs, early.Runs));
    }
}
