using System.Collections.Concurrent;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Platform;

/// <summary>
/// Work handed back to the main thread: services finish on any thread and post their
/// continuations here; the loop runs them at the start of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action) => _pending.Enqueue(action);

    public int PendingCount => _pending.Count;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void RunPending(Action<Exception> onError)
    {
        int n = _pending.Count;
        for (int i = 0; i < n && _pending.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { onError(e); }
        }
    }
}

public static class MainThreadContinuations
{
    /// <summary>
    /// Runs <paramref name="then"/> on the main thread once the task has finished, unless the owner
    /// has been destroyed by then (a scene reload drops the services' continuations with it).
    /// </summary>
    public static void ContinueOnMainThread(this Task task, Component owner, Action<Task> then)
    {
        var queue = owner.Runtime.MainThread;
        task.ContinueWith(t => queue.Post(() =>
        {
            if (!owner.IsDestroyed) then(t);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void ContinueOnMainThread<T>(this Task<T> task, Component owner, Action<Task<T>> then)
    {
        var queue = owner.Runtime.MainThread;
        task.ContinueWith(t => queue.Post(() =>
        {
            if (!owner.IsDestroyed) then(t);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
