namespace Fennoriq.Engine.Platform;

/// <summary>The phone's vibrator. The desktop stand-in shakes the camera.</summary>
public interface IHaptics
{
    void Vibrate(long milliseconds);
    void Cancel();
}

/// <summary>Opens a link with the desktop's handler.</summary>
public interface IUriOpener
{
    /// <summary>False when the link could not be handed to any handler.</summary>
    bool Open(string uri);
}

/// <summary>Whether the machine can reach the internet.</summary>
public interface IReachability
{
    bool IsOnline { get; }
}

/// <summary>Records haptics requests; tests read them back and the renderer turns them into a shake.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<long> _requests = new();
    public IReadOnlyList<long> Requests => _requests;
    /// <summary>Seconds of camera shake still to play.</summary>
    public float ShakeRemaining { get; set; }
    public long NonZeroCount { get; private set; }

    public void Vibrate(long milliseconds)
    {
        if (_requests.Count > 10000) _requests.RemoveRange(0, 5000);
        _requests.Add(milliseconds);
        if (milliseconds > 0)
        {
            NonZeroCount++;
            ShakeRemaining = MathF.Max(ShakeRemaining, milliseconds / 1000f * 4f);
        }
    }

    public void Cancel() => ShakeRemaining = 0f;
}

public sealed class RecordingUriOpener : IUriOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;
    /// <summary>Set to act as a machine with no handler for links.</summary>
    public bool Fails { get; set; }
    public bool Open(string uri)
    {
        _opened.Add(uri);
        return !Fails;
    }
}

public sealed class FixedReachability(bool online) : IReachability
{
    public bool IsOnline { get; set; } = online;
}
