namespace Fennoriq.Engine.Tests.Core;

public sealed class GameTimeTests
{
    // A bad number from the host or from game code (a division by zero) must not stop the clock
    // for good, or turn the physics catch-up into an endless loop.
    public static TheoryData<string, Action<Runtime>> BadInputs => new()
    {
        { "time scale NaN", r => r.Time.TimeScale = float.NaN },
        { "frame cap NaN", r => r.Time.MaximumDeltaTime = float.NaN },
        { "frame of NaN seconds", r => r.Frame(float.NaN) },
        { "frame of infinite seconds", r => r.Frame(float.PositiveInfinity) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadNumberLeavesTheClockRunningAsBefore(string what, Action<Runtime> bad)
    {
        using var runtime = TestWorld.Create(_ => { });
        runtime.Frames(60);
        bad(runtime);
        runtime.Frames(60);

        var t = runtime.Time;
        Assert.True(Math.Abs(t.TimeAsDouble - 2.0) < 1e-3, $"{what}: game time {t.TimeAsDouble}");
        Assert.True(Math.Abs(t.UnscaledTimeAsDouble - 2.0) < 1e-3, $"{what}: real time {t.UnscaledTimeAsDouble}");
        Assert.True(Math.Abs(t.FixedTimeAsDouble - 2.0) < 0.021, $"{what}: physics time {t.FixedTimeAsDouble}");
        Assert.Equal(1f, t.TimeScale);
        Assert.Equal(1f / 3f, t.MaximumDeltaTime);
    }
}
