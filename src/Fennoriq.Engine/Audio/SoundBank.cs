namespace Fennoriq.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised on first use and kept. The game ships no audio files; every clip
/// here is built from code the same way on every run.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = SoundRecipes.Rate;

    private readonly Dictionary<string, AudioClip> _built = new(StringComparer.Ordinal);

    private static readonly string[] NamesArray =
    {
        "Splash", "FootstepLeft", "FootstepRight", "JetLoop", "Kick", "Scream",
        "CrowdVoice1", "CrowdVoice2", "CrowdVoice3", "Throw", "JarBreak", "DiamondPickup", "Click",
        "Trampoline", "Portal", "SpeedPad", "DanceMusic", "Cheer", "Coin", "Hurt", "Fail", "LevelComplete", "Hit",
    };

    /// <summary>Every clip name the bank can build.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(NamesArray);

    /// <summary>Clips meant to play on a looping source; they join end to start without a seam.</summary>
    public static bool IsLoopName(string name) => name is "JetLoop" or "DanceMusic";

    public static bool Has(string name) => Array.IndexOf(NamesArray, name) >= 0;

    /// <summary>The clip of this name, built on first use.</summary>
    public AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        throw new ArgumentException($"no sound named '{name}'; the sound bank knows {string.Join(", ", NamesArray)}", nameof(name));
    }

    public AudioClip this[string name] => Get(name);

    public bool TryGet(string name, out AudioClip clip)
    {
        if (_built.TryGetValue(name, out clip!)) return true;
        var samples = Build(name);
        if (samples == null) { clip = null!; return false; }
        clip = new AudioClip(name, samples, SampleRate) { IsLooping = IsLoopName(name) };
        _built[name] = clip;
        return true;
    }

    /// <summary>How many clips have been built so far.</summary>
    public int BuiltCount => _built.Count;

    private static float[]? Build(string name) => name switch
    {
        "Splash" => SoundRecipes.Splash(),
        "FootstepLeft" => SoundRecipes.Footstep(1f),
        "FootstepRight" => SoundRecipes.Footstep(1.12f),
        "JetLoop" => SoundRecipes.JetLoop(),
        "Kick" => SoundRecipes.Kick(),
        "Scream" => SoundRecipes.Scream(),
        "CrowdVoice1" => SoundRecipes.CrowdVoice(1),
        "CrowdVoice2" => SoundRecipes.CrowdVoice(2),
        "CrowdVoice3" => SoundRecipes.CrowdVoice(3),
        "Throw" => SoundRecipes.Throw(),
        "JarBreak" => SoundRecipes.JarBreak(),
        "DiamondPickup" => SoundRecipes.DiamondPickup(),
        "Click" => SoundRecipes.Click(),
        "Trampoline" => SoundRecipes.Trampoline(),
        "Portal" => SoundRecipes.Portal(),
        "SpeedPad" => SoundRecipes.SpeedPad(),
        "DanceMusic" => MusicRecipe.DanceMusic(),
        "Cheer" => SoundRecipes.Cheer(),
        "Coin" => SoundRecipes.Coin(),
        "Hurt" => SoundRecipes.Hurt(),
        "Fail" => SoundRecipes.Fail(),
        "LevelComplete" => SoundRecipes.LevelComplete(),
        "Hit" => SoundRecipes.Hit(),
        _ => null,
    };
}
