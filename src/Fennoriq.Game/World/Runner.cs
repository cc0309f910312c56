using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>
/// The touch-driven track streamer: holding the finger speeds it up to 1 unit a frame and widens
/// the camera's view, letting go slows it down; its engine sound follows the speed.
/// </summary>
public sealed class Runner : Component
{
    public float speed;
    public List<Template> Tiles = new();
    public float zPos;
    public int starTiles = 2;
    [AllowEmpty("no section placed yet")]
    public Template? prevRand;
    [AllowEmpty("no section placed yet")]
    public Template? num;
    public float acceleration;
    [AllowEmpty("found by its tag when the component first runs")]
    public Camera? cam;
    [AllowEmpty("taken from its own object when the component first runs")]
    public AudioSource? aud;

    protected override void OnFirstRun()
    {
        cam = SceneObject.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        aud = GetComponent<AudioSource>();
        TrackStreamer.SetUp(this, Tiles);
        for (int i = 0; i < starTiles; i++) TrackStreamer.PlaceNext(Runtime, Tiles, ref prevRand, ref num, ref zPos);
    }

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (speed <= 1.2f)
        {
            bool held = Runtime.Input.GetMouseButton(0) || Runtime.Input.TouchCount > 0;
            acceleration = held ? 0.15f : -MathF.Sqrt(MathF.Max(0f, speed));
            speed += acceleration * dt;
            if (cam != null) cam.FieldOfView = Math.Clamp(cam.FieldOfView + acceleration * dt * 10f, 60f, 80f);
        }
        speed = Math.Clamp(speed, 0f, 1f);
        if (aud != null)
        {
            aud.Pitch = Math.Clamp(MathF.Sqrt(speed * 10f), 1.25f, 3f);
            aud.Volume = Math.Clamp(speed * 0.3f, 0.5f, 0.7f);
        }
        if (zPos < Transform.Position.Z + 100f) TrackStreamer.PlaceNext(Runtime, Tiles, ref prevRand, ref num, ref zPos);
        // One step a frame, as the streamer has always moved.
        Transform.Position += Vector3.UnitZ * speed;
    }
}
