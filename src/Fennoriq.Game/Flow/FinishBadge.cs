using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The booster meter's badge names the finish the meter will be spent on, so a kick or water
/// level does not promise a jetpack.
/// </summary>
public sealed class FinishBadge : Component
{
    /// <summary>Captions by finish theme, in the themes' order.</summary>
    public static readonly string[] Captions = { "JET", "KICK", "JAVELIN", "BALL", "WATER" };

    public Text? caption;
    [AllowEmpty("found in the scene when it first runs")]
    public LevelLoaderScript? loader;
    private int _shown = -1;

    protected override void OnFirstRun() =>
        loader ??= SceneObject.Scene.FindComponent<LevelLoaderScript>(includeInactive: true);

    protected override void OnUpdate()
    {
        if (loader == null || caption == null) return;
        int theme = 0;
        var themes = loader.FinishThemeID;
        for (int i = 0; i < themes.Length && i < Captions.Length; i++)
            if (themes[i] is { ActiveInHierarchy: true }) { theme = i; break; }
        if (theme == _shown) return;
        _shown = theme;
        caption.Value = Captions[theme];
    }
}
