/*
 * Keeps the stored upgrade levels, the page's labels and buttons, and the finish of the level in
 * step. OnFirstRun looks up the scene's components and plays an announcement that is due; OnUpdate
 * then rebuilds the page from saved state every frame: levels into the ID fields, prices from
 * those levels, and last the prices against the balance. A press writes to saved state, the wallet
 * and the level loader but to no label, so its new level and price appear at the next OnUpdate.
 * The private helpers turn one index into the matching field, with 5 as the speed boost for levels
 * and shown values.
 */
using System.Globalization;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Services;

namespace Fennoriq.Game.Economy;

/// <summary>
/// The upgrade page: raises each end feature and the speed boost one level per press, for money
/// while cheap and for an advert from level 4 on, and makes a pressed (or selected) end feature
/// the finish of the coming run. Arrays are indexed like the finish themes: 0 jetpack, 1 kick,
/// 2 javelin, 3 ball, 4 water cannon.
/// </summary>
public sealed class UpgradeScript : Component
{
    public const int Features = 5;
    public const string Free = "FREE!";

    /// <summary>The level at which each end feature's announcement plays, and its stored key.</summary>
    public static readonly int[] AnnouncementLevel = { 2, 4, 7, 10, 13 };
    public static readonly string[] AnnouncementKey =
        { SaveKeys.JetAnnounced, SaveKeys.KickAnnounced, SaveKeys.JavelinAnnounced, SaveKeys.BallAnnounced, SaveKeys.WaterAnnounced };

    /// <summary>
    /// Copies of the stored levels, overwritten at each OnUpdate; to change a level, go through
    /// saved state, as RaiseUpgrade and RaiseFlash do.
    /// </summary>
    public int rocketID, kickID, javelinID, ballID, waterID, FlashID;
    /// <summary>
    /// The end feature prices are recomputed every frame, so values set on the page last only until
    /// the first OnUpdate. FlashUpgradeCost alone keeps its page value, for as long as the boost is
    /// at level 0.
    /// </summary>
    public int rocketUpgradeCost, kickUpgradeCost, JavelinUpgradeCost, ballUpgradeCost, waterUpgradeCost, FlashUpgradeCost;

    public Text? rocketcoinText, kickCoinText, javelinCoinText, ballCoinText, waterCoinText, FlashCoinText;
    public Text? RocketUpgradeValueText, KickUpgradeValueText, JavelinUpgradeValueText, BallUpgradeValueText, WaterUpgradeValueText, FlashUpgradeValueText;

    /// <summary>
    /// UpgradeButtons, ArrowImages and DisableImages are indexed up to Features without a length
    /// check in OnUpdate, so each needs at least five entries; a null entry is skipped. The other
    /// arrays here are checked against their length.
    /// </summary>
    public Button[] UpgradeButtons = new Button[Features];
    public SceneObject[] ArrowImages = new SceneObject[Features];
    public SceneObject[] DisableImages = new SceneObject[Features];
    public SceneObject[] lockImages = new SceneObject[Features];
    public SceneObject[] SelectedImages = new SceneObject[Features];
    public Image[] adImages = new Image[Features];

    public Button? FlashUpgradeButton;
    public SceneObject? FlashdisabledImage;

    /// <summary>
    /// SetSelection keeps at most one of these true. With none true, OnUpdate leaves the finish
    /// themes as they are.
    /// </summary>
    public bool isJetSelected, isKickSelected, isJavelineSelected, isBallSelected, isWAterSelected;

    public AudioSource? jetAS, kickAS, javelinAS, ballAS, waterAS;
    /// <summary>
    /// E1 to E5 follow the feature index through Effect; E6 plays on a speed boost press.
    /// </summary>
    public ParticleEffect? E1, E2, E3, E4, E5, E6;

    public LevelLoaderScript? levelLoader;
    [AllowEmpty("found in the scene when it first runs")]
    public GameManager? gManager;
    [AllowEmpty("found in the scene when it first runs")]
    public StoreManager? sManager;
    /// <summary>Shows the free upgrades' advert if one is loaded; the upgrade is granted whether or not it plays.</summary>
    [AllowEmpty("found in the scene when it first runs")]
    public RewardedAd? rewardedAd;

    // What the labels show now, so they are rewritten only when it changes.
    private readonly int[] _shownLevel = { -1, -1, -1, -1, -1, -1 };
    /// <summary>
    /// Slots 0 to 4 are the end features and slot 5 the boost. Starting at -1 matters because 0 is
    /// a real price: a feature already free on the first frame still gets its label written.
    /// </summary>
    private readonly int[] _shownCost = { -1, -1, -1, -1, -1, -1 };

    private int CurrentLevel => gManager?.currentLevel ?? Runtime.Saved().CurrentLevel;

