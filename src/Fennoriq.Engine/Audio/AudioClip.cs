namespace Fennoriq.Engine.Audio;

/// <summary>A mono sound held in memory as samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Made to loop: its end joins its start without a seam. A hint for content; the source's Loop decides.</summary>
    public bool IsLooping { get; init; }
    /// <summary>Set by a backend that has uploaded the clip.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
