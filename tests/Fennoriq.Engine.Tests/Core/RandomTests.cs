/*
 * Runs two sources with the same seed in step to show that their draws repeat and stay within
 * their ranges.
 */
using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Tests.Core;

public sealed class RandomTests
{
    [Fact]
    public void SeededDrawsRepeatAndStayInTheirRanges()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = a.Range(0, 5);
            Assert.Equal(n, b.Range(0, 5));
            seen.Add(n);
            float f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            Assert.InRange(a.Value, 0f, 1f);
            // Keeps b level with a: skipping this draw would shift all of b's later values.
            _ = b.Value;
        }
        // Every pick from 0 to n - 1, never n itself.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.Order());
        // An empty range returns its lower bound.
        Assert.Equal(3, a.Range(3, 3));
    }
}
