/*
 * Plays through the rides and track features that take over the runner: skateboard, cycle,
 * motorbike, speed pads, rope and water. Most tests load a real level with Play.Level, press
 * PlayButton and run until a flag or object shows that the ride has begun, then check speed,
 * position, visible objects and animation flags. Two avoid that route: one calls the ride handlers
 * directly, and one puts a speed pad in a RunnerFixture scene. Saved prefs choose the character
 * and the upgrade level.
 */
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;
using Fennoriq.Game.Tests.Runner;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.World;

public class RideTests
{
    private static PlayerController Runner(GameHost game) => game.Scene.FindComponent<PlayerController>()!;

    [Fact]
    public void Level3_TheSkateboard_IsRiddenAtFifteen_AndLeftAtItsDropOff_BackToTen()
    {
        // This choice of character makes the female board the one that is ridden, so the male one
        // must stay hidden.
        using var game = Play.Level(3, ("CHARACTER", 1));
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var pc = Runner(game);
        var board = pc.femaleskateBoard!;
        Assert.False(board.ActiveSelf);
        game.RunUntil(() => pc.OnSkateBoard, maxSeconds: 10, what: "the skateboard");
        Assert.True(board.ActiveInHierarchy);
        Assert.False(pc.MaleskateBoard!.ActiveSelf);
        Assert.False(game.Object("SkateboardPickup").FindChild("Skateboard")!.ActiveSelf);
        Assert.True(board.GetComponent<AudioSource>()!.PlayCount > 0);
        Assert.True(pc.m_AnimController.GetBool("OnSkate"));

        // The ride's flag is set before its speed is relied on, so one step goes by before the
        // distance is measured. At 15 a second, one second should cover 15 units, give or take
        // 0.2.
        game.Step();
        float z0 = pc.Transform.Position.Z;
        game.RunFor(1.0);
        Assert.Equal(15f, pc.forwardSpeed);
        Assert.InRange(pc.Transform.Position.Z - z0, 14.8f, 15.2f);

        game.RunUntil(() => !pc.OnSkateBoard, maxSeconds: 15, what: "the drop-off");
        Assert.InRange(pc.Transform.Position.Z, -30f, -26f);
        // As at the pickup, the speed is read one step after the flag has changed.
        game.Step();
        Assert.Equal(10f, pc.forwardSpeed);
        Assert.False(board.ActiveSelf);
        Assert.False(pc.m_AnimController.GetBool("OnSkate"));
    }

