using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>Shows the hat of the levels that hide one (2, 5, 8, 11 and 15), one object per such level.</summary>
public sealed class UnlockedHats : Component
{
    /// <summary>The levels whose hat each entry of <see cref="Hats"/> shows.</summary>
    public static readonly int[] HatLevels = { 2, 5, 8, 11, 15 };

    public List<SceneObject> Hats = new();
    [AllowEmpty("found in the scene when it first runs")]
    public GameManager? gmanager;

    protected override void OnFirstRun() => gmanager ??= SceneObject.Scene.FindComponent<GameManager>();

    protected override void OnUpdate()
    {
        int level = gmanager?.currentLevel ?? Runtime.Saved().CurrentLevel;
        for (int i = 0; i < HatLevels.Length && i < Hats.Count; i++)
            if (level == HatLevels[i]) Hats[i]?.SetActive(true);
    }
}
