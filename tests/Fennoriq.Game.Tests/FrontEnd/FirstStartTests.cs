using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.FrontEnd;

public class FirstStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fennoriq-first-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private GameHost Start() => GameHost.CreateHeadless(new GameOptions { DataDir = _dir, SkipLoadingScene = true });

    [Fact]
    public void APlayerPicksARunner_PressesPlay_AndSteersDownLevelOne()
    {
        using var game = Start();
        game.Step();
        Assert.True(game.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        Assert.True(game.Ui.Click("FemaleCard"));
        Assert.True(game.Ui.Click("SelectButton"));
        game.Step();
        Assert.Equal(1, game.Prefs.GetInt("CHARACTER"));
        Assert.False(game.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        Assert.True(game.Scene.Find("FemaleBody")!.ActiveInHierarchy);
        Assert.False(game.Scene.Find("MaleBody")!.ActiveInHierarchy);

        var runner = game.Scene.FindComponent<PlayerController>()!;
        Assert.Equal(-80f, runner.Transform.Position.Z, 1);
        Assert.True(game.Ui.Click("PlayButton"));
        game.RunFor(1.0);
        Assert.Equal(-70f, runner.Transform.Position.Z, 0);

        // A long drag to the right ends at the edge of the track, not beyond it.
        game.Input.BeginTouch(100, 300);
        for (int i = 1; i <= 20; i++) game.Input.MoveTouch(100 + i * 40, 300);
        game.Input.EndTouch();
        game.RunFor(0.5);
        Assert.InRange(runner.Transform.Position.X, 1f, 3.5f);
    }

    [Fact]
    public void TheSelectionPanel_IsShownOnce_EvenWhenTheGameClosesBeforeAChoice()
    {
        using (var first = Start())
        {
            first.Step();
            Assert.True(first.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        }
        using var second = Start();
        second.Step();
        Assert.False(second.Scene.Find("selectCharPanel")!.ActiveInHierarchy);
        Assert.Equal(0, second.Prefs.GetInt("CHARACTER"));
        Assert.True(second.Scene.Find("MaleBody")!.ActiveInHierarchy);
    }
}
