using Fennoriq.Engine.Audio;

namespace Fennoriq.Game.Content.Audio;

/// <summary>"New finish!": a rising horn call over a shimmer, played the first time a finish comes into the game.</summary>
internal static class AnnouncementRecipe
{
    private const int Rate = SoundRecipes.Rate;

    public static float[] NewFinish()
    {
        var s = Synth.Buffer(1.6f, Rate);
        Span<(float at, int midi, float len)> notes = stackalloc (float, int, float)[]
        {
            (0f, 67, 0.1f), (0.11f, 72, 0.1f), (0.22f, 76, 0.1f), (0.33f, 79, 0.16f), (0.52f, 84, 0.8f), (0.52f, 79, 0.8f),
        };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (var (at, midi, len) in notes)
            {
                float tk = t - at;
                if (tk < 0f || tk > len + 0.25f) continue;
                float hz = Synth.NoteHz(midi);
                float env = Synth.Pluck(tk, 0.008f, len * 0.7f) * (tk > len ? MathF.Max(0f, 1f - (tk - len) / 0.25f) : 1f);
                v += (Synth.Square(hz * tk) * 0.2f + Synth.Sine(hz * tk) * 0.8f) * env;
            }
            // A bright shimmer under the last chord.
            if (t > 0.52f) v += Synth.Sine(Synth.NoteHz(96) * t) * 0.12f * MathF.Max(0f, 1f - (t - 0.52f)) * (0.5f + 0.5f * Synth.Sine(9f * t));
            s[i] = v;
        }
        return SoundRecipes.Finish(s);
    }
}
