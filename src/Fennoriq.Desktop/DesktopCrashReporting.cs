using Fennoriq.Engine.Platform;

namespace Fennoriq.Desktop;

/// <summary>
/// Crash reporting on the desktop. The loop writes a report for whatever stops it; once the game
/// starts collection, errors no one caught on other threads (a service's worker) are written too.
/// </summary>
public sealed class DesktopCrashReporting(string dataDir, Action<string> say) : LocalCrashReporting
{
    protected override void OnStarted()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Report(error);
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Report(e.Exception);
            e.SetObserved();
        };
    }

    private void Report(Exception error)
    {
        var path = CrashReport.Write(dataDir, error, DateTime.Now);
        if (path != null) say("crash report written: " + path);
    }
}
