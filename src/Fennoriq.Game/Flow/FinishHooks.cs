using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The few calls the finish, the shop and the boards make into other modules. The flow manager
/// and the level loader are answered; the animation controllers, particle effects, the
/// collect-animation widget and the outline highlight arrive later: until a module is in, its
/// call does nothing and its reads give the default.
/// </summary>
internal static class FinishHooks
{
    public static bool GetBool(SceneObject? o, string parameter) => false;
    public static void SetBool(SceneObject? o, string parameter, bool value) { }
    public static void SetAnimatorEnabled(SceneObject? o, bool enabled) { }
    public static void PlayEffect(SceneObject? o) { }
    public static void StopEffectInChildren(SceneObject? o) { }
    public static void CollectItems(Scene scene, int count) { }
    public static void PopItems(Scene scene, int count) { }
    public static void Highlight(SceneObject o) { }
    public static void EnableRopeMover(SceneObject target) { }

    /// <summary>The level the scene's flow manager is playing; stored "Level" + 1 in a scene without one.</summary>
    public static int CurrentLevel(Scene scene)
    {
        var gm = GameManager.instance;
        return gm != null && gm.SceneObject.Scene == scene ? gm.currentLevel : scene.Runtime.Prefs.GetInt("Level") + 1;
    }

    public static void LevelCompleted(Scene scene)
    {
        var gm = GameManager.instance;
        if (gm != null && gm.SceneObject.Scene == scene) gm.LevelCompleted();
    }

    public static void DestroyLoadedLevel(Scene scene) => scene.FindComponent<LevelLoaderScript>(includeInactive: true)?.DestroyLoaded();
}
