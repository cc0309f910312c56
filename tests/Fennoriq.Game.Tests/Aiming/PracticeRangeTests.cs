/*
 * Plays the practice scene through touches and button clicks, then reads the outcome from the
 * scene's components. A gesture is spread over several steps, so that the aim is updated before
 * the finger lifts. The tests follow both ways of throwing, the interface blocking a throw, and
 * the way between the menu and the range.
 */
using System.Numerics;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.EndFeatures.ProjectileManager;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Aiming;

/// <summary>A person on the practice range: drag to aim, release to throw, knock targets down, go back to the menu.</summary>
public class PracticeRangeTests
{
    [Fact]
    public void DraggingOntoATarget_ShowsTheArc_AndReleasing_KnocksItDown()
    {
        using var game = Range.Open();
        game.RunFor(0.2);
        var near = game.Scene.Find("NearTargets")!.GetComponent<TargetSpawn>()!;
        // Held from before the throw, because the spawner's current target is replaced once this
        // one falls.
        var target = near.current!;
        // Aims 1.5 units above the target's origin, converted to the screen point where the finger
        // must go.
        var aim = Range.ToScreen(game, target.Transform.Position + new Vector3(0f, 1.5f, 0f));
        var thrower = game.Scene.Find("ShootPoint")!.GetComponent<ProjectileThrow>()!;

        game.Input.BeginTouch(270f, 300f);
        game.Step();
        game.Input.MoveTouch(aim.X, aim.Y);
        game.Step();
        Assert.True(thrower.line!.PositionCount > 10);
        // The mark is where the aim meets the scene, so it need only be close to the target, not
        // on it.
        Assert.True(Vector3.Distance(game.Scene.FindComponent<TouchManager>()!.MarkPos, target.Transform.Position) < 3f);

        game.Input.EndTouch();
        // The ball needs time to fly, so the test waits for the hit, up to four seconds.
        game.RunUntil(() => target.IsDestroyed, maxSeconds: 4);
        Assert.Equal(1, game.Scene.FindComponent<PracticeScore>()!.hits);
        Assert.Equal("HITS 1 OF 1", game.Scene.Find("HitsText")!.GetComponent<Engine.UI.Text>()!.Value);
        // Another target stands up at once.
        game.Step();
        Assert.False(near.current!.IsDestroyed);
    }

    [Fact]
    public void AReleaseOverTheInterface_DoesNotThrow()
    {
        // The touch starts off the card and ends over it, so it is the place of release that
        // decides.
        using var game = Range.Open();
        var menu = Range.ToScreenOfUi(game, "PracticeCard");
        game.Input.BeginTouch(270f, 400f);
        game.Step();
        game.Input.MoveTouch(menu.X, menu.Y);
        game.Step();
        game.Input.EndTouch();
        // Half a second leaves room for a late throw to show up before the balls are counted.
        game.RunFor(0.5);
        Assert.Equal(0, Range.Count(game, "PracticeBall"));
        Assert.Equal(TouchState.None, game.Scene.FindComponent<TouchManager>()!.info);
        // The hint card at the bottom takes the finger too: under it the ground lies behind the cannon.
        Assert.NotNull(game.Runtime.Ui.HitTest(Range.ToScreenOfUi(game, "HintCard")));
    }

    [Fact]
    public void APowerThrow_ChargesWhileHeld_AndLeavesAsItsArcShows()
    {
        using var game = Range.Open();
        Assert.False(game.Shown("PowerMeter"));
        // Switches to the power throw, whose shoot point and touch manager are separate from the
        // ones used for aiming at a point.
        game.Ui.Click("ModeButton");
        game.Step();
        var thrower = game.Scene.Find("PowerShootPoint")!.GetComponent<ProjectileThrow>()!;
        var power = game.Scene.FindComponent<TouchManagerTest>()!;
        game.Input.BeginTouch(270f, 400f);
        game.Step();
        game.Input.MoveTouch(300f, 400f);
        game.RunFor(0.4);
        Assert.True(game.Shown("PowerMeter"));
        Assert.True(thrower.line!.PositionCount > 10);
        // Read before the release, since the thrown ball is compared with the force at that
        // moment.
        float force = power.force;
        Assert.InRange(force, 8.5f, 20f);

        game.Input.EndTouch();
        game.Step();
        var ball = game.Scene.Find("PracticeBall")!.GetComponent<Engine.Physics.Rigidbody>()!;
        var expected = thrower.DirectionVelocity(thrower.Transform.Forward, force);
        // The tolerance leaves room for what the step after the release may already have done to
        // the ball's speed.
        Assert.True(Vector3.Distance(expected, ball.Velocity) < 0.5f, $"expected {expected}, got {ball.Velocity}");
        // The cannon turned with the drag, and the throw went its way.
        Assert.True(ball.Velocity.X > 0.1f);
    }

    [Fact]
    public void TheRange_HasItsSceneReferencesSet()
    {
        using var game = Range.Open();
        game.RunFor(0.5);
        // Sorted by ordinal, so the list in a failure message has the same order on each run.
        var empties = new SortedSet<string>(StringComparer.Ordinal);
        Wiring.SceneWiring.FindEmpties(game.Scene, empties);
        Assert.True(empties.Count == 0, string.Join("\n", empties));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void TheRange_IsReachedFromTheMenu_AndLeadsBackToIt()
    {
        using var game = Play.Level(1);
        game.RunFor(0.5);
        game.Ui.Click("PracticeButton");
        // Gives the scene change time to happen before the index is read.
        game.RunFor(0.2);
        Assert.Equal(GameScenes.PracticeSceneIndex, game.Scene.Index);
        game.Ui.Click("BackButton");
        game.RunFor(0.2);
        Assert.Equal(GameScenes.GameSceneIndex, game.Scene.Index);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }
}
