using Fennoriq.Engine;
using Fennoriq.Engine.Hosting;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Prefs;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Tests.Economy;

/// <summary>
/// The menu's reward panels and the wallet in a scene of their own, on a clock moved by hand. The
/// store can live in a directory, so a second fixture over it is the game started again.
/// </summary>
internal sealed class RewardsFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    public RewardsFixture(Action<PreferenceStore>? before = null, string? dataDir = null, DateTime? now = null, int seed = 1)
    {
        Clock = new ManualClock(now ?? Start);
        Runtime = new Runtime(new RuntimeOptions { DataDir = dataDir, Seed = seed, Clock = Clock, PrefsFlushInterval = 0f });
        Host = new EngineHost(Runtime);
        GameSounds.Register(Runtime.Audio.Sounds);
        before?.Invoke(Runtime.Prefs);
        Runtime.Scenes.Register(1, "Rewards", scene =>
        {
            Wallet = scene.Create("StoreManager").AddComponent<StoreManager>();
            var canvas = UiKit.Canvas(scene, "Canvas");
            var menu = UiKit.Layer(scene, canvas, "MenuPanel");
            Ui = RewardsUiBuilder.Build(scene, canvas, menu);
        });
        Runtime.Scenes.LoadNow(1);
        Step();
    }

    public Runtime Runtime { get; }
    public EngineHost Host { get; }
    public ManualClock Clock { get; }
    public StoreManager Wallet { get; private set; } = null!;
    public RewardsUi Ui { get; private set; } = null!;
    public PreferenceStore Prefs => Runtime.Prefs;
    public FortuneWheelManager Wheel => Ui.Wheel;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public bool Shown(string name) => Runtime.Scenes.Current!.Find(name)?.ActiveInHierarchy == true;

    public string Text(string name) => Runtime.Scenes.Current!.Find(name)!.GetComponent<Engine.UI.Text>()!.Value;

    /// <summary>Builds the scene again, as a retry or the next level does.</summary>
    public void Reload()
    {
        Runtime.Scenes.LoadNow(1);
        Step();
    }

    /// <summary>Opens the wheel and lets it come to life.</summary>
    public FortuneWheelManager OpenWheel()
    {
        Host.Ui.Press("WheelButton");
        Step();
        return Wheel;
    }

    public void Dispose()
    {
        Runtime.Scenes.Register(-1, "Empty", _ => { });
        Runtime.Scenes.LoadNow(-1);
        Runtime.Dispose();
    }
}
