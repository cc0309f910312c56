using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// The prize wheel: eight equal sectors, the prize drawn before the wheel turns, four seconds of
/// eased rotation that rest exactly on it. A free spin comes back <see cref="MstoWait"/> after the
/// turn button was last pressed (kept as a tick count, so it survives restarts); a paid spin costs
/// <see cref="TurnCost"/>. Money prizes are paid once claimed.
/// </summary>
public sealed class FortuneWheelManager : Component
{
    public static FortuneWheelManager? instance;
    public static int CoinAmount;

    public const float SpinSeconds = 4f;

    public int Spin = 1;
    public int TurnCost = 200;
    public float MstoWait = 5000f;
    public ulong lastspinopen;
    public int CurrentCoinsAmount, PreviousCoinsAmount;
    public bool claim;
    public bool ToReduceTime;

    public SceneObject? Circle;
    public Button? TurnButton, CoinButton, AdKey, Spin_Coin;
    public Text? SpinBT;
    public SceneObject? CoinRewarded;
    public Text? CoinRewardedTXT;
    public SceneObject? insufficient;
    [AllowEmpty("found by a search of the scene when the wheel is created")]
    public StoreManager? sManager;
    /// <summary>Set by the advert button while its advert plays; only then does the advert's reward give a spin.</summary>
    public bool isSpinAdClicked;

    private float[] _sectorsAngles = new float[8];
    private float _startAngle, _finalAngle;
    private float _currentLerpRotationTime;
    private bool _isStarted;
    private float _refreshTimer = -1f;

    /// <summary>The wheel's rotation about z as last set, unwrapped (the face lays its sectors out from it).</summary>
    public float Angle { get; private set; }
    public bool IsTurning => _isStarted;
    /// <summary>The sector angle drawn for the spin in progress or last finished; 0 before any spin.</summary>
    public float DrawnSector { get; private set; }

