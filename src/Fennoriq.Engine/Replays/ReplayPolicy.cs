namespace Fennoriq.Engine.Replays;

/// <summary>What the game tells the recorder: which scenes are plays and what a play depends on.</summary>
public sealed class ReplayPolicy
{
    /// <summary>A load of this scene starts a play (the menu and run scene, not a loading screen).</summary>
    public required Func<int, bool> IsPlayScene { get; init; }
    /// <summary>The saved-state keys a play reads: recorded at its start, restored for playback, hashed each second.</summary>
    public required Func<string, bool> SavedKey { get; init; }
    /// <summary>A fingerprint of the content a play runs on; a replay of other content is refused.</summary>
    public required string Content { get; init; }
    public string Build { get; init; } = "";
    /// <summary>Plays kept besides the ones the player keeps.</summary>
    public int KeepLast { get; init; } = 5;
}
