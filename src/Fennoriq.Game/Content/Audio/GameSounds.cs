using Fennoriq.Engine;
using Fennoriq.Engine.Audio;

namespace Fennoriq.Game.Content.Audio;

/// <summary>
/// The game's sounds by name. The game ships no audio files; every clip is synthesised from its
/// recipe the same way on every run, the first time it is asked for.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = SoundRecipes.Rate;

    private static readonly (string Name, Func<float[]> Build, bool Loop)[] Recipes =
    {
        ("Splash", SoundRecipes.Splash, false),
        ("FootstepLeft", () => SoundRecipes.Footstep(1f), false),
        ("FootstepRight", () => SoundRecipes.Footstep(1.12f), false),
        ("JetLoop", SoundRecipes.JetLoop, true),
        ("Kick", SoundRecipes.Kick, false),
        ("Scream", SoundRecipes.Scream, false),
        ("CrowdVoice1", () => SoundRecipes.CrowdVoice(1), false),
        ("CrowdVoice2", () => SoundRecipes.CrowdVoice(2), false),
        ("CrowdVoice3", () => SoundRecipes.CrowdVoice(3), false),
        ("Throw", SoundRecipes.Throw, false),
        ("JarBreak", SoundRecipes.JarBreak, false),
        ("DiamondPickup", SoundRecipes.DiamondPickup, false),
        ("Click", SoundRecipes.Click, false),
        ("Trampoline", SoundRecipes.Trampoline, false),
        ("Portal", SoundRecipes.Portal, false),
        ("SpeedPad", SoundRecipes.SpeedPad, false),
        ("DanceMusic", MusicRecipe.DanceMusic, true),
        ("Cheer", SoundRecipes.Cheer, false),
        ("Coin", SoundRecipes.Coin, false),
        ("Hurt", SoundRecipes.Hurt, false),
        ("Fail", SoundRecipes.Fail, false),
        ("LevelComplete", SoundRecipes.LevelComplete, false),
        ("Hit", SoundRecipes.Hit, false),
        ("SkateRoll", RideSounds.SkateRoll, true),
        ("CycleRoll", RideSounds.CycleRoll, true),
        ("KartRoll", RideSounds.KartRoll, true),
        ("EngineLoop", RideSounds.EngineLoop, true),
        ("Gunshot", RideSounds.Gunshot, false),
        ("RopeCreak", RideSounds.RopeCreak, false),
        ("NewFinish", AnnouncementRecipe.NewFinish, false),
        ("WheelTick", SoundRecipes.WheelTick, false),
    };

    /// <summary>Every sound name the game has.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Array.ConvertAll(Recipes, r => r.Name));

    /// <summary>Adds every game sound to <paramref name="clips"/>.</summary>
    public static void Register(ClipRegistry clips)
    {
        foreach (var (name, build, loop) in Recipes) clips.Add(name, build, SampleRate, loop);
    }

    /// <summary>The runtime's clips with the game's sounds registered, registering them on first use.</summary>
    public static ClipRegistry Of(Runtime runtime)
    {
        var clips = runtime.Audio.Sounds;
        if (!clips.Has(Recipes[0].Name)) Register(clips);
        return clips;
    }
}
