using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.Flow;

/// <summary>Starts the game scene straight at a level, with stored values set before it loads.</summary>
internal static class Play
{
    /// <summary>
    /// The character has been chosen and the rate panel answered already unless the test says
    /// otherwise ("RATE_SUBMIT" 0 brings the panel back), so the menu is on top.
    /// </summary>
    public static GameHost Level(int level, params (string key, int value)[] prefs)
    {
        var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = level });
        game.Prefs.SetInt("SelectCharacter", 1);
        game.Prefs.SetInt("RATE_SUBMIT", 1);
        foreach (var (key, value) in prefs) game.Prefs.SetInt(key, value);
        game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        return game;
    }

    public static GameManager Manager(this GameHost game) => game.Scene.FindComponent<GameManager>()!;

    public static LevelLoaderScript Loader(this GameHost game) => game.Scene.FindComponent<LevelLoaderScript>()!;

    public static SceneObject Object(this GameHost game, string name) =>
        game.Scene.Find(name) ?? throw new InvalidOperationException($"no object '{name}' in the scene");

    public static bool Shown(this GameHost game, string name) => game.Object(name).ActiveInHierarchy;

    /// <summary>The level objects that are active, by name.</summary>
    public static List<string> ActiveLevels(this GameHost game)
    {
        var names = new List<string>();
        foreach (var o in game.Loader().LEVELS) if (o.ActiveSelf) names.Add(o.Name);
        return names;
    }
}