    // The cycle and the motorbike share "IsCycle": the cycle's hand-over clears it, the bike's sets it again.
    [Fact]
    public void SwitchingRides_HidesTheLastOne_AndLeavesOneAnimationFlagOn()
    {
        using var game = Play.Level(1);
        game.Step();
        var pc = Runner(game);
        var anim = pc.m_AnimController;
        // The handlers are called directly, so each switch is checked at once, with no step
        // between.
        pc.OnSkateEnabled();
        var board = pc.MaleskateBoard!;
        Assert.True(board.ActiveSelf);

        pc.OnCycleEnabled();
        Assert.False(board.ActiveSelf);
        Assert.False(board.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(pc.MalecycleGo!.ActiveSelf);
        Assert.False(anim.GetBool("OnSkate"));
        Assert.True(anim.GetBool("IsCycle"));
        Assert.False(pc.OnSkateBoard);

        pc.OnBikeEnabled();
        Assert.False(pc.MalecycleGo.ActiveSelf);
        Assert.True(pc.MoterBikeGO!.ActiveSelf);
        Assert.True(anim.GetBool("IsCycle"));
        // The animator's flag is the same for both rides, so the three ride flags must tell them
        // apart, and only one may be on.
        Assert.True(pc.OnBike && !pc.onCycle && !pc.OnSkateBoard);
    }

    /// <summary>
    /// Level -1 gives no boost at all. From 0 to 9 each level adds 0.1 to 15, so level 4 gives
    /// 15.4; level 10 adds only half a step, and from 11 on it stays at 16.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, 15f)]
    [InlineData(1, 15.1f)]
    [InlineData(4, 15.4f)]
    [InlineData(9, 15.9f)]
    [InlineData(10, 15.95f)]
    [InlineData(11, 16f)]
    [InlineData(12, 16f)]
    public void TheSpeedUpgrade_SetsTheBoostedSpeed(int flashLevel, float? speed)
    {
        Assert.Equal(speed, IncreaseSpeed.BoostedSpeed(flashLevel));
    }

    [Fact]
    public void Level7_WithASpeedPad_TheMotorbikeRidesAtTheUpgradedSpeed()
    {
        // Level 4 of the upgrade makes the expected speed 15.4.
        using var game = Play.Level(7, ("flashID", 4));
        game.Step();
        // Level 7 first offers the javelin finish.
        Assert.True(game.Ui.Click("javelinEnd"));
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var pc = Runner(game);
        game.RunUntil(() => pc.OnBike, maxSeconds: 5, what: "the motorbike");
        game.Step();
        Assert.Equal(15.4f, pc.forwardSpeed);
        Assert.True(pc.MoterBikeGO!.ActiveSelf);
    }

    [Fact]
    public void ASpeedPad_BoostsARunnerOnFoot_ForTwoSeconds()
    {
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            // Level 1's runner starts at z -80.
            var pad = scene.Create("SpeedPad", null, new Vector3(0f, 0f, -76f));
            // The box is one unit deep, so its near face is at -76.5. From -80 at 10 a second the
            // runner gets there in about 0.35 seconds, well within the limit of one second below.
            var box = pad.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 1f, 1f);
            box.IsTrigger = true;
            pad.AddComponent<AudioSource>();
            var speed = pad.AddComponent<IncreaseSpeed>();
            speed.SpeedSound = pad.GetComponent<AudioSource>();
            speed.SpeedEffect = scene.Create("SpeedEffect", pad);
        });
        // Set after the scene has been built, so the test also shows that the pad does not settle
        // its boost while it is being made.
        f.Runtime.Prefs.SetInt("flashID", 4);
        f.Runner.startMove = true;
        f.Host.Step();
        Assert.Equal(10f, f.Runner.forwardSpeed);
        f.Host.RunUntil(() => f.Runner.forwardSpeed > 10f, maxSeconds: 1, what: "the boost");
        var pad = f.Runtime.Scenes.Current!.Find("SpeedPad")!.GetComponent<IncreaseSpeed>()!;
        Assert.Equal(15.4f, f.Runner.forwardSpeed);
        Assert.True(pad.SpeedEffect!.ActiveSelf);
        // Checks just inside and just outside the two seconds: still boosted after 1.9, back to 10
        // and the effect hidden after 2.1.
        f.Host.RunFor(1.9);
        Assert.Equal(15.4f, f.Runner.forwardSpeed);
        f.Host.RunFor(0.2);
        Assert.Equal(10f, f.Runner.forwardSpeed);
        Assert.False(pad.SpeedEffect.ActiveSelf);
    }

    [Fact]
    public void Level8_TheRopeSwingsTheRunnerOverTheGap_ThenLetsGo()
    {
        using var game = Play.Level(8);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var pc = Runner(game);
        var anim = pc.m_AnimController;
        var tenser = game.Scene.FindComponent<RopeTenser>()!;
        var rope = tenser.rope!;
        // The rope's pin target marks the hold: it is set on the grab and null again after the
        // release.
        game.RunUntil(() => rope.PinTarget != null, maxSeconds: 10, what: "the rope grab");
        Assert.Same(tenser.attachPoint, rope.PinTarget);
        Assert.Same(game.Object("PlayerHolder"), tenser.attachPoint!.Parent);
        game.Step(2);
        Assert.True(anim.GetBool("PickUp"));

        // While held, the rope's end stays with the hands and the rope stays within its length.
        float worst = 0f;
        bool swung = false;
        // Runs frame by frame until the rope lets go. The limit on z ends the loop if it never
        // does, and the null check below then fails.
        while (rope.PinTarget != null && pc.Transform.Position.Z < -200f)
        {
            game.Step();
            var last = rope.Segments[^1].Transform.Position;
            // Keeps the largest distance seen during the swing, so a stray of a single frame is
            // still caught after the loop.
            worst = MathF.Max(worst, Vector3.Distance(last, tenser.attachPoint.Transform.Position));
            // The pose may come and go during the swing, so it is enough to have seen it once.
            if (anim.GetCurrentStateName(0) == "MonkeyJump") swung = true;
        }
        Assert.True(swung, "the swing's pose never showed");
        Assert.False(anim.GetBool("PickUp"));
        Assert.Null(rope.PinTarget);
        Assert.InRange(pc.Transform.Position.Z, -226f, -210f);
        Assert.True(worst < 1f, $"the rope's end strayed {worst:0.00} from the hands");
        // Half a second later the runner must have landed in the next hold: near a height of 22,
        // with the level not failed.
        game.RunFor(0.5);
        Assert.True(anim.GetBool("Hold_Pipe"));
        Assert.False(game.Manager().islevelFailed);
        Assert.InRange(pc.Transform.Position.Y, 21.5f, 22.5f);
    }

    [Fact]
    public void Level5_DivingIntoTheWater_Splashes()
    {
        using var game = Play.Level(5);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        var pool = game.Object("SwimZone");
        // The splash is built with the level and waits switched off: the one that counts is out playing.
        var centres = new List<GreenWaterFxCenter>();
        Fennoriq.Engine.Scenes.SceneObject? Playing()
        {
            // One list serves all the calls that RunUntil makes, so it is emptied first to keep
            // earlier finds out of the search.
            centres.Clear();
            game.Scene.FindComponents(centres);
            return centres.FirstOrDefault(c => c.SceneObject.Name == "WaterSplash" && c.SceneObject.ActiveInHierarchy)?.SceneObject;
        }
        game.RunUntil(() => Playing() != null, maxSeconds: 20, what: "the splash");
        var splash = Playing()!;
        // The splash must appear where the runner enters: from 2 units before the swim zone's
        // position to 1 beyond it.
        Assert.InRange(splash.Transform.Position.Z, pool.Transform.Position.Z - 2f, pool.Transform.Position.Z + 1f);
        var centre = splash.GetComponent<GreenWaterFxCenter>()!;
        Assert.True(centre.Fx1!.GetComponent<Fennoriq.Engine.Effects.ParticleEffect>()!.IsPlaying);
        Assert.True(centre.Fx2!.GetComponent<Fennoriq.Engine.Effects.ParticleEffect>()!.IsPlaying);
    }
}
