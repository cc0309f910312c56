/*
 * Checks two panels that can interrupt play: the request to rate the game and the page shown
 * without a connection. Levels are started through Play.Level with seeded prefs, and the
 * platform's test doubles stand in for the network and the link opener. A test flips the network
 * or presses a button, steps a frame, and then reads panels, prefs and time scale.
 */
using Fennoriq.Engine.Platform;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Services;

/// <summary>The rate panel at its three levels until submitted once, and the connection page that freezes the game while offline.</summary>
public class RateAndConnectionTests
{
    /// <summary>
    /// The last two rows each break one condition: level 9 is not a rating level, and level 8 has
    /// already been submitted.
    /// </summary>
    [Theory]
    [InlineData(8, 0, true)]
    [InlineData(12, 0, true)]
    [InlineData(20, 0, true)]
    [InlineData(9, 0, false)]
    [InlineData(8, 1, false)]
    public void TheRatePanel_ComesAtLevels8_12_20_UntilSubmitted(int level, int submitted, bool shown)
    {
        using var game = Play.Level(level, ("RATE_SUBMIT", submitted), ("EndFeature4", 1), ("EndFeature3", 1), ("EndFeature2", 1), ("EndFeature1", 1));
        game.Step();
        Assert.Equal(shown, game.Shown("ratePanel"));
    }

    [Fact]
    public void Submit_OpensTheStorePage_SetsTheKey_AndThePanelNeverComesBack_Later_StoresNothing()
    {
        using var game = Play.Level(8, ("RATE_SUBMIT", 0), ("EndFeature2", 1), ("EndFeature1", 1));
        game.Step();
        game.Ui.Press("LaterButton");
        Assert.False(game.Shown("ratePanel"));
        Assert.Equal(0, game.Prefs.GetInt("RATE_SUBMIT"));
        // Retrying brings the level up afresh, which shows whether the panel's answer was
        // remembered.
        game.Manager().Retry_Button();
        game.RunFor(0.5);
        Assert.True(game.Shown("ratePanel"));

        game.Ui.Press("SubmitButton");
        Assert.False(game.Shown("ratePanel"));
        Assert.Equal(1, game.Prefs.GetInt("RATE_SUBMIT"));
        var opener = (RecordingUriOpener)game.Runtime.UriOpener;
        // Assert.Single also fails if the page was opened more than once.
        Assert.Equal("market://details?id=" + game.Runtime.App.PackageId, Assert.Single(opener.Opened));
        game.Manager().Retry_Button();
        game.RunFor(0.5);
        Assert.False(game.Shown("ratePanel"));
        Assert.True(game.Shown("PlayButton"));
    }

    [Fact]
    public void GoingOffline_FreezesTheGameBehindThePage_ComingBack_PlaysOn()
    {
        using var game = Play.Level(2);
        game.Step();
        game.Ui.Press("PlayButton");
        game.RunFor(0.5);
        var network = (FixedReachability)game.Runtime.Reachability;
        var runner = game.Object("Player");

        network.IsOnline = false;
        game.Step();
        Assert.True(game.Shown("checkInternetPage"));
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        float z = runner.Transform.Position.Z;
        game.RunFor(1.0);
        // Exact equality is right here: with the time scale at 0 the runner must not move at all
        // during the second.
        Assert.Equal(z, runner.Transform.Position.Z);

        network.IsOnline = true;
        game.Step();
        Assert.False(game.Shown("checkInternetPage"));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        game.RunFor(0.5);
        Assert.True(runner.Transform.Position.Z > z + 2f);
    }

    [Fact]
    public void StartedOffline_ThePageIsUpFromTheFirstFrame()
    {
        // The host is built directly so that it is offline before its first frame.
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = 1, Offline = true });
        game.Step();
        Assert.True(game.Shown("checkInternetPage"));
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
    }
}
