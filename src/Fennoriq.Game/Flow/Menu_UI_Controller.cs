/*
 * Sets which menu buttons show from the current level, checked every frame, so a level change
 * needs no event. First run opens the upgrade tutorial at level 2 or the end-feature tutorial at
 * level 4, and marks it in the save so that it appears once. The rate button asks the URI opener
 * for the store page, and a refusal shows a toast that OnUpdate counts down. The bubble ad, kick,
 * javelin, ball and water buttons are only ever switched on here, so below their levels they keep
 * the state the scene gave them.
 */
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>Shows the menu buttons as levels unlock them, the two first-time tutorials and the rate-us link.</summary>
public sealed class Menu_UI_Controller : Component
{
    public GameManager? gManager;
    public SceneObject? StoreButton;
    public SceneObject? SkinButton;
    public SceneObject? BubbleAdButton;
    public SceneObject? UpgradesPage, JetButton, kickButton, javelinbutton, ballButton, waterButton, FlashButton, UpgradeTuto, selectEndTutorial;

    /// <summary>The short note shown when no handler takes the store link.</summary>
    public SceneObject? StoreFailedToast;
    public const float ToastSeconds = 2.5f;
    private float _toastLeft;

    /// <summary>
    /// Worked out anew on each read: the game manager's level when there is one, otherwise the
    /// saved level.
    /// </summary>
    private int L => gManager?.currentLevel ?? Runtime.Saved().CurrentLevel;

    protected override void OnFirstRun()
    {
        gManager ??= SceneObject.Scene.FindComponent<GameManager>();
        var saved = Runtime.Saved();
        if (L == 2 && !saved.UpgradeTutorialShown)
        {
            UpgradeTuto?.SetActive(true);
            saved.MarkUpgradeTutorialShown();
        }
        if (L == 4 && !saved.SelectEndTutorialShown)
        {
            selectEndTutorial?.SetActive(true);
            saved.MarkSelectEndTutorialShown();
        }
    }

    protected override void OnUpdate()
    {
        if (_toastLeft > 0f)
        {
            // Unscaled time lets the toast run out even while game time is slowed or stopped.
            _toastLeft -= Runtime.Time.UnscaledDeltaTime;
            if (_toastLeft <= 0f) StoreFailedToast?.SetActive(false);
        }
        int l = L;
        if (l is 3 or 5 or 8 or 10 || l > 10) BubbleAdButton?.SetActive(true);
        FlashButton?.SetActive(l > 2);
        if (l == 1)
        {
            SkinButton?.SetActive(false);
            StoreButton?.SetActive(false);
            UpgradesPage?.SetActive(false);
        }
        if (l == 2)
        {
            SkinButton?.SetActive(false);
            StoreButton?.SetActive(false);
            UpgradesPage?.SetActive(true);
            JetButton?.SetActive(true);
        }
        if (l > 2)
        {
            SkinButton?.SetActive(true);
            StoreButton?.SetActive(true);
            UpgradesPage?.SetActive(true);
            JetButton?.SetActive(true);
        }
        // The thresholds add up: level 8 passes 3 and 6, so kick and javelin show, while ball
        // waits for level 10 and water for 13.
        if (l > 3) kickButton?.SetActive(true);
        if (l > 6) { kickButton?.SetActive(true); javelinbutton?.SetActive(true); }
        if (l > 9) ballButton?.SetActive(true);
        if (l > 12) waterButton?.SetActive(true);
    }

    /// <summary>Opens the store page of this very application.</summary>
    public void OnClickRateUs()
    {
        var app = Runtime.App;
        if (Runtime.UriOpener.Open(app.StoreUriTemplate.Replace("{id}", Uri.EscapeDataString(app.PackageId)))) return;
        StoreFailedToast?.SetActive(true);
        // Set, not added to, so another failed press restarts the full 2.5 seconds.
        _toastLeft = ToastSeconds;
    }
}
