/*
 * Scales game time and the physics step together, and puts both back to the values captured on the
 * first run. Animation events trigger either change once, while the public flags reapply it on
 * each update.
 */
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>Slows the game down, keeping the number of physics steps per real second.</summary>
public sealed class SlowMotionScript : Component, IAnimationEventReceiver
{
    public float slowMTimeScale = 0.25f;
    public float startTimeScale;
    public float startFixedDeltaTime;
    public bool entered;
    public bool exit;

    protected override void OnFirstRun()
    {
        // Start and stop both rely on these captured values; before this runs they are zero.
        startTimeScale = Runtime.Time.TimeScale;
        startFixedDeltaTime = Runtime.Time.FixedDeltaTime;
    }

    public void StartSlowMotion()
    {
        Runtime.Time.TimeScale = slowMTimeScale;
        // With a step of 0.02 and a scale of 0.25 the step becomes 0.005, so 50 steps still run
        // per real second.
        Runtime.Time.FixedDeltaTime = startFixedDeltaTime * slowMTimeScale;
    }

    public void StopSlowMotion()
    {
        Runtime.Time.TimeScale = startTimeScale;
        Runtime.Time.FixedDeltaTime = startFixedDeltaTime;
    }

    protected override void OnUpdate()
    {
        if (entered) StartSlowMotion();
        // Runs second, so exit wins when both flags are set.
        if (exit) StopSlowMotion();
    }

    /// <summary>The finish-line target's tumble calls these by name.</summary>
    public void OnAnimationEvent(string name)
    {
        if (name == "StartSlowMotion") StartSlowMotion();
        else if (name == "StopSlowMotion") StopSlowMotion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("SlowMotion")) Runtime.Log.Info("Entered");
    }
}
