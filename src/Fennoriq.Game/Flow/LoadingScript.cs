using System.Collections;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>The loading scene: hands over to the game scene after two seconds of game time.</summary>
public sealed class LoadingScript : Component
{
    public const float Seconds = 2f;

    protected override void OnFirstRun() => StartSequence(LoadGame());

    private IEnumerator LoadGame()
    {
        yield return Wait.Seconds(Seconds);
        Runtime.Scenes.Load(GameScenes.GameSceneIndex);
    }
}
