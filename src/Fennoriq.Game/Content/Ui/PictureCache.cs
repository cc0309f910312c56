using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// Pictures of one runtime, kept from one scene load to the next, whose rays are cast on workers
/// while the scene that began them is built: they are painted before that scene's first frame.
/// </summary>
public abstract class PictureCache : EngineSystem
{
    /// <summary>Done once every picture is painted; until then nothing on this thread reads them.</summary>
    public Task? Painted;

    /// <summary>Waits for the painting; what it threw is thrown here, once.</summary>
    public void Finish()
    {
        var painted = Painted;
        Painted = null;
        painted?.GetAwaiter().GetResult();
    }

    protected override void OnSceneLoaded(Scene scene) => Finish();
}
