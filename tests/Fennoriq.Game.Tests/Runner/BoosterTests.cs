/*
 * Exercises the water pads, the jet flight and the end-of-run meter board against a real runner in
 * a stepped host. Each test builds a RunnerFixture, adds what it needs through the extra callback,
 * drives the host by frames or seconds, and then reads runner fields, preferences and the fuel
 * meter. Frame order matters throughout: flags, band and verdict are asserted only after a step
 * has let the runner's own update act on them. The cases cover counting, colour priority, band
 * choice, one-time verdicts and the one-time scream.
 */
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Tests.Runner;

public class BoosterTests
{
    /// <summary>
    /// Builds a trigger 3 wide and 2 deep, so a pad at z -70 reaches from -71 to -69. Its three
    /// footprints start hidden, which lets a test see them appear when the runner leaves.
    /// </summary>
    private static SceneObject Pad(Scene scene, string tag, float z)
    {
        var pad = scene.Create("Pad", null, new Vector3(0f, 0f, z));
        pad.Tag = tag;
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 1f, 2f);
        box.IsTrigger = true;
        for (int i = 0; i < 3; i++) scene.Create("Footprint" + i, pad).SetActive(false);
        return pad;
    }

    [Fact]
    public void EachPadEntryCountsOnce_StandingInsideCountsOnce_AndReEntryCountsAgain()
    {
        // Filled in by the callback while the fixture is being constructed, so it can be read once
        // the constructor returns.
        SceneObject? first = null;
        using var f = new RunnerFixture(extra: (scene, _) =>
        {
            first = Pad(scene, "YellowWaterTrigger", -70f);
            Pad(scene, "GreenWaterTLeft", -60f);
        });
        f.Runner.startMove = true;
        f.Host.RunFor(2.5);
        Assert.Equal(2, f.Runtime.Prefs.GetInt("SPLASHES"));
        Assert.Equal(2, f.Level.playerSplashes);
        Assert.True(first!.Children[0].ActiveSelf, "footprints appear when the runner leaves the pad on foot");

        // Stand inside the first pad: one more count, however long.
        f.Runner.startMove = false;
        f.Runner.Transform.Position = new Vector3(0f, 0f, -70f);
        f.Host.RunFor(1.0);
        Assert.Equal(3, f.Runtime.Prefs.GetInt("SPLASHES"));
        // z -75 is well clear of the pad's near edge at -71. The steps let the exit be noticed
        // before the runner is put back; without them the return would not be a new entry.
        f.Runner.Transform.Position = new Vector3(0f, 0f, -75f);
        f.Host.Step(3);
        f.Runner.Transform.Position = new Vector3(0f, 0f, -70f);
        f.Host.Step(3);
        Assert.Equal(4, f.Runtime.Prefs.GetInt("SPLASHES"));
        Assert.Equal(4, f.Runner.totalSplashes);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(30f)]
    public void APadAddsAHundredTimesTheFrameTime(float fps)
    {
        // Starting at 5 keeps the passive drain out of the sum, since it works only from 10 up. At
        // 30 frames a second the pad adds 100 / 30 = 3.33, which leaves the meter at 8.33, still
        // below 10.
        using var f = new RunnerFixture(fps: fps, meter: 5f, extra: (scene, _) => Pad(scene, "BlueWaterEffect", -79f));
        float before = f.Meter.Value;
        f.Runner.startMove = true;
        f.Host.RunFor(0.5);
        Assert.Equal(100f / fps, f.Meter.Value - before, 2);
        Assert.True(f.Runner.onBlue);
    }

    [Fact]
    public void ColourFlags_KeepOnlyTheStrongest_YellowGreenRedBlue()
    {
        using var f = new RunnerFixture();
        f.Runner.onBlue = f.Runner.onRed = true;
        f.Host.Step();
        Assert.True(f.Runner.onRed);
        Assert.False(f.Runner.onBlue);
        // Red is already on from the step before and blue was cleared, so setting all three again
        // makes green win against both at once.
        f.Runner.onBlue = f.Runner.onRed = f.Runner.onGreen = true;
        f.Host.Step();
        Assert.True(f.Runner.onGreen);
        Assert.False(f.Runner.onRed || f.Runner.onBlue);
        // Only purple and green compete here, because the previous step cleared red and blue.
        f.Runner.onPurple = f.Runner.onGreen = true;
        f.Host.Step();
        Assert.True(f.Runner.onPurple);
        Assert.False(f.Runner.onGreen || f.Runner.onRed || f.Runner.onBlue);
    }

    /// <summary>
    /// The columns are rocket, starting meter, upward speed, forward speed and fuel drained a
    /// second. With rocket 0, meters of 80 and 60 share the climb and drain but fly forward at 17
    /// and 15, while 40 climbs faster, flies slower and burns 20.
    /// </summary>
    [Theory]
    [InlineData(0, 80f, 8f, 17f, 30f)]
    [InlineData(0, 60f, 8f, 15f, 30f)]
    [InlineData(0, 40f, 12f, 12f, 20f)]
    [InlineData(9, 80f, 7f, 59f, 30f)]
    [InlineData(3, 40f, 7f, 24f, 20f)]
    public void TheFlightBand_IsLatchedAtTheFirstStep_AndSetsVelocityAndDrain(int rocketId, float meter, float vy, float vz, float drain)
    {
        using var f = new RunnerFixture(meter: meter);
        // Written after the fixture exists but before the jet is enabled, so the choice of rocket
        // has to be read no earlier than take-off.
        f.Runtime.Prefs.SetInt("rocketID", rocketId);
        var rb = f.Runner.GetComponent<Rigidbody>()!;
        f.Runner.EnableJet(true);
        f.Host.Step(3);
        Assert.True(f.Runner.isBoosted);
        // Read after the world step, so gravity has acted on y for one step.
        Assert.Equal(vz, rb.Velocity.Z, 3);
        Assert.Equal(vy - 9.81f * f.Runtime.Time.FixedDeltaTime, rb.Velocity.Y, 2);
        float m0 = f.Meter.Value;
        f.Host.RunFor(1.0);
        // The passive drain of 2 a second runs beside the flight's while the meter is at least 10.
        float expected = drain + (f.Meter.Value >= 10f ? 2f : 0f);
        // Compared to the nearest whole unit, which absorbs frame rounding. Even the 40 rows lose
        // only about 22 in the second and end above 10, so the extra 2 applies in each row.
        Assert.Equal(expected, m0 - f.Meter.Value, 0);
    }

    [Fact]
    public void AFullMeterLatchesNoBand_UntilItDrainsBelowAHundred()
    {
        // Exactly 100 lies outside the bands, so the flight has to wait until the passive drain
        // has taken a little off before it can latch one.
        using var f = new RunnerFixture(meter: 100f);
        f.Runner.EnableJet(true);
        f.Runner.Transform.Position = Vector3.Zero;
        f.Host.Step();
        Assert.True(f.Meter.Value < 100f, "the passive drain lowers a full meter in the first frame");
        f.Host.Step(2);
        Assert.True(f.Runner.isBoosted);
        Assert.True(f.Runner.isHigh0);
    }

    /// <summary>
    /// The verdict improves as the arrow nears upright: 10 degrees gives 3x, 16.5 gives 2x and 45
    /// gives 1x. 330 is the same tilt as -30 and also earns 2x, while 100 falls outside the scale
    /// and leaves both texts empty.
    /// </summary>
    [Theory]
    [InlineData(16.5f, "2x", "GOOD!")]
    [InlineData(10f, "3x", "PERFECT!")]
    [InlineData(45f, "1x", "OK!")]
    [InlineData(330f, "2x", "GOOD!")]
    [InlineData(100f, "", "")]
    public void TheMeterBoard_GivesItsVerdictOnce_AndHidesTheTextsASecondLater(float arrowZ, string meter, string compliment)
    {
        SceneObject? arrow = null, meterText = null, complimentText = null, panel = null;
        using var f = new RunnerFixture(extra: (scene, fx) =>
        {
            panel = scene.Create("MeterPanel");
            arrow = scene.Create("Arrow");
            arrow.Transform.EulerAngles = new Vector3(0f, 0f, arrowZ);
            meterText = scene.Create("xMeter");
            meterText.AddComponent<Text>();
            complimentText = scene.Create("xCompliment");
            complimentText.AddComponent<Text>();
            fx.Runner.meterPanel = panel;
            fx.Runner.ArrowGO = arrow;
            fx.Runner.xMeter_Text = meterText;
            fx.Runner.xCompliment_Text = complimentText;
        });
        f.Runner.MeterButtonClicked();
        f.Host.Step();
        Assert.False(panel!.ActiveSelf);
        Assert.Equal(meter, meterText!.GetComponent<Text>()!.Value);
        Assert.Equal(compliment, complimentText!.GetComponent<Text>()!.Value);
        // 45 degrees alone would read 1x, so the 2x and 3x rows would change if the second click
        // were judged again. The empty row is left out because it has no verdict to keep.
        if (meter != "")
        {
            // A verdict once written stays: the board is not re-armed.
            arrow!.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
            f.Runner.MeterButtonClicked();
            f.Host.Step();
            Assert.Equal(meter, meterText.GetComponent<Text>()!.Value);
        }
        f.Host.RunFor(1.1);
        Assert.False(meterText.ActiveSelf);
        Assert.False(complimentText.ActiveSelf);
    }

    [Fact]
    public void TheOutOfFuelScream_PlaysOnce_WhateverEmptiedTheMeter()
    {
        AudioSource? voice = null;
        using var f = new RunnerFixture(meter: 20f, extra: (scene, fx) =>
        {
            voice = scene.Create("Voice").AddComponent<AudioSource>();
            voice.Clip = new AudioClip("Scream", new float[2205]);
            fx.Runner.MainCharVoice = voice;
        });
        f.Runner.OnPlayerKicked();
        // The meter is emptied by hand instead of by flying, so the scream has to follow from the
        // empty meter itself and not from a particular drain.
        f.Meter.Value = 0f;
        f.Host.Step(3);
        Assert.Equal(1, voice!.PlayCount);
        // Refuelling and emptying again gives a second chance to scream; the play count must still
        // be 1.
        f.Meter.Value = 30f;
        f.Host.Step();
        f.Meter.Value = 0f;
        f.Host.Step(3);
        Assert.Equal(1, voice.PlayCount);
        Assert.False(f.Runner.isJetPack);
    }
}
