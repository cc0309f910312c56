using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Replays;

/// <summary>
/// The wall clock as the game sees it. While a play is recorded each reading is kept with its
/// frame; in playback the readings come back in the same order, so dated rewards replay too.
/// </summary>
internal sealed class ReplayClock(IClock host, ReplaySystem replays) : IClock
{
    public IClock Host { get; } = host;

    public DateTime Now => replays.ReadClock(Host);
}
