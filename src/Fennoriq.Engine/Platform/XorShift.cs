namespace Fennoriq.Engine.Platform;

/// <summary>
/// A tiny stream of chance kept in a field of its owner (effects, UI flourishes), so cosmetic
/// randomness never draws from the game's own source and a replay of the game is unchanged.
/// </summary>
internal static class XorShift
{
    /// <summary>Advances the state (never 0) and returns a value in [0, 1).</summary>
    public static float Next01(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
