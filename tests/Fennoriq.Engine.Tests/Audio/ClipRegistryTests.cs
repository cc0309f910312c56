/*
 * Checks that a registry keeps recipes for clips and runs each one only when its clip is wanted.
 * Make registers a plain clip and a looping one, and its optional callback lets a test count how
 * often the first is built. The tests then ask by name, with known and unknown names, and build
 * everything in the background.
 */
using Fennoriq.Engine.Audio;

namespace Fennoriq.Engine.Tests.Audio;

public class ClipRegistryTests
{
    private static ClipRegistry Make(Action? onBuild = null)
    {
        var clips = new ClipRegistry();
        clips.Add("Beep", () => { onBuild?.Invoke(); return new[] { 0f, 0.5f, -0.5f, 0f }; }, 8000);
        clips.Add("Hum", () => new[] { 0.1f, 0.2f }, 11025, loop: true);
        return clips;
    }

    [Fact]
    public void A_clip_is_built_once_on_first_use_with_its_rate_and_loop_hint()
    {
        int builds = 0;
        var clips = Make(() => builds++);
        Assert.Equal(0, clips.BuiltCount);
        var beep = clips.Get("Beep");
        Assert.Same(beep, clips["Beep"]);
        Assert.Equal(1, builds);
        Assert.Equal(1, clips.BuiltCount);
        Assert.Equal(("Beep", 8000, false), (beep.Name, beep.SampleRate, beep.IsLooping));
        Assert.True(clips.Get("Hum").IsLooping);
        Assert.True(clips.IsLoopName("Hum"));
        Assert.False(clips.IsLoopName("Beep"));
        Assert.Equal(new[] { "Beep", "Hum" }, clips.Names);
    }

    [Fact]
    public void An_unknown_name_is_refused_naming_what_is_known_and_a_name_is_registered_once()
    {
        var clips = Make();
        Assert.False(clips.Has("Boop"));
        Assert.False(clips.TryGet("Boop", out _));
        var e = Assert.Throws<ArgumentException>(() => clips.Get("Boop"));
        Assert.Contains("Boop", e.Message);
        Assert.Contains("Beep", e.Message);
        Assert.Throws<ArgumentException>(() => clips.Add("Beep", () => new float[1], 8000));
    }

    [Fact]
    public async Task Built_in_the_background_each_clip_is_made_once_and_a_failing_recipe_fails_where_it_is_asked_for()
    {
        int builds = 0;
        // The recipe may run on a background thread, so the count is raised atomically.
        var clips = Make(() => Interlocked.Increment(ref builds));
        clips.Add("Broken", () => throw new InvalidOperationException("no samples"), 8000);
        var early = clips.Get("Beep");

        // The await completes although one recipe throws; that error waits until its clip is asked
        // for.
        await clips.BuildAllInBackground();

        Assert.Equal(1, builds);
        Assert.Same(early, clips.Get("Beep"));
        // Three names are registered, but the broken one yields no clip and is not counted.
        Assert.Equal(2, clips.BuiltCount);
        Assert.Equal("no samples", Assert.Throws<InvalidOperationException>(() => clips.Get("Broken")).Message);
    }
}
