namespace Fennoriq.Engine.Audio;

/// <summary>
/// Named clips built from code on first use and kept. Content registers a recipe per name; the
/// samples are made the first time the name is asked for, so unplayed sounds cost nothing.
/// </summary>
public sealed class ClipRegistry
{
    private readonly record struct Recipe(Func<float[]> Build, int SampleRate, bool Loop);

    private readonly Dictionary<string, Recipe> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _built = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    /// <summary>Every registered name, in the order it was added.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>How many clips have been built so far.</summary>
    public int BuiltCount => _built.Count;

    /// <summary>Registers a recipe; <paramref name="loop"/> marks a clip whose end joins its start without a seam.</summary>
    public void Add(string name, Func<float[]> build, int sampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!_recipes.TryAdd(name, new Recipe(build, sampleRate, loop)))
            throw new ArgumentException($"a sound named '{name}' is already registered", nameof(name));
        _names.Add(name);
    }

    public bool Has(string name) => _recipes.ContainsKey(name);

    /// <summary>Whether the clip of this name is meant to play on a looping source.</summary>
    public bool IsLoopName(string name) => _recipes.TryGetValue(name, out var r) && r.Loop;

    /// <summary>The clip of this name, built on first use.</summary>
    public AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        throw new ArgumentException($"no sound named '{name}'; the sounds known are {string.Join(", ", _names)}", nameof(name));
    }

    public AudioClip this[string name] => Get(name);

    public bool TryGet(string name, out AudioClip clip)
    {
        if (_built.TryGetValue(name, out clip!)) return true;
        if (!_recipes.TryGetValue(name, out var recipe)) { clip = null!; return false; }
        clip = new AudioClip(name, recipe.Build(), recipe.SampleRate) { IsLooping = recipe.Loop };
        _built[name] = clip;
        return true;
    }
}
