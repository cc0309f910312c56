namespace Fennoriq.Engine.Audio;

/// <summary>The listener: one master volume over every source, and the backend that plays them.</summary>
public sealed class AudioSystem
{
    public AudioSystem(IAudioBackend backend) { Backend = backend; }

    public IAudioBackend Backend { get; private set; }

    /// <summary>The named clips content has registered, each built on first use.</summary>
    public ClipRegistry Sounds { get; } = new();

    /// <summary>The global listener volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Every sound started since launch, newest last (for tests).</summary>
    public int StartedCount { get; private set; }
    public string? LastClipName { get; private set; }

    public void ReplaceBackend(IAudioBackend backend)
    {
        float v = Backend.MasterVolume;
        Backend.Dispose();
        Backend = backend;
        Backend.MasterVolume = v;
    }

    internal int Start(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        StartedCount++;
        LastClipName = clip.Name;
        return Backend.Play(clip, volume, pitch, loop);
    }
}
