using Fennoriq.Engine.Audio;

namespace Fennoriq.Game.Content.Audio;

/// <summary>
/// The rides' and the track's own sounds: wheels rolling under a board, a cycle and a kart, a
/// motor, a cop's shot and the creak of a rope taking the runner's weight. Every recipe is
/// deterministic; the rolling ones loop without a seam.
/// </summary>
internal static class RideSounds
{
    public const int Rate = 22050;
    private const int Overlap = 2205;

    /// <summary>Urethane wheels on paving: a low rumble with the ticks of the slab joints.</summary>
    public static float[] SkateRoll() => Rolling(1.6f, seed: 71, rumbleHz: 180f, tickEvery: 0.4f, tickLevel: 0.5f, whirHz: 0f);

    /// <summary>A cycle freewheeling: a soft tyre hiss and the ratchet of the hub.</summary>
    public static float[] CycleRoll() => Rolling(1.2f, seed: 73, rumbleHz: 420f, tickEvery: 0.06f, tickLevel: 0.18f, whirHz: 0f);

    /// <summary>A shopping kart: rattling wire and small hard wheels.</summary>
    public static float[] KartRoll() => Rolling(1.2f, seed: 79, rumbleHz: 900f, tickEvery: 0.09f, tickLevel: 0.35f, whirHz: 0f);

    /// <summary>A small motor running steadily.</summary>
    public static float[] EngineLoop() => Rolling(1.0f, seed: 83, rumbleHz: 260f, tickEvery: 0f, tickLevel: 0f, whirHz: 55f);

    private static float[] Rolling(float seconds, uint seed, float rumbleHz, float tickEvery, float tickLevel, float whirHz)
    {
        var s = new float[(int)(seconds * Rate) + Overlap];
        var noise = new NoiseSource(seed);
        var body = new StateFilter();
        var tick = new StateFilter();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = noise.Next();
            body.Process(x, rumbleHz, 0.9f, Rate);
            float v = body.Low * 1.2f + body.Band * 0.3f;
            if (tickEvery > 0f)
            {
                float since = t % tickEvery;
                tick.Process(x, 2400f, 2f, Rate);
                v += tick.Band * tickLevel * Synth.Pluck(since, 0.001f, 0.012f) * 6f;
            }
            if (whirHz > 0f)
            {
                // A motor's firing: a buzzing saw with a slow wobble in its pitch.
                phase += whirHz * (1f + 0.04f * MathF.Sin(t * Synth.Tau * 3f)) / Rate;
                v += Synth.Saw(phase) * 0.35f + Synth.Saw(phase * 2f) * 0.12f;
            }
            s[i] = v;
        }
        var loop = Synth.MakeLoop(s, Overlap);
        Synth.Normalize(loop, 0.6f);
        return loop;
    }

    /// <summary>A cop's shot: a sharp crack and a short tail.</summary>
    public static float[] Gunshot()
    {
        var s = Synth.Buffer(0.35f, Rate);
        var noise = new NoiseSource(89);
        var f = new StateFilter();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            f.Process(noise.Next(), 5000f * MathF.Exp(-t * 18f) + 300f, 0.7f, Rate);
            phase += (140f * MathF.Exp(-t * 25f) + 50f) / Rate;
            s[i] = f.Low * Synth.Pluck(t, 0.0005f, 0.06f) * 1.6f + f.Band * Synth.Pluck(t, 0.0005f, 0.02f) + Synth.Sine(phase) * Synth.Pluck(t, 0.001f, 0.05f) * 0.6f;
        }
        Synth.Normalize(s, 0.8f);
        Synth.FadeEdges(s, Rate);
        return s;
    }

    /// <summary>A rope pulled taut: a creak that rises in pitch.</summary>
    public static float[] RopeCreak()
    {
        var s = Synth.Buffer(0.5f, Rate);
        var noise = new NoiseSource(97);
        var f = new StateFilter();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            phase += (90f + 160f * t) / Rate;
            // Rubbing fibres: a pulse train through a resonant band.
            float pulse = Synth.Square(phase * 2f, 0.08f) * 0.5f + noise.Next() * 0.3f;
            f.Process(pulse, 900f + 800f * t, 3f, Rate);
            s[i] = f.Band * Synth.Hump(t, 0.5f, 0.08f);
        }
        Synth.Normalize(s, 0.7f);
        Synth.FadeEdges(s, Rate);
        return s;
    }
}
