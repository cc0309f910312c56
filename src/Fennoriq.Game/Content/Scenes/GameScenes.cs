using Fennoriq.Engine;

namespace Fennoriq.Game.Content.Scenes;

/// <summary>The game's scenes: 0 the loading scene, 1 the game scene, 2 the throwing practice range.</summary>
public static class GameScenes
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;
    public const int PracticeSceneIndex = 2;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(LoadingSceneIndex, "Loading", LoadingSceneBuilder.Build);
        runtime.Scenes.Register(GameSceneIndex, "Game", GameSceneBuilder.Build);
        runtime.Scenes.Register(PracticeSceneIndex, "Practice", PracticeSceneBuilder.Build);
    }
}
