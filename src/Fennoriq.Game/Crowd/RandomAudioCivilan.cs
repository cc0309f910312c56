using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Crowd;

/// <summary>The crowd's one voice: every character that shouts, yelps or roars plays a random clip through it.</summary>
public sealed class RandomAudioCivilan : Component
{
    public AudioSource? audioSource;
    public AudioClip[] shoot = Array.Empty<AudioClip>();
    [AllowEmpty("the clip chosen last; none before the first voice")] public AudioClip? shootClip;

    protected override void OnFirstRun() => audioSource = GetComponent<AudioSource>();

    public void RandomVoices() => Play();

    public void DinoVoices() => Play();

    private void Play()
    {
        if (shoot.Length == 0 || audioSource == null) return;
        shootClip = shoot[Runtime.Random.Range(0, shoot.Length)];
        audioSource.Clip = shootClip;
        audioSource.Play();
    }
}