    protected override void OnCreated()
    {
        instance = this;
        sManager ??= SceneObject.Scene.FindComponent<StoreManager>(includeInactive: true);
        CurrentCoinsAmount = PreviousCoinsAmount = Runtime.Saved().Money;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstRun()
    {
        CoinAmount = 0;
        var saved = Runtime.Saved();
        Spin = saved.Spin;
        lastspinopen = saved.LastSpinOpen;
        if (!FreeSpinReady()) SetSpin(0);
        if (TurnButton != null) TurnButton.Interactable = Spin == 1;
    }

    private ulong NowTicks => (ulong)Runtime.Clock.Now.Ticks;

    /// <summary>Seconds left of the free-spin wait; below 0 once it is ready.</summary>
    private float SecondsLeft() => SecondsLeft(lastspinopen, NowTicks, MstoWait);

    /// <summary>
    /// The wait as the store keeps it: an unsigned difference of tick counts, so a clock set back
    /// before the last press makes the spin ready at once.
    /// </summary>
    public static float SecondsLeft(ulong lastPressTicks, ulong nowTicks, float msToWait)
    {
        ulong elapsedTicks = unchecked(nowTicks - lastPressTicks);
        float elapsedMs = elapsedTicks / 10000UL;
        return (msToWait - elapsedMs) / 1000f;
    }

    public bool FreeSpinReady() => SecondsLeft() < 0f;

    // The button follows the spin whenever it changes: set only at the first run, a spin that came
    // back while the panel was open showed "Spin!" over a button that could not be pressed.
    private void SetSpin(int value)
    {
        Spin = value;
        Runtime.Saved().Spin = value;
        if (TurnButton != null) TurnButton.Interactable = value == 1;
    }

    /// <summary>The free spin. Pressed while none is ready, it only restarts the wait.</summary>
    public void TurnWheel()
    {
        if (Spin > 0)
        {
            StartTurning();
            PreviousCoinsAmount = CurrentCoinsAmount;
            CurrentCoinsAmount = Runtime.Saved().Money;
            SetSpin(0);
            StartCoinRefresh();
        }
        Spin_Button_Cick();
        AdKey?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The paid spin. The price goes through the wallet: a charge to the stored value alone would
    /// be undone by the wallet's next write-back and the spin would cost nothing.
    /// </summary>
    public void CoinWheel()
    {
        var saved = Runtime.Saved();
        int money = sManager?.diamonds ?? saved.Money;
        CurrentCoinsAmount = money;
        if (money < TurnCost)
        {
            insufficient?.SetActive(true);
            return;
        }
        if (CoinButton != null) CoinButton.Interactable = false;
        StartTurning();
        saved.Credit(sManager, -TurnCost);
        PreviousCoinsAmount = money;
        CurrentCoinsAmount = money - TurnCost;
        StartCoinRefresh();
    }

    private void StartTurning()
    {
        _currentLerpRotationTime = 0f;
        for (int i = 0; i < 8; i++) _sectorsAngles[i] = 45f * (i + 1);
        float a = _sectorsAngles[Runtime.Random.Range(0, _sectorsAngles.Length)];
        DrawnSector = a;
        _isStarted = true;
        _finalAngle = -(a + 1800f);
        CoinRewarded?.SetActive(false);
    }

    /// <summary>Pays the waiting money prize once; later presses add nothing.</summary>
    public void ClaimCoins()
    {
        if (!claim) return;
        claim = false;
        Runtime.Saved().Credit(sManager, CoinAmount);
        CurrentCoinsAmount = sManager?.diamonds ?? Runtime.Saved().Money;
        StartCoinRefresh();
    }

    public void Spin_Button_Cick()
    {
        lastspinopen = NowTicks;
        Runtime.Saved().LastSpinOpen = lastspinopen;
    }

    /// <summary>
    /// The advert button, before its advert component shows the advert: marks the request (only
    /// when there is an advert to show, else nothing would ever clear it) and holds the button.
    /// </summary>
    public void WatchAd_Spin()
    {
        if (Spin_Coin != null) Spin_Coin.Interactable = false;
        isSpinAdClicked = Runtime.Ads.IsLoaded;
    }

    /// <summary>The advert's reward: a free spin at once, for the request this wheel made only.</summary>
    public void GrantAdvertSpin()
    {
        if (!isSpinAdClicked) return;
        isSpinAdClicked = false;
        SetSpin(1);
    }

    /// <summary>The advert closed or could not open: the request is over.</summary>
    public void AdvertEnded() => isSpinAdClicked = false;

    public void checkCoin() => RefreshCoinsAndButton();

    /// <summary>Shows the wait in the slower form the content may ask for; the wait itself is unchanged.</summary>
    public void ReduceWaitTime()
    {
        lastspinopen = Runtime.Saved().LastSpinOpen;
        ShowReducedLabel(SecondsLeft());
    }

    private void RefreshCoinsAndButton()
    {
        CurrentCoinsAmount = Runtime.Saved().Money;
        if (TurnButton?.GetComponent<Image>() is { } image)
            image.Color = new Color(1f, 1f, 1f, _isStarted ? 0.5f : 1f);
    }

    protected override void OnUpdate()
    {
        if (Spin == 0)
        {
            RefreshCoinsAndButton();
            if (FreeSpinReady())
            {
                SetSpin(1);
                return;
            }
            // The advert spin is offered again while the wait runs: held for good once pressed,
            // the button would have given one advert spin per scene load.
            if (Spin_Coin != null && !isSpinAdClicked) Spin_Coin.Interactable = true;
            float s = SecondsLeft();
            if (ToReduceTime) ShowReducedLabel(s);
            else ShowLabel(s);
        }
        if (Spin == 1)
        {
            SetLabel("Spin!");
            if (Spin_Coin != null) Spin_Coin.Interactable = false;
        }
        if (_isStarted)
        {
            _currentLerpRotationTime += Runtime.Time.DeltaTime;
            bool ended = false;
            if (_currentLerpRotationTime > SpinSeconds)
            {
                _currentLerpRotationTime = SpinSeconds;
                _isStarted = false;
                _startAngle = _finalAngle % 360f;
                ended = true;
            }
            float u = _currentLerpRotationTime / SpinSeconds;
            float e = Math.Clamp(u * u * u * (u * (6f * u - 15f) + 10f), 0f, 1f);
            // The last frame rests exactly on the drawn sector, whatever rounding the easing had.
            Angle = ended ? _finalAngle : _startAngle + (_finalAngle - _startAngle) * e;
            if (Circle != null) Circle.Transform.LocalEulerAngles = new Vector3(0f, 0f, Angle);
            if (ended) AwardPrize();
        }
    }

    protected override void OnLateUpdate()
    {
        if (_refreshTimer < 0f) return;
        _refreshTimer += Runtime.Time.DeltaTime;
        if (_refreshTimer < 0.5f) return;
        _refreshTimer = -1f;
        PreviousCoinsAmount = CurrentCoinsAmount;
        CurrentCoinsAmount = Runtime.Saved().Money;
    }

    private void StartCoinRefresh() => _refreshTimer = 0f;

    /// <summary>The prize of a stop angle; -1 stands for another free spin.</summary>
    public static int PrizeAt(int stopAngle) => stopAngle switch
    {
        -45 => 1,
        -90 => 50,
        -135 => 25,
        -180 => 15,
        -225 => -1,
        -270 => 30,
        -315 => 20,
        0 => 10,
        _ => 0,
    };

    /// <summary>The label of a sector by its angle, as the wheel's face shows it.</summary>
    public static string SectorLabel(float sectorAngle)
    {
        int prize = PrizeAt(-(int)(sectorAngle % 360f));
        return prize < 0 ? "FREE\nSPIN" : prize.ToString(CultureInfo.InvariantCulture);
    }

    private void AwardPrize()
    {
        int prize = PrizeAt((int)_startAngle);
        if (prize < 0)
        {
            SetSpin(1);
            return;
        }
        // Shown, not paid: the money moves when the player claims it.
        CoinAmount = prize;
        claim = true;
        CoinRewarded?.SetActive(true);
        if (CoinRewardedTXT != null) CoinRewardedTXT.Value = prize.ToString(CultureInfo.InvariantCulture);
    }

    private int _shownSeconds = int.MinValue;
    private int _shownForm;

    private void SetLabel(string text)
    {
        if (SpinBT != null && SpinBT.Value != text) SpinBT.Value = text;
        _shownSeconds = int.MinValue;
    }

    private void ShowLabel(float s) => ShowCountdown(s, 3600, 60, 60, 1);

    private void ShowReducedLabel(float s) => ShowCountdown(s, 7200, 120, 120, 2);

    // Only a new whole second makes a new string.
    private void ShowCountdown(float s, int hourSeconds, int minuteSeconds, int modulo, int form)
    {
        if (SpinBT == null) return;
        int whole = (int)s;
        int rest = (int)MathF.Round(s % modulo, MidpointRounding.ToEven);
        int key = whole * 1000 + rest;
        if (key == _shownSeconds && form == _shownForm) return;
        _shownSeconds = key;
        _shownForm = form;
        int hours = whole / hourSeconds;
        int minutes = form == 1 ? (whole % 3600) / minuteSeconds : whole / minuteSeconds;
        Span<char> text = stackalloc char[24];
        hours.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        text[n++] = 'h';
        minutes.TryFormat(text[n..], out int w, "00", CultureInfo.InvariantCulture);
        n += w;
        text[n++] = 'm';
        rest.TryFormat(text[n..], out w, "00", CultureInfo.InvariantCulture);
        n += w;
        text[n++] = 's';
        SpinBT.SetChars(text[..n]);
    }
}
