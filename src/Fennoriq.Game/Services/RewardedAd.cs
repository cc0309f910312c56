/*
 * Shows a rewarded advert from a button and passes the advert service's events on to the action
 * lists wired by the scene. On its first run the component looks up its scene partners, subscribes
 * to the load events and requests an advert. A click joins the show events only if an advert is
 * ready, so the reward reaches the component that asked for the show. Grants in the reward list
 * then check their own request flag, which must be set by that time. Closing, or failing to open,
 * drops the show events and requests the next advert.
 */
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Services;

/// <summary>
/// A rewarded-advert button. Its click shows an advert; the scene wires its six event lists, and
/// the reward list holds the grants, each of which pays only when its own request flag was set by
/// the button the player pressed:
///
/// <code>
/// var ad = button.SceneObject.AddComponent&lt;RewardedAd&gt;();
/// button.AddListener(() => ad.WatchAd_ButtonClicked(true));   // before the component takes the click
/// ad.OnAdReceivedReward.Add(ad.WatchAd_GetCoins);
/// </code>
/// </summary>
public sealed class RewardedAd : Component
{
    /// <summary>The bought-hat entries an advert can unlock: hat numbers 1, 2, 3, 7 and 8.</summary>
    public static readonly int[] AdvertHats = { 1, 2, 3, 7, 8 };

    [AllowEmpty("the scene's advert loader and the menu bubble's advert have no button of their own")]
    public Button? rvBtn;
    public string placementID = "";

    public readonly List<Action> OnRewardedAdLoaded = new();
    public readonly List<Action> OnRewardedAdLoadFailed = new();
    public readonly List<Action> OnRewardedAdOpened = new();
    public readonly List<Action> OnRewardedAdOpenFailed = new();
    public readonly List<Action> OnRewardedAdClosed = new();
    public readonly List<Action> OnAdReceivedReward = new();

    /// <summary>
    /// The grants read these flags but don't clear them; a flag stays up until its disable method
    /// runs or its setter is passed false.
    /// </summary>
    public bool isCoinsAdClicked;
    public bool isBubbleAdClciked;
    public bool is2xCoinsBClicked;

    /// <summary>
    /// The fields follow the order of AdvertHats, not the hat numbers: hat4 is the shop entry of
    /// hat 7 and hat5 that of hat 8.
    /// </summary>
    [AllowEmpty("only the hat page's button unlocks hats")]
    public ShopItem? hat1, hat2, hat3, hat4, hat5;

    [AllowEmpty("found in the scene when the component comes to life")]
    public PlayerCustomization? pc;
    [AllowEmpty("found in the scene when the component first runs")]
    public GameManager? gmanager;
    [AllowEmpty("found in the scene when the component first runs")]
    public Player_Attachments? pa;
    [AllowEmpty("found in the scene when the component first runs; only levels that can be failed have one")]
    public Respawner? spawner;
    [AllowEmpty("found in the scene when the component first runs")]
    public StoreManager? sManager;
    [AllowEmpty("found in the scene when the component first runs")]
    public CollectAnimation? collectDiamondController;
    [AllowEmpty("found in the scene when the component first runs")]
    public Success_Script? ss;

    /// <summary>
    /// Each handler is kept as one delegate, built in the constructor, so subscribing and
    /// unsubscribing on every click reuses the same object.
    /// </summary>
    private readonly Action _loaded, _loadFailed, _opened, _openFailed, _closed, _reward;
    private bool _showHandlers;

    public RewardedAd()
    {
        _loaded = HandleLoaded;
        _loadFailed = HandleLoadFailed;
        _opened = HandleOpened;
        _openFailed = HandleOpenFailed;
        _closed = HandleClosed;
        _reward = HandleReward;
    }

    private IRewardedAds Ads => Runtime.Ads;

