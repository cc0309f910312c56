/*
 * Owns a Runtime for a test: the constructor registers and loads the scene, Step or RunFor advance
 * it, and Dispose ends it.
 */
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Effects;

/// <summary>A runtime with one scene built by the test, stepped at 60 frames a second.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<Scene>? build = null)
    {
        Runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        Runtime.Scenes.Register(0, "Test", scene => build?.Invoke(scene));
        Runtime.Scenes.LoadNow(0);
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scenes.Current!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    /// <summary>
    /// Rounding matters because a float quotient may fall just under a whole number; 0.25 s must
    /// give 15 frames, not 14.
    /// </summary>
    public void RunFor(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => Runtime.Dispose();
}
