/*
 * Synthesises the looping finish tune as one array of mono samples. DanceMusic walks bars, beats
 * and eighths, and the helpers Tone, Kick, Snare and Hat each add one sound into the shared array
 * at a start time in seconds. Because they add rather than assign, layers may overlap freely. The
 * mix is clipped and normalised only once everything has been written. The result skips
 * SoundRecipes.Finish, whose edge fades would leave a dip at each repeat.
 */
using Fennoriq.Engine.Audio;

namespace Fennoriq.Game.Content.Audio;

/// <summary>
/// The finish dance tune: four cheerful bars of drums, bass, chords and a melody. Notes are written
/// into a circular buffer, so tails that run past the end wrap to the start and the loop has no seam.
/// </summary>
internal static class MusicRecipe
{
    private const int Rate = SoundRecipes.Rate;
    private const float Bpm = 128f;
    private const float Beat = 60f / Bpm;
    /// <summary>
    /// DanceMusic reads one root and eight melody entries per bar, so raising this without
    /// extending both tables indexes past their end.
    /// </summary>
    private const int Bars = 4;

    // I - V - vi - IV, as MIDI roots.
    private static ReadOnlySpan<int> Roots => [48, 43, 45, 41];

    // Melody in eighths per bar: MIDI note or 0 for a rest.
    private static ReadOnlySpan<int> Melody =>
    [
        72, 0, 76, 79, 0, 76, 74, 72,
        74, 0, 71, 74, 0, 79, 77, 74,
        72, 0, 76, 72, 69, 0, 72, 76,
        77, 0, 76, 74, 72, 0, 74, 0,
    ];

    public static float[] DanceMusic()
    {
        // Four bars of four beats at 0.46875 s make 7.5 s, or 165375 samples. The length must stay
        // a whole number of beats or the rhythm stumbles at the repeat.
        int length = (int)(Bars * 4 * Beat * Rate);
        var s = new float[length];
        // One noise stream feeds the snares and hats in call order, so adding or moving a hit
        // changes the noise of those after it.
        var noise = new NoiseSource(201);
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * 4 * Beat;
            int root = Roots[bar];
            bool minor = bar == 2;
            for (int beat = 0; beat < 4; beat++)
            {
                float t0 = barStart + beat * Beat;
                Kick(s, t0);
                if (beat % 2 == 1) Snare(s, t0, ref noise);
                Hat(s, t0 + Beat * 0.5f, ref noise);
                // Bass on the offbeats, an octave jump on the last one.
                Tone(s, t0 + Beat * 0.5f, Beat * 0.45f, Synth.NoteHz(root + (beat == 3 ? 12 : 0)), 0.32f, Wave.Bass);
                // Chord stabs on every beat.
                int third = minor ? 3 : 4;
                // Builds a triad two octaves above the root: root 48 gives 72, 76, 79, while the
                // minor bar's root 45 gives 69, 72, 76.
                for (int k = 0; k < 3; k++)
                {
                    int note = root + 24 + (k == 0 ? 0 : k == 1 ? third : 7);
                    Tone(s, t0, Beat * 0.3f, Synth.NoteHz(note), 0.07f, Wave.Chord);
                }
            }
            for (int e = 0; e < 8; e++)
            {
                int note = Melody[bar * 8 + e];
                if (note == 0) continue;
                Tone(s, barStart + e * Beat * 0.5f, Beat * 0.42f, Synth.NoteHz(note), 0.16f, Wave.Lead);
            }
        }
        Synth.SoftClip(s);
        Synth.Normalize(s, 0.8f);
        return s;
    }

    private enum Wave { Bass, Chord, Lead }

    private static void Tone(float[] s, float start, float length, float hz, float gain, Wave wave)
    {
        int first = (int)(start * Rate);
        // The extra 0.08 s holds the release, which ramps to zero after length. The last bass
        // note, starting at 7.266 s, therefore runs about 0.057 s past the end and wraps.
        int count = (int)((length + 0.08f) * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float p = hz * t;
            float env = t < length ? Synth.Pluck(t, 0.005f, wave == Wave.Bass ? 0.25f : 0.4f) : Synth.Pluck(length, 0.005f, 0.4f) * (1f - (t - length) / 0.08f);
            float v = wave switch
            {
                Wave.Bass => Synth.Triangle(p) * 0.8f + Synth.Sine(p * 0.5f) * 0.4f,
                Wave.Chord => Synth.Saw(p) * 0.5f + Synth.Square(p * 1.003f) * 0.3f,
                _ => Synth.Square(p, 0.25f) * 0.4f + Synth.Sine(p) * 0.6f + 0.15f * Synth.Sine(p * 2f),
            };
            s[(first + i) % s.Length] += v * env * gain;
        }
    }

    private static void Kick(float[] s, float start)
    {
        int first = (int)(start * Rate);
        int count = (int)(0.18f * Rate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            // Pitch drops from 160 Hz towards 50 Hz. Summing it per sample keeps the wave
            // continuous while the frequency changes.
            phase += (50f + 110f * MathF.Exp(-t * 35f)) / Rate;
            s[(first + i) % s.Length] += Synth.Sine(phase) * Synth.Pluck(t, 0.001f, 0.07f) * 0.55f;
        }
    }

    private static void Snare(float[] s, float start, ref NoiseSource noise)
    {
        int first = (int)(start * Rate);
        int count = (int)(0.16f * Rate);
        var f = new StateFilter();
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            f.Process(noise.Next(), 2200f, 0.7f, Rate);
            float body = Synth.Sine(190f * t) * Synth.Pluck(t, 0.001f, 0.03f);
            s[(first + i) % s.Length] += (f.Band * 0.8f + f.High * 0.3f + body * 0.4f) * Synth.Pluck(t, 0.001f, 0.05f) * 0.45f;
        }
    }

    private static void Hat(float[] s, float start, ref NoiseSource noise)
    {
        int first = (int)(start * Rate);
        int count = (int)(0.05f * Rate);
        var f = new StateFilter();
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            f.Process(noise.Next(), 7000f, 0.7f, Rate);
            s[(first + i) % s.Length] += f.High * Synth.Pluck(t, 0.0005f, 0.012f) * 0.2f;
        }
    }
}