    protected override void OnFirstRun()
    {
        var scene = SceneObject.Scene;
        gManager ??= scene.FindComponent<GameManager>();
        sManager ??= scene.FindComponent<StoreManager>();
        rewardedAd ??= scene.FindComponent<RewardedAd>();
        var saved = Runtime.Saved();
        int level = CurrentLevel;
        for (int i = 0; i < Features; i++)
        {
            // The level must match exactly, so an announcement not played at its own level is not
            // made up for later. The stored key stops it from repeating when the same level is
            // loaded again.
            if (level != AnnouncementLevel[i] || saved.Announced(AnnouncementKey[i])) continue;
            Announcement(i)?.Play();
            saved.MarkAnnounced(AnnouncementKey[i]);
        }
    }

    protected override void OnUpdate()
    {
        var saved = Runtime.Saved();
        rocketID = saved.UpgradeLevel(EndFeatureIndex.Jetpack);
        kickID = saved.UpgradeLevel(EndFeatureIndex.Kick);
        javelinID = saved.UpgradeLevel(EndFeatureIndex.Javelin);
        ballID = saved.UpgradeLevel(EndFeatureIndex.Ball);
        waterID = saved.UpgradeLevel(EndFeatureIndex.Water);
        FlashID = saved.FlashLevel;
        // Runs to Features inclusive: the sixth pass, index 5, is the speed boost.
        for (int i = 0; i <= Features; i++) ShowLevel(i, LevelOf(i));

        UpdateSelectedImages();
        ShowChosenTheme();
        HidePadlocks(CurrentLevel);

        // Prices must be set before the comparison below, which reads them back through CostOf. A
        // free feature costs 0, so any balance from 0 up keeps its button pressable.
        for (int i = 0; i < Features; i++) UpdateCost(i);
        UpdateFlashCost();

        int balance = sManager?.diamonds ?? saved.Money;
        for (int i = 0; i < Features; i++)
        {
            bool affordable = balance >= CostOf(i);
            ArrowImages[i]?.SetActive(affordable);
            DisableImages[i]?.SetActive(!affordable);
            SetPressable(UpgradeButtons[i], affordable);
        }
        bool flashAffordable = balance >= FlashUpgradeCost;
        FlashdisabledImage?.SetActive(!flashAffordable);
        SetPressable(FlashUpgradeButton, flashAffordable);
    }

    /// <summary>The mark of the feature the level loader has as this level's finish; the last set flag wins.</summary>
    public void UpdateSelectedImages()
    {
        var lls = levelLoader;
        if (lls == null) return;
        if (lls.jetEnd) Mark(0);
        if (lls.kickEnd) Mark(1);
        if (lls.javelinEnd) Mark(2);
        if (lls.BallEnd) Mark(3);
        if (lls.WaterEnd) Mark(4);
    }

    public void RocketUpgradeOnClick() => UpgradeFeature(EndFeatureIndex.Jetpack);
    public void KickUpgradeOnClick() => UpgradeFeature(EndFeatureIndex.Kick);
    public void JavelinUpgradeOnClick() => UpgradeFeature(EndFeatureIndex.Javelin);
    public void BallUpgradeOnClick() => UpgradeFeature(EndFeatureIndex.Ball);
    public void WaterUpgradeOnClick() => UpgradeFeature(EndFeatureIndex.Water);

    public void OnJetSelected() => Select(EndFeatureIndex.Jetpack);
    public void OnKickSelected() => Select(EndFeatureIndex.Kick);
    public void OnJavelinSelected() => Select(EndFeatureIndex.Javelin);
    public void OnBallSelected() => Select(EndFeatureIndex.Ball);
    public void OnWaterSelected() => Select(EndFeatureIndex.Water);

    public void FlashUpgradeOnClick()
    {
        var saved = Runtime.Saved();
        // Charges the price left by the last UpdateFlashCost rather than asking UpgradeCosts,
        // which has no price for level 0.
        if (Balance(saved) >= FlashUpgradeCost) saved.Spend(sManager, FlashUpgradeCost);
        E6?.Play();
        saved.RaiseFlash();
    }

    private void UpgradeFeature(int i)
    {
        var saved = Runtime.Saved();
        // Price and advert both go by the level before the raise: the press from 3 to 4 costs 250
        // and plays no advert, the press from 4 to 5 costs nothing and asks for one. RaiseUpgrade
        // therefore stays after these reads.
        int level = saved.UpgradeLevel(i);
        int cost = UpgradeCosts.EndFeature(level);
        // Short of money the level still rises: the button is not pressable then, so only a direct call gets here.
        if (level < UpgradeCosts.FreeFromLevel && Balance(saved) >= cost) saved.Spend(sManager, cost);
        if (levelLoader != null)
        {
            levelLoader.jetEnd = i == 0;
            levelLoader.kickEnd = i == 1;
            levelLoader.javelinEnd = i == 2;
            levelLoader.BallEnd = i == 3;
            levelLoader.WaterEnd = i == 4;
        }
        SetSelection(i);
        ActivateTheme(i);
        Effect(i)?.Play();
        if (level >= UpgradeCosts.FreeFromLevel) rewardedAd?.TaskOnClick();
        saved.RaiseUpgrade(i);
    }

    /// <summary>
    /// Sets only the page's flags; ShowChosenTheme switches the theme at the next OnUpdate, and
    /// neither money nor level changes.
    /// </summary>
    private void Select(int i) => SetSelection(i);

