/*
 * Handles the runner's splash pads, the meter board and the moment the jet booster runs dry.
 * Entering a pad raises the booster, sets a colour flag, adds to the saved splash total and plays
 * a pooled splash; leaving it re-arms the count. On the board, MeterButtonClicked only records the
 * press, OnMeterButtonClicked uses it up by turning the arrow's angle into on1x, on2x or on3x, and
 * OnMeterBoardEnabled writes the verdict from those flags once. PrepareSplashes has to run before
 * the first pad for the pool to help.
 */
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.World;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Runner;

public sealed partial class PlayerController
{
    // Booster meter and splash pads ------------------------------------------------------------
    public Slider? jetBooster;
    public int totalSplashes;
    /// <summary>
    /// Set by the first pad entered and cleared on leaving any pad, so touching a second pad before
    /// leaving the first adds no further splash.
    /// </summary>
    public bool isCounted;
    /// <summary>
    /// Yellow pads set onPurple; there is no separate yellow flag.
    /// </summary>
    public bool onGreen, onPurple, onRed, onBlue;
    public AudioSource? waterSplashAS;
    public Template? yellowEffect, yellowEffectLeft, yellowEffectRight, greenEffect, greenEffectLeft, greenEffectRight, blueEffect, redEffect;

    // Meter board --------------------------------------------------------------------------------
    public bool onMeterButtonClick;
    public SceneObject? meterPanel;
    public SceneObject? ArrowGO;
    public SceneObject? meterTextEffect;
    public SceneObject? xMeter_Text;
    public SceneObject? xCompliment_Text;
    private bool on1x, on2x, on3x;
    private bool isPressed;
    private readonly Fennoriq.Game.World.EffectPool splashPool = new();

    /// <summary>Splashes a run may have in the air at once, of each colour and side.</summary>
    private const int SplashesInFlight = 3;

    /// <summary>Builds the splashes before the run, so hitting a pad builds nothing.</summary>
    private void PrepareSplashes()
    {
        var scene = SceneObject.Scene;
        foreach (var t in new[] { yellowEffectLeft, yellowEffectRight, greenEffectLeft, greenEffectRight, yellowEffect, greenEffect, blueEffect, redEffect })
            splashPool.Prepare(scene, t, SplashesInFlight);
    }

    private void OnPadEntered(SceneObject pad, string tag)
    {
        waterSplashAS?.Play();

        switch (tag)
        {
            case "YellowWaterTLeft" or "YellowWaterTRight" or "YellowWaterTrigger": onPurple = true; break;
            case "GreenWaterTRight" or "GreenWaterTLeft" or "GreenWaterTrigger": onGreen = true; break;
            case "BlueWaterEffect": onBlue = true; break;
            case "RedWaterEffect": onRed = true; break;
        }

        float dt = Runtime.Time.FrameDeltaTime;
        // The gain is 100 times the frame's duration, so one entry adds about 1.67 at 60 frames a
        // second and about 3.33 at 30.
        if (jetBooster != null) jetBooster.Value += (dt + dt) * 50f;

        if (!isCounted)
        {
            var saved = Runtime.Saved();
            int splashes = saved.Splashes + 1;
            totalSplashes = splashes;
            saved.Splashes = splashes;
            saved.Save();
            if (levelController != null) levelController.playerSplashes++;
            isCounted = true;
        }

        // Left and right pads have one particle effect to play, centred ones a GreenWaterFxCenter
        // with two. A tag not listed, RedWaterEffect included, gets the red splash.
        var (template, centred) = tag switch
        {
            "YellowWaterTLeft" => (yellowEffectLeft, false),
            "YellowWaterTRight" => (yellowEffectRight, false),
            "GreenWaterTLeft" => (greenEffectLeft, false),
            "GreenWaterTRight" => (greenEffectRight, false),
            "YellowWaterTrigger" => (yellowEffect, true),
            "GreenWaterTrigger" => (greenEffect, true),
            "BlueWaterEffect" => (blueEffect, true),
            _ => (redEffect, true),
        };
        if (template == null) return;
        var padPos = pad.Transform.Position;
        // The splash sits at the pad's own x and z but at the runner's height.
        var at = new System.Numerics.Vector3(padPos.X, Transform.Position.Y, padPos.Z);
        var copy = splashPool.Spawn(SceneObject.Scene, template, at, template.DefaultRotation);
        if (centred)
        {
            var center = copy.GetComponent<GreenWaterFxCenter>();
            center?.Fx1?.GetComponent<ParticleEffect>()?.Play();
            center?.Fx2?.GetComponent<ParticleEffect>()?.Play();
        }
        else copy.GetComponentInChildren<ParticleEffect>()?.Play();
    }

