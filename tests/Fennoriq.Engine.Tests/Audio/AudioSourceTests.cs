/*
 * Checks when an audio source counts as playing, when it stays silent and which volumes get
 * through. Make builds a world with one speaker, and the tests drive its clock with RunFor. What
 * was started is read from the source, from the runtime's audio or from the backend underneath.
 * The one-shot volume test swaps that backend for VolumeLog, which must happen before the sound is
 * played.
 */
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.Tests.Effects;

namespace Fennoriq.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The clock test relies on these 11025 samples lasting half a second: still playing after 0.4
    /// s, over after 0.6 s.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("Half", new float[11025]);

    /// <summary>
    /// The caller owns the returned world and must dispose it, which is why the tests put it in a
    /// using variable.
    /// </summary>
    private static (TestWorld world, AudioSource source) Make()
    {
        AudioSource? source = null;
        var world = new TestWorld(scene => source = scene.Create("Speaker").AddComponent<AudioSource>());
        source!.Clip = HalfSecond;
        return (world, source);
    }

    [Fact]
    public void Is_playing_follows_the_clock_until_the_clip_ends()
    {
        var (world, source) = Make();
        using var _ = world;
        source.Play();
        Assert.True(source.IsPlaying);
        world.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        world.RunFor(0.2f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Two seconds is four lengths of the clip, so only looping can keep it playing.
        world.RunFor(2f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.PlayCount);
        Assert.Equal("Half", world.Runtime.Audio.LastClipName);
    }

    [Fact]
    public void A_switched_off_source_or_object_stays_silent_and_switching_off_stops_every_voice()
    {
        var (world, source) = Make();
        using var _ = world;
        var backend = (SilentAudioBackend)world.Runtime.Audio.Backend;

        source.Enabled = false;
        source.Play();
        source.PlayOneShot(HalfSecond);
        // The count is read from the backend, so it covers both the plain play and the one-shot.
        Assert.Equal(0, backend.PlayCount);

        source.Enabled = true;
        source.SceneObject.SetActive(false);
        source.Play();
        Assert.Equal(0, backend.PlayCount);

        source.SceneObject.SetActive(true);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(HalfSecond);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Nothing had reached the backend before these two calls, so 1 and 2 are taken as the
        // numbers of the looped voice and the one-shot.
        Assert.Equal(0, VoicesPlaying(backend, 1, 2));
    }

    private static int VoicesPlaying(SilentAudioBackend backend, params int[] voices)
    {
        int n = 0;
        foreach (var v in voices) if (backend.IsPlaying(v)) n++;
        return n;
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Master_volume_is_kept_between_silent_and_full(float set, float expected)
    {
        using var world = new TestWorld();
        world.Runtime.Audio.MasterVolume = set;
        Assert.Equal(expected, world.Runtime.Audio.MasterVolume);
    }

    /// <summary>
    /// Records the volume of each voice it is asked to start and makes no sound. Voice numbers are
    /// the list's length after adding, so the first is 1.
    /// </summary>
    private sealed class VolumeLog : IAudioBackend
    {
        public readonly List<float> Volumes = new();
        public bool IsAvailable => true;
        public float MasterVolume { get; set; } = 1f;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { Volumes.Add(volume); return Volumes.Count; }
        public void Stop(int voice) { }
        public void SetVoice(int voice, float volume, float pitch) { }
        public bool IsPlaying(int voice) => false;
        public void Update() { }
        public void Dispose() { }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(float.NaN, 0f)] // a scale from a division by zero plays silent, as a NaN volume does
    [InlineData(-2f, 0f)]
    public void One_shot_volume_is_kept_between_silent_and_full(float scale, float expected)
    {
        var (world, source) = Make();
        using var _ = world;
        var log = new VolumeLog();
        world.Runtime.Audio.ReplaceBackend(log);
        source.Volume = 1f;
        source.PlayOneShot(HalfSecond, scale);
        // Comparing the whole list also proves that exactly one voice was started, even when its
        // volume is 0.
        Assert.Equal(new[] { expected }, log.Volumes);
    }

    [Fact]
    public void A_one_shot_of_no_clip_plays_nothing_as_play_does()
    {
        var (world, source) = Make();
        using var _ = world;
        // The source still has its clip here, so this also shows that a null one-shot does not
        // fall back to it.
        source.PlayOneShot(null!);
        source.Clip = null;
        source.Play();
        Assert.Equal(0, source.PlayCount);
        Assert.Equal(0, world.Runtime.Audio.StartedCount);
    }
}
