using System.Globalization;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Every key the game keeps in the preference store, letter for letter as the files hold them
/// (irregular case and the trailing space of <see cref="SkinUnlockedPrefix"/> included).
/// </summary>
public static class SaveKeys
{
    // Progress
    /// <summary>Levels finished; the level being played is this + 1.</summary>
    public const string Level = "Level";
    public const string SelectCharacter = "SelectCharacter";
    /// <summary>0 male, anything else female.</summary>
    public const string Character = "CHARACTER";
    public const string Splashes = "SPLASHES";
    public const string Money = "money";

    // Settings: 1 (any non-zero) means off.
    public const string Vibrator = "Vibrator";
    public const string Sound = "SOUND";

    // End features
    public const string EndFeature1 = "EndFeature1";
    public const string EndFeature2 = "EndFeature2";
    public const string EndFeature3 = "EndFeature3";
    public const string EndFeature4 = "EndFeature4";
    public const string EndJet = "ENDJET";
    public const string EndKick = "ENDKICK";
    public const string EndJavelin = "ENDJAVELIN";
    public const string EndBall = "ENDBALL";
    public const string EndWater = "ENDWATER";
    public const string JetAnnounced = "JETAS";
    public const string KickAnnounced = "KICKAS";
    public const string JavelinAnnounced = "javelinAS";
    public const string BallAnnounced = "BALL_AS";
    public const string WaterAnnounced = "waterAS";
    public const string UpgradeTutorial = "UpgradeTut";
    public const string SelectEndTutorial = "selectEndT";

    // Upgrade levels
    public const string RocketId = "rocketID";
    public const string KickId = "kickID";
    public const string JavelinId = "javelinID";
    public const string BallId = "ballID";
    public const string WaterId = "waterID";
    public const string FlashId = "flashID";

    // Wardrobe and skins
    public const string Hats = "HATS";
    public const string Shoes = "SHOES";
    public const string Wings = "WINGS";
    public const string HatsActivated = "ActivatedGame";
    public const string ShoesActivated = "ActivatedGame1";
    public const string WingsActivated = "ActivatedGame2";
    public const string SkinEquipped = "skinEquipped";
    public const string ColorId = "ColorID";
    public const string SkinUnlockedPrefix = "SkinUnlocked ";
    public const string SkinUnlocks = "a";

    // Shop
    public const string ActiveItem = "active_item";

    // Timed rewards and wheel
    public const string Reward = "REWARD";
    public const string HourlyReward = "HOURLY_REWARD";
    public const string SavedDate = "SavedDate";
    public const string Spin = "Spin";
    public const string LastSpinOpen = "LastSpinOpen";

    // Rating
    public const string RateSubmit = "RATE_SUBMIT";

    /// <summary>The key of one skin won by the random unlock.</summary>
    public static string SkinUnlocked(int skin) => SkinUnlockedPrefix + skin.ToString(CultureInfo.InvariantCulture);

    /// <summary>"EndFeature1" to "EndFeature4": the choice panel shown for the kick, javelin, ball, water cannon.</summary>
    public static string EndFeatureOffered(int n) => n switch
    {
        1 => EndFeature1,
        2 => EndFeature2,
        3 => EndFeature3,
        4 => EndFeature4,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "the choice panel is offered for features 1 to 4"),
    };

    /// <summary>The stored choice of an end feature by its index.</summary>
    public static string EndChoice(int feature) => feature switch
    {
        EndFeatureIndex.Jetpack => EndJet,
        EndFeatureIndex.Kick => EndKick,
        EndFeatureIndex.Javelin => EndJavelin,
        EndFeatureIndex.Ball => EndBall,
        EndFeatureIndex.Water => EndWater,
        _ => throw new ArgumentOutOfRangeException(nameof(feature), feature, "end features are 0 to 4"),
    };

    /// <summary>The stored upgrade level of an end feature by its index.</summary>
    public static string UpgradeLevel(int feature) => feature switch
    {
        EndFeatureIndex.Jetpack => RocketId,
        EndFeatureIndex.Kick => KickId,
        EndFeatureIndex.Javelin => JavelinId,
        EndFeatureIndex.Ball => BallId,
        EndFeatureIndex.Water => WaterId,
        _ => throw new ArgumentOutOfRangeException(nameof(feature), feature, "end features are 0 to 4"),
    };
}
