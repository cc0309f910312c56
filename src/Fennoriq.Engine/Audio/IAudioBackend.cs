namespace Fennoriq.Engine.Audio;

/// <summary>Where sounds are actually played. The engine keeps the model; a backend makes noise (or not).</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device opened: everything plays in silence.</summary>
    bool IsAvailable { get; }
    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVoice(int voice, float volume, float pitch);
    bool IsPlaying(int voice);
    float MasterVolume { get; set; }
    /// <summary>Once a frame, on the main thread.</summary>
    void Update();
}

/// <summary>Plays nothing, but keeps time so "is playing" answers as a real device would.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (double end, bool loop)> _voices = new();
    private readonly List<int> _done = new();
    private readonly Func<double> _clock;
    private int _next = 1;

    public SilentAudioBackend(Func<double> realSeconds) { _clock = realSeconds; }

    public bool IsAvailable => false;
    public float MasterVolume { get; set; } = 1f;
    public int PlayCount { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _next++;
        PlayCount++;
        float p = pitch <= 0.01f ? 0.01f : pitch;
        _voices[id] = (_clock() + clip.Length / p, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void SetVoice(int voice, float volume, float pitch) { }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.loop || _clock() < v.end);

    public void Update()
    {
        if (_voices.Count == 0) return;
        double now = _clock();
        _done.Clear();
        foreach (var (id, v) in _voices)
            if (!v.loop && now >= v.end) _done.Add(id);
        for (int i = 0; i < _done.Count; i++) _voices.Remove(_done[i]);
    }

    public void Dispose() => _voices.Clear();
}
