namespace Fennoriq.Engine.Audio;

/// <summary>A tiny seeded noise generator, so every synthesised clip comes out the same on every run.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        _state = _state * 1664525u + 1013904223u;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}

/// <summary>
/// A two-pole state-variable filter (the trapezoidal form, stable at any cutoff and resonance):
/// one object gives low, band and high outputs.
/// </summary>
public struct StateFilter
{
    private float _ic1, _ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Feeds one sample; <paramref name="q"/> above 0.7 rings more.</summary>
    public void Process(float input, float cutoffHz, float q, int rate)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, rate * 0.45f) / rate);
        float k = 1f / MathF.Max(q, 0.1f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}

/// <summary>Small building blocks for the procedural sounds: oscillators, envelopes, mixing.</summary>
public static class Synth
{
    public const float Tau = MathF.PI * 2f;

    public static float[] Buffer(float seconds, int rate) => new float[Math.Max(1, (int)(seconds * rate))];

    public static float Sine(float phase) => MathF.Sin(phase * Tau);
    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
    public static float Square(float phase, float duty = 0.5f) => phase - MathF.Floor(phase) < duty ? 1f : -1f;
    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Attack then exponential decay; 0 before the start.</summary>
    public static float Pluck(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>A smooth hump over [0, length]: rises over <paramref name="attack"/>, falls over the rest.</summary>
    public static float Hump(float t, float length, float attack)
    {
        if (t <= 0f || t >= length) return 0f;
        if (t < attack) return t / attack;
        float r = (t - attack) / (length - attack);
        return 1f - r * r;
    }

    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Scales the clip so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] s, int rate, float seconds = 0.004f)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
    }

    /// <summary>Folds the tail over the head so the clip loops without a seam: the clip loses <paramref name="overlap"/> samples.</summary>
    public static float[] MakeLoop(float[] s, int overlap)
    {
        int n = s.Length - overlap;
        var o = new float[n];
        Array.Copy(s, o, n);
        for (int i = 0; i < overlap; i++)
        {
            float k = i / (float)overlap;
            // Equal-power crossfade keeps the loudness steady through the join.
            o[i] = s[n + i] * MathF.Cos(k * MathF.PI * 0.5f) + s[i] * MathF.Sin(k * MathF.PI * 0.5f);
        }
        return o;
    }

    /// <summary>Soft saturation that keeps any mix inside [-1, 1].</summary>
    public static void SoftClip(float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i]);
    }
}
