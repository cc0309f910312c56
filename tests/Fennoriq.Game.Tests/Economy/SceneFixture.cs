using Fennoriq.Engine;
using Fennoriq.Engine.Prefs;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;

namespace Fennoriq.Game.Tests.Economy;

/// <summary>
/// A game scene built by a test: registered at index 1 (the index the game reloads), so a reload
/// builds the same objects again. Prefs set before the first step are what the first run reads.
/// </summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture(Action<Scene> build, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { RethrowErrors = true, Seed = seed, PrefsFlushInterval = 0f });
        GameSounds.Register(Runtime.Audio.Sounds);
        Runtime.Scenes.Register(1, "Game", build);
        Runtime.Scenes.LoadNow(1);
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scenes.Current!;
    public PreferenceStore Prefs => Runtime.Prefs;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
    }

    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Unloads the scene first, so the game's "instance" fields stop pointing at it.</summary>
    public void Dispose()
    {
        Runtime.Scenes.Register(EmptySceneIndex, "Empty", _ => { });
        Runtime.Scenes.LoadNow(EmptySceneIndex);
        Runtime.Dispose();
    }

    private const int EmptySceneIndex = -1;
}
