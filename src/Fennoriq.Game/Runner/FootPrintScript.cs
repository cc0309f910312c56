/*
 * Answers run-animation events with a left or right step, picking the sound by the saved IsFemale
 * at each step; with no AudioManager found, steps are silent.
 */
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Runner;

/// <summary>On each character body: plays a footstep when the run animation's event calls it.</summary>
public sealed class FootPrintScript : Component, IAnimationEventReceiver
{
    public AudioManager? AM;

    protected override void OnFirstRun() => AM = SceneObject.Scene.FindComponent<AudioManager>();

    public void LeftFootAudio()
    {
        if (Runtime.Saved().IsFemale) AM?.FPlayLeftFp(); else AM?.PlayLeftFp();
    }

    public void RightFootAudio()
    {
        if (Runtime.Saved().IsFemale) AM?.FPlayRightFp(); else AM?.PlayRightFp();
    }

    public void OnAnimationEvent(string name)
    {
        // Renaming either method also changes the event name the animation must send.
        if (name == nameof(LeftFootAudio)) LeftFootAudio();
        else if (name == nameof(RightFootAudio)) RightFootAudio();
    }
}
