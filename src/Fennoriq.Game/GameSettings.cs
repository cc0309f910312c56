namespace Fennoriq.Game;

/// <summary>Fixed facts about the game as the stores know it.</summary>
public static class GameSettings
{
    /// <summary>The package identifier the store page and rating link use.</summary>
    public const string PackageId = "com.fennoriq.runner";
}
