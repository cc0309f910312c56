namespace Fennoriq.Engine.Platform;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the last fetch left behind.</summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>The remote-configuration service as the game sees it.</summary>
public interface IRemoteConfig
{
    /// <summary>Fetches the values; the task fails when the fetch did (the reason is in <see cref="Info"/>).</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    ConfigInfo Info { get; }
    /// <summary>Makes the fetched values the active ones; true when there were fetched values to activate.</summary>
    Task<bool> ActivateAsync();
    /// <summary>An active value read as bool; absent or of another kind reads false.</summary>
    bool GetBool(string key);
}

/// <summary>Raised through a failed fetch task.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
