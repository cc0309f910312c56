/*
 * Builds the smallest scene in which PlayerController can run, and steps it at a fixed frame time.
 * The constructor registers the scene, loads it, wraps the runtime in an EngineHost and runs one
 * frame, so tests start with a live runner. They then drive input and time through Host and read
 * the public fields. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Hosting;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.Runner;

/// <summary>
/// A runner on its own: the Player object with its body and meter, one level controller, a
/// canvas with one button. Frames run at a chosen rate.
/// </summary>
internal sealed class RunnerFixture : IDisposable
{
    public readonly EngineHost Host;
    /// <summary>
    /// These fields are filled by the scene callback while LoadNow runs, so they are set by the
    /// time the constructor returns.
    /// </summary>
    public PlayerController Runner = null!;
    public LevelController Level = null!;
    public Slider Meter = null!;
    public Button UiButton = null!;

    public RunnerFixture(int levelId = 1, float fps = 60f, int screenWidth = 540, int screenHeight = 960, float meter = 40f,
        Action<Scene, RunnerFixture>? extra = null)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        // The screen size is set before the scene loads, so the canvas is built against the right
        // dimensions.
        runtime.Input.SetScreenSize(screenWidth, screenHeight);
        runtime.Scenes.Register(1, "Runner", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var meterObj = scene.Create("JetBooster", canvas);
            meterObj.AddComponent<UiRect>();
            Meter = meterObj.AddComponent<Slider>();
            Meter.MaxValue = 100f;
            Meter.Value = meter;
            var button = scene.Create("SomeButton", canvas);
            var r = button.AddComponent<UiRect>();
            // Anchored to the middle, the button covers the screen centre at any size, and tests
            // rely on that to touch it.
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(400f, 200f);
            button.AddComponent<Image>();
            UiButton = button.AddComponent<Button>();

            var player = scene.Create("Player");
            player.Tag = "Player";
            var rb = player.AddComponent<Rigidbody>();
            // Kinematic, so forces and gravity do not move the runner and position changes come
            // from its controller.
            rb.IsKinematic = true;
            player.AddComponent<CapsuleCollider>();
            player.AddComponent<AnimationController>();
            Runner = player.AddComponent<PlayerController>();
            Runner.jetBooster = Meter;
            Runner.isJetPack = false;
            // Tests compute expected distances from this gain: a 60-pixel drag gives 60 times 0.5
            // times 0.02, or 0.6 units.
            Runner.moveSpeed = 0.5f;
            Runner.maleBody = scene.Create("MaleBody", player);
            Runner.femaleBody = scene.Create("FemaleBody", player);

            var level = scene.Create("Level" + levelId);
            Level = level.AddComponent<LevelController>();
            // The id is also part of the object's name above, so keep the two in step.
            Level.LevelID = levelId;
            Level.PlayerPosition = player;
            // Called last, so Runner, Meter and Level are ready for it. Host is not assigned yet,
            // so the callback must not use Host or Runtime.
            extra?.Invoke(scene, this);
        });
        runtime.Scenes.LoadNow(1);
        Host = new EngineHost(runtime, 1f / fps);
        Host.Step();
    }

    public Runtime Runtime => Host.Runtime;
    public Vector3 Position => Runner.Transform.Position;

    public void Dispose() => Host.Dispose();
}
