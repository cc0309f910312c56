/*
 * Runs two independent chains from OnFirstRun, and both return to the main thread before they
 * touch the log or this component. The dependency check ends in InitializeServices or an error
 * line. The fetch ends in FetchComplete, which reports first how the task ended and then what the
 * configuration service says of its last fetch, and asks for activation only on success.
 */
using System.Globalization;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Services;

/// <summary>
/// Starts remote configuration with the scene: the dependency check and a fetch, side by side and
/// without waiting on either. Every outcome ends in a log line; nothing in the game changes.
/// </summary>
public sealed class RemoteConfigLoader : Component
{
    /// <summary>
    /// Holds the pessimistic value until the check returns, so an early reader does not take the
    /// services for available.
    /// </summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    protected override void OnFirstRun()
    {
        Runtime.Dependencies.CheckAndFixDependenciesAsync().ContinueOnMainThread(this, task =>
        {
            // Result is read only after success, since reading it on a failed or cancelled task
            // would throw inside the continuation.
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (dependencyStatus == DependencyStatus.Available) InitializeServices();
            else Runtime.Log.Error("Could not resolve all dependencies of the hosted services: " + dependencyStatus);
        });
        FetchRemoteConfig();
    }

    public void InitializeServices() => Runtime.Log.Info("RemoteConfig configured and ready!");

    /// <summary>Fetches again, always asking the server (no cache).</summary>
    public void FetchRemoteConfig()
    {
        Runtime.Log.Info("Fetching data...");
        Runtime.RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(this, FetchComplete);
    }

    private void FetchComplete(Task fetch)
    {
        var log = Runtime.Log;
        // The order matters: IsCompleted is also true for a cancelled or faulted task, so it has
        // to be tested last.
        if (fetch.IsCanceled) log.Info("Fetch canceled.");
        else if (fetch.IsFaulted) log.Info("Fetch encountered an error.");
        else if (fetch.IsCompleted) log.Info("Fetch completed successfully!");

        var config = Runtime.RemoteConfig;
        var info = config.Info;
        // This looks at the service's own record, not at the task, so one fetch can write a line
        // above and another here.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                config.ActivateAsync().ContinueOnMainThread(this, _ =>
                    Runtime.Log.Info(string.Format(CultureInfo.CurrentCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime)));
                break;
            case LastFetchStatus.Failure:
                // Only these two reasons get a line of their own; with another reason, the task's
                // line above is the only trace.
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.CurrentCulture));
                        break;
                    case FetchFailureReason.Error:
                        log.Info("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Writes the known values to the log.</summary>
    public void DisplayData()
    {
        // Reads is_ads at the moment of the call, so the line shows the value then in force.
        Runtime.Log.Info("Current Data:");
        Runtime.Log.Info("is_ads: " + (Runtime.RemoteConfig.GetBool("is_ads") ? "True" : "False"));
    }
}
