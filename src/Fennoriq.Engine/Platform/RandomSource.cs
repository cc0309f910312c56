namespace Fennoriq.Engine.Platform;

/// <summary>The one source of chance for the game, seeded so runs repeat.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    /// <summary>Values drawn since the last seeding; part of a replay's state check.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; Draws = 0; }

    /// <summary>An integer from min to max - 1; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float min, float max) => min + Next() * (max - min);

    /// <summary>A value in [0, 1].</summary>
    public float Value => Next();

    private float Next()
    {
        Draws++;
        return (float)_random.NextDouble();
    }
}
