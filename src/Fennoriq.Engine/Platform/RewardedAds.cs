namespace Fennoriq.Engine.Platform;

/// <summary>
/// An ad-mediation service's rewarded adverts. Every event is raised on the main thread, inside
/// the frame loop or inside the call that caused it.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Starts every line the game logs about adverts.</summary>
    string LogTag { get; }
    bool IsLoaded { get; }
    /// <summary>An advert is on the screen.</summary>
    bool IsShowing { get; }
    void Load();
    void Show();
    void Show(string placement);

    event Action? Loaded;
    event Action? LoadFailed;
    event Action? Opened;
    event Action? OpenFailed;
    event Action? Closed;
    event Action? RewardEarned;
}

/// <summary>
/// The local stand-in for the ad-mediation service. A load finishes after <see cref="LoadDelay"/>
/// seconds of real time, filled with the chance <see cref="FillRate"/>; a shown advert counts down
/// <see cref="AdvertSeconds"/> of real time (a game frozen at time scale 0 does not stop it) and
/// earns its reward only when it is closed after the count ran out. The host draws it over
/// everything from <see cref="Remaining"/> and calls <see cref="Close"/> from its close button.
/// </summary>
public sealed class LocalRewardedAds : IRewardedAds
{
    private enum State { Empty, Loading, Ready, Showing }

    private State _state;
    private float _loadLeft;
    private bool _loadedPending;
    private uint _chance;

    public LocalRewardedAds(int seed = 1) => _chance = (uint)seed * 2654435761u | 1u;

    /// <summary>What the stand-in carries from one play to the next, so a replay starts with the same advert at hand.</summary>
    public readonly record struct Snapshot(int State, float LoadLeft, bool LoadedPending, uint Chance, float Remaining, float FillRate, int FailNextLoads, int FailNextShows);

    public Snapshot Capture() => new((int)_state, _loadLeft, _loadedPending, _chance, Remaining, FillRate, FailNextLoads, FailNextShows);

    public void Restore(Snapshot s)
    {
        _state = s.State is >= 0 and <= (int)State.Showing ? (State)s.State : State.Empty;
        _loadLeft = s.LoadLeft;
        _loadedPending = s.LoadedPending;
        _chance = s.Chance | 1u;
        Remaining = s.Remaining;
        FillRate = s.FillRate;
        FailNextLoads = Math.Max(0, s.FailNextLoads);
        FailNextShows = Math.Max(0, s.FailNextShows);
    }

    public string LogTag => "LocalAds: ";
    /// <summary>Chance in [0, 1] that a load finds an advert.</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>The next this many loads fail whatever the fill rate.</summary>
    public int FailNextLoads { get; set; }
    /// <summary>The next this many shows fail to open.</summary>
    public int FailNextShows { get; set; }
    public float LoadDelay { get; set; } = 0.5f;
    public float AdvertSeconds { get; set; } = 5f;
    /// <summary>Seconds of the shown advert still to play; 0 once it may be closed with its reward.</summary>
    public float Remaining { get; private set; }
    /// <summary>The placement of the advert on the screen ("" for the default one).</summary>
    public string Placement { get; private set; } = "";
    /// <summary>Loads asked for and adverts shown since start, for tests and the host's overlay.</summary>
    public int LoadRequests { get; private set; }
    public int Shows { get; private set; }

    public bool IsLoaded => _state == State.Ready;
    public bool IsShowing => _state == State.Showing;
    public bool CountdownDone => IsShowing && Remaining <= 0f;

    public event Action? Loaded;
    public event Action? LoadFailed;
    public event Action? Opened;
    public event Action? OpenFailed;
    public event Action? Closed;
    public event Action? RewardEarned;

    /// <summary>
    /// Asks for an advert. Several asks while one is loading are one load; an ask while an advert
    /// is ready reports it loaded again at the next frame, so a newly made button learns of it.
    /// </summary>
    public void Load()
    {
        LoadRequests++;
        switch (_state)
        {
            case State.Empty:
                _state = State.Loading;
                _loadLeft = LoadDelay;
                break;
            case State.Ready:
                _loadedPending = true;
                break;
        }
    }

    public void Show() => Show("");

    public void Show(string placement)
    {
        if (_state != State.Ready)
        {
            OpenFailed?.Invoke();
            return;
        }
        if (FailNextShows > 0)
        {
            // A failed open uses the advert up, as a real one that could not play.
            FailNextShows--;
            _state = State.Empty;
            OpenFailed?.Invoke();
            return;
        }
        _state = State.Showing;
        _loadedPending = false;
        Placement = placement;
        Remaining = AdvertSeconds;
        Shows++;
        Opened?.Invoke();
    }

    /// <summary>The close button: the reward first if the count ran out, then the close.</summary>
    public void Close()
    {
        if (_state != State.Showing) return;
        bool earned = Remaining <= 0f;
        _state = State.Empty;
        Remaining = 0f;
        if (earned) RewardEarned?.Invoke();
        Closed?.Invoke();
    }

    /// <summary>Moves loads and the countdown on by real seconds; the runtime calls it once a frame.</summary>
    public void Tick(float realSeconds)
    {
        switch (_state)
        {
            case State.Showing:
                Remaining = MathF.Max(0f, Remaining - realSeconds);
                break;
            case State.Loading:
                _loadLeft -= realSeconds;
                if (_loadLeft > 0f) break;
                bool filled = FailNextLoads == 0 && XorShift.Next01(ref _chance) < FillRate;
                if (FailNextLoads > 0) FailNextLoads--;
                _state = filled ? State.Ready : State.Empty;
                if (filled) Loaded?.Invoke();
                else LoadFailed?.Invoke();
                break;
            case State.Ready when _loadedPending:
                _loadedPending = false;
                Loaded?.Invoke();
                break;
        }
    }
}
