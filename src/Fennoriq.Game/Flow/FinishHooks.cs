using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The few calls the finish, the shop and the boards make into modules that arrive later (the
/// animation controllers, particle effects, the collect-animation widget, the outline highlight,
/// the flow manager and the level loader). Until a module is in, its call does nothing and its
/// reads give the default.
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

    /// <summary>The level being played: stored "Level" + 1, as the flow manager counts it.</summary>
    public static int CurrentLevel(Scene scene) => scene.Runtime.Prefs.GetInt("Level") + 1;
    public static void LevelCompleted(Scene scene) { }
    public static void DestroyLoadedLevel(Scene scene) { }
}
