/*
 * Measures the clips that GameSounds registers and checks how the registry hands them out.
 * AllNames gives the theory one case per registered name, and that theory looks at level,
 * finiteness, DC offset, loudness and the two ends of a single clip. The two facts then cover the
 * registry: when it builds, whether two banks agree, and how it refuses an unknown name. Bank
 * makes a new registry on each call, so a build count starts afresh in each test.
 */
using Fennoriq.Engine.Audio;
using Fennoriq.Game.Content.Audio;

namespace Fennoriq.Game.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string> AllNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in GameSounds.Names) d.Add(n);
        return d;
    }

    private static ClipRegistry Bank()
    {
        var clips = new ClipRegistry();
        GameSounds.Register(clips);
        return clips;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_bounded_and_loops_only_when_meant_to(string name)
    {
        var clip = Bank().Get(name);
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, name == "DanceMusic" ? 8f : 2f);

        double energy = 0;
        // The largest jump between neighbouring samples. It is the yardstick for the loop join
        // further down, so a naturally rough clip may have a rougher join.
        float maxStep = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]), $"{name}[{i}] is {s[i]}");
            Assert.InRange(s[i], -1f, 1f);
            energy += s[i] * s[i];
            if (i > 0) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        }
        Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{name} is nearly silent");

        // Headroom, no DC to thump, and a loudness that sits with the rest of the bank.
        float peak = 0f;
        double sum = 0;
        foreach (float v in s) { peak = MathF.Max(peak, MathF.Abs(v)); sum += v; }
        Assert.True(peak <= 0.9f, $"{name} peaks at {peak}");
        Assert.True(Math.Abs(sum / s.Length) < 0.005, $"{name} carries a DC offset of {sum / s.Length}");
        // The second argument is 2205 samples, a tenth of a second at 22050 Hz. With full scale at
        // 1, -24 dB is an RMS of about 0.063 and -11 dB one of about 0.28.
        double db = 20 * Math.Log10(Synth.LoudestRms(s, clip.SampleRate / 10));
        Assert.True(db is > -24 and < -11, $"{name} sits at {db:0.0} dBFS");

        bool loops = name is "JetLoop" or "DanceMusic" or "SkateRoll" or "CycleRoll" or "KartRoll" or "EngineLoop";
        Assert.Equal(loops, clip.IsLooping);
        if (loops)
            // The join from the last sample back to the first is no bigger a jump than the clip makes anyway.
            Assert.True(MathF.Abs(s[^1] - s[0]) <= maxStep, $"{name} clicks at its loop point");
        else
            Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f, $"{name} starts or ends with a click");
    }

    [Fact]
    public void Clips_are_built_once_per_bank_and_the_same_on_every_bank()
    {
        var a = Bank();
        var b = Bank();
        Assert.Same(a.Get("Splash"), a["Splash"]);
        // Two lookups of one name count as one build, and registering the whole bank counts as
        // none.
        Assert.Equal(1, a.BuiltCount);
        Assert.Equal(a.Get("CrowdVoice2").Samples, b.Get("CrowdVoice2").Samples);
        Assert.NotEqual(a.Get("FootstepLeft").Samples, a.Get("FootstepRight").Samples);
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_name_in_the_message()
    {
        var bank = Bank();
        Assert.False(bank.TryGet("Splosh", out _));
        var e = Assert.Throws<ArgumentException>(() => bank.Get("Splosh"));
        Assert.Contains("Splosh", e.Message);
        // The message must also name the registered clip, not just echo the misspelt one.
        Assert.Contains("Splash", e.Message);
    }
}
