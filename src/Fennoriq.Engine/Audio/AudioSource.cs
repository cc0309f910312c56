using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Audio;

/// <summary>A sound emitter on a scene object: one clip, volume, pitch, loop; one-shots on top.</summary>
public sealed class AudioSource : Component
{
    private int _voice;
    // One-shots are tracked too, so Stop and switching the source off silence them as well.
    private readonly int[] _oneShots = new int[8];
    private int _nextOneShot;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnEnable;

    internal override bool WantsUpdate => false;

    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Sync(); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1f : value; Sync(); }
    }

    public bool IsPlaying => _voice != 0 && Runtime.Audio.Backend.IsPlaying(_voice);
    /// <summary>How many times this source has started a sound (for tests and the log).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null) return;
        // Restarts the clip; one-shots already sounding play on.
        if (_voice != 0) Runtime.Audio.Backend.Stop(_voice);
        PlayCount++;
        _voice = Runtime.Audio.Start(this, Clip, _volume, _pitch, Loop);
    }

    /// <summary>Plays a clip once on top of whatever the source plays; <see cref="IsPlaying"/> only follows <see cref="Play"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        PlayCount++;
        float scaled = _volume * volumeScale;
        float volume = float.IsNaN(scaled) ? 0f : Math.Clamp(scaled, 0f, 1f);
        int slot = _nextOneShot;
        _nextOneShot = (_nextOneShot + 1) % _oneShots.Length;
        // The oldest one-shot gives way when all slots are busy.
        if (_oneShots[slot] != 0) Runtime.Audio.Backend.Stop(_oneShots[slot]);
        _oneShots[slot] = Runtime.Audio.Start(this, clip, volume, _pitch, false);
    }

    /// <summary>Stops the clip and any one-shots of this source.</summary>
    public void Stop()
    {
        if (SceneObject == null) return;
        var backend = Runtime.Audio.Backend;
        if (_voice != 0) backend.Stop(_voice);
        _voice = 0;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i] != 0) backend.Stop(_oneShots[i]);
            _oneShots[i] = 0;
        }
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
    protected internal override void OnDestroyed() => Stop();
}