    private void SetSelection(int i)
    {
        isJetSelected = i == 0;
        isKickSelected = i == 1;
        isJavelineSelected = i == 2;
        isBallSelected = i == 3;
        isWAterSelected = i == 4;
    }

    private void ShowChosenTheme()
    {
        if (isJetSelected) ActivateTheme(0);
        else if (isKickSelected) ActivateTheme(1);
        else if (isJavelineSelected) ActivateTheme(2);
        else if (isBallSelected) ActivateTheme(3);
        else if (isWAterSelected) ActivateTheme(4);
    }

    private void ActivateTheme(int i)
    {
        if (levelLoader == null) return;
        var themes = levelLoader.FinishThemeID;
        // Themes past the first five are left alone.
        for (int t = 0; t < themes.Length && t < Features; t++)
            if (t != i) themes[t]?.SetActive(false);
        if (i < themes.Length) themes[i]?.SetActive(true);
    }

    private void HidePadlocks(int level)
    {
        // Counts the padlocks to hide, in index order: level 8 gives 3, so entries 0 to 2 go. The
        // first is hidden at every level, and nothing here shows one again.
        int open = level >= 13 ? 5 : level >= 10 ? 4 : level >= 7 ? 3 : level >= 4 ? 2 : 1;
        for (int i = 0; i < open && i < lockImages.Length; i++) lockImages[i]?.SetActive(false);
    }

    private void Mark(int chosen)
    {
        for (int i = 0; i < SelectedImages.Length; i++) SelectedImages[i]?.SetActive(i == chosen);
    }

    private void UpdateCost(int i)
    {
        int level = LevelOf(i);
        int cost = UpgradeCosts.EndFeature(level);
        SetCost(i, cost);
        bool free = level >= UpgradeCosts.FreeFromLevel;
        if (free && i < adImages.Length && adImages[i] != null) adImages[i].SceneObject.SetActive(true);
        var label = CostLabel(i);
        // Levels 4 and 5 both cost 0, so the label is not rewritten between them. The advert image
        // is handled above this return and so does not depend on the label.
        if (label == null || _shownCost[i] == cost) return;
        label.Value = free ? Free : cost.ToString(CultureInfo.InvariantCulture);
        _shownCost[i] = cost;
    }

    private void UpdateFlashCost()
    {
        // At level 0 the page's own price and label stand.
        if (UpgradeCosts.Flash(FlashID) is not int cost) return;
        FlashUpgradeCost = cost;
        if (FlashCoinText == null || _shownCost[Features] == cost) return;
        FlashCoinText.Value = cost.ToString(CultureInfo.InvariantCulture);
        _shownCost[Features] = cost;
    }

    private void ShowLevel(int i, int level)
    {
        var label = LevelLabel(i);
        if (label == null || _shownLevel[i] == level) return;
        // Shows one more than the stored level, so level 0 reads "+1". The long keeps the addition
        // from overflowing at the largest int.
        label.Value = "+" + ((long)level + 1).ToString(CultureInfo.InvariantCulture);
        _shownLevel[i] = level;
    }

    private static void SetPressable(Button? button, bool pressable)
    {
        if (button == null) return;
        button.Interactable = pressable;
        button.Enabled = pressable;
    }

    private int Balance(SavedState saved) => sManager?.diamonds ?? saved.Money;

    /// <summary>The level copy by index; 5 is the speed boost.</summary>
    private int LevelOf(int i) => i switch { 0 => rocketID, 1 => kickID, 2 => javelinID, 3 => ballID, 4 => waterID, _ => FlashID };

    /// <summary>
    /// The last arm is the water cannon, not the boost as in LevelOf, so index 5 must not be passed
    /// here or to SetCost.
    /// </summary>
    private int CostOf(int i) => i switch { 0 => rocketUpgradeCost, 1 => kickUpgradeCost, 2 => JavelinUpgradeCost, 3 => ballUpgradeCost, _ => waterUpgradeCost };

    private void SetCost(int i, int cost)
    {
        switch (i)
        {
            case 0: rocketUpgradeCost = cost; break;
            case 1: kickUpgradeCost = cost; break;
            case 2: JavelinUpgradeCost = cost; break;
            case 3: ballUpgradeCost = cost; break;
            default: waterUpgradeCost = cost; break;
        }
    }

    private Text? CostLabel(int i) => i switch { 0 => rocketcoinText, 1 => kickCoinText, 2 => javelinCoinText, 3 => ballCoinText, _ => waterCoinText };

    private Text? LevelLabel(int i) => i switch
    {
        0 => RocketUpgradeValueText, 1 => KickUpgradeValueText, 2 => JavelinUpgradeValueText, 3 => BallUpgradeValueText, 4 => WaterUpgradeValueText, _ => FlashUpgradeValueText,
    };

    private AudioSource? Announcement(int i) => i switch { 0 => jetAS, 1 => kickAS, 2 => javelinAS, 3 => ballAS, _ => waterAS };

    private ParticleEffect? Effect(int i) => i switch { 0 => E1, 1 => E2, 2 => E3, 3 => E4, _ => E5 };
}
