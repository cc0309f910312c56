/*
 * Checks how the runner moves, turns, drains its meter and stops, driven by simulated touches and
 * keys in a RunnerFixture. A test sets startMove, feeds the host's input, steps frames, then reads
 * the position and the steering flags. Two flags recur: sideMove tells that steering is on, and
 * notouch that input is being held off. LocomotionTests covers the finger and the stop,
 * KeySteeringTests the arrow keys, which obey the same flags and width limits.
 */
using System.Numerics;
using Fennoriq.Engine.Input;

namespace Fennoriq.Game.Tests.Runner;

public class LocomotionTests
{
    [Theory]
    [InlineData(60f)]
    [InlineData(30f)]
    [InlineData(144f)]
    public void DragMovesSideways_ByFingerTravelTimesGainTimesFixedStep_WhateverTheFrameRate(float fps)
    {
        using var f = new RunnerFixture(fps: fps);
        f.Runner.startMove = true;
        float x0 = f.Position.X;
        var input = f.Host.Input;
        input.BeginTouch(100, 300);
        for (int i = 1; i <= 5; i++) input.MoveTouch(100 + i * 12, 300);
        input.EndTouch();
        // Eight frames cover the seven input calls above with one to spare, even if each takes a
        // frame of its own.
        f.Host.Step(8);
        // Five moves of 12 pixels make 60; with the fixture's gain of 0.5 and a fixed step of 0.02
        // that is 0.6 units. Frame time has no part in it, which is why all three rates share one
        // expectation.
        float expected = 60f * f.Runner.moveSpeed * f.Runtime.Time.FixedDeltaTime;
        Assert.Equal(expected, f.Position.X - x0, 3);
        Assert.False(f.Runner.sideMove);
    }

    [Fact]
    public void RunsTenUnitsASecond_OnFootAndFifteenOnAVehicle()
    {
        using var f = new RunnerFixture();
        float z0 = f.Position.Z;
        f.Runner.startMove = true;
        f.Host.RunFor(1.0);
        Assert.Equal(10f, f.Position.Z - z0, 1);
        f.Runner.OnSkateBoard = true;
        // One frame at the new speed passes before the start is measured, so the second reading
        // holds no running on foot.
        f.Host.Step();
        float z1 = f.Position.Z;
        f.Host.RunFor(1.0);
        Assert.Equal(15f, f.Position.Z - z1, 1);
    }

    /// <summary>
    /// Y counts up from the bottom. On a 1000-pixel screen the band starts near 909, so 950 is
    /// inside and 800 below it. On a 540-pixel-wide screen the band spans the full width, and at
    /// height 960 it starts near 873.
    /// </summary>
    [Theory]
    // The band is the top eleventh of the screen over its first 1080 pixels.
    [InlineData(2000, 1000, 300, 950, false)]
    [InlineData(2000, 1000, 1500, 950, true)]
    [InlineData(2000, 1000, 300, 800, true)]
    [InlineData(540, 960, 100, 900, false)]
    public void TouchesInTheTopBand_LeftOfPixel1080_DoNotSteer(int width, int height, float x, float y, bool steers)
    {
        using var f = new RunnerFixture(screenWidth: width, screenHeight: height);
        f.Runner.startMove = true;
        float x0 = f.Position.X;
        f.Host.Input.BeginTouch(x, y);
        f.Host.Input.MoveTouch(x + 40, y);
        f.Host.Step(2);
        // Comparing with the flag checks both ways: a steering row must move and a blocked row
        // must stay put.
        Assert.Equal(steers, MathF.Abs(f.Position.X - x0) > 0.01f);
        Assert.Equal(!steers, f.Runner.notouch);
    }

    [Fact]
    public void ATouchOnAUiButton_DoesNotSteer()
    {
        using var f = new RunnerFixture();
        f.Runner.startMove = true;
        // The fixture anchors its button at the canvas centre. Converting from canvas units keeps
        // the touch on it whatever the screen scale.
        var centre = f.Runtime.Ui.CanvasToScreen(new Vector2(540, 960));
        float x0 = f.Position.X;
        f.Host.Input.BeginTouch(centre.X, centre.Y);
        f.Host.Input.MoveTouch(centre.X + 30, centre.Y);
        f.Host.Step(2);
        // Exact equality is meant: a blocked touch must add nothing at all, not merely little.
        Assert.Equal(x0, f.Position.X);
        Assert.True(f.Runner.notouch);
        Assert.Contains(f.Host.Log.Lines, l => l.Text == "Clicked on the UI");
    }

