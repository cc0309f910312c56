using System.Globalization;
using Fennoriq.Engine;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Prefs;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Typed reads and writes of what the game remembers, over the preference store. A value struct
/// made on the spot (<c>Runtime.Saved()</c>), so reading it every frame costs no allocation; the
/// store itself stays the one place the values live.
/// </summary>
public readonly struct SavedState
{
    /// <summary>
    /// The most levels a save can have finished. Far beyond any real play, and low enough that the
    /// level numbers shown and counted from it (level + 1, the map's next markers) never wrap.
    /// </summary>
    public const int MaxLevelsFinished = 999_999_999;

    private readonly PreferenceStore _prefs;
    private readonly Log _log;

    public SavedState(PreferenceStore prefs, Log log)
    {
        _prefs = prefs;
        _log = log;
    }

    // Progress ---------------------------------------------------------------------------------

    /// <summary>
    /// Levels finished. A damaged or hand-edited value outside 0..<see cref="MaxLevelsFinished"/>
    /// reads as the nearest sound one: a negative level would break the hint pick and a level at
    /// the integer limit would wrap to no level at all.
    /// </summary>
    public int LevelsFinished
    {
        get
        {
            int stored = _prefs.GetInt(SaveKeys.Level);
            if (stored >= 0 && stored <= MaxLevelsFinished) return stored;
            int sound = Math.Clamp(stored, 0, MaxLevelsFinished);
            _log.Info($"saved \"{SaveKeys.Level}\" {stored.ToString(CultureInfo.InvariantCulture)} is out of range; reading it as {sound.ToString(CultureInfo.InvariantCulture)}");
            return sound;
        }
    }

    /// <summary>The level being played: levels finished + 1.</summary>
    public int CurrentLevel => LevelsFinished + 1;

    /// <summary>One more level finished (skip, next level, the lose button).</summary>
    public void AdvanceLevel() => _prefs.SetInt(SaveKeys.Level, Math.Min(LevelsFinished + 1, MaxLevelsFinished));

    /// <summary>Starts the next play at <paramref name="level"/> (1 is the first level).</summary>
    public void StartAtLevel(int level) => _prefs.SetInt(SaveKeys.Level, Math.Clamp(level - 1, 0, MaxLevelsFinished));

    public bool CharacterSelectShown => _prefs.GetInt(SaveKeys.SelectCharacter, 0) >= 1;
    public void MarkCharacterSelectShown() => _prefs.SetInt(SaveKeys.SelectCharacter, 1);

    /// <summary>0 male, 1 female.</summary>
    public int Character
    {
        get => _prefs.GetInt(SaveKeys.Character);
        set => _prefs.SetInt(SaveKeys.Character, value);
    }

    /// <summary>Any non-zero character is the female one.</summary>
    public bool IsFemale => Character != 0;

    /// <summary>Lifetime splash pads gone through.</summary>
    public int Splashes
    {
        get => _prefs.GetInt(SaveKeys.Splashes, 0);
        set => _prefs.SetInt(SaveKeys.Splashes, value);
    }

    // Wallet -----------------------------------------------------------------------------------

    public int Money
    {
        get => _prefs.GetInt(SaveKeys.Money, 0);
        set => _prefs.SetInt(SaveKeys.Money, value);
    }

    /// <summary>
    /// The one wallet credit: the stored "money" and the wallet's balance move by the same amount
    /// in the same step, and both stop at the integer limits instead of wrapping round.
    /// </summary>
    public void Credit(StoreManager? wallet, int amount)
    {
        Money = SaturatingAdd(Money, amount);
        if (wallet != null) wallet.diamonds = SaturatingAdd(wallet.diamonds, amount);
    }

    /// <summary>A spend is a credit of minus the price, through the same one channel.</summary>
    public void Spend(StoreManager? wallet, int price) => Credit(wallet, -price);

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    // Settings ---------------------------------------------------------------------------------

    /// <summary>As stored: 0 vibration on, any other value off.</summary>
    public int Vibrator
    {
        get => _prefs.GetInt(SaveKeys.Vibrator);
        set => _prefs.SetInt(SaveKeys.Vibrator, value);
    }

    /// <summary>As stored: 0 sound on, any other value muted.</summary>
    public int Sound
    {
        get => _prefs.GetInt(SaveKeys.Sound);
        set => _prefs.SetInt(SaveKeys.Sound, value);
    }

    // End features and tutorials ---------------------------------------------------------------

    /// <summary>Whether the choice panel for newly offered feature <paramref name="n"/> (1 kick ... 4 water cannon) was shown.</summary>
    public bool EndFeatureOffered(int n) => _prefs.GetInt(SaveKeys.EndFeatureOffered(n)) > 0;
    public void MarkEndFeatureOffered(int n) => _prefs.SetInt(SaveKeys.EndFeatureOffered(n), 1);

    /// <summary>Whether the player chose the end feature of this index (any value above 0).</summary>
    public bool EndChosen(int feature) => _prefs.GetInt(SaveKeys.EndChoice(feature)) > 0;

    /// <summary>
    /// A press in the choice panel: the feature's count goes up by 1 and the feature offered before
    /// it is cleared (the jetpack clears nothing). Saved at once.
    /// </summary>
    public void ChooseEndFeature(int feature)
    {
        string chosen = SaveKeys.EndChoice(feature);
        _prefs.SetInt(chosen, _prefs.GetInt(chosen) + 1);
        if (feature > EndFeatureIndex.Jetpack) _prefs.SetInt(SaveKeys.EndChoice(feature - 1), 0);
        _prefs.Save();
    }

    public bool UpgradeTutorialShown => _prefs.GetInt(SaveKeys.UpgradeTutorial, 0) > 0;
    public void MarkUpgradeTutorialShown() => _prefs.SetInt(SaveKeys.UpgradeTutorial, 1);

    public bool SelectEndTutorialShown => _prefs.GetInt(SaveKeys.SelectEndTutorial, 0) > 0;
    public void MarkSelectEndTutorialShown() => _prefs.SetInt(SaveKeys.SelectEndTutorial, 1);

    // Upgrades ---------------------------------------------------------------------------------

    /// <summary>The upgrade level of an end feature by its index.</summary>
    public int UpgradeLevel(int feature) => _prefs.GetInt(SaveKeys.UpgradeLevel(feature));

    /// <summary>One level more for an end feature, saved at once. Levels never go down.</summary>
    public void RaiseUpgrade(int feature) => RaiseAndSave(SaveKeys.UpgradeLevel(feature));

    /// <summary>The speed boost's upgrade level.</summary>
    public int FlashLevel => _prefs.GetInt(SaveKeys.FlashId);
    public void RaiseFlash() => RaiseAndSave(SaveKeys.FlashId);

    private void RaiseAndSave(string key)
    {
        int level = _prefs.GetInt(key);
        if (level < int.MaxValue) _prefs.SetInt(key, level + 1);
        _prefs.Save();
    }

    /// <summary>Whether an end feature's announcement (its key, "JETAS" ...) has played.</summary>
    public bool Announced(string key) => _prefs.GetInt(key, 0) > 0;
    public void MarkAnnounced(string key) => _prefs.SetInt(key, 1);

    // Wardrobe and skins -----------------------------------------------------------------------

    /// <summary>The worn item of a kind ("HATS", "SHOES", "WINGS").</summary>
    public int Worn(string itemKey) => _prefs.GetInt(itemKey);
    public void Wear(string itemKey, int index) => _prefs.SetInt(itemKey, index);

    /// <summary>Whether an item of a kind was ever bought or granted (its "ActivatedGame" key is 1).</summary>
    public bool Activated(string activationKey) => _prefs.GetInt(activationKey) == 1;
    public void Activate(string activationKey) => _prefs.SetInt(activationKey, 1);

    /// <summary>The worn skin colour.</summary>
    public int SkinEquipped
    {
        get => _prefs.GetInt(SaveKeys.SkinEquipped);
        set => _prefs.SetInt(SaveKeys.SkinEquipped, value);
    }

    public int SkinEquippedOr(int fallback) => _prefs.GetInt(SaveKeys.SkinEquipped, fallback);

    /// <summary>How many colours the ordered unlock has given ("a").</summary>
    public int SkinUnlocks
    {
        get => _prefs.GetInt(SaveKeys.SkinUnlocks);
        set => _prefs.SetInt(SaveKeys.SkinUnlocks, value);
    }

    public bool SkinUnlocked(int skin) => _prefs.GetInt(SaveKeys.SkinUnlocked(skin)) == 1;
    public void MarkSkinUnlocked(int skin) => _prefs.SetInt(SaveKeys.SkinUnlocked(skin), 1);

    public int ColorId
    {
        get => _prefs.GetInt(SaveKeys.ColorId);
        set => _prefs.SetInt(SaveKeys.ColorId, value);
    }

    // Timed rewards and wheel ------------------------------------------------------------------

    /// <summary>Whether the daily reward's timer was ever started ("REWARD" is 1).</summary>
    public bool DailyStarted => _prefs.GetInt(SaveKeys.Reward, 0) == 1;
    public void MarkDailyStarted() => _prefs.SetInt(SaveKeys.Reward, 1);

    /// <summary>Whether the hourly page ran before ("HOURLY_REWARD" above 0).</summary>
    public bool HourlyStarted => _prefs.GetInt(SaveKeys.HourlyReward, 0) > 0;
    public void MarkHourlyStarted() => _prefs.SetInt(SaveKeys.HourlyReward, 1);

    /// <summary>The stored text of a date key, or null when the key was never written.</summary>
    public string? DateText(string key) => _prefs.HasKey(key) ? _prefs.GetString(key) : null;
    public void SetDateText(string key, string text) => _prefs.SetString(key, text);

    /// <summary>1 when a free wheel spin is ready; a store without the key has one.</summary>
    public int Spin
    {
        get => _prefs.HasKey(SaveKeys.Spin) ? _prefs.GetInt(SaveKeys.Spin) : 1;
        set => _prefs.SetInt(SaveKeys.Spin, value);
    }

    /// <summary>The tick count of the last press of the free-spin button; absent, empty or unreadable text is 0.</summary>
    public ulong LastSpinOpen
    {
        get => ulong.TryParse(_prefs.GetString(SaveKeys.LastSpinOpen), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0UL;
        set => _prefs.SetString(SaveKeys.LastSpinOpen, value.ToString(CultureInfo.InvariantCulture));
    }

    // Shop -------------------------------------------------------------------------------------

    /// <summary>Id of the shop item in use.</summary>
    public int ActiveItem
    {
        get => _prefs.GetInt(SaveKeys.ActiveItem);
        set => _prefs.SetInt(SaveKeys.ActiveItem, value);
    }

    /// <summary>The player has gone to the store page from the rate panel once ("RATE_SUBMIT").</summary>
    public bool RateSubmitted
    {
        get => _prefs.GetInt(SaveKeys.RateSubmit) != 0;
        set => _prefs.SetInt(SaveKeys.RateSubmit, value ? 1 : 0);
    }

    /// <summary>The hat worn ("HATS").</summary>
    public int Hat
    {
        get => _prefs.GetInt(SaveKeys.Hats);
        set => _prefs.SetInt(SaveKeys.Hats, value);
    }

    /// <summary>A hat has been put on from the shop or an advert ("ActivatedGame").</summary>
    public void MarkHatsActivated() => _prefs.SetInt(SaveKeys.HatsActivated, 1);

    /// <summary>Whether the shop item of this name is owned (stored 1).</summary>
    public bool Owns(string itemName) => _prefs.GetInt(itemName) == 1;
    public void MarkOwned(string itemName) => _prefs.SetInt(itemName, 1);

    /// <summary>Drops a key: only the wallet's reset switch does this.</summary>
    public void Forget(string key) => _prefs.DeleteKey(key);

    /// <summary>Writes the store to disk now.</summary>
    public void Save() => _prefs.Save();
}

/// <summary>Reaches the saved state from anything that has the runtime.</summary>
public static class SavedStateAccess
{
    public static SavedState Saved(this Runtime runtime) => new(runtime.Prefs, runtime.Log);
}
