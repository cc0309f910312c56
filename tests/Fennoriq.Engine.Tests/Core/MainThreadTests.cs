/*
 * Checks that a continuation handed to ContinueOnMainThread waits in a queue until the next frame
 * runs it on the thread that calls Frame, and is dropped if its owner has gone by then.
 */
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Core;

public sealed class MainThreadTests
{
    [Fact]
    public void AContinuationOfWorkDoneElsewhere_RunsOnTheMainThread_AtTheNextFrame()
    {
        var log = new List<string>();
        Recorder? owner = null;
        using var runtime = TestWorld.Create(scene => owner = scene.Create("Owner").AddRecorder(log));
        runtime.Frames(1);
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var work = Task.Run(() => Environment.CurrentManagedThreadId);
        work.ContinueOnMainThread(owner!, _ => ranOn = Environment.CurrentManagedThreadId);
        // Handed over, not run: only the loop runs it.
        Assert.True(SpinWait.SpinUntil(() => runtime.MainThread.PendingCount == 1, 5000));
        // The worker has finished and the continuation is queued, but no frame has run yet, so the
        // marker still has its starting value.
        Assert.Equal(-1, ranOn);
        runtime.Frames(1);
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(0, runtime.MainThread.PendingCount);
    }

    [Fact]
    public void AContinuationWhoseOwnerIsGone_IsDropped()
    {
        var log = new List<string>();
        Recorder? owner = null;
        using var runtime = TestWorld.Create(scene => owner = scene.Create("Owner").AddRecorder(log));
        runtime.Frames(1);
        bool ran = false;
        var source = new TaskCompletionSource();
        source.Task.ContinueOnMainThread(owner!, _ => ran = true);
        runtime.Scenes.Register(1, "Next", _ => { });
        // The owner goes with its scene before the task completes, so the continuation becomes due
        // with nobody to run for.
        runtime.Scenes.LoadNow(1);
        source.SetResult();
        runtime.Frames(2);
        Assert.False(ran);
    }
}
