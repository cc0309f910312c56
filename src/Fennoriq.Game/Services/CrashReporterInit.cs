using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Services;

/// <summary>Switches crash reporting on once the services' dependencies are there.</summary>
public sealed class CrashReporterInit : Component
{
    protected override void OnFirstRun()
    {
        // Back on the main thread like every other continuation: the log is not shared across threads.
        Runtime.Dependencies.CheckAndFixDependenciesAsync().ContinueOnMainThread(this, task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
                Runtime.Log.Error("Could not resolve all dependencies of the hosted services: " + status);
            else Runtime.CrashReporting.Start();
        });
    }
}
