namespace Fennoriq.Game.Economy;

/// <summary>The price of an upgrade's next level, by the level it has now.</summary>
public static class UpgradeCosts
{
    /// <summary>From this level on an end feature's upgrade is free and plays an advert instead.</summary>
    public const int FreeFromLevel = 4;

    private static readonly int[] Feature = { 100, 150, 200, 250 };

    /// <summary>The cost of an end feature's next level; 0 once it is free.</summary>
    public static int EndFeature(int level) => level >= FreeFromLevel ? 0 : Feature[Math.Max(level, 0)];

    /// <summary>
    /// The cost of the speed boost's next level, or null at level 0, where the page's own price stands.
    /// It never turns free: 500 from level 8 on.
    /// </summary>
    public static int? Flash(int level) => level <= 0 ? null : Math.Min(100 + 50 * level, 500);
}
