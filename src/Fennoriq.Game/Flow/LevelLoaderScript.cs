using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Activates the level object of the stored level (a random one of the twenty from level 21 on)
/// and follows which end feature the active finish theme stands for.
/// </summary>
public sealed class LevelLoaderScript : Component
{
    // One per thread: a game runs on one thread, and games side by side (the tests) keep their own.
    [ThreadStatic] public static LevelLoaderScript? instance;

    /// <summary>The level objects in level order: entry 0 is level 1.</summary>
    public List<SceneObject> LEVELS = new();
    /// <summary>The finish themes: 0 jetpack, 1 kick, 2 javelin, 3 ball, 4 water cannon.</summary>
    public SceneObject?[] FinishThemeID = new SceneObject?[5];

    public SceneObject? EndPath1;
    public SceneObject? EndPath2;
    public SceneObject? EndPath3;
    public SceneObject? EndPath4;
    public SceneObject? EndPathZombie;
    public SceneObject? DinoEnd;
    public SceneObject? MountainEnd;
    public SceneObject? ShoppingEnd;

    public int currentLevel;

    public bool jetEnd;
    public bool kickEnd;
    public bool javelinEnd;
    public bool BallEnd;
    public bool WaterEnd;

    public int levelToLoad;
    public bool levelLoaded;

    protected override void OnCreated()
    {
        if (instance == null || !instance.SceneObject.Scene.IsLoaded) instance = this;
    }

    protected override void OnFirstRun()
    {
        currentLevel = Runtime.Saved().CurrentLevel;
        LoadCurrentLevel();
    }

    public void LoadCurrentLevel()
    {
        for (int i = 0; i < LEVELS.Count; i++) LEVELS[i].SetActive(false);
        int n = Runtime.Saved().LevelsFinished;
        if (n >= 0 && n < LEVELS.Count) LEVELS[n].SetActive(true);
    }

    protected override void OnUpdate()
    {
        // Later themes win when several are active.
        for (int i = 0; i < FinishThemeID.Length; i++)
        {
            var theme = FinishThemeID[i];
            if (theme != null && theme.ActiveInHierarchy) SetEndFlags(i);
        }

        if (currentLevel > 20 && !levelLoaded)
        {
            LoadRandomLevel();
            levelLoaded = true;
        }
    }

    private void SetEndFlags(int theme)
    {
        jetEnd = theme == 0;
        kickEnd = theme == 1;
        javelinEnd = theme == 2;
        BallEnd = theme == 3;
        WaterEnd = theme == 4;
    }

    public void LoadRandomLevel()
    {
        levelToLoad = Runtime.Random.Range(0, LEVELS.Count);
        if (levelToLoad < LEVELS.Count) LEVELS[levelToLoad].SetActive(true);
    }

    /// <summary>Destroys every child of the loader's object: the level objects, just before a reload.</summary>
    public void DestroyLoaded()
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++) Destroy(children[i]);
    }

    /// <summary>A random dusky fog colour.</summary>
    public void RandomFogChange()
    {
        var rs = Runtime.RenderSettings;
        rs.Fog = true;
        rs.FogColor = Runtime.Random.Range(0, 5) switch
        {
            0 => Color.FromBytes(100, 100, 118),
            1 => Color.FromBytes(100, 118, 115),
            2 => Color.FromBytes(118, 100, 111),
            3 => Color.FromBytes(100, 115, 118),
            _ => Color.FromBytes(92, 90, 113),
        };
    }

    /// <summary>The end path object of a name of the level table, or null.</summary>
    public SceneObject? EndPath(string name) => name switch
    {
        nameof(EndPath1) => EndPath1,
        nameof(EndPath2) => EndPath2,
        nameof(EndPath3) => EndPath3,
        nameof(EndPath4) => EndPath4,
        nameof(EndPathZombie) => EndPathZombie,
        nameof(DinoEnd) => DinoEnd,
        nameof(MountainEnd) => MountainEnd,
        nameof(ShoppingEnd) => ShoppingEnd,
        _ => null,
    };
}
