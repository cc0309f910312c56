/*
 * Tests the props that move by themselves: the tile streamers Move and Runner with their
 * PoolManager, the turning parts of Rotate_World, and Floating. Streamer builds the shared scene
 * of a tagged camera and a pool, and Placed reads the pool back as the active copies in track
 * order. The tests move a transform or touch the screen, step a known number of frames and compare
 * with figures worked out beforehand. Several expectations therefore depend on steps of a sixtieth
 * of a second.
 */
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Tests.Economy;
using Fennoriq.Game.Tests.Flow;
using Fennoriq.Game.World;
using TouchRunner = Fennoriq.Game.World.Runner;

namespace Fennoriq.Game.Tests.World;

/// <summary>The track streamers and their pool, the turning parts and the bobbing floats.</summary>
public class MovingPropsTests
{
    /// <summary>
    /// These are shared by the tests and serve as keys of the pool's dictionary, so a test must
    /// look copies up with the same object it pooled.
    /// </summary>
    private static readonly Template TileA = new("TileA", (s, p) => s.Create("TileA", p));
    private static readonly Template TileB = new("TileB", (s, p) => s.Create("TileB", p));

    /// <summary>
    /// The camera and the pool are created before the callback runs, so whatever it adds finds both
    /// in the scene.
    /// </summary>
    private static SceneFixture Streamer(Action<Scene, SceneObject> add) => new(scene =>
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        scene.Create("Pool").AddComponent<PoolManager>();
        add(scene, cam);
    });

    /// <summary>
    /// The pool groups copies by template, so they are sorted by z to give the order along the
    /// track. Copies that are switched off are left out.
    /// </summary>
    private static List<(string Name, float Z)> Placed(SceneFixture game)
    {
        var placed = new List<(string, float)>();
        foreach (var queue in game.Scene.FindComponent<PoolManager>()!.pool.Values)
            foreach (var copy in queue)
                if (copy.ActiveSelf) placed.Add((copy.Name, copy.Transform.Position.Z));
        placed.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        return placed;
    }

    [Fact]
    public void TheStreamer_AlternatesTwoTemplates_AndReusesEachTemplatesTwoCopies()
    {
        using var game = Streamer((scene, cam) =>
        {
            var move = scene.Create("Streamer").AddComponent<Move>();
            move.Tiles = new List<Template> { TileA, TileB };
            // With no speed of its own, the streamer moves only when the test sets its position,
            // which keeps the expected positions exact.
            move.speed = 0f;
        });
        game.Step();
        var move = game.Scene.FindComponent<Move>()!;
        // Two at start cover the 100 units ahead.
        game.Step(3);
        // zPos is where the next tile will go: tiles of 50 at 0 and 50 leave it at 100.
        Assert.Equal(100f, move.zPos);
        Assert.Equal(new[] { 0f, 50f }, Placed(game).Select(p => p.Z));

        // Moved on: one a frame until 100 units ahead are covered again, never the same twice in a row.
        move.Transform.Position = new Vector3(0f, 0f, 100f);
        // Reaching 200 takes two tiles, at 100 and 150. The third step shows that it then stops.
        game.Step(3);
        Assert.Equal(200f, move.zPos);
        var placed = Placed(game);
        Assert.Equal(new[] { 0f, 50f, 100f, 150f }, placed.Select(p => p.Z));
        for (int i = 1; i < placed.Count; i++) Assert.NotEqual(placed[i - 1].Name, placed[i].Name);

        // Each template has two copies: its third placement moves its first one on.
        move.Transform.Position = new Vector3(0f, 0f, 110f);
        game.Step();
        // Covering 210 needs one more tile, at 200. The pool still holds two templates times two
        // copies, so the tile at 0 was moved there and no fifth was made.
        Assert.Equal(4, game.Scene.FindComponent<PoolManager>()!.pool.Values.Sum(q => q.Count));
        Assert.Equal(new[] { 50f, 100f, 150f, 200f }, Placed(game).Select(p => p.Z));
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(25.5f, false)]
    public void ACopy_MoreThan25UnitsBehindTheCamera_IsSwitchedOff(float behind, bool stays)
    {
        using var game = Streamer((scene, cam) => { });
        var pool = game.Scene.FindComponent<PoolManager>()!;
        pool.CreatePool(TileA, 2);
        pool.Reuse(TileA, Vector3.Zero, Quaternion.Identity);
        // The copy stands at z 0, so the camera's z is the distance between them. Exactly 25 still
        // stays.
        game.Scene.FindWithTag("MainCamera")!.Transform.Position = new Vector3(0f, 3f, behind);
        game.Step(2);
        Assert.Equal(stays, pool.pool[TileA].Any(c => c.ActiveSelf));
    }

    [Fact]
    public void TheTouchRunner_RestsWithoutTouch_SpeedsUpAndWidensTheViewWithIt_AndItsSoundHasAFloor()
    {
        using var game = Streamer((scene, cam) =>
        {
            var o = scene.Create("Runner");
            o.AddComponent<AudioSource>();
            o.AddComponent<TouchRunner>().Tiles = new List<Template> { TileA, TileB };
        });
        game.RunFor(1f);
        var runner = game.Scene.FindComponent<TouchRunner>()!;
        var cam = game.Scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        Assert.Equal(0f, runner.speed);
        Assert.Equal(1.25f, runner.aud!.Pitch, 3);
        Assert.Equal(0.5f, runner.aud.Volume, 3);

        game.Runtime.Input.BeginTouch(270, 400);
        game.Step(60);
        // After one second the speed is 0.15 and the view has widened by 1.5.
        Assert.Equal(0.15f, runner.speed, 2);
        Assert.Equal(61.5f, cam.FieldOfView, 1);
        game.Step(60 * 8);
        // Nine seconds at 0.15 would be 1.35, so this shows the cap at 1. The view has no such
        // stop yet: 60 + 9 x 1.5 = 73.5.
        Assert.Equal(1f, runner.speed);
        // The view goes on widening while the finger is held, up to 80.
        Assert.Equal(73.5f, cam.FieldOfView, 1);
        // √10 is over the ceiling of 3.
        Assert.Equal(3f, runner.aud.Pitch, 3);
        Assert.Equal(0.5f, runner.aud.Volume, 3);
    }

    [Fact]
    public void ATurningPart_ReachesMinus90_OneSecondAfterTheRunnerPassesItsTrigger()
    {
        using var game = new SceneFixture(scene =>
        {
            var a = scene.Create("PartA");
            var b = scene.Create("PartB");
            var trigger = scene.Create("Trigger");
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 2f);
            var turn = trigger.AddComponent<Rotate_World>();
            turn.turn1 = a;
            turn.turn2 = b;
            // With this ID only turn2 turns; the last assertion checks that turn1 has stayed put.
            turn.ID = 2;
        });
        game.Step();
        var runner = game.Scene.Create("Runner", null, new Vector3(0f, 0f, -10f));
        runner.Tag = "Player";
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        runner.AddComponent<BoxCollider>();
        // Ten steps with the runner ten units away show that nothing turns before the trigger is
        // touched.
        game.Step(10);
        Assert.Equal(Quaternion.Identity, game.Scene.Find("PartB")!.Transform.Rotation);

        runner.Transform.Position = Vector3.Zero;
        game.Step(2);
        // About thirty frames in, the turn should be near half of -90; the range allows five
        // degrees either way for the frames it takes to notice the contact.
        game.Step(28);
        float half = EulerY(game.Scene.Find("PartB")!.Transform.Rotation);
        Assert.InRange(half, -50f, -40f);
        game.Step(31);
        Assert.Equal(-90f, EulerY(game.Scene.Find("PartB")!.Transform.Rotation), 1);
        Assert.Equal(Quaternion.Identity, game.Scene.Find("PartA")!.Transform.Rotation);
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 into the range -180 to 180, so that a turn of -90, which
    /// may come back as 270, compares as -90.
    /// </summary>
    private static float EulerY(Quaternion q)
    {
        var e = Fennoriq.Engine.Scenes.EulerMath.ToEuler(q);
        return e.Y > 180f ? e.Y - 360f : e.Y;
    }

    [Fact]
    public void TheFloat_WithItsDefaults_Bobs005AroundItsStart_WithAPeriodOf2Pi()
    {
        using var game = new SceneFixture(scene => scene.Create("Float", null, new Vector3(1f, 2f, 3f)).AddComponent<Floating>());
        var o = game.Scene.Find("Float")!;
        float min = float.MaxValue, max = float.MinValue;
        // 377 steps at 60 a second last 6.2833 seconds, just over 2π. That is one whole bob, so
        // both extremes are seen and the angle has just wrapped round to nearly zero.
        for (int i = 0; i < 377; i++)
        {
            game.Step();
            min = MathF.Min(min, o.Transform.Position.Y);
            max = MathF.Max(max, o.Transform.Position.Y);
        }
        Assert.Equal(2.05f, max, 3);
        Assert.Equal(1.95f, min, 3);
        Assert.Equal(new Vector2(1f, 3f), new Vector2(o.Transform.Position.X, o.Transform.Position.Z));
        Assert.InRange(game.Scene.FindComponent<Floating>()!.currentAngle, 0f, 0.05f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(13)]
    public void TheBeachAndTheBridge_HaveFloatsBobbingBesideTheTrack(int level)
    {
        using var game = Play.Level(level);
        game.Step();
        var floats = new List<Floating>();
        game.Scene.FindComponents(floats);
        Assert.True(floats.Count >= 6);
        float y = floats[0].Transform.Position.Y;
        // One second is well short of the default period of 2π seconds, after which a float would
        // be back where it began and look still.
        game.RunFor(1.0);
        Assert.NotEqual(y, floats[0].Transform.Position.Y);
    }
}
