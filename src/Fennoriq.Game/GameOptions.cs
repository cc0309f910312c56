namespace Fennoriq.Game;

/// <summary>How a game is started: by the desktop's command line or by a test.</summary>
public sealed class GameOptions
{
    /// <summary>Where the store and the service stand-ins keep their files; null keeps all in memory.</summary>
    public string? DataDir { get; init; }
    public bool Fresh { get; init; }
    /// <summary>Play this level (1-based): the stored "Level" is set to N - 1 before the game scene loads.</summary>
    public int? Level { get; init; }
    public bool Offline { get; init; }
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>Start straight in the game scene instead of the loading scene.</summary>
    public bool SkipLoadingScene { get; init; }
    /// <summary>Start straight on the throwing practice range.</summary>
    public bool Practice { get; init; }
    public DateTime? ClockStart { get; init; }
    public TextWriter? LogEcho { get; init; }
}
