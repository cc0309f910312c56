using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Audio;

/// <summary>A sound emitter on a scene object: one clip, volume, pitch, loop; one-shots on top.</summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnEnable;

    internal override bool WantsUpdate => false;

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Sync(); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = value; Sync(); }
    }

    public bool IsPlaying => _voice != 0 && Runtime.Audio.Backend.IsPlaying(_voice);
    /// <summary>How many times this source has started a sound (for tests and the log).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null) return;
        Stop();
        PlayCount++;
        _voice = Runtime.Audio.Start(this, Clip, _volume, _pitch, Loop);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        PlayCount++;
        Runtime.Audio.Start(this, clip, _volume * volumeScale, _pitch, false);
    }

    public void Stop()
    {
        if (_voice != 0) Runtime.Audio.Backend.Stop(_voice);
        _voice = 0;
    }

    private void Sync()
    {
        if (_voice != 0 && SceneObject != null) Runtime.Audio.Backend.SetVoice(_voice, _volume, _pitch);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
