using Fennoriq.Engine.Input;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The keyboard's way to the game's own controls on a desktop: Space, Enter or P pause and
/// resume, M is the sound button, R restarts the level as the retry button does, and Escape
/// closes the open page (or ends a pause).
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public GameManager? gameManager;
    /// <summary>Shown while paused, so a still game does not look stuck.</summary>
    public SceneObject? pausedNotice;
    /// <summary>The close buttons of the pages Escape backs out of, first match pressed.</summary>
    public List<Button> backButtons = new();

    private bool _paused;
    private float _scaleBeforePause = 1f;
    private bool _restarting;

    public bool IsPaused => _paused;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(KeyCode.P) || input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.Enter))
        {
            if (_paused) Resume(); else Pause();
        }
        if (input.GetKeyDown(KeyCode.M)) gameManager?.SoundControl();
        if (input.GetKeyDown(KeyCode.R)) Restart();
        if (input.GetKeyDown(KeyCode.Escape)) Back();
    }

    private void Pause()
    {
        _paused = true;
        _scaleBeforePause = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        pausedNotice?.SetActive(true);
    }

    private void Resume()
    {
        _paused = false;
        Runtime.Time.TimeScale = _scaleBeforePause;
        pausedNotice?.SetActive(false);
    }

    private void Restart()
    {
        if (_restarting || gameManager == null) return;
        _restarting = true;
        // The reload waits in game time, which a pause stops.
        if (_paused) Resume();
        gameManager.Retry_Button();
    }

    private void Back()
    {
        if (_paused) { Resume(); return; }
        foreach (var b in backButtons)
            if (Runtime.Ui.Click(b)) return;
    }

    /// <summary>A pause must not outlive the scene: the next scene would start frozen.</summary>
    protected override void OnDestroyed()
    {
        if (_paused) Runtime.Time.TimeScale = _scaleBeforePause;
    }
}
