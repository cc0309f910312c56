using Fennoriq.Engine.Replays;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Flow;

/// <summary>
/// What a recorded play of this game depends on. A play is one load of the game scene, from the
/// menu to the reload that ends it. It starts from the whole saved state: the level, character,
/// upgrades, end-feature choices and wardrobe are all read as the scene builds and while it
/// runs, and the wallet and dated rewards decide what the menu offers, so leaving any key out
/// would let a replay take another road.
/// </summary>
public static class ReplayRules
{
    private static readonly Lazy<string> Levels = new(LevelLibrary.Fingerprint);

    public static ReplayPolicy Policy() => new()
    {
        IsPlayScene = index => index == GameScenes.GameSceneIndex,
        SavedKey = static _ => true,
        Content = Levels.Value,
        Build = typeof(ReplayRules).Assembly.GetName().Version?.ToString() ?? "",
    };
}
