/*
 * Runs one config fetch per case against a file in a temporary directory, then compares the task's
 * end state and the status the config reports, first without and then with the background flag.
 */
using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Tests.Services;

public sealed class LocalRemoteConfigTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-config-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("{}", TaskStatus.RanToCompletion, LastFetchStatus.Success)]
    [InlineData("{\"status\": \"pending\"}", TaskStatus.RanToCompletion, LastFetchStatus.Pending)]
    [InlineData("{\"status\": \"canceled\"}", TaskStatus.Canceled, LastFetchStatus.Pending)]
    [InlineData("{\"status\": \"throttled\"}", TaskStatus.Faulted, LastFetchStatus.Failure)]
    [InlineData("{oops", TaskStatus.Faulted, LastFetchStatus.Failure)]
    public void OnAWorkerOrAtOnce_AFetchEndsTheSameWay(string file, TaskStatus task, LastFetchStatus status)
    {
        File.WriteAllText(Path.Combine(_dir, LocalRemoteConfig.FileName), file);
        // A new config per pass keeps the first fetch's status out of the second.
        foreach (bool background in new[] { false, true })
        {
            var config = new LocalRemoteConfig(_dir, new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), new Log(), new MainThreadQueue(), background);
            var fetch = config.FetchAsync(TimeSpan.Zero);
            // Polling instead of awaiting means a canceled or faulted task doesn't throw here, so
            // its Status can still be compared.
            Assert.True(SpinWait.SpinUntil(() => fetch.IsCompleted, 5000));
            Assert.Equal(task, fetch.Status);
            Assert.Equal(status, config.Info.LastFetchStatus);
        }
    }
}
