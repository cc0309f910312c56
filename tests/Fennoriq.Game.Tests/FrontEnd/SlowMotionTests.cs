/*
 * Runs SlowMotionScript in a one-object scene and checks that starting it scales game time and the
 * physics step by the same factor, and that stopping it brings both back.
 */
using Fennoriq.Engine;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.FrontEnd;

public class SlowMotionTests
{
    [Fact]
    public void SlowMotion_ScalesTimeAndThePhysicsStepTogether_AndStopRestoresBoth()
    {
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        SlowMotionScript? slow = null;
        runtime.Scenes.Register(1, "Slow", scene => slow = scene.Create("Slow").AddComponent<SlowMotionScript>());
        runtime.Time.FixedDeltaTime = 0.02f;
        runtime.Scenes.LoadNow(1);
        runtime.Frame(1f / 60f);
        slow!.slowMTimeScale = 0.25f;
        slow.StartSlowMotion();
        Assert.Equal(0.25f, runtime.Time.TimeScale);
        // 0.02 × 0.25 = 0.005, compared to six decimals because the float product need not be
        // exact.
        Assert.Equal(0.005f, runtime.Time.FixedDeltaTime, 6);
        slow.StopSlowMotion();
        Assert.Equal(1f, runtime.Time.TimeScale);
        Assert.Equal(0.02f, runtime.Time.FixedDeltaTime, 6);
    }
}
