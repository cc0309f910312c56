/*
 * Carries one play from its opening offers to a single outcome. OnFirstRun reads the level from
 * the save and shows what that level offers, then OnUpdate applies the settings and runs the
 * revive and skip countdowns. A countdown that runs out ends in LevelFailed; LevelFailed and
 * LevelCompleted share levelEnded, so the first to arrive wins and the other returns at once.
 * Outcome panels open through Invoke half a second after the call. The panels and sprites come in
 * through the two Use methods, which have to run before OnFirstRun for its choices and notices to
 * appear.
 */
using System.Collections;
using System.Globalization;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The hub of one play of the game scene: the level being played, its outcome and the panels
/// that show it, the sound and vibration settings, the first-time end-feature choice, the unlock
/// notices and the level analytics. A reload builds a new one; what must last is in the store.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The manager of the game scene currently loaded.</summary>
    // One per thread: a game runs on one thread, and games side by side (the tests) keep their own.
    [ThreadStatic] public static GameManager? instance;

    /// <summary>
    /// Copied from the save once, in OnFirstRun; a level stored later in the same play does not
    /// change it here.
    /// </summary>
    public int currentLevel;

    public bool islevelFailed;
    /// <summary>
    /// True while the revive countdown runs; isSkipLevel does the same for the skip countdown.
    /// OnUpdate acts on these two flags, not on whether a panel is visible.
    /// </summary>
    public bool isReviveLevel;
    public bool isSkipLevel;
    /// <summary>
    /// Set by Revive_Button and left set by ResetTimer.
    /// </summary>
    public bool WatchedAd;
    public bool isReviveButtonClicked;
    public bool isSkipButtonClicked;
    /// <summary>Set by the first outcome of the play, failed or completed: a level ends once, one way.</summary>
    public bool levelEnded;

    /// <summary>
    /// Seconds of scaled game time, so a TimeScale of 0 stops both countdowns.
    /// </summary>
    public float reviveTimer = 5f;
    public float skipTimer = 5f;
    public Image? reviveImagevalue;
    public Image? skipImageValue;
    public Text? reviveTimerText;
    public Text? skipTimerText;

    public SceneObject? levelRevivePanel;
    public SceneObject? levelSkipPanel;
    public SceneObject? levelfailPanel;
    public SceneObject? levelCompletePanel;
    public SceneObject? gamePanel;
    public SceneObject? MenuPanel;
    public SceneObject? ScoreBg;

    public SceneObject? EndFeaturePanel;
    public SceneObject? kickend;
    public SceneObject? javelinEnd;
    public SceneObject? ballEnd;
    public SceneObject? WaterEnd;

    public List<SceneObject> UnlockLevelFeatures = new();

    /// <summary>
    /// This and the next two fields are refreshed from the save on every update, so a value written
    /// to them directly lasts one frame at most; change the save instead.
    /// </summary>
    public float vibration;
    public float sound;
    public bool enableVibration;
    public SceneObject? VibrationControlButton;
    public SceneObject? SoundControlButton;
    public Sprite? VibrationOnSprite;
    public Sprite? VibrationOffSprite;
    public Sprite? soundOn;
    public Sprite? soundOff;

    public LevelProgressUI? LPUI;
    public StoreManager? sManager;
    public CollectAnimation? collectDiamondController;

    /// <summary>Takes the outcome panels in one go.</summary>
    public void Use(OutcomePanels p)
    {
        // Only references are stored. Later uses go through null checks, so a panel left null is
        // skipped without an error.
        levelRevivePanel = p.RevivePanel;
        reviveImagevalue = p.ReviveRing;
        reviveTimerText = p.ReviveTimerText;
        levelSkipPanel = p.SkipPanel;
        skipImageValue = p.SkipRing;
        skipTimerText = p.SkipTimerText;
        levelfailPanel = p.FailPanel;
        levelCompletePanel = p.CompletePanel;
        EndFeaturePanel = p.EndFeaturePanel;
        kickend = p.KickEnd;
        javelinEnd = p.JavelinEnd;
        ballEnd = p.BallEnd;
        WaterEnd = p.WaterEnd;
    }

    /// <summary>Takes the in-play screen, the menu and the toggles' faces in one go.</summary>
    public void Use(PlayScreen play, MenuControls menu, ToggleSprites toggles)
    {
        LPUI = play.Progress;
        gamePanel = play.GamePanel;
        ScoreBg = play.ScoreBg;
        MenuPanel = menu.MenuPanel;
        UnlockLevelFeatures = menu.UnlockLevelFeatures;
        SoundControlButton = menu.SoundButton;
        VibrationControlButton = menu.VibrationButton;
        soundOn = toggles.SoundOn;
        soundOff = toggles.SoundOff;
        VibrationOnSprite = toggles.VibrationOn;
        VibrationOffSprite = toggles.VibrationOff;
    }

    protected override void OnCreated()
    {
        // After a reload the static still points at the previous scene's manager, so an unloaded
        // scene gives up the place. While that scene is loaded, a second manager does not replace
        // the first.
        if (instance == null || !instance.SceneObject.Scene.IsLoaded) instance = this;
    }

    protected override void OnFirstRun()
    {
        var saved = Runtime.Saved();
        // Has to come first: the choice, the unlock notice and the analytics event below all read
        // currentLevel.
        currentLevel = saved.CurrentLevel;
        collectDiamondController = SceneObject.Scene.FindComponent<CollectAnimation>();
        sManager = SceneObject.Scene.FindComponent<StoreManager>();

        OfferEndFeatureChoice();

        // Both settings are stored inverted: 0 means on, and anything else means off.
        SetSprite(VibrationControlButton, saved.Vibrator != 0 ? VibrationOffSprite : VibrationOnSprite);
        SetSprite(SoundControlButton, saved.Sound != 0 ? soundOff : soundOn);

        EnableUnlockedFeature();

        Runtime.Analytics.LogEvent(LocalAnalytics.LevelStart, LocalAnalytics.ParameterLevel, currentLevel);
    }

    /// <summary>
    /// Offers at most one choice, at the levels EndFeatureChoices.OfferedAt gives: 3 * 3 + 1 = 10
    /// for the ball. It is marked as offered when shown, not when answered, so a player who leaves
    /// without choosing has still had the offer.
    /// </summary>
    private void OfferEndFeatureChoice()
    {
        var saved = Runtime.Saved();
        switch (currentLevel)
        {
            case 4 when !saved.EndFeatureOffered(1):
                kickend?.SetActive(true);
                EndFeaturePanel?.SetActive(true);
                MenuPanel?.SetActive(false);
                saved.MarkEndFeatureOffered(1);
                break;
            case 7 when !saved.EndFeatureOffered(2):
                EndFeaturePanel?.SetActive(true);
                MenuPanel?.SetActive(false);
                javelinEnd?.SetActive(true);
                saved.MarkEndFeatureOffered(2);
                break;
            case 10 when !saved.EndFeatureOffered(3):
                EndFeaturePanel?.SetActive(true);
                MenuPanel?.SetActive(false);
                ballEnd?.SetActive(true);
                kickend?.SetActive(false);
                saved.MarkEndFeatureOffered(3);
                break;
            case 13 when !saved.EndFeatureOffered(4):
                WaterEnd?.SetActive(true);
                EndFeaturePanel?.SetActive(true);
                MenuPanel?.SetActive(false);
                saved.MarkEndFeatureOffered(4);
                break;
        }
    }

    protected override void OnUpdate()
    {
        LPUI?.setLevelTexts(currentLevel);

        var saved = Runtime.Saved();
        vibration = saved.Vibrator;
        sound = saved.Sound;
        // Polled on each frame, which is why SoundControl only writes the save: the volume follows
        // on the next update.
        Runtime.Audio.MasterVolume = sound == 0f ? 1f : 0f;

        if (vibration != 0f)
        {
            enableVibration = false;
            Vibration_Script.Vibrate(Runtime, 0);
        }
        else enableVibration = true;

        float dt = Runtime.Time.DeltaTime;
        if (isReviveLevel)
        {
            // Once the advert has been asked for, this branch is closed and the countdown goes on
            // in the else branch until ResetTimer or LevelCompleted clears isReviveLevel.
            if (reviveTimer <= 0f && !WatchedAd)
            {
                // Cleared before the level is failed, so the expiry is handled once and not again
                // on the next frame.
                isReviveLevel = false;
                LevelFailed();
                levelRevivePanel?.SetActive(false);
            }
            else
            {
                // A full ring loses 0.21 a second and is empty after about 4.8 seconds, just ahead
                // of the 5 second timer. The skip ring, at 0.23, takes about 4.3 seconds. The
                // timer decides, not the ring.
                if (reviveImagevalue != null) reviveImagevalue.FillAmount += dt * -0.21f;
                reviveTimer -= dt;
                ShowSeconds(reviveTimerText, reviveTimer);
            }
        }

        if (isSkipLevel)
        {
            // No advert flag is checked here; OnSkipButtonClicked holds this countdown by stopping
            // game time.
            if (skipTimer <= 0f)
            {
                isSkipLevel = false;
                LevelFailed();
                levelSkipPanel?.SetActive(false);
            }
            else
            {
                if (skipImageValue != null) skipImageValue.FillAmount += dt * -0.23f;
                skipTimer -= dt;
                ShowSeconds(skipTimerText, skipTimer);
            }
        }
    }

    // Outcomes ------------------------------------------------------------------------------

    public void LevelFailed()
    {
        // Keeps a late failure from overturning a win, and keeps the panel and the analytics event
        // to one per play.
        if (levelEnded) return;
        levelEnded = true;
        islevelFailed = true;
        Invoke(ShowFailPanel, 0.5f);
        ScoreBg?.SetActive(false);
        Runtime.Analytics.LogEvent(LocalAnalytics.LevelEnd, LocalAnalytics.ParameterLevel, currentLevel);
    }

    public void ShowReviveLevel()
    {
        if (levelEnded) return;
        // The countdown starts now but the panel opens half a second later, so of 5 seconds the
        // player sees about 4.5.
        isReviveLevel = true;
        Invoke(ShowRevivePanel, 0.5f);
        ScoreBg?.SetActive(false);
    }

    public void ShowSkipLevel()
    {
        // A repeated call during the countdown is ignored, so the panel is not queued twice.
        if (levelEnded || isSkipLevel) return;
        isSkipLevel = true;
        Invoke(ShowSkipPanel, 0.5f);
        ScoreBg?.SetActive(false);
    }

    public void LevelCompleted()
    {
        if (levelEnded) return;
        levelEnded = true;
        // An offer still counting down is dropped with the HUD: the level is won.
        isSkipLevel = false;
        isReviveLevel = false;
        levelSkipPanel?.SetActive(false);
        levelRevivePanel?.SetActive(false);
        gamePanel?.SetActive(false);
        Invoke(ShowCompletePanel, 0.5f);
        Runtime.Analytics.LogEvent(LocalAnalytics.LevelUp, LocalAnalytics.ParameterLevel, currentLevel);
    }

    private void ShowFailPanel() => levelfailPanel?.SetActive(true);
    private void ShowRevivePanel() => levelRevivePanel?.SetActive(true);
    private void ShowSkipPanel() => levelSkipPanel?.SetActive(true);
    private void ShowCompletePanel() => levelCompletePanel?.SetActive(true);

    /// <summary>The revive advert was asked for; from now on the revive countdown cannot fail the level.</summary>
    public void Revive_Button(bool value)
    {
        // The timer is refilled but isReviveLevel stays as it is; the ring is refilled only by
        // ResetTimer.
        reviveTimer = 5f;
        WatchedAd = true;
        isReviveButtonClicked = value;
    }

    public void Skip_Button(bool value) => isSkipButtonClicked = value;

    /// <summary>
    /// Ends the countdown without an outcome and makes timer and ring ready for another offer. The
    /// panel's visibility is left to the caller.
    /// </summary>
    public void ResetTimer()
    {
        isReviveLevel = false;
        reviveTimer = 5f;
        if (reviveImagevalue != null) reviveImagevalue.FillAmount = 1f;
    }

    /// <summary>Freezes the game while the skip advert plays; the connectivity watch resumes it.</summary>
    public void OnSkipButtonClicked() => Runtime.Time.TimeScale = 0f;

    // Scene reloads -------------------------------------------------------------------------

    public void Retry_Button() => StartSequence(ReloadGameScene());

    /// <summary>
    /// Does the same as Retry_Button: both load the game scene anew, and the level played then
    /// comes from the save.
    /// </summary>
    public void Home_Button() => StartSequence(ReloadGameScene());

    private IEnumerator ReloadGameScene()
    {
        Runtime.Log.Info("Home Clicked");
        yield return Wait.Seconds(0.3f);
        Runtime.Scenes.Load(GameScenes.GameSceneIndex);
    }

    // Settings --------------------------------------------------------------------------------

    public void VibrationControl()
    {
        var saved = Runtime.Saved();
        // Nonzero is off, so this branch turns vibration on. The sprite is changed here because
        // OnUpdate does not refresh the button.
        if (saved.Vibrator != 0)
        {
            saved.Vibrator = 0;
            SetSprite(VibrationControlButton, VibrationOnSprite);
        }
        else
        {
            saved.Vibrator = 1;
            SetSprite(VibrationControlButton, VibrationOffSprite);
        }
    }

    public void SoundControl()
    {
        var saved = Runtime.Saved();
        if (saved.Sound != 0)
        {
            saved.Sound = 0;
            SetSprite(SoundControlButton, soundOn);
        }
        else
        {
            saved.Sound = 1;
            SetSprite(SoundControlButton, soundOff);
        }
    }

    private static void SetSprite(SceneObject? button, Sprite? sprite)
    {
        // A missing button or one without an Image is skipped, but a null sprite is still
        // assigned.
        var image = button?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }

    // End-feature choice ------------------------------------------------------------------------

    public void EndJetFeatureButtonClicked() => ChooseEndFeature(EndFeatureIndex.Jetpack);
    public void EndKickFeatureButtonClicked() => ChooseEndFeature(EndFeatureIndex.Kick);
    public void EndJavelinFeatureButtonClicked() => ChooseEndFeature(EndFeatureIndex.Javelin);
    public void EndBallFeatureButtonClicked() => ChooseEndFeature(EndFeatureIndex.Ball);
    public void EndWaterFeatureButtonClicked() => ChooseEndFeature(EndFeatureIndex.Water);

    private void ChooseEndFeature(int feature)
    {
        // Saved before the theme refresh is requested, so whatever reads the choice from then on
        // finds the new one. The menu that OfferEndFeatureChoice hid comes back here.
        Runtime.Saved().ChooseEndFeature(feature);
        EndFeaturePanel?.SetActive(false);
        MenuPanel?.SetActive(true);
        SceneObject.Scene.FindComponent<LevelController>()?.RefreshFinishTheme();
    }

    // Rewards and notices -----------------------------------------------------------------------

    public void CollectWelcomeBackReward()
    {
        // The credit does not depend on the animation: without a collector the 100 is still added
        // and only the popping items are left out.
        Runtime.Saved().Credit(sManager, 100);
        collectDiamondController?.PopItems(10);
    }

    /// <summary>Shows the notice of what the current level brings, for the early levels.</summary>
    public void EnableUnlockedFeature()
    {
        // The list must be in level order with no place for level 9: level 8 gives entry 7, 9
        // gives none, 10 gives 8 and 11 gives 9. A shorter list shows nothing for the levels past
        // its end.
        int entry = currentLevel switch
        {
            >= 1 and <= 8 => currentLevel - 1,
            10 => 8,
            11 => 9,
            _ => -1,
        };
        if (entry >= 0 && entry < UnlockLevelFeatures.Count) UnlockLevelFeatures[entry].SetActive(true);
    }

    /// <summary>Shows the seconds left in fixed-point form with no decimals; the text is rebuilt only when it changes.</summary>
    private static void ShowSeconds(Text? label, float seconds)
    {
        if (label == null) return;
        // Compared as text: the formatter rounds halves its own way, so a rounding of our own
        // could call 4.5 unchanged from 4.6 while the formatter shows 4.
        Span<char> text = stackalloc char[48];
        // Runs on each frame of a countdown, so it formats on the stack and creates a string only
        // for a changed number. Going from 4.9 to 4.6 gives "5" both times and leaves the label
        // alone. Text that does not fit in the buffer makes TryFormat return false, and the label
        // keeps its old value.
        if (!seconds.TryFormat(text, out int length, "F0", CultureInfo.InvariantCulture)) return;
        if (label.Value.AsSpan().SequenceEqual(text[..length])) return;
        label.Value = new string(text[..length]);
    }
}
