/*
 * Checks what happens when game code throws inside a component. Faulty throws from the one place
 * named by its Where field, and the tests run frames around it. By default the error is logged and
 * the other components carry on; with RethrowErrors set, it comes out of Frame to the caller.
 */
using System.Collections;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Core;

public sealed class ErrorTests
{
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, which works because the first run happens later, in
        /// a frame.
        /// </summary>
        public string Where = "";
        protected internal override void OnFirstRun()
        {
            if (Where == "first run") throw new InvalidOperationException("boom");
            if (Where == "sequence") StartSequence(Fail());
            if (Where == "delayed call") Invoke(() => throw new InvalidOperationException("boom"), 0f);
        }
        protected internal override void OnUpdate()
        {
            if (Where == "frame") throw new InvalidOperationException("boom");
        }
        private static IEnumerator Fail()
        {
            // The failure comes only when the sequence is resumed, so it is raised from the frame
            // loop and not from StartSequence.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData("first run")]
    [InlineData("frame")]
    [InlineData("sequence")]
    [InlineData("delayed call")]
    public void AFailingHandlerIsLoggedWithItsComponentAndTheFrameGoesOn(string where)
    {
        var log = new List<string>();
        using var runtime = new Runtime(new RuntimeOptions());
        runtime.Scenes.Register(0, "Test", scene =>
        {
            scene.Create("Bad").AddComponent<Faulty>().Where = where;
            scene.Create("Good").AddRecorder(log);
        });
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < 3; i++) runtime.Frame(1f / 60f);

        Assert.Equal(3, log.Count(l => l == "Good.Update"));
        // The "frame" case throws on each of the three frames, a sequence or delayed call just
        // once, hence the range.
        Assert.InRange(runtime.ErrorCount, 1, 3);
        Assert.All(runtime.Log.Lines, l => Assert.Contains("Faulty on 'Bad'", l.Text));
        Assert.Contains("boom", runtime.Log.Lines[0].Text);
    }

    [Fact]
    public void EngineTestsSeeTheExceptionWhenAskedTo()
    {
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        runtime.Scenes.Register(0, "Test", scene => scene.Create("Bad").AddComponent<Faulty>().Where = "sequence");
        runtime.Scenes.LoadNow(0);
        // This frame starts the sequence up to its yield; the next one resumes it and throws.
        runtime.Frame(1f / 60f);
        Assert.Throws<InvalidOperationException>(() => runtime.Frame(1f / 60f));
        runtime.Frame(1f / 60f); // the failed sequence is gone
    }
}
