using System.Numerics;

namespace Fennoriq.Game.Levels;

/// <summary>
/// The game's level table: where each level's runner starts and which end path follows its finish
/// line. The finish themes are chosen by <c>LevelController</c> from the level and the stored choice.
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

    private static readonly Vector3[] Starts =
    {
        new(0f, 0f, -80f),
        new(0f, 0f, -130f),
        new(0f, 0f, -130f),
        new(0f, 0f, -130f),
        new(0f, 0.085f, -200f),
        new(0f, 32.68f, -280f),
        new(0f, 17.81f, -320f),
        new(0f, 22f, -320f),
        new(0f, 20f, -320f),
        new(0f, 24.3837f, -330f),
        new(0f, 32.75f, -320f),
        new(0f, -8.8f, -320f),
        new(0f, 62f, -320f),
        new(0f, 0f, -127f),
        new(-88.6f, 167f, -441f),
        new(0f, 22f, -320f),
        new(-88.57f, 128.17f, -285f),
        new(-0.084476f, 0.115f, -298.03f),
        new(-0.084476f, 0.115f, -298.03f),
        new(-0.08447647f, 20.14f, -324.8f),
    };

    private static readonly string[] Ends =
    {
        EndPath1, EndPath1, EndPath1,
        EndPath2, EndPath2, EndPath2,
        EndPath3, EndPath3, EndPath3,
        EndPathZombie, EndPathZombie, EndPathZombie, EndPathZombie,
        DinoEnd, MountainEnd, DinoEnd, MountainEnd, ShoppingEnd,
        EndPath1, EndPath3,
    };

    /// <summary>The runner's start point of a level (1 to 20).</summary>
    public static Vector3 StartPoint(int levelId) => Starts[Index(levelId)];

    /// <summary>The end path of a level (1 to 20).</summary>
    public static string EndPath(int levelId) => Ends[Index(levelId)];

    /// <summary>Levels 15 and 17 are the wide mountain tracks.</summary>
    public static bool IsWide(int levelId) => levelId is 15 or 17;

    private static int Index(int levelId)
    {
        if (levelId < 1 || levelId > LevelCount) throw new ArgumentOutOfRangeException(nameof(levelId), $"level {levelId} is not between 1 and {LevelCount}");
        return levelId - 1;
    }
}
