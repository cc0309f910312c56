namespace Fennoriq.Engine.Platform;

/// <summary>What the shared check of the hosted services' dependencies found.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>The dependency check every hosted service runs before it starts.</summary>
public interface IServiceDependencies
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}

/// <summary>The local stand-in: the desktop has everything it needs; tests pick another answer.</summary>
public sealed class FixedDependencies(DependencyStatus status = DependencyStatus.Available) : IServiceDependencies
{
    public DependencyStatus Status { get; set; } = status;
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);
}

/// <summary>Crash reporting as the game starts it.</summary>
public interface ICrashReporting
{
    /// <summary>Gets the default app instance, which switches collection on.</summary>
    void Start();
    bool IsCollecting { get; }
}

/// <summary>Remembers that collection was switched on; the desktop host adds the writing of reports.</summary>
public class LocalCrashReporting : ICrashReporting
{
    public bool IsCollecting { get; private set; }

    public void Start()
    {
        if (IsCollecting) return;
        IsCollecting = true;
        OnStarted();
    }

    protected virtual void OnStarted() { }
}