    [Fact]
    public void WithoutStartMove_ADragNeitherMovesNorSteers()
    {
        using var f = new RunnerFixture();
        float x0 = f.Position.X;
        f.Host.Input.BeginTouch(100, 300);
        f.Host.Input.MoveTouch(200, 300);
        f.Host.Step(2);
        Assert.Equal(x0, f.Position.X);
        Assert.False(f.Runner.sideMove);
    }

    [Theory]
    [InlineData(1, -3.5f, 3.5f)]
    [InlineData(7, -3.5f, 3.5f)]
    [InlineData(15, -100f, 80f)]
    [InlineData(17, -100f, 80f)]
    public void TheWidthClampDependsOnTheLevel_AndAFastDragOvershootsForOneFrame(int level, float min, float max)
    {
        using var f = new RunnerFixture(levelId: level);
        f.Runner.startMove = true;
        // The high gain makes one drag cross even the widest band: 490 pixels times 40 times 0.02
        // is 392 units, far past 80.
        f.Runner.moveSpeed = 40f;
        var input = f.Host.Input;
        input.BeginTouch(10, 300);
        input.MoveTouch(500, 300);
        f.Host.Step(2);
        Assert.True(f.Position.X > max, "the drag lands beyond the clamp in its own frame");
        // The limit takes hold on the following frame, so the overshoot above and the exact limit
        // here are both expected.
        f.Host.Step();
        Assert.Equal(max, f.Position.X);
        input.MoveTouch(10, 300);
        input.MoveTouch(-900, 300);
        f.Host.Step(4);
        Assert.Equal(min, f.Position.X);
    }

    [Fact]
    public void ThePassiveDrainStopsAtTen()
    {
        using var f = new RunnerFixture(meter: 20f);
        f.Runner.startMove = true;
        f.Host.RunFor(3.0);
        // The drain is 2 a second, so 20 falls to about 14; zero decimals allow for the odd frame.
        Assert.Equal(20f - 2f * 3f, f.Meter.Value, 0);
        // Ten more seconds at that rate would take the meter to -6, so a reading near 10 shows the
        // floor holding.
        f.Host.RunFor(10.0);
        Assert.InRange(f.Meter.Value, 9.9f, 10f);
    }

