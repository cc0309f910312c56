namespace Fennoriq.Engine.Audio;

/// <summary>
/// Named clips built from code on first use and kept. Content registers a recipe per name; the
/// samples are made the first time the name is asked for, so unplayed sounds cost nothing. A
/// host may have them all made on worker threads ahead of use (<see cref="BuildAllInBackground"/>):
/// asking for a clip then waits at most for that one clip.
/// </summary>
public sealed class ClipRegistry
{
    private sealed class Recipe
    {
        public required Lazy<AudioClip> Clip { get; init; }
        public required bool Loop { get; init; }
    }

    private readonly Dictionary<string, Recipe> _recipes = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private int _built;

    /// <summary>Every registered name, in the order it was added.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>How many clips have been built so far.</summary>
    public int BuiltCount => Volatile.Read(ref _built);

    /// <summary>Registers a recipe; <paramref name="loop"/> marks a clip whose end joins its start without a seam.</summary>
    public void Add(string name, Func<float[]> build, int sampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (_recipes.ContainsKey(name))
            throw new ArgumentException($"a sound named '{name}' is already registered", nameof(name));
        var clip = new Lazy<AudioClip>(() =>
        {
            var made = new AudioClip(name, build(), sampleRate) { IsLooping = loop };
            Interlocked.Increment(ref _built);
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        _recipes.Add(name, new Recipe { Clip = clip, Loop = loop });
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
        if (!_recipes.TryGetValue(name, out var recipe)) { clip = null!; return false; }
        clip = recipe.Clip.Value;
        return true;
    }

    /// <summary>
    /// Builds every clip not yet built, several side by side, off the calling thread. Call it once
    /// every recipe is registered. A recipe that fails is left to fail again where it is asked for.
    /// </summary>
    public Task BuildAllInBackground()
    {
        var recipes = _names.ConvertAll(n => _recipes[n].Clip);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        return Task.Run(() => Parallel.ForEach(recipes, options, clip =>
        {
            try { _ = clip.Value; }
            catch (Exception) { }
        }));
    }
}
