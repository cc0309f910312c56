using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The finish zone and the level-complete panel's operations. For now it keeps the level reward
/// and moves on to the next level; the landing and the dance come with the finish sequence.
/// </summary>
public sealed class Success_Script : Component
{
    public static Success_Script? instance;

    private static readonly int[] Rewards = { 10, 12, 15, 20, 20, 20, 30, 30, 30, 40, 40, 40, 50, 50, 50 };

    public int rewardDiamonds;
    public GameManager? gameManager;
    public StoreManager? sManager;

    protected override void OnCreated()
    {
        if (instance == null || !instance.SceneObject.Scene.IsLoaded) instance = this;
    }

    protected override void OnFirstRun()
    {
        gameManager = SceneObject.Scene.FindComponent<GameManager>();
        sManager = SceneObject.Scene.FindComponent<StoreManager>();
    }

    protected override void OnUpdate()
    {
        int level = gameManager?.currentLevel ?? 0;
        rewardDiamonds = RewardFor(level, rewardDiamonds);
    }

    /// <summary>The money a level pays; levels below 1 keep what was there.</summary>
    public static int RewardFor(int level, int otherwise) =>
        level >= 1 && level <= Rewards.Length ? Rewards[level - 1] : level > Rewards.Length ? 50 : otherwise;

    /// <summary>Pays the plain level reward into the store and the wallet.</summary>
    public void GetCoins()
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt("money", prefs.GetInt("money") + rewardDiamonds);
        if (sManager != null) sManager.diamonds += rewardDiamonds;
    }

    /// <summary>On to the next level (the hat page detour comes with the hat pickups).</summary>
    public void Next_Level() => AdvanceLevel();

    public void SkipLevel() => AdvanceLevel();

    public void OnLoseButtonClicked() => AdvanceLevel();

    /// <summary>Replays the same level, dropping the loaded level first.</summary>
    public void Load()
    {
        SceneObject.Scene.FindComponent<LevelLoaderScript>()?.DestroyLoaded();
        Runtime.Scenes.Load(GameScenes.GameSceneIndex);
    }

    private void AdvanceLevel()
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt("Level", prefs.GetInt("Level") + 1);
        Runtime.Scenes.Load(GameScenes.GameSceneIndex);
    }
}
