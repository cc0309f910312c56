using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.World;

/// <summary>A night level without a fog of its own: each time it is shown, the loader draws it a dusk haze.</summary>
public sealed class DuskFog : Component
{
    protected override void OnEnabled() => SceneObject.Scene.FindComponent<LevelLoaderScript>()?.RandomFogChange();
}
