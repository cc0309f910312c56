/*
 * Gives the finish tests one ready-made scene and short ways into it. The constructor passes Build
 * to a SceneFixture, which fills the scene, so tests can adjust preferences and objects before the
 * first step. The accessors search the current scene on each read instead of caching, so they
 * follow it as it changes. The fixture owns Game, and disposing the one disposes the other.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.Finish;

/// <summary>
/// A finish: the wallet, the finish zone with its panels and multiplier bar, the runner with a box
/// collider and animation controllers, the flow manager, and a hat pickup whose page is "HatPage".
/// Counts the landing effects spawned.
/// </summary>
internal sealed class FinishFixture : IDisposable
{
    /// <summary>
    /// A short silent clip shared by the sources of all fixtures, so that play counts can be
    /// checked without an audio file.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[64]);

    public int LandingEffects;

    public FinishFixture()
    {
        Game = new SceneFixture(Build);
    }

    public SceneFixture Game { get; }
    public Scene Scene => Game.Scene;
    public Success_Script Zone => Scene.FindComponent<Success_Script>()!;
    public StoreManager Wallet => Scene.FindComponent<StoreManager>()!;
    public SceneObject Runner => Scene.Find("Player")!;
    public AnimationController CharacterAnim => Scene.Find("MainPlayer")!.GetComponent<AnimationController>()!;
    /// <summary>
    /// The cast holds only while the runtime's analytics are a LocalAnalytics; another
    /// implementation would throw here.
    /// </summary>
    public int LevelUps => ((Fennoriq.Engine.Platform.LocalAnalytics)Game.Runtime.Analytics).Count(Fennoriq.Engine.Platform.LocalAnalytics.LevelUp);
    public CollectAnimation Widget => Scene.FindComponent<CollectAnimation>()!;
    public UiRect Arrow => Scene.Find("Arrow")!.GetComponent<UiRect>()!;

    private void Build(Scene scene)
    {
        scene.Create("Wallet").AddComponent<StoreManager>();
        var widget = scene.Create("CollectWidget");
        widget.AddComponent<UiRect>();
        widget.AddComponent<CollectAnimation>();
        var manager = scene.Create("GameManager").AddComponent<GameManager>();
        manager.gamePanel = scene.Create("GamePanel");

        var runner = scene.Create("Player");
        runner.Tag = "Player";
        runner.AddComponent<BoxCollider>();
        runner.AddComponent<AnimationController>();
        // The model needs a controller besides the runner's own: landing disables the runner's,
        // while FallImpact and Dance are set on this one.
        var model = scene.Create("MainPlayer", runner);
        model.AddComponent<AnimationController>();
        var bone = scene.Create("Hips", model);
        // Landing freezes this body's x and z, and the dance then freezes it completely.
        bone.AddComponent<Rigidbody>();

        var zoneObject = scene.Create("FinishZone", null, new Vector3(0f, 0f, 100f));
        zoneObject.AddComponent<BoxCollider>().IsTrigger = true;
        var zone = zoneObject.AddComponent<Success_Script>();
        zone.player = runner;
        zone.mainPAnim = model;
        zone.fallDownEffect = new Template("LandingDust", (s, p) => { LandingEffects++; return s.Create("LandingDust", p); });
        zone.DanceMusic = Sound(scene, "DanceMusic");
        zone.playerAS = Sound(scene, "PlayerVoice");
        zone.Effects1 = Inactive(scene, "Effects1");
        zone.Effects2 = Inactive(scene, "Effects2");
        // This panel starts active, unlike the leaderboard panel, so a test that waits for it to
        // appear must switch it off first.
        zone.levelCompletePanel = scene.Create("LevelCompletePanel");
        // Zone and flow manager share one panel object, so hiding or showing it through either is
        // seen by both.
        manager.levelCompletePanel = zone.levelCompletePanel;
        zone.leaderBoardPanel = Inactive(scene, "LeaderBoardPanel");

        var bar = scene.Create("MultiplierBar", zone.levelCompletePanel);
        var coins = bar.AddComponent<CoinsAdScript>();
        var arrow = scene.Create("Arrow", bar);
        coins.arrowImage = arrow.AddComponent<UiRect>();
        coins.xCoinsText = scene.Create("MultiplierText", bar).AddComponent<Text>();
        zone.coinsAD = coins;

        var pickup = scene.Create("HatPickup", null, new Vector3(0f, 0f, 40f));
        var hat = pickup.AddComponent<Player_Attachments>();
        // Hat 1 matches the second entry of both wardrobe lists below.
        hat.HatId = 1;
        hat.attached_GO = scene.Create("HatModel", pickup);
        hat.UnlockedPanel = Inactive(scene, "HatPage");

        var wardrobe = scene.Create("Wardrobe", runner).AddComponent<PlayerCustomization>();
        // Male hats 0 and 2 start visible and 1 hidden, so wearing hat 1 has to show it and also
        // clear the others.
        wardrobe.MaleHats = new[] { scene.Create("MaleHat0", runner), Inactive(scene, "MaleHat1"), scene.Create("MaleHat2", runner) };
        wardrobe.FemaleHats = new[] { Inactive(scene, "FemaleHat0"), Inactive(scene, "FemaleHat1") };
    }

    private static AudioSource Sound(Scene scene, string name)
    {
        var source = scene.Create(name).AddComponent<AudioSource>();
        source.Clip = Beep;
        return source;
    }

    private static SceneObject Inactive(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Contact methods tell visitors apart by tag, so a bare object is enough to play a runner, a
    /// target or a line.
    /// </summary>
    public static SceneObject Tagged(Scene scene, string name, string tag)
    {
        var o = scene.Create(name);
        o.Tag = tag;
        return o;
    }

    public void Dispose() => Game.Dispose();
}
