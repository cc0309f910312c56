/*
 * Presses keys through the game's input and checks that they act like the matching buttons. Tap
 * carries each key press through two frames, and the tests then read the runner's position, the
 * prefs, the panels and the time scale.
 */
using Fennoriq.Engine.Input;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.Flow;

/// <summary>The keys the help lists do what it says.</summary>
public class KeyboardShortcutTests
{
    /// <summary>
    /// The step between press and release lets the game see the key down; the step after it lets
    /// the game see it up, so the next Tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(GameHost game, KeyCode key)
    {
        game.Input.PressKey(key);
        game.Step();
        game.Input.ReleaseKey(key);
        game.Step();
    }

    [Theory]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Enter)]
    public void PauseKeys_StopTheRunAndResumeIt(KeyCode key)
    {
        using var game = Play.Level(1);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        game.RunFor(0.5);
        var runner = game.Scene.FindComponent<PlayerController>()!;

        Tap(game, key);
        Assert.True(game.Shown("PausedNotice"));
        float z = runner.Transform.Position.Z;
        game.RunFor(1.0);
        // Exact equality is intended: a paused runner must not creep at all during a full second.
        Assert.Equal(z, runner.Transform.Position.Z);

        Tap(game, key);
        Assert.False(game.Shown("PausedNotice"));
        game.RunFor(0.5);
        // More than 3 units in half a second shows that the run really resumed, beyond a single
        // frame of drift.
        Assert.True(runner.Transform.Position.Z > z + 3f);
    }

    [Fact]
    public void M_TogglesTheSoundLikeItsButton()
    {
        using var game = Play.Level(1);
        game.Step();
        Tap(game, KeyCode.M);
        Assert.Equal(1, game.Prefs.GetInt("SOUND"));
        Assert.Equal(0f, game.Runtime.Audio.MasterVolume);
        Tap(game, KeyCode.M);
        Assert.Equal(0, game.Prefs.GetInt("SOUND"));
        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void R_RestartsTheLevel_EvenFromAPause()
    {
        using var game = Play.Level(3);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        game.RunFor(1.0);
        // Kept to prove that a new scene was loaded, not the old one rewound.
        var before = game.Scene;
        Tap(game, KeyCode.P);
        Tap(game, KeyCode.R);
        game.RunFor(0.5);

        Assert.NotSame(before, game.Scene);
        // The pause must not carry over: the restarted level would otherwise open with its time
        // stopped.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // Level 3 is stored as 2, so the restart stays on the same level.
        Assert.Equal(2, game.Prefs.GetInt("Level"));
        Assert.True(game.Shown("MenuPanel"));
        Assert.False(game.Scene.FindComponent<PlayerController>()!.startMove);
    }

    [Fact]
    public void Escape_ClosesTheShop_AndEndsAPause()
    {
        using var game = Play.Level(3);
        game.Step();
        Assert.True(game.Ui.Click("ShopButton"));
        Assert.True(game.Shown("ShopPanel"));
        Tap(game, KeyCode.Escape);
        Assert.False(game.Shown("ShopPanel"));
        Assert.True(game.Shown("MenuPanel"));

        // Here the pause begins from the menu, without a run in progress, and Escape must still
        // end it.
        Tap(game, KeyCode.P);
        Tap(game, KeyCode.Escape);
        Assert.False(game.Shown("PausedNotice"));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }
}
