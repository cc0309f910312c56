using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>Footstep sounds of the two characters.</summary>
public sealed class AudioManager : Component
{
    // One per thread: a game runs on one thread, and games side by side (the tests) keep their own.
    [ThreadStatic] public static AudioManager? instance;
    public AudioSource? playerLeftAS, playerRightAS, playerLeftASFem, playerRightASFem;
    public AudioClip? leftFp, rightFp, leftF, rightF;

    protected override void OnCreated()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    public void PlayLeftFp() => Play(playerLeftAS, leftFp);
    public void PlayRightFp() => Play(playerRightAS, rightFp);
    public void FPlayLeftFp() => Play(playerLeftASFem, leftF);
    public void FPlayRightFp() => Play(playerRightASFem, rightF);

    private static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
