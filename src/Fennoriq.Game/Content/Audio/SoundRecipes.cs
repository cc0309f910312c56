/*
 * Computes the game's effects as mono sample arrays, one sample at a time, from oscillators,
 * filtered noise and envelopes. Scream, CrowdVoice and Hurt are settings for the shared Voice, and
 * DiamondPickup and Coin are settings for Chime. One-shot sounds end in Finish, which sets
 * loudness and fades the ends; JetLoop does its own finishing because a fade would be heard at
 * each repeat. Noise sources have fixed seeds and are drawn in sample order, so an added or
 * skipped draw changes the rest of that sound. Oscillator phases count cycles, not radians.
 */
using Fennoriq.Engine.Audio;

namespace Fennoriq.Game.Content.Audio;

/// <summary>The game's sound effects, built from oscillators, noise and filters. Every recipe is deterministic.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// GameSounds registers its clips at this rate, including those from RideSounds, which has its
    /// own constant of the same value. Change both together, or the rides play at the wrong speed
    /// and pitch.
    /// </summary>
    public const int Rate = 22050;

    public static float[] Splash()
    {
        var s = Synth.Buffer(0.75f, Rate);
        var n = new NoiseSource(11);
        var f = new StateFilter();
        // Bubbles draw from their own source because their draws are conditional; sharing the
        // water's source would make its noise depend on when bubbles start.
        var bubbles = new NoiseSource(12);
        // Zero frequency keeps the bubble voice silent until the first one starts, and an age of 1
        // s means that one need not wait out the gap.
        float bubblePhase = 0f, bubbleHz = 0f, bubbleAge = 1f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A bright burst that darkens as the water settles.
            float cutoff = 3800f * MathF.Exp(-t * 3f) + 400f;
            f.Process(n.Next(), cutoff, 0.7f, Rate);
            float body = f.Low * Synth.Pluck(t, 0.012f, 0.18f) + f.Band * 0.5f * Synth.Pluck(t, 0.005f, 0.08f);
            // A few bubble blips on top.
            bubbleAge += 1f / Rate;
            // After a 60 ms gap each sample has a 0.002 chance of starting a bubble, so the wait
            // averages about 500 samples, or 23 ms. None start after 0.55 s, which leaves the tail
            // to the water.
            if (bubbleAge > 0.06f && bubbles.Next01() < 0.002f && t < 0.55f)
            {
                bubbleAge = 0f;
                bubbleHz = 500f + 700f * bubbles.Next01();
            }
            // The pitch climbs as the bubble ages: at 0.06 s it is 1.72 times its starting value.
            bubblePhase += (bubbleHz * (1f + bubbleAge * 12f)) / Rate;
            float blip = Synth.Sine(bubblePhase) * Synth.Pluck(bubbleAge, 0.002f, 0.02f) * 0.35f;
            s[i] = body + blip;
        }
        return Finish(s);
    }

    /// <summary>
    /// Pitch scales both the thump and the noise cutoff, and also picks the seed: 1 gives 131 and
    /// 1.12 gives 143, so the two feet differ in texture as well as in tone.
    /// </summary>
    public static float[] Footstep(float pitch)
    {
        var s = Synth.Buffer(0.14f, Rate);
        var n = new NoiseSource((uint)(31 + pitch * 100f));
        var f = new StateFilter();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The thump falls to 72% of its starting pitch over 0.14 s. The factor would reach
            // zero at 0.5 s, so a much longer clip needs another curve.
            phase += (95f * pitch * (1f - t * 2f)) / Rate;
            f.Process(n.Next(), 900f * pitch, 0.6f, Rate);
            s[i] = Synth.Sine(phase) * Synth.Pluck(t, 0.003f, 0.03f) + f.Low * 0.6f * Synth.Pluck(t, 0.002f, 0.02f);
        }
        return Finish(s, Quiet);
    }

    public static float[] JetLoop()
    {
        const float seconds = 1.2f;
        const int overlap = 2205;
        // The extra 0.1 s is material for MakeLoop to blend across the join.
        var s = new float[(int)(seconds * Rate) + overlap];
        var n = new NoiseSource(41);
        var low = new StateFilter();
        var hiss = new StateFilter();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = n.Next();
            // The cutoff wobbles at 2.5 Hz, which is three whole cycles in 1.2 s, so it is at the
            // same point when the loop comes round. Keep that product whole when changing either
            // number.
            low.Process(x, 320f + 40f * MathF.Sin(t * Synth.Tau * 2.5f), 0.8f, Rate);
            hiss.Process(x, 2600f, 1.2f, Rate);
            s[i] = low.Low * 1.4f + hiss.Band * 0.25f;
        }
        var loop = Synth.MakeLoop(s, overlap);
        Synth.RemoveDc(loop, Rate, loop: true);
        Synth.Level(loop, Rate, -15f);
        return loop;
    }

    public static float[] Kick()
    {
        var s = Synth.Buffer(0.35f, Rate);
        var n = new NoiseSource(51);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Drops from 185 Hz towards 45 Hz; most of the fall is over within 0.1 s, which makes
            // a thump rather than a tone.
            float hz = 45f + 140f * MathF.Exp(-t * 30f);
            phase += hz / Rate;
            float click = n.Next() * Synth.Pluck(t, 0.0005f, 0.006f) * 0.5f;
            s[i] = Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 0.12f) + click;
        }
        // Clipping comes before Finish so that the loudness is measured on the shape that will be
        // heard.
        Synth.SoftClip(s);
        return Finish(s);
    }

    /// <summary>A voiced sound through three formant filters: the pitch and vowel follow the given curves.</summary>
    private static float[] Voice(float seconds, Func<float, float> pitchHz, Func<float, (float f1, float f2, float f3)> formants,
        Func<float, float> envelope, uint seed, float breath, float level)
    {
        var s = Synth.Buffer(seconds, Rate);
        var n = new NoiseSource(seed);
        StateFilter a = new(), b = new(), c = new();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The pitch, formant and envelope curves receive progress from 0 to 1, not seconds, so
            // one set of curves fits any length.
            float u = t / seconds;
            float vib = 1f + 0.015f * MathF.Sin(t * Synth.Tau * 5.5f);
            phase += pitchHz(u) * vib / Rate;
            float src = Synth.Saw(phase) + n.Next() * breath;
            var (f1, f2, f3) = formants(u);
            // All three filters hear the same source, and each keeps its own state from sample to
            // sample, which lets the formants glide without restarting.
            a.Process(src, f1, 6f, Rate);
            b.Process(src, f2, 8f, Rate);
            c.Process(src, f3, 10f, Rate);
            s[i] = (a.Band + b.Band * 0.6f + c.Band * 0.3f) * envelope(u);
        }
        return Finish(s, level);
    }

    /// <summary>
    /// Pitch rises from 420 Hz to 800 Hz at about 38% of the clip, is back at 420 Hz by 77%, and
    /// the Min then holds it there instead of letting the sine go negative.
    /// </summary>
    public static float[] Scream() => Voice(0.9f,
        u => 420f + 380f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.3f)),
        u => (850f - 100f * u, 1250f - 150f * u, 2900f),
        u => Synth.Hump(u, 1f, 0.08f),
        61, 0.08f, Voiced);

    public static float[] CrowdVoice(int which)
    {
        // "hey" from three people: the pitch and length differ, the vowel glides e -> i.
        float basePitch = which switch { 1 => 150f, 2 => 230f, _ => 190f };
        // Any value other than 1 or 2 takes the last case here and in the pitch above, though the
        // seed and breath still vary with it.
        float length = which switch { 1 => 0.32f, 2 => 0.26f, _ => 0.38f };
        return Voice(length,
            u => basePitch * (1.15f - 0.3f * u),
            u => (560f - 250f * u, 1800f + 450f * u, 2600f + 300f * u),
            u => Synth.Hump(u, 1f, 0.12f),
            (uint)(70 + which), 0.05f + 0.03f * which, Often);
    }

    public static float[] Throw()
    {
        var s = Synth.Buffer(0.45f, Rate);
        var n = new NoiseSource(81);
        var f = new StateFilter();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / 0.45f;
            // The band sweeps from 500 Hz up to 3000 Hz at the midpoint and back, giving the
            // whoosh of something passing. The 0.45 in u must match the buffer length for the
            // sweep to finish with the clip.
            f.Process(n.Next(), 500f + 2500f * MathF.Sin(MathF.PI * u), 2.5f, Rate);
            s[i] = f.Band * Synth.Hump(u, 1f, 0.45f);
        }
        return Finish(s, Voiced);
    }

    public static float[] JarBreak()
    {
        var s = Synth.Buffer(0.7f, Rate);
        var n = new NoiseSource(91);
        var f = new StateFilter();
        // Ceramic: a noisy crack plus a handful of inharmonic clinks that start at random moments.
        Span<float> clinkHz = stackalloc float[] { 2210f, 3170f, 2780f, 4020f, 1880f, 3560f };
        // Start times in seconds, paired by index with clinkHz; the loop runs over clinkHz, so
        // both lists need the same length. The times are fixed, so each break sounds alike.
        Span<float> clinkAt = stackalloc float[] { 0f, 0.03f, 0.07f, 0.12f, 0.19f, 0.26f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            f.Process(n.Next(), 3000f, 0.8f, Rate);
            float v = f.High * Synth.Pluck(t, 0.001f, 0.05f) * 0.9f + f.Low * Synth.Pluck(t, 0.001f, 0.09f) * 0.5f;
            for (int k = 0; k < clinkHz.Length; k++)
            {
                // Time since this clink began drives both its wave and its envelope, so each
                // starts from phase zero with a full attack.
                float tk = t - clinkAt[k];
                if (tk < 0f) continue;
                v += Synth.Sine(clinkHz[k] * tk) * Synth.Pluck(tk, 0.0008f, 0.06f) * 0.3f;
            }
            s[i] = v;
        }
        return Finish(s);
    }

    private static float[] Chime(float seconds, ReadOnlySpan<(float at, int midi)> notes, float decay, float brightness, float level)
    {
        var s = Synth.Buffer(seconds, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (var (at, midi) in notes)
            {
                float tk = t - at;
                if (tk < 0f) continue;
                float hz = Synth.NoteHz(midi);
                float env = Synth.Pluck(tk, 0.003f, decay);
                // The overtone sits slightly above the octave, at 2.01 times the note, and has an
                // extra decay of its own, so a note starts bright and mellows. Brightness scales
                // only that overtone.
                v += (Synth.Sine(hz * tk) + brightness * Synth.Sine(hz * 2.01f * tk) * MathF.Exp(-tk * 8f)) * env;
            }
            s[i] = v;
        }
        return Finish(s, level);
    }

    /// <summary>
    /// Two notes seven semitones apart, the second 0.08 s later while the first still rings.
    /// </summary>
    public static float[] DiamondPickup() => Chime(0.5f, stackalloc (float, int)[] { (0f, 88), (0.08f, 95) }, 0.12f, 0.5f, Voiced);

    public static float[] Coin() => Chime(0.35f, stackalloc (float, int)[] { (0f, 83), (0.05f, 88) }, 0.08f, 0.7f, Often);

    public static float[] Click()
    {
        var s = Synth.Buffer(0.05f, Rate);
        var n = new NoiseSource(101);
        var f = new StateFilter();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            f.Process(n.Next(), 4000f, 3f, Rate);
            // The 8 ms decay lets the click die well inside its 50 ms buffer.
            s[i] = (f.Band + Synth.Sine(1800f * t) * 0.6f) * Synth.Pluck(t, 0.0005f, 0.008f);
        }
        return Finish(s, Quiet);
    }

    /// <summary>A short wooden tick: the wheel's peg passing the pointer.</summary>
    public static float[] WheelTick()
    {
        var s = Synth.Buffer(0.035f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = (Synth.Sine(2600f * t) * 0.7f + Synth.Sine(1300f * t) * 0.3f) * Synth.Pluck(t, 0.0003f, 0.006f);
        }
        return Finish(s, 0.5f);
    }

    public static float[] Trampoline()
    {
        var s = Synth.Buffer(0.6f, Rate);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A spring: the pitch wobbles while it glides up.
            float hz = 180f + 260f * t / 0.6f + 40f * MathF.Sin(t * Synth.Tau * 14f) * MathF.Exp(-t * 4f);
            // The glide runs from 180 Hz to 440 Hz over the clip, with the wobble fading from 40
            // Hz to under 4 Hz either way. With the pitch moving like this, phase has to be
            // summed; multiplying frequency by time would distort it.
            phase += hz / Rate;
            s[i] = (Synth.Triangle(phase) * 0.8f + Synth.Sine(phase * 2f) * 0.2f) * Synth.Pluck(t, 0.005f, 0.25f);
        }
        return Finish(s);
    }

    public static float[] Portal()
    {
        var s = Synth.Buffer(0.9f, Rate);
        var n = new NoiseSource(111);
        var f = new StateFilter();
        float p1 = 0f, p2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / 0.9f;
            // Eight to the power u climbs three octaves, 200 Hz to 1600 Hz, at an even musical
            // pace: halfway it is about 566 Hz, not 900.
            float hz = 200f * MathF.Pow(8f, u);
            p1 += hz / Rate;
            // The second voice stays a fifth above the first, at 1.5 times its frequency.
            p2 += hz * 1.5f / Rate;
            f.Process(n.Next(), hz * 2f, 4f, Rate);
            s[i] = (Synth.Sine(p1) * 0.5f + Synth.Sine(p2) * 0.3f + f.Band * 0.4f) * Synth.Hump(u, 1f, 0.3f);
        }
        return Finish(s);
    }

    public static float[] SpeedPad()
    {
        var s = Synth.Buffer(0.5f, Rate);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / 0.5f;
            // Squaring u makes the sweep accelerate: 300 Hz at the start, 675 Hz halfway, 1800 Hz
            // at the end.
            phase += (300f + 1500f * u * u) / Rate;
            s[i] = Synth.Square(phase, 0.3f) * 0.4f * Synth.Hump(u, 1f, 0.1f);
        }
        var f = new StateFilter();
        // A second pass rounds off the square wave's harsh upper harmonics, in place and in time
        // order, since the filter carries state forward.
        for (int i = 0; i < s.Length; i++) { f.Process(s[i], 3500f, 0.7f, Rate); s[i] = f.Low; }
        return Finish(s, Often);
    }

    public static float[] Cheer()
    {
        var s = Synth.Buffer(1.6f, Rate);
        var n = new NoiseSource(121);
        var f = new StateFilter();
        // Many voices at once: noise through a vowel band, plus a few stacked "ah" tones.
        var ah = new StateFilter[3];
        Span<float> phases = stackalloc float[5];
        Span<float> pitches = stackalloc float[] { 180f, 215f, 250f, 300f, 340f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / 1.6f;
            float env = Synth.Hump(u, 1f, 0.15f);
            f.Process(n.Next(), 1100f, 1.5f, Rate);
            float voices = 0f;
            for (int k = 0; k < phases.Length; k++)
            {
                // Each voice drifts by up to 3% at its own slow rate, so the five never lock into
                // a steady chord.
                phases[k] += pitches[k] * (1f + 0.03f * MathF.Sin(t * (3f + k))) / Rate;
                voices += Synth.Saw(phases[k]);
            }
            // The filters are used inside the array without being constructed, which works because
            // StateFilter is a value type. Copying one to a local would advance only the copy.
            ah[0].Process(voices, 800f, 5f, Rate);
            ah[1].Process(voices, 1200f, 6f, Rate);
            ah[2].Process(voices, 2600f, 8f, Rate);
            s[i] = (f.Band * 1.2f + (ah[0].Band + ah[1].Band * 0.6f + ah[2].Band * 0.3f) * 0.2f) * env;
        }
        return Finish(s);
    }

    /// <summary>
    /// The envelope also runs on progress, so its 0.06 attack lasts 21 ms of the 0.35 s clip.
    /// </summary>
    public static float[] Hurt() => Voice(0.35f,
        u => 210f - 80f * u,
        u => (600f + 150f * u, 1000f - 200f * u, 2500f),
        u => Synth.Pluck(u, 0.06f, 0.35f),
        131, 0.15f, Voiced);

    public static float[] Fail()
    {
        var s = Synth.Buffer(1.3f, Rate);
        Span<int> notes = stackalloc int[] { 67, 66, 65, 62 };
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Notes change every 0.25 s and the last is held to the end: at 1.1 s the division
            // gives 4, the Min keeps 3, and tk becomes 0.35 s.
            int k = Math.Min(3, (int)(t / 0.25f));
            float tk = t - k * 0.25f;
            // Only the last note sags, by 1.5 semitones over half a second, and then stays there.
            float bend = k == 3 ? -1.5f * MathF.Min(1f, tk / 0.5f) : 0f;
            phase += Synth.NoteHz(notes[k]) * MathF.Pow(2f, bend / 12f) / Rate;
            // The first three notes ramp to zero over their final 15 ms, so the envelope's restart
            // on the next note does not click.
            float env = k == 3 ? Synth.Pluck(tk, 0.01f, 0.3f) : Synth.Pluck(tk, 0.01f, 0.15f) * MathF.Min(1f, (0.25f - tk) / 0.015f);
            s[i] = (Synth.Square(phase) * 0.5f + Synth.Triangle(phase) * 0.5f) * env;
        }
        return Finish(s);
    }

    public static float[] LevelComplete()
    {
        var s = Synth.Buffer(1.8f, Rate);
        Span<(float at, int midi, float len)> notes = stackalloc (float, int, float)[]
        {
            (0f, 72, 0.14f), (0.15f, 76, 0.14f), (0.3f, 79, 0.14f), (0.45f, 84, 1.2f),
            (0.45f, 76, 1.2f), (0.45f, 79, 1.2f),
        };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (var (at, midi, len) in notes)
            {
                float tk = t - at;
                // A note may ring 0.3 s beyond its length, so the opening notes overlap. The
                // closing chord would last until 1.95 s, past the 1.8 s buffer, and relies on the
                // tail fade in Finish.
                if (tk < 0f || tk > len + 0.3f) continue;
                float hz = Synth.NoteHz(midi);
                float env = Synth.Pluck(tk, 0.01f, len * 0.6f) * (tk > len ? MathF.Max(0f, 1f - (tk - len) / 0.3f) : 1f);
                // Brass-ish: a saw softened by a sine.
                v += (Synth.Saw(hz * tk) * 0.35f + Synth.Sine(hz * tk) * 0.65f) * env;
            }
            s[i] = v;
        }
        return Finish(s);
    }

    public static float[] Hit()
    {
        var s = Synth.Buffer(0.25f, Rate);
        var n = new NoiseSource(141);
        var f = new StateFilter();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The body falls from 320 Hz towards 120 Hz, higher than Kick, so the two impacts stay
            // distinct.
            phase += (120f + 200f * MathF.Exp(-t * 40f)) / Rate;
            f.Process(n.Next(), 1500f, 0.8f, Rate);
            s[i] = Synth.Sine(phase) * Synth.Pluck(t, 0.001f, 0.06f) + f.Low * Synth.Pluck(t, 0.001f, 0.03f);
        }
        Synth.SoftClip(s);
        return Finish(s);
    }

    // Loudness of the loudest 100 ms, in dBFS. Sounds heard often (steps, ticks, coins) sit under the one-off events.
    private const float Event = -12f, Voiced = -14f, Often = -16f, Quiet = -20f;

    /// <summary>
    /// Works in place and returns the same array; AnnouncementRecipe ends with it too. A constant
    /// offset would count towards loudness, so it is removed before levelling. The fades come last,
    /// so the ends stay at silence.
    /// </summary>
    internal static float[] Finish(float[] s, float rmsDb = Event)
    {
        Synth.RemoveDc(s, Rate);
        Synth.Level(s, Rate, rmsDb);
        Synth.FadeEdges(s, Rate);
        // A longer fade on the tail, so a clip cut while still ringing dies away rather than stops.
        int tail = Math.Min(s.Length / 4, Rate * 3 / 100);
        // Walks back from the last sample, which is multiplied by zero. The fade is 661 samples,
        // about 30 ms, or a quarter of the clip if that is shorter. Under four samples tail is
        // zero and the loop, with its division, never runs.
        for (int i = 0; i < tail; i++) s[s.Length - 1 - i] *= i / (float)tail;
        return s;
    }
}
