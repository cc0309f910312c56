using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>The breaking sound of a jar or box, one of several picked at random each time.</summary>
public sealed class RandomAudioJar : Component
{
    public AudioClip[] shoot = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    protected override void OnFirstRun() => audioSource = GetComponent<AudioSource>();

    public void RandomJarSounds()
    {
        if (audioSource == null || shoot.Length == 0) return;
        audioSource.Clip = shoot[Runtime.Random.Range(0, shoot.Length)];
        audioSource.Play();
    }
}
