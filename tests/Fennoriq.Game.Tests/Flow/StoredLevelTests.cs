/*
 * Checks that an out-of-range stored level is read as the nearest allowed value, logged, and still
 * leads to a playable level. The theory tests SavedState alone on a store without a folder. The
 * two facts first write a damaged value to disk through SaveLevel and then start a whole host on
 * the same folder, so the value takes the normal loading path.
 */
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Prefs;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.Flow;

/// <summary>A damaged or hand-edited "Level" must not stop the game from starting a level.</summary>
public class StoredLevelTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each one gets a folder name
    /// of its own and no saved data carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fennoriq-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The theory cases never write to the folder, so it may not exist.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Must run before the host is created, since the host reads its preferences from this folder.
    /// The explicit Save puts the value on disk.
    /// </summary>
    private void SaveLevel(int stored)
    {
        var prefs = new PreferenceStore(_dir, new Log());
        prefs.SetInt(SaveKeys.Level, stored);
        prefs.Save();
    }

    private const string OutOfRange = "is out of range";

    /// <summary>
    /// The columns are the stored value and the value it must read as. Both limits are tested from
    /// inside and outside: 0 stays 0 and -1 becomes 0, while one above the maximum falls back to
    /// the maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 19)]
    [InlineData(SavedState.MaxLevelsFinished, SavedState.MaxLevelsFinished)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(SavedState.MaxLevelsFinished + 1, SavedState.MaxLevelsFinished)]
    [InlineData(int.MaxValue, SavedState.MaxLevelsFinished)]
    public void StoredLevel_ReadsAsTheNearestSoundValue_AndSaysSoWhenItWasNot(int stored, int read)
    {
        var log = new Log();
        var prefs = new PreferenceStore(log);
        prefs.SetInt(SaveKeys.Level, stored);
        var saved = new SavedState(prefs, log);

        Assert.Equal(read, saved.LevelsFinished);
        Assert.Equal(read + 1, saved.CurrentLevel);
        // The log line must appear exactly when the value had to be changed, so sound values stay
        // silent.
        Assert.Equal(stored != read, log.Lines.Any(l => l.Text.Contains(OutOfRange)));
        // What is stored stays as it was until the game itself moves on.
        Assert.Equal(stored, prefs.GetInt(SaveKeys.Level));

        saved.AdvanceLevel();
        // The advance counts from the corrected value, not the stored one: a stored -1 reads as 0
        // and becomes 1. At the maximum the count stays where it is.
        Assert.Equal(Math.Min(read + 1, SavedState.MaxLevelsFinished), prefs.GetInt(SaveKeys.Level));
    }

    [Fact]
    public void NegativeLevel_TheLoadingScreenStillShowsAHint_AndHandsOverToLevelOne()
    {
        SaveLevel(-5);
        using var game = GameHost.CreateHeadless(new GameOptions { DataDir = _dir });
        Assert.Equal(GameScenes.LoadingSceneIndex, game.Scene.Index);
        // A negative level must not end up as an index into the hints; it counts as zero levels
        // finished and so gives the first hint.
        Assert.Equal(LoadingSceneBuilder.Hints[0], game.Scene.Find("Hint")!.GetComponent<Engine.UI.Text>()!.Value);

        game.RunUntil(() => game.Runtime.Scenes.Current?.Index == GameScenes.GameSceneIndex, maxSeconds: 5, what: "the game scene");
        game.Step();
        Assert.Equal(new[] { "Level1" }, game.ActiveLevels());
        Assert.Equal(1, game.Manager().currentLevel);
        Assert.Contains(game.Log.Lines, l => l.Text.Contains(OutOfRange));
    }

    [Fact]
    public void LevelAtTheIntegerLimit_PlaysOneOfTheTwentyLevels_InsteadOfNone()
    {
        SaveLevel(int.MaxValue);
        using var game = GameHost.CreateHeadless(new GameOptions { DataDir = _dir, SkipLoadingScene = true });
        game.Prefs.SetInt(SaveKeys.SelectCharacter, 1);
        game.Step(2);

        Assert.Single(game.ActiveLevels());
        // The current level is one above the capped count. Adding one to the raw stored value
        // would overflow to a negative number.
        Assert.Equal(SavedState.MaxLevelsFinished + 1, game.Manager().currentLevel);
        Assert.Equal(SavedState.MaxLevelsFinished + 1, game.Loader().currentLevel);
    }
}
