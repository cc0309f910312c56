/*
 * Tests when a cop fires, what stops it, and what its bullets do to the runner. The shooting tests
 * use CopScene, a bare scene where the chase starts because the test sets followPlayer by hand;
 * they step frames and count the active bullets. The bullet test loads a real level instead and
 * spawns copies of that cop's own template on the runner, so it does not depend on the cop's aim
 * or timing.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Tests.Economy;
using Fennoriq.Game.Tests.Flow;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.Crowd;

public class CopShootingTests
{
    /// <summary>A cop facing +z with its muzzle and a bullet of mass 1, on a bare scene with the runner's marker ahead.</summary>
    private sealed class CopScene : IDisposable
    {
        public readonly SceneFixture Game;
        /// <summary>
        /// Assigned in the scene callback handed to SceneFixture, which must have run by the time
        /// the constructor returns, because tests use the cop straight away.
        /// </summary>
        public CopController Cop = null!;
        /// <summary>
        /// Grows when the template builds a bullet, not when one is fired, so its count says
        /// nothing about shots.
        /// </summary>
        public readonly List<SceneObject> Bullets = new();
        /// <summary>The shots fired: copies in the air (the cop builds its bullets ahead, and these never run out).</summary>
        public List<SceneObject> Fired => Bullets.Where(b => b.ActiveInHierarchy).ToList();

        public CopScene()
        {
            Game = new SceneFixture(scene =>
            {
                scene.Create("PlayerPos", null, new Vector3(0f, 1f, 20f));
                var o = scene.Create("Cop");
                o.Tag = "COP";
                var c = o.AddComponent<CapsuleCollider>();
                c.IsTrigger = true;
                c.Center = new Vector3(0f, 1f, 0f);
                var body = o.AddComponent<Rigidbody>();
                // A kinematic body is not pushed by gravity or contacts, so the cop stays put
                // until its controller or a test moves it.
                body.IsKinematic = true;
                Cop = o.AddComponent<CopController>();
                Cop.shootPoint = scene.Create("ShootPoint", o, new Vector3(0.3f, 1.3f, 0.5f));
                Cop.bulletTemplate = new Template("Bullet", (s, parent) =>
                {
                    var b = s.Create("Bullet", parent);
                    b.Tag = "Cop_Bullet";
                    var rb = b.AddComponent<Rigidbody>();
                    // Without this the bullet would gain downward speed, and the firing test's
                    // check that X and Y velocity stay near zero would fail.
                    rb.UseGravity = false;
                    Bullets.Add(b);
                    return b;
                });
            });
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void AChasingCop_FiresAtOnce_ThenEveryHalfSecond_AlongItsFacing()
    {
        using var f = new CopScene();
        f.Cop.followPlayer = true;
        f.Game.Step();
        Assert.Single(f.Fired);
        Assert.True(f.Cop.canShoot);
        Assert.Equal(f.Cop.shootPoint!.Transform.Position, f.Fired[0].Transform.Position);
        // The bullet is at the muzzle after the first step. Its velocity is read one step later,
        // when the push has gone through the physics.
        f.Game.Step();
        // The push is 200 x the frame time along the cop's forward: about 3.33 at 60 frames a second.
        var v = f.Fired[0].GetComponent<Rigidbody>()!.Velocity;
        Assert.InRange(v.Z, 3.30f, 3.36f);
        Assert.InRange(MathF.Abs(v.X) + MathF.Abs(v.Y), 0f, 0.01f);

        // The first shot is one frame plus 0.45 s old here, about 0.47 s, so the second is not yet
        // due. Another 0.1 s passes the half second, and one more second brings the shots due at
        // 1.0 and 1.5 s, four in all.
        f.Game.RunFor(0.45f);
        Assert.Single(f.Fired);
        f.Game.RunFor(0.1f);
        Assert.Equal(2, f.Fired.Count);
        f.Game.RunFor(1.0f);
        Assert.Equal(4, f.Fired.Count);
    }

    [Fact]
    public void AStoppedCop_HoldsItsFire()
    {
        using var f = new CopScene();
        f.Cop.followPlayer = true;
        f.Game.Step();
        // The cop has fired once by now. Stopping must clear both flags within a frame, and the
        // count must still be one after 2 s, time enough for four more shots.
        f.Cop.isStopped = true;
        f.Game.Step();
        Assert.False(f.Cop.followPlayer);
        Assert.False(f.Cop.canShoot);
        f.Game.RunFor(2f);
        Assert.Single(f.Fired);
    }

    [Fact]
    public void ACopIdle_DoesNotShoot()
    {
        using var f = new CopScene();
        f.Game.RunFor(2f);
        Assert.Empty(f.Fired);
        Assert.False(f.Cop.canShoot);
    }

    [Fact]
    public void ABouncePad_StopsTheCopThatRunsOntoIt_AndTheCopsShooting()
    {
        using var f = new CopScene();
        Assert.NotNull(CopController.instance);
        var pad = f.Game.Scene.Create("BouncePad", null, new Vector3(0f, 0f, 3f));
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 0.6f, 3f);
        box.IsTrigger = true;
        pad.AddComponent<BounceScript>();
        // The pad covers z from 1.5 to 4.5 and the cop starts at 0, so the chase is under way
        // before the cop is put on the pad.
        f.Cop.followPlayer = true;
        f.Game.Step();
        f.Cop.Transform.Position = new Vector3(0f, 0f, 3f);
        f.Game.Step(2);
        Assert.True(f.Cop.isStopped);
        Assert.False(f.Cop.followPlayer);
        Assert.False(f.Cop.canShoot);
        // Counted after the stop, so shots fired on the way do not matter. In the next 1.5 s a cop
        // still shooting would add about three.
        int fired = f.Fired.Count;
        f.Game.RunFor(1.5f);
        Assert.Equal(fired, f.Fired.Count);
    }
}

public class BulletHitTests
{
    [Fact]
    public void ABulletThatReachesTheRunner_DropsItAndFailsTheLevel_Once()
    {
        using var game = Fennoriq.Game.Tests.Flow.Play.Level(11);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        game.RunFor(0.5);
        var runner = game.Scene.FindComponent<Fennoriq.Game.Runner.PlayerController>()!;
        var cop = game.Scene.FindComponent<CopController>()!;
        var at = runner.Transform.Position + new Vector3(0f, 1f, 0f);
        // Two bullets land almost together and a third follows a second after the failure. These
        // are the two ways a level could be failed twice, and the single LevelEnd event below
        // rules out both.
        game.Scene.Spawn(cop.bulletTemplate!, at, Quaternion.Identity);
        game.Scene.Spawn(cop.bulletTemplate!, at + new Vector3(0.2f, 0f, 0f), Quaternion.Identity);
        game.Step(2);
        Assert.True(Fennoriq.Game.Flow.GameManager.instance!.islevelFailed);
        Assert.False(runner.startMove);
        Assert.False(runner.m_AnimController.Enabled);
        game.RunFor(1.0);
        game.Scene.Spawn(cop.bulletTemplate!, runner.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        game.RunFor(1.0);
        int ends = 0;
        foreach (var e in game.Analytics.Events) if (e.Name == Fennoriq.Engine.Platform.LocalAnalytics.LevelEnd) ends++;
        Assert.Equal(1, ends);
        Assert.True(game.Object("levelfailPanel").ActiveInHierarchy);
    }
}