    protected override void OnCreated()
    {
        // Without a button on this object no click is wired, and a show has to come from a direct
        // call such as OnClickShowBubbleAd.
        rvBtn = GetComponent<Button>();
        rvBtn?.AddListener(TaskOnClick);
        pc = SceneObject.Scene.FindComponent<PlayerCustomization>(includeInactive: true);
    }

    protected override void OnFirstRun()
    {
        var scene = SceneObject.Scene;
        gmanager = scene.FindComponent<GameManager>();
        pa = scene.FindComponent<Player_Attachments>();
        spawner = scene.FindComponent<Respawner>();
        sManager = scene.FindComponent<StoreManager>();
        collectDiamondController = scene.FindComponent<CollectAnimation>();
        ss = scene.FindComponent<Success_Script>();
        LoadAd();
    }

    /// <summary>
    /// The advert service would otherwise go on holding and calling this component through its
    /// events.
    /// </summary>
    protected override void OnDestroyed() => Unsubscribe();

    /// <summary>Subscribes this button to the load events once and asks for an advert.</summary>
    public void LoadAd()
    {
        // Removing a handler that isn't there does nothing, so this also works on the first call;
        // on later ones, after each close or failure, it keeps a single subscription.
        Ads.Loaded -= _loaded;
        Ads.LoadFailed -= _loadFailed;
        Ads.Loaded += _loaded;
        Ads.LoadFailed += _loadFailed;
        Ads.Load();
    }

    public void TaskOnClick()
    {
        if (!Ads.IsLoaded)
        {
            Runtime.Log.Info(Ads.LogTag + "NoCode Reward video ad has not been cached.");
            return;
        }
        // The handlers go on before Show, so an event raised while Show is still running is heard
        // too.
        AddShowHandlers();
        if (placementID.Length == 0) Ads.Show();
        else Ads.Show(placementID);
    }

    // Request setters and clearers ---------------------------------------------------------------

    public void WatchAd_ButtonClicked(bool value) => isCoinsAdClicked = value;
    public void Get2XRewardedAdClicked(bool value) => is2xCoinsBClicked = value;

    public void OnClickShowBubbleAd()
    {
        // The flag goes up before the show, so BubbleWatchedAd_GetCoins finds it set when the
        // reward arrives.
        isBubbleAdClciked = true;
        TaskOnClick();
    }

    public void disableWatchAd() => isCoinsAdClicked = false;
    public void disable2XWatchAd() => is2xCoinsBClicked = false;
    public void disablebubbleWatchAd() => isBubbleAdClciked = false;

    // Grants ------------------------------------------------------------------------------------------

    public void WatchAd_GetCoins()
    {
        if (!isCoinsAdClicked) return;
        // The 125 is credited here in full; the 10 goes only to the collect animation, so a scene
        // without one still pays.
        Runtime.Saved().Credit(sManager, 125);
        collectDiamondController?.CollectItem(10);
    }

    public void BubbleWatchedAd_GetCoins()
    {
        if (!isBubbleAdClciked) return;
        Runtime.Saved().Credit(sManager, 150);
        collectDiamondController?.CollectItem(15);
    }

    public void Get2X()
    {
        if (is2xCoinsBClicked) ss?.GetCoins_2X();
    }

    public void Reward_SkipLevel()
    {
        // The request flag for this grant lives on the GameManager; with no manager in the scene
        // nothing is skipped.
        if (gmanager != null && gmanager.isSkipButtonClicked) ss?.SkipLevel();
    }

    public void Reward_ReviveLevel()
    {
        if (gmanager != null && gmanager.isReviveButtonClicked) spawner?.ReSpawnPlayer();
    }

