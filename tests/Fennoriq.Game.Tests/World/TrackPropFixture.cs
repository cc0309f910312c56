using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Tests.Economy;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.World;

/// <summary>
/// A wallet, the collect widget and one prop at z = 5 on a bare scene, with a tagged body the
/// test carries through the prop's trigger like the runner (or the end enemy) passing it.
/// </summary>
internal sealed class TrackPropFixture : IDisposable
{
    public readonly SceneFixture Game;
    public SceneObject Prop = null!;
    public SceneObject Mover = null!;
    public StoreManager Wallet = null!;
    public CollectAnimation Widget = null!;

    public TrackPropFixture(Action<Scene, SceneObject> dressProp, string moverTag = "Player", params (string key, int value)[] prefs)
    {
        Game = new SceneFixture(scene =>
        {
            Wallet = scene.Create("StoreManager").AddComponent<StoreManager>();
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var widget = scene.Create("CollectDiamonds", canvas);
            widget.AddComponent<UiRect>().Stretch();
            Widget = widget.AddComponent<CollectAnimation>();

            Prop = scene.Create("Prop", null, new Vector3(0f, 0f, 5f));
            var trigger = Prop.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(1.2f, 1.4f, 1.2f);
            trigger.Center = new Vector3(0f, 0.7f, 0f);
            trigger.IsTrigger = true;
            dressProp(scene, Prop);

            Mover = scene.Create("Mover", null, new Vector3(0f, 0f, 0f));
            Mover.Tag = moverTag;
            var body = Mover.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var c = Mover.AddComponent<SphereCollider>();
            c.Radius = 0.45f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        foreach (var (key, value) in prefs) Game.Prefs.SetInt(key, value);
        Game.Step();
    }

    /// <summary>Carries the body to z, a frame at a time at running pace.</summary>
    public void MoveTo(float z)
    {
        while (MathF.Abs(Mover.Transform.Position.Z - z) > 0.01f)
        {
            var p = Mover.Transform.Position;
            float step = Math.Clamp(z - p.Z, -0.2f, 0.2f);
            Mover.Transform.Position = p + new Vector3(0f, 0f, step);
            Game.Step();
        }
        Game.Step();
    }

    /// <summary>Runs through the prop and out the far side.</summary>
    public void PassThrough() => MoveTo(10f);

    public int Money => Game.Prefs.GetInt("money");

    /// <summary>An intact model, hidden pieces and splash, and the breaking sound, as a level's jar has them.</summary>
    public static (SceneObject main, SceneObject pieces, SceneObject splash) JarParts(Scene scene, SceneObject o)
    {
        var main = scene.Create("MainObject", o);
        var pieces = scene.Create("BreakableObjects", o);
        pieces.SetActive(false);
        var splash = scene.Create("Splash", o);
        splash.SetActive(false);
        o.AddComponent<AudioSource>();
        var sound = o.AddComponent<RandomAudioJar>();
        sound.shoot = new[] { Fennoriq.Game.Content.Audio.GameSounds.Of(scene.Runtime).Get("JarBreak") };
        return (main, pieces, splash);
    }

    public void Dispose() => Game.Dispose();
}
