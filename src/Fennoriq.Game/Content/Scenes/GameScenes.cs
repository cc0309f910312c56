using Fennoriq.Engine;

namespace Fennoriq.Game.Content.Scenes;

/// <summary>The game's two scenes: 0 the loading scene, 1 the game scene.</summary>
public static class GameScenes
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(LoadingSceneIndex, "Loading", LoadingSceneBuilder.Build);
        runtime.Scenes.Register(GameSceneIndex, "Game", GameSceneBuilder.Build);
    }
}
