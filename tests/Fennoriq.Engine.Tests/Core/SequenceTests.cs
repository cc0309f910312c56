/*
 * Checks sequences (iterators that yield waits) and delayed invokes against the frame count and
 * game time. Each test starts them from a Recorder, which is their owner, then advances a fixed
 * number of frames and compares counters or "mark@frame" lines. A sequence runs to its first yield
 * inside StartSequence, so its counters are one ahead of the frames run since then.
 */
using System.Collections;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Core;

public sealed class SequenceTests
{
    /// <summary>
    /// Leaves a mark with the frame number after each kind of wait: none yet, one frame, half a
    /// second, end of frame.
    /// </summary>
    private static IEnumerator Script(List<string> log, Runtime rt)
    {
        log.Add($"a@{rt.Time.FrameCount}");
        yield return null;
        log.Add($"b@{rt.Time.FrameCount}");
        yield return Wait.Seconds(0.5f);
        log.Add($"c@{rt.Time.FrameCount}");
        yield return Wait.EndOfFrame;
        log.Add($"d@{rt.Time.FrameCount}");
    }

    [Fact]
    public void SequenceRunsToItsFirstYieldAtOnceThenFollowsItsWaits()
    {
        var log = new List<string>();
        using var runtime = TestWorld.Create(scene =>
        {
            var r = scene.Create("A").AddRecorder(log);
            // "started" is logged after StartSequence returns, so finding "a@2" before it proves
            // that the first part ran inside the call.
            r.OnUpdateDo = x => { if (x.Runtime.Time.FrameCount == 2) { x.StartSequence(Script(log, x.Runtime)); log.Add("started"); } };
        });
        runtime.Frames(40);
        // Keeps the script's marks and, of the recorder's own lines, only LateUpdate, which is
        // needed to place the end-of-frame part.
        var marks = log.Where(l => !l.StartsWith("A.") || l == "A.LateUpdate").ToList();

        // Frame 3 starts at 2/60 s; 0.5 s later is frame 33.
        Assert.Equal(new[] { "a@2", "started", "b@3", "c@33", "d@33" }, marks.Where(l => l != "A.LateUpdate"));
        // The end-of-frame part comes after the after-frame handlers of its frame.
        int c = marks.IndexOf("c@33");
        Assert.Equal(new[] { "c@33", "A.LateUpdate", "d@33" }, marks.Skip(c).Take(3));
    }

    [Fact]
    public void TimeScaleZeroHoldsTimedWaitsButNotFrameWaits()
    {
        int frameTicks = 0, timed = 0, invoked = 0, invokedNext = 0;
        Recorder owner = null!;
        using var runtime = TestWorld.Create(scene => owner = scene.Create("A").AddComponent<Recorder>());
        runtime.Frame(1f / 60f);
        // Ticks once here and once in each of the 120 frozen frames, which gives the 121 checked
        // below.
        owner.StartSequence(EveryFrame());
        owner.StartSequence(After(0.25f));
        owner.Invoke(() => invoked++, 0.25f);
        // Set after the timed waits have started, so waits already under way are held as well.
        runtime.Time.TimeScale = 0f;
        owner.Invoke(() => invokedNext++, 0f);

        runtime.Frames(120);
        Assert.Equal(121, frameTicks);
        Assert.Equal(0, timed);
        Assert.Equal(0, invoked);
        Assert.Equal(1, invokedNext); // a zero delay is "next frame", frozen time or not

        runtime.Time.TimeScale = 1f;
        // 0.25 s is 15 frames at full speed. After 14 nothing may have fired, and after 16 both
        // must have, with one frame to spare for rounding.
        runtime.Frames(14);
        Assert.Equal(0, timed + invoked);
        runtime.Frames(2);
        Assert.Equal(1, timed);
        Assert.Equal(1, invoked);

        IEnumerator EveryFrame() { while (true) { frameTicks++; yield return null; } }
        IEnumerator After(float s) { yield return Wait.Seconds(s); timed++; }
    }

    /// <summary>
    /// Invoked during the update of frame 3, the action must not run within that same frame but in
    /// frame 4.
    /// </summary>
    [Fact]
    public void InvokeWithNoDelayRunsOnTheNextFrame()
    {
        var log = new List<string>();
        using var runtime = TestWorld.Create(scene =>
        {
            var r = scene.Create("A").AddComponent<Recorder>();
            r.OnUpdateDo = x => { if (x.Runtime.Time.FrameCount == 3) x.Invoke(() => log.Add($"ran@{x.Runtime.Time.FrameCount}"), 0f); };
        });
        runtime.Frames(6);
        Assert.Equal(new[] { "ran@4" }, log);
    }