    [Fact]
    public void FacingTurnsTowardTheDrag_AndBackWhenTheFingerRests()
    {
        using var f = new RunnerFixture();
        f.Runner.startMove = true;
        var input = f.Host.Input;
        input.BeginTouch(100, 300);
        for (int i = 1; i <= 30; i++) input.MoveTouch(100 + i * 2, 300);
        // The drag must still be going on when the yaw is read, since a resting finger lets it
        // fall back.
        f.Host.Step(31);
        float yaw = f.Runner.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 15f, 20.5f);
        f.Host.Step(60);
        yaw = f.Runner.Transform.EulerAngles.Y;
        // Angles wrap at 360, so a hair left of straight ahead reads as 359 and not as a negative
        // number.
        Assert.True(yaw < 1f || yaw > 359f, $"yaw {yaw} should return to 0 with a resting finger");
        Assert.True(f.Runner.sideMove, "a resting finger keeps steering on");
        input.EndTouch();
        f.Host.Step();
        Assert.False(f.Runner.sideMove);
    }

    [Fact]
    public void StoppedRunner_IsPinnedToTheCentreAndAims_ThenTheFinishCameraTakesOver()
    {
        // The cameras must be added while the scene is being built, because the fixture steps its
        // first frame before the constructor returns.
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            var cams = Fennoriq.Game.Tests.Runner.RunnerFixtureCameras.Add(scene, fx);
        });
        f.Runner.isStopped = true;
        f.Runner.Transform.Position = new Vector3(2f, 3f, -40f);
        f.Host.Step();
        // X and Y are forced to 0 while Z is kept, so the runner stays where it stopped along the
        // track.
        Assert.Equal(new Vector3(0f, 0f, -40f), f.Position);
        Assert.True(f.Runner.m_AnimController.GetBool("EnableAim"));
        Assert.True(f.Runner.notouch);
        Assert.True(f.Runner.cam1!.SceneObject.ActiveSelf);
        // Just over a second: the running camera was still active after the first frame and hands
        // over within this time.
        f.Host.RunFor(1.05);
        Assert.False(f.Runner.cam1!.SceneObject.ActiveSelf);
        Assert.True(f.Runner.cam2!.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Holds the arrow keys to the finger's rules: they need startMove, yield to notouch and stop at
/// the level's width limits. Unlike a fast drag, a held key may not overshoot, not even for one
/// frame.
/// </summary>
public class KeySteeringTests
{
    [Fact]
    public void ArrowKeysSteer_WhileRunning_AndStopSteeringOnRelease()
    {
        using var f = new RunnerFixture();
        f.Runner.startMove = true;
        f.Host.Input.PressKey(Fennoriq.Engine.Input.KeyCode.Right);
        f.Host.RunFor(0.25);
        Assert.True(f.Position.X > 1f);
        Assert.True(f.Runner.sideMove);
        f.Host.Input.ReleaseKey(Fennoriq.Engine.Input.KeyCode.Right);
        f.Host.Step(2);
        Assert.False(f.Runner.sideMove);
    }

    [Fact]
    public void AKeyHeldIntoAStop_LetsTheRunnerFaceForwardAgain()
    {
        using var f = new RunnerFixture();
        f.Runner.startMove = true;
        f.Host.Input.PressKey(Fennoriq.Engine.Input.KeyCode.Right);
        f.Host.RunFor(0.25);
        // The order matters: the run stops while the key is still down, and the release comes only
        // afterwards, when steering is already off.
        f.Runner.startMove = false;
        f.Host.Step();
        f.Host.Input.ReleaseKey(Fennoriq.Engine.Input.KeyCode.Right);
        f.Host.RunFor(1.0);
        Assert.False(f.Runner.sideMove);
        float yaw = f.Runner.Transform.EulerAngles.Y;
        Assert.True(yaw < 1f || yaw > 359f, $"yaw {yaw} should return to 0 once the key is let go");
    }

    // A zone that holds the runner sets notouch every frame: the keys wait like the finger does.
    [Fact]
    public void ArrowKeysHeld_WhileNotouchHolds_DoNotSteer()
    {
        using var f = new RunnerFixture();
        f.Runner.startMove = true;
        f.Host.Input.PressKey(Fennoriq.Engine.Input.KeyCode.Right);
        for (int i = 0; i < 15; i++)
        {
            // Set again before each frame, because the hold lasts only as long as something keeps
            // renewing it.
            f.Runner.notouch = true;
            f.Host.Step();
        }
        Assert.Equal(0f, f.Position.X);
        Assert.False(f.Runner.sideMove);
        // The key has been down throughout, so steering must resume without a fresh press.
        f.Host.RunFor(0.25);
        Assert.True(f.Position.X > 1f, "once the hold ends the keys steer again");
    }

    // Pressing a button is a touch over the UI; once lifted it must not keep the keys locked out.
    [Fact]
    public void AfterAButtonPress_TheArrowKeysSteer()
    {
        using var f = new RunnerFixture();
        f.Runner.startMove = true;
        // The middle of the default 540 by 960 screen, where the fixture's button sits.
        f.Host.Input.BeginTouch(270f, 480f);
        f.Host.Step();
        Assert.True(f.Runner.notouch);
        f.Host.Input.EndTouch();
        f.Host.Step();
        f.Host.Input.PressKey(Fennoriq.Engine.Input.KeyCode.Left);
        f.Host.RunFor(0.25);
        Assert.True(f.Position.X < -1f);
    }

    [Theory]
    [InlineData(1, Fennoriq.Engine.Input.KeyCode.Right, 3.5f)]
    [InlineData(5, Fennoriq.Engine.Input.KeyCode.Left, -3.5f)]
    [InlineData(15, Fennoriq.Engine.Input.KeyCode.Right, 80f)]
    [InlineData(17, Fennoriq.Engine.Input.KeyCode.Left, -100f)]
    public void AHeldKeyStopsAtTheSameClampAsTheFinger(int level, Fennoriq.Engine.Input.KeyCode key, float limit)
    {
        using var f = new RunnerFixture(level);
        f.Runner.startMove = true;
        f.Host.Input.PressKey(key);
        // 28 seconds of frames, enough to cover the 100 units from the centre to the farthest
        // limit. The check runs inside the loop so that a single frame past the limit fails.
        for (int i = 0; i < 60 * 28; i++)
        {
            f.Host.Step();
            bool past = limit > 0f ? f.Position.X > limit + 1e-4f : f.Position.X < limit - 1e-4f;
            Assert.False(past, $"x {f.Position.X} is past {limit} on frame {i}");
        }
        Assert.Equal(limit, f.Position.X, 3);
    }
}
