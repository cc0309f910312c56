using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Crowd;

/// <summary>The whoosh of a throw, one random clip of several, shared by the crowd (a child of its voice).</summary>
public sealed class RandomThrowAudio : Component
{
    public AudioSource? throwAS;
    public AudioClip[] ThrowAudio = Array.Empty<AudioClip>();
    [AllowEmpty("the clip chosen last; none before the first throw")] public AudioClip? throwAudio;

    protected override void OnFirstRun() => throwAS = GetComponent<AudioSource>();

    public void RandomThrowSounds()
    {
        if (ThrowAudio.Length == 0 || throwAS == null) return;
        throwAudio = ThrowAudio[Runtime.Random.Range(0, ThrowAudio.Length)];
        throwAS.Clip = throwAudio;
        throwAS.Play();
    }
}
