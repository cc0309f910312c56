/*
 * Drives small animator graphs frame by frame and checks which state plays, how far it has got and
 * which events come out. Most tests build a graph, hand it to an AnimationFixture, set parameters
 * on its controller, advance time, then read the controller, the event counter or a transform.
 * They advance at least one frame between setting a parameter and checking the state it leads to.
 * The graph error test needs no runtime, and the destroyed receiver test builds its own scene
 * because it depends on which components sit on which object.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;

namespace Fennoriq.Engine.Tests.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// Shared graph with bool, trigger and exit-time transitions. State lengths are in seconds
    /// while exit times are fractions of them, so Throw may leave after 0.8 s and Jump after its
    /// full 0.5 s. Changing a length shifts the time windows asserted below.
    /// </summary>
    private static AnimatorGraph Runner()
    {
        var g = new AnimatorGraph("Runner");
        var l = g.AddLayer("Base");
        l.AddState("Idle", 1f);
        l.AddState("Run", 0.7f);
        l.AddState("Jump", 0.5f, loop: false);
        l.AddState("Throw", 1f, loop: false);
        l.AddTransition("Idle", "Run").WhenBool("Running", true);
        l.AddTransition("Run", "Idle").WhenBool("Running", false);
        l.AddAnyStateTransition("Jump").WhenTrigger("Jump");
        l.AddTransition("Jump", "Run").AfterExitTime(1f);
        l.AddAnyStateTransition("Throw").WhenTrigger("Throw");
        l.AddTransition("Throw", "Idle").AfterExitTime(0.8f);
        return g;
    }

    [Fact]
    public void Bool_and_trigger_move_the_state_and_a_trigger_fires_once()
    {
        using var f = new AnimationFixture(Runner());
        var c = f.Controller;
        f.Run(0.5f);
        Assert.True(c.IsInState(0, "Idle"));

        c.SetBool("Running", true);
        f.Runtime.Frame(1f / 60f);
        Assert.Equal("Run", c.GetCurrentStateName(0));

        c.SetTrigger("Jump");
        f.Runtime.Frame(1f / 60f);
        Assert.True(c.IsInState(0, "Jump"));
        // GetBool also reads a trigger: true while it waits, false once a transition has used it.
        Assert.False(c.GetBool("Jump"));

        // Set again while jumping: nothing restarts the jump, the trigger waits...
        c.SetTrigger("Jump");
        f.Run(0.3f);
        Assert.True(c.IsInState(0, "Jump"));
        // 18 frames make 0.3 s of a 0.5 s jump, about 0.6 in normalised time. A restarted jump
        // would read close to zero.
        Assert.InRange(c.GetCurrentNormalizedTime(0), 0.55f, 0.7f);
        Assert.True(c.GetBool("Jump"));

        // ...until the jump ends into Run, where it fires the jump once more and is used up.
        f.Run(0.25f);
        // The 15 extra frames bring the total to 0.55 s, past the jump's end, so this is the
        // second jump and not the first one still playing.
        Assert.True(c.IsInState(0, "Jump"));
        Assert.False(c.GetBool("Jump"));
        f.Run(0.6f);
        // 0.6 s outlasts the second jump, and with no trigger waiting the state stays in Run.
        Assert.True(c.IsInState(0, "Run"));

        c.SetBool("Running", false);
        f.Runtime.Frame(1f / 60f);
        Assert.True(c.IsInState(0, "Idle"));
    }

    [Fact]
    public void Any_state_bools_form_a_priority_list_the_playing_state_is_not_taken_over_by_a_weaker_one()
    {
        var g = new AnimatorGraph("Priorities");
        var l = g.AddLayer("Base");
        l.AddState("Idle", 1f);
        l.AddState("Fly", 1f);
        l.AddState("Run", 1f);
        l.AddState("Dead", 1f, loop: false).Final();
        // The order of these calls is the priority. With IsFly and Running both true, Fly wins
        // because it was added before Run; moving the lines would change the result.
        l.AddAnyStateTransition("Dead").WhenTrigger("IsDead");
        l.AddAnyStateTransition("Fly").WhenBool("IsFly", true);
        l.AddAnyStateTransition("Run").WhenBool("Running", true);
        l.AddAnyStateTransition("Idle").WhenBool("Running", false);
        using var f = new AnimationFixture(g);
        var c = f.Controller;
        c.SetBool("Running", true);
        c.SetBool("IsFly", true);
        f.Run(0.5f);
        Assert.True(c.IsInState(0, "Fly"));
        c.SetBool("IsFly", false);
        f.Run(0.1f);
        Assert.True(c.IsInState(0, "Run"));
        c.SetBool("Running", false);
        f.Run(0.1f);
        Assert.True(c.IsInState(0, "Idle"));

        // A final state is left only by its own transitions.
        c.SetTrigger("IsDead");
        f.Run(0.1f);
        Assert.True(c.IsInState(0, "Dead"));
        // Running would satisfy the any-state transition to Run, yet Dead has no transition of its
        // own and so keeps playing.
        c.SetBool("Running", true);
        f.Run(0.5f);
        Assert.True(c.IsInState(0, "Dead"));
    }

    [Fact]
    public void Exit_time_holds_the_state_until_its_normalised_time()
    {
        using var f = new AnimationFixture(Runner());
        var c = f.Controller;
        c.SetTrigger("Throw");
        f.Runtime.Frame(0.05f);
        Assert.True(c.IsInState(0, "Throw"));
        f.Run(0.7f, 0.05f);
        Assert.True(c.IsInState(0, "Throw"));
        // About 0.7 s of a one-second state has played, still short of the 0.8 exit time. The
        // three frames that follow bring it to about 0.85, which lets it go to Idle.
        Assert.InRange(c.GetCurrentNormalizedTime(0), 0.65f, 0.75f);
        f.Run(0.15f, 0.05f);
        Assert.True(c.IsInState(0, "Idle"));
    }

    [Theory]
    [InlineData(ConditionKind.IntEquals, 2, 2, true)]
    [InlineData(ConditionKind.IntEquals, 2, 3, false)]
    [InlineData(ConditionKind.IntNotEquals, 2, 3, true)]
    [InlineData(ConditionKind.IntGreater, 2, 2, false)]
    [InlineData(ConditionKind.IntGreater, 2, 3, true)]
    [InlineData(ConditionKind.IntLess, 2, 1, true)]
    [InlineData(ConditionKind.IntLess, 2, 2, false)]
    public void Integer_conditions(ConditionKind kind, int threshold, int value, bool moves)
    {
        var g = new AnimatorGraph("Ints");
        var l = g.AddLayer("Base");
        l.AddState("A", 1f);
        l.AddState("B", 1f);
        var t = l.AddTransition("A", "B");
        // The discard is there because a switch expression must yield a value. IntLess falls to
        // the last arm, so a new condition kind needs its own arm or it would be tested as "less
        // than".
        _ = kind switch
        {
            ConditionKind.IntEquals => t.WhenInt("N", threshold),
            ConditionKind.IntNotEquals => t.WhenIntNot("N", threshold),
            ConditionKind.IntGreater => t.WhenIntGreater("N", threshold),
            _ => t.WhenIntLess("N", threshold),
        };
        using var f = new AnimationFixture(g);
        f.Controller.SetInteger("N", value);
        f.Runtime.Frame(1f / 60f);
        // A value equal to the threshold stays in A for both IntGreater and IntLess, so the two
        // comparisons are strict.
        Assert.Equal(moves ? "B" : "A", f.Controller.GetCurrentStateName(0));
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.1f, 3f)]
    [InlineData(0.3f, 3f)]
    public void Events_fire_once_per_loop_whatever_the_step(float frame, float speed)
    {
        var g = new AnimatorGraph("Steps");
        var l = g.AddLayer("Base");
        l.AddState("Run", 1f).Event(0.5f, "Footstep").Event(0f, "Start");
        using var f = new AnimationFixture(g);
        f.Controller.Speed = speed;
        f.Run(4.2f, frame);
        // Passes played: 4.2 x speed; "Footstep" at k + 0.5, "Start" at k, from the first frame on.
        float passes = 4.2f * speed;
        // At speed 3 there are 12.6 passes: Footstep falls at 0.5 to 12.5 and Start at 0 to 12, 13
        // times each. At speed 1 the 4.2 passes give 4 and 5. With 0.3 s frames at speed 3 one
        // step covers 0.9 of a loop, so events must be found by the span crossed, not by the time
        // landed on.
        Assert.Equal((int)MathF.Floor(passes - 0.5f) + 1, f.Events.Of("Footstep"));
        Assert.Equal((int)MathF.Floor(passes) + 1, f.Events.Of("Start"));
    }

    [Fact]
    public void A_state_that_does_not_loop_fires_its_event_once()
    {
        var g = new AnimatorGraph("Once");
        g.AddLayer("Base").AddState("Kick", 1f, loop: false).Event(0.9f, "Hit");
        using var f = new AnimationFixture(g);
        // Five seconds is five times the state's length, enough to show that holding at the end
        // does not repeat the event.
        f.Run(5f, 0.1f);
        Assert.Equal(1, f.Events.Of("Hit"));
    }

    [Fact]
    public void A_disabled_controller_holds_its_state_time_and_pose()
    {
        using var f = new AnimationFixture(Runner(), withCharacter: true);
        var c = f.Controller;
        var thigh = f.Object.FindChild("UpperLegL")!.Transform;
        c.SetBool("Running", true);
        f.Run(0.3f);
        Assert.True(c.IsInState(0, "Run"));

        c.Enabled = false;
        float time = c.GetCurrentNormalizedTime(0);
        var pose = thigh.LocalRotation;
        // The trigger is set while the controller is off. It must neither act during the frames
        // below nor be lost, since the first frame after enabling starts the jump.
        c.SetTrigger("Jump");
        f.Run(0.5f);
        Assert.True(c.IsInState(0, "Run"));
        Assert.Equal(time, c.GetCurrentNormalizedTime(0));
        Assert.Equal(pose, thigh.LocalRotation);

        c.Enabled = true;
        f.Runtime.Frame(1f / 60f);
        Assert.True(c.IsInState(0, "Jump"));
    }

    [Fact]
    public void Parameters_the_graph_does_not_use_are_kept()
    {
        using var f = new AnimationFixture(Runner());
        var c = f.Controller;
        c.SetBool("Dance", true);
        c.SetInteger("StopReaction", 1);
        c.SetTrigger("Unused");
        // Runner has a single layer, so index 3 names none; the weight is still stored and read
        // back without an error or a log line.
        c.SetLayerWeight(3, 0.5f);
        f.Run(0.2f);
        Assert.True(c.GetBool("Dance"));
        Assert.Equal(1, c.GetInteger("StopReaction"));
        Assert.True(c.GetBool("Unused"));
        Assert.Equal(0.5f, c.GetLayerWeight(3));
        Assert.False(c.GetBool("Never set"));
        Assert.Empty(f.Runtime.Log.Lines);
    }

    [Fact]
    public void A_swing_track_turns_the_object_and_freezes_where_the_controller_is_disabled()
    {
        var g = new AnimatorGraph("Arrow");
        // A null target animates the controller's own object, while a name is looked up among its
        // children. "Missing" matches nothing, which must be logged once and not on each frame.
        g.AddLayer("Base").AddState("Swing", 1f)
            .Animate(null, TrackProperty.LocalEulerAngles, new Vector3(0, 0, -60), new Vector3(0, 0, 60), TrackCurve.Sine)
            .Animate("Tip", TrackProperty.LocalScale, Vector3.One, new Vector3(2f), TrackCurve.PingPong)
            .Animate("Missing", TrackProperty.LocalPosition, Vector3.Zero, Vector3.One);
        using var f = new AnimationFixture(g);
        var tip = f.Runtime.Scenes.Current!.Create("Tip", f.Object);
        f.Run(0.5f, 0.05f);
        // Halfway through the loop both curves reach their second value: 60 degrees for the sine,
        // a scale of 2 for the ping-pong. The sine is back at zero by 0.75.
        Assert.InRange(f.Object.Transform.LocalEulerAngles.Z, 59f, 60.01f);
        Assert.InRange(tip.Transform.LocalScale.X, 1.95f, 2f);
        Assert.Single(f.Runtime.Log.Lines, l => l.Text.Contains("'Missing'"));

        f.Run(0.25f, 0.05f);
        Assert.InRange(f.Object.Transform.LocalEulerAngles.Z, -0.5f, 0.5f);
        f.Run(0.1f, 0.05f);
        f.Controller.Enabled = false;
        float z = f.Object.Transform.LocalEulerAngles.Z;
        // The angle is read back within a full turn, so 300 to 330 means -60 to -30.
        Assert.InRange(z, 300f, 330f); // on the way to -60
        f.Run(1f);
        Assert.Equal(z, f.Object.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void Graph_errors_name_the_graph_layer_and_state()
    {
        var l = new AnimatorGraph("Crowd").AddLayer("Base");
        l.AddState("Run", 1f);
        // The target state must exist when the transition is added; the error comes here and not
        // when the graph is played.
        var e = Assert.Throws<ArgumentException>(() => l.AddTransition("Run", "Fly"));
        Assert.Contains("'Crowd'", e.Message);
        Assert.Contains("'Fly'", e.Message);
        Assert.Throws<ArgumentException>(() => l.AddState("Run", 1f));
    }

    private sealed class DestroysOnEvent : Scenes.Component, IAnimationEventReceiver
    {
        public Scenes.SceneObject Victim = null!;
        /// <summary>
        /// Destroys at once, while the event is still being handed round to the other receivers.
        /// </summary>
        public void OnAnimationEvent(string name) => Victim.Scene.DestroyNow(Victim);
    }

    [Theory]
    [InlineData(true)]  // the receiver's own object, destroyed by an earlier receiver
    [InlineData(false)] // only the later receiver's object
    public void An_event_is_not_delivered_to_a_receiver_destroyed_by_an_earlier_one(bool wholeObject)
    {
        var g = new AnimatorGraph("Kill");
        g.AddLayer("Base").AddState("Swing", 1f).Event(0f, "Hit");
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        EventCounter late = null!;
        runtime.Scenes.Register(0, "Test", scene =>
        {
            var obj = scene.Create("Fighter");
            obj.AddComponent<AnimationController>().Graph = g;
            // Added before the counter so that it receives the event first; in the other order the
            // counter would already have counted it.
            var killer = obj.AddComponent<DestroysOnEvent>();
            late = obj.AddComponent<EventCounter>();
            killer.Victim = obj;
            // Here the victim is a separate object that holds none of the receivers, so the
            // counter must still get its event. This shows that delivery stops only for what was
            // destroyed.
            if (!wholeObject) killer.Victim = scene.Create("Other");
        });
        runtime.Scenes.LoadNow(0);
        // The event sits at time 0, so a single frame is enough to fire it.
        runtime.Frame(1f / 60f);
        Assert.Equal(wholeObject ? 0 : 1, late.Of("Hit"));
    }
}