    public static TheoryData<string> NaNWaits => new() { "game", "real", "invoke" };

    /// <summary>
    /// NaN compares false with every number, so a plain check of "time reached" would never
    /// succeed. Game time, real time and invokes must each treat it as a wait of one frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(NaNWaits))]
    public void NaNDelayWaitsOneFrameInsteadOfForever(string kind)
    {
        var log = new List<long>();
        Recorder owner = null!;
        using var runtime = TestWorld.Create(scene => owner = scene.Create("A").AddComponent<Recorder>());
        runtime.Frame(1f / 60f);
        if (kind == "invoke") owner.Invoke(() => log.Add(runtime.Time.FrameCount), float.NaN);
        else owner.StartSequence(Wait(kind == "game" ? Scenes.Wait.Seconds(float.NaN) : Scenes.Wait.RealSeconds(float.NaN)));
        // Nothing has advanced since the wait began, so the single entry must be the very next
        // frame.
        long started = runtime.Time.FrameCount;
        runtime.Frames(3);
        Assert.Equal(new[] { started + 1 }, log);

        IEnumerator Wait(Scenes.Wait w) { yield return w; log.Add(runtime.Time.FrameCount); }
    }

    public enum Drop { ComponentDestroyed, ObjectDestroyed, ParentDestroyed, SceneReloaded, StopAll }

    [Theory]
    [InlineData(Drop.ComponentDestroyed)]
    [InlineData(Drop.ObjectDestroyed)]
    [InlineData(Drop.ParentDestroyed)]
    [InlineData(Drop.SceneReloaded)]
    [InlineData(Drop.StopAll)]
    public void SequencesAndInvokesAreDroppedWithTheirOwner(Drop how)
    {
        int ticks = 0, timedDone = 0, invoked = 0;
        Recorder owner = null!;
        SceneObject parent = null!;
        int builds = 0;
        using var runtime = TestWorld.Create(scene =>
        {
            builds++;
            parent = scene.Create("Parent");
            var o = scene.Create("Owner", parent);
            var r = o.AddComponent<Recorder>();
            // A reload runs the builder again, so only the first build may set the owner.
            // Otherwise the test would lose the component whose sequences it started.
            if (builds == 1) owner = r;
            scene.Create("Bystander").AddComponent<Recorder>();
        });
        runtime.Frame(1f / 60f);
        owner.StartSequence(Forever());
        owner.StartSequence(Later());
        owner.Invoke(() => invoked++, 0.2f);
        // Three frames are 0.05 s, so the 0.2 s waits are still pending when the owner goes.
        runtime.Frames(3);
        int ticksBefore = ticks;

        var scene = runtime.Scenes.Current!;
        switch (how)
        {
            case Drop.ComponentDestroyed: scene.DestroyComponent(owner); break;
            case Drop.ObjectDestroyed: scene.Destroy(owner.SceneObject); break;
            case Drop.ParentDestroyed: scene.Destroy(parent); break;
            case Drop.SceneReloaded: runtime.Scenes.Load(0); break;
            // Sequences and invokes are cancelled separately, so both calls are needed to silence
            // the owner.
            case Drop.StopAll: owner.StopAllSequences(); owner.CancelInvokes(); break;
        }
        runtime.Frames(60);

        // Destroys and loads happen at the end of the frame, so that frame's resume still ran.
        Assert.InRange(ticks - ticksBefore, 0, 1);
        // Sixty frames are a full second, long past the 0.2 s delay, so zero means dropped and not
        // merely late.
        Assert.Equal(0, timedDone);
        Assert.Equal(0, invoked);

        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        IEnumerator Later() { yield return Wait.Seconds(0.2f); timedDone++; }
    }

    [Fact]
    public void StoppedSequenceEndsAndOthersOfTheSameOwnerGoOn()
    {
        int a = 0, b = 0;
        Recorder owner = null!;
        using var runtime = TestWorld.Create(scene => owner = scene.Create("A").AddComponent<Recorder>());
        var sa = owner.StartSequence(Count(() => a++));
        var sb = owner.StartSequence(Count(() => b++));
        runtime.Frames(2);
        owner.StopSequence(sa);
        runtime.Frames(3);
        Assert.False(sa.IsRunning);
        Assert.True(sb.IsRunning);
        // One tick at the start and one in each of the two frames before the stop make 3; the
        // other sequence goes on for three more frames and reaches 6.
        Assert.Equal(3, a);
        Assert.Equal(6, b);

        static IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
    }
}