    /// <summary>
    /// Unlocks and puts on the hat the player is looking at. With HatId 7, entry is hat4: the saved
    /// hat and active item become 7, hat4's item is marked owned, and ChangeHat refreshes the
    /// model.
    /// </summary>
    public void HatAdReward()
    {
        if (ss == null || !ss.isHatAd) return;
        var saved = Runtime.Saved();
        // This is saved before the hat number is checked, so it is recorded even when the number
        // is not an advert hat.
        saved.MarkHatsActivated();
        // A missing Player_Attachments gives -1, which matches no hat and ends the grant at the
        // check below.
        int h = pa?.HatId ?? -1;
        var entry = h switch { 1 => hat1, 2 => hat2, 3 => hat3, 7 => hat4, 8 => hat5, _ => null };
        if (h is not (1 or 2 or 3 or 7 or 8)) return;
        saved.Hat = h;
        // A hat whose shop entry isn't wired is still worn and saved as active, but not marked
        // owned.
        if (entry != null) saved.MarkOwned(entry.itemName);
        saved.ActiveItem = h;
        (pc ?? PlayerCustomization.instance)?.ChangeHat();
    }

    // Service events ----------------------------------------------------------------------------------

    // A handler left behind by a button of an unloaded scene takes itself off and does nothing.
    private bool Gone()
    {
        if (!IsDestroyed && SceneObject.Scene.IsLoaded) return false;
        Unsubscribe();
        return true;
    }

    private void HandleLoaded()
    {
        if (Gone()) return;
        Runtime.Log.Info(Ads.LogTag + "NoCode Rewarded ad loaded");
        Run(OnRewardedAdLoaded);
    }

    private void HandleLoadFailed()
    {
        if (Gone()) return;
        Runtime.Log.Info(Ads.LogTag + "NoCode Rewarded ad load failed");
        Run(OnRewardedAdLoadFailed);
        // The listeners hear of the failure first, then a new advert is requested.
        LoadAd();
    }

    private void HandleOpened()
    {
        if (Gone()) return;
        Runtime.Log.Info(Ads.LogTag + "NoCode Rewarded ad opened");
        Run(OnRewardedAdOpened);
    }

    private void HandleOpenFailed()
    {
        if (Gone()) return;
        Runtime.Log.Info(Ads.LogTag + "NoCode Rewarded ad open failed");
        Run(OnRewardedAdOpenFailed);
        // No advert opened, so this show is over; the next click subscribes afresh.
        RemoveShowHandlers();
        LoadAd();
    }

    private void HandleReward()
    {
        if (Gone()) return;
        Runtime.Log.Info(Ads.LogTag + "NoCode Rewarded ad received reward");
        Run(OnAdReceivedReward);
    }

    private void HandleClosed()
    {
        if (Gone()) return;
        Runtime.Log.Info(Ads.LogTag + "NoCode Rewarded ad closed");
        Run(OnRewardedAdClosed);
        // The reward handler goes as well, so this component hears RewardEarned only between its
        // click and the close.
        RemoveShowHandlers();
        LoadAd();
    }

    private void AddShowHandlers()
    {
        // Pressed twice before the advert closes: still one set of handlers, so one reward.
        RemoveShowHandlers();
        Ads.Opened += _opened;
        Ads.OpenFailed += _openFailed;
        Ads.Closed += _closed;
        Ads.RewardEarned += _reward;
        _showHandlers = true;
    }

    private void RemoveShowHandlers()
    {
        Ads.Opened -= _opened;
        Ads.OpenFailed -= _openFailed;
        Ads.Closed -= _closed;
        Ads.RewardEarned -= _reward;
        _showHandlers = false;
    }

    private void Unsubscribe()
    {
        var ads = SceneObject.Scene.Runtime.Ads;
        ads.Loaded -= _loaded;
        ads.LoadFailed -= _loadFailed;
        // The flag skips the show events when no show of this component is pending.
        if (_showHandlers) RemoveShowHandlers();
    }

    private static void Run(List<Action> list)
    {
        // Actions run in the order they were added; indexing lets one add to the list during the
        // pass, where a foreach would throw.
        for (int i = 0; i < list.Count; i++) list[i]();
    }
}