    private void OnPadExited(SceneObject pad)
    {
        isCounted = false;
        if (isFootPrint)
        {
            for (int i = 0; i < 3 && i < pad.Children.Count; i++) pad.Children[i].SetActive(true);
        }
        isTriggerExit = true;
    }

    /// <summary>At most one colour flag survives, in the order yellow, green, red, blue.</summary>
    private void OnSplashes()
    {
        // onPurple and onGreen are settled first, so by the time onRed is tested it can only be
        // true when both are off, and onBlue likewise needs all three off.
        if (onPurple) { onGreen = false; onRed = false; onBlue = false; }
        else if (onGreen) { onBlue = false; onPurple = false; onRed = false; }
        if (onRed) { onGreen = false; onBlue = false; onPurple = false; }
        if (onBlue) { onGreen = false; onRed = false; onPurple = false; }
    }

    /// <summary>The meter board's button.</summary>
    public void MeterButtonClicked()
    {
        onMeterButtonClick = true;
        if (cam2 != null)
        {
            cam2.Follow = SceneObject;
            cam2.FieldOfView = 40f;
        }
    }

    public void OnMeterButtonClicked()
    {
        // Without a pending press this returns at once, so it can be called repeatedly and scores
        // each press once.
        if (!onMeterButtonClick) return;
        meterPanel?.SetActive(false);
        onMeterButtonClick = false;
        meterTextEffect?.SetActive(true);

        float z = 0f;
        if (ArrowGO != null)
        {
            var anim = ArrowGO.GetComponent<AnimationController>();
            // The swing is stopped so the arrow stays on the angle being scored.
            if (anim != null) anim.Enabled = false;
            z = ArrowGO.Transform.EulerAngles.Z;
        }
        Runtime.Log.Info(z.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Invoke(_delayToOffMeterText, 1f);

        // Angles past 180 lean the other way, so the bands come in mirrored pairs: 25 and 335 both
        // set on2x, 45 and 315 on1x, 10 and 350 on3x. An angle outside them, such as 90, sets
        // nothing.
        if ((z > 39f && z < 51f) || (z > 309f && z < 319f)) on1x = true;
        if ((z > 16f && z < 38f) || (z > 319f && z < 340f)) on2x = true;
        if ((z > 0f && z < 17f) || (z > 339f && z <= 360f)) on3x = true;
    }

    public void OnMeterBoardEnabled()
    {
        // isPressed is set by the first verdict written, so when two flags are on the lower meter
        // wins.
        if (on1x && !isPressed) WriteVerdict("1x", "OK!", "1X Booost");
        if (on2x && !isPressed) WriteVerdict("2x", "GOOD!", "2X Booost");
        if (on3x && !isPressed) WriteVerdict("3x", "PERFECT!", "3X Booost");
    }

    private void WriteVerdict(string meter, string compliment, string line)
    {
        var mt = xMeter_Text?.GetComponent<Text>();
        if (mt != null) mt.Value = meter;
        var ct = xCompliment_Text?.GetComponent<Text>();
        if (ct != null) ct.Value = compliment;
        Runtime.Log.Info(line);
        isPressed = true;
    }

    private void delayToOffMeterText()
    {
        xCompliment_Text?.SetActive(false);
        xMeter_Text?.SetActive(false);
    }

    /// <summary>The scream, the first time the meter reads exactly 0.</summary>
    private void OnJetValueZero()
    {
        if (jetBooster == null || jetBooster.Value != 0f) return;
        // Both flags must be on, and both are off afterwards, so a meter resting at 0 does not
        // scream again.
        if (isToggle && JetFuel)
        {
            MainCharVoice?.Play();
            isToggle = false;
            Invoke(_DelayToPlayScreamAudio, 2f);
        }
        JetFuel = false;
    }

    private void DelayToPlayScreamAudio()
    {
        var source = ChosenBody?.GetComponent<AudioSource>();
        if (source != null) source.Enabled = true;
    }
}
