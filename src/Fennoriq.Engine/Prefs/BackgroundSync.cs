namespace Fennoriq.Engine.Prefs;

/// <summary>
/// Puts a saved file and its directory on the disk from a pool thread, so the frame that saved
/// never waits for the disk. The save itself (write and rename) is done by then: a killed process
/// keeps it, only a power cut inside the sync's window could undo it. Requests that come while
/// a sync runs are served by one more sync, never queued one by one.
/// </summary>
internal sealed class BackgroundSync : IThreadPoolWorkItem
{
    private readonly string _file;
    private readonly string _directory;
    private readonly Action _synced;
    private readonly object _gate = new();
    private bool _requested, _running;

    public BackgroundSync(string file, string directory, Action synced)
    {
        _file = file;
        _directory = directory;
        _synced = synced;
    }

    public void Request()
    {
        lock (_gate)
        {
            _requested = true;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Returns once every sync asked for so far has been done.</summary>
    public void WaitIdle()
    {
        lock (_gate)
            while (_running) Monitor.Wait(_gate);
    }

    public void Execute()
    {
        while (true)
        {
            lock (_gate)
            {
                if (!_requested)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                _requested = false;
            }
            // The file first, then the rename that names it.
            DirectorySync.Flush(_file);
            if (DirectorySync.Flush(_directory)) _synced();
        }
    }
}
