/*
 * Runs the built levels and checks the sounds, effects and animation states that the runner's
 * contacts set off. Most tests load a level, step once so its objects are started, find the
 * runner, then create the contact or set the flag that leads to it. RunInto does this for props
 * found by tag, and the other tests stage their own situation. Waits use RunUntil where the moment
 * is not fixed, and short RunFor spans where the timing itself is checked.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Runner;

/// <summary>What the runner's contact rows play and show, met in the built game's own levels.</summary>
public class RunnerContentTests
{
    /// <summary>The first level whose file places a prop with this tag.</summary>
    private static int LevelWith(string tag) =>
        LevelLibrary.LoadAll().First(l => l.Props.Any(p => p.Tag == tag)).Level;

    /// <summary>Brings the level's first prop with this tag to just ahead of the runner and runs into it.</summary>
    private static (GameHost game, PlayerController runner) RunInto(string tag, double seconds = 0.6)
    {
        // The running game is handed to the caller, who must dispose it.
        var game = Play.Level(LevelWith(tag));
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var prop = game.Scene.FindWithTag(tag)!;
        var p = runner.Transform.Position;
        // The prop also takes the runner's height, so it cannot be missed from above or below. At
        // the ten units a second the locomotion tests measure, 3 units take about 0.3 seconds,
        // half the default run.
        prop.Transform.Position = new Vector3(p.X, p.Y, p.Z + 3f);
        runner.startMove = true;
        game.RunFor(seconds);
        return (game, runner);
    }

    [Theory]
    [InlineData("Brown_Hat", "Coin")]
    [InlineData("BoxesTrigger", "Hit")]
    [InlineData("PortalIn", "Portal")]
    [InlineData("PotralOut", "Portal")]
    public void HatWallAndPortals_AreHeard(string tag, string clip)
    {
        var (game, runner) = RunInto(tag);
        // A deconstructed value cannot carry using itself, so this extra variable disposes the
        // game at the end of the test.
        using var _ = game;
        AudioSource source = tag switch
        {
            "Brown_Hat" => runner.CollectableHatsSound!,
            "BoxesTrigger" => runner.WallBreakSound!,
            "PortalIn" => runner.P1!,
            _ => runner.P2!,
        };
        Assert.Equal(clip, source.Clip!.Name);
        // Exactly one play: the runner passes through the prop over several frames, and the sound
        // must not start again on each.
        Assert.Equal(1, source.PlayCount);
        // Entry and exit of a portal do not sound the same.
        Assert.NotEqual(runner.P1!.Pitch, runner.P2!.Pitch);
    }

    [Fact]
    public void WaterSlide_ShowsTheFloatFromTheTopToTheFoot()
    {
        using var game = Play.Level(6);
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var slider = runner.WaterSlider!;
        Assert.False(slider.ActiveInHierarchy);
        var top = game.Object("SlideStart");
        runner.startMove = true;
        game.RunUntil(() => slider.ActiveInHierarchy, maxSeconds: 30);
        // The one unit of slack allows the float to appear slightly before the runner's origin
        // passes the top.
        Assert.True(runner.Transform.Position.Z > top.Transform.Position.Z - 1f);
        Assert.True(runner.m_AnimController.GetBool("WaterSliderPose"));
        Assert.True(slider.FindChild("Wake")!.GetComponent<ParticleEffect>()!.IsPlaying);

        var foot = game.Scene.FindWithTag("SkateOff")!;
        // The float must last until the foot; the position check below fails if it vanishes early.
        game.RunUntil(() => !slider.ActiveInHierarchy, maxSeconds: 30);
        Assert.True(runner.Transform.Position.Z > foot.Transform.Position.Z - 2f);
    }

    [Fact]
    public void SomethingThrown_PopsTheFacesOverTheRunnersHead()
    {
        using var game = Play.Level(1);
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var thrown = game.Scene.Create("Tomato", null, runner.Transform.Position + new Vector3(0f, 1f, 2.5f));
        thrown.Tag = "ThrownObject";
        var ball = thrown.AddComponent<SphereCollider>();
        ball.Radius = 0.3f;
        // Without gravity the object hangs at its height in the runner's path until it is met.
        thrown.AddComponent<Rigidbody>().UseGravity = false;
        var emoji = runner.playerEmojiEffect!;
        var faces = emoji.GetComponent<EmojiPop>()!.faces;
        runner.startMove = true;

        // The collider being switched off is the sign that the hit has been handled.
        game.RunUntil(() => !ball.Enabled, maxSeconds: 2);
        Assert.True(emoji.GetComponent<ParticleEffect>()!.IsPlaying);
        game.RunFor(0.3);
        Assert.Contains(faces, f => f.ActiveInHierarchy);
        // Above the head, square to the camera behind whichever way the runner turns, and gone again a moment later.
        Assert.All(faces, f => Assert.True(f.Transform.Position.Y > runner.Transform.Position.Y + 2f));
        // A turn of about 63 degrees, large enough that faces turning with the runner would fail
        // the identity check.
        runner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        game.Step();
        Assert.Equal(Quaternion.Identity, emoji.Transform.Rotation);
        Assert.InRange(Vector3.Distance(emoji.Transform.Position, runner.Transform.Position + new Vector3(0f, 2.3f, 0f)), 0f, 0.05f);
        game.RunFor(2);
        Assert.DoesNotContain(faces, f => f.ActiveInHierarchy);
    }

    [Fact]
    public void StoppingToAim_TurnsTheWaterCannonOnASecondLater()
    {
        using var game = Play.Level(18);
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var water = runner.waterEffect!;
        // The runner carries the cannon: its spray is the one that launches the target.
        Assert.Equal("Player", water.Parent!.Name);
        Assert.NotNull(water.GetComponent<Fennoriq.Game.EndFeatures.WaterShootScript>());
        runner.isStopped = true;
        // The two spans bracket the delay: still off at 0.8 seconds, on by 1.2.
        game.RunFor(0.8);
        Assert.False(water.ActiveInHierarchy);
        game.RunFor(0.4);
        Assert.True(water.ActiveInHierarchy);
        Assert.True(water.GetComponent<ParticleEffect>()!.IsPlaying);
        // Down the field, a little upwards.
        var f = water.Transform.Forward;
        Assert.True(f.Z > 0.9f && f.Y > 0.05f, $"sprays along {f}");
    }

    [Fact]
    public void FinishTarget_TumblesOnBallHit_InAMomentOfSlowMotion()
    {
        using var game = Play.Level(1);
        game.Step();
        var target = game.Object("KickFinish").FindChild("EndTarget")!;
        var anim = target.GetComponent<AnimationController>()!;
        // The target's parent is switched on first so that its animator runs and can settle in
        // Idle.
        target.Parent!.SetActive(true);
        game.Step();
        Assert.Equal("Idle", anim.GetCurrentStateName(0));
        anim.SetBool("Ball_Hit", true);
        game.Step();
        game.Step();
        Assert.Equal("Hit", anim.GetCurrentStateName(0));
        Assert.Equal(0.35f, game.Runtime.Time.TimeScale, 3);
        game.RunUntil(() => game.Runtime.Time.TimeScale == 1f, maxSeconds: 3);
        // The fixed step must be back to normal along with the time scale. A step left scaled by
        // 0.35 would be 0.007 and would change how physics runs from then on.
        Assert.Equal(0.02f, game.Runtime.Time.FixedDeltaTime, 4);
    }

    [Theory]
    [InlineData(0, "MaleRagdoll")]
    [InlineData(1, "FemaleRagdoll")]
    public void AnObstacle_FlingsACopyOfTheChosenRunnerForward(int character, string copy)
    {
        using var game = Play.Level(4, ("EndFeature1", 1), ("CHARACTER", character));
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var obstacle = game.Scene.FindWithTag("Obstacle")!;
        var p = runner.Transform.Position;
        obstacle.Transform.Position = new Vector3(p.X, obstacle.Transform.Position.Y, p.Z + 3f);
        runner.startMove = true;
        // The copy does not exist until the crash, so its start position can only be read after
        // this wait.
        game.RunUntil(() => game.Scene.Find(copy) != null, maxSeconds: 2);
        var body = game.Scene.Find(copy)!;
        float z0 = body.Transform.Position.Z;
        game.RunFor(0.5);
        Assert.True(body.Transform.Position.Z > z0 + 2f, "the copy flies forward");
        // The rig on the copy's Body shows that a whole humanoid was made, not an empty object
        // with the right name.
        Assert.NotNull(body.FindChild("Body")!.GetComponent<HumanoidRig>());
        Assert.Null(game.Scene.Find(character == 0 ? "FemaleRagdoll" : "MaleRagdoll"));
    }

    [Fact]
    public void TheKickPose_StrikesTheKickSoundOnce_ThoughItIsHeldToTheEnd()
    {
        using var game = Play.Level(1);
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        runner.m_AnimController.SetBool("Kick_Pose", true);
        game.RunFor(0.3);
        Assert.Equal("Kick", runner.m_AnimController.GetCurrentStateName(0));
        // The pose is already playing but the foot has not struck: the sound belongs to a moment
        // inside the kick, between 0.3 and 0.7 seconds.
        Assert.Equal(0, runner.kickAS!.PlayCount);
        game.RunFor(0.4);
        Assert.Equal(1, runner.kickAS.PlayCount);
        Assert.Equal("Kick", runner.kickAS.Clip!.Name);
        // Far longer than the kick, so a strike repeated while the pose is held would show up in
        // the count.
        game.RunFor(4);
        Assert.Equal(1, runner.kickAS.PlayCount);
    }
}
