namespace Fennoriq.Game.Levels;

/// <summary>
/// How many levels there are and the names of the end paths the scene holds. Everything else
/// about a level (its start point, which end path follows its finish line, its width, fog and
/// camera) is in its file.
/// </summary>
public static class LevelTable
{
    public const int LevelCount = 20;

    public const string EndPath1 = "EndPath1";
    public const string EndPath2 = "EndPath2";
    public const string EndPath3 = "EndPath3";
    public const string EndPath4 = "EndPath4";
    public const string EndPathZombie = "EndPathZombie";
    public const string DinoEnd = "DinoEnd";
    public const string MountainEnd = "MountainEnd";
    public const string ShoppingEnd = "ShoppingEnd";

    /// <summary>The eight end paths in scene order.</summary>
    public static readonly string[] EndPaths = { EndPath1, EndPath2, EndPath3, EndPath4, EndPathZombie, DinoEnd, MountainEnd, ShoppingEnd };
}
