namespace Fennoriq.Engine.Scenes;

/// <summary>Scenes are built by code: each index has a builder. Loading drops the old scene with all its sequences.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<int, (string name, Action<Scene> build)> _builders = new();
    private int? _requested;

    internal SceneManager(Runtime runtime) { _runtime = runtime; }

    public Scene? Current { get; private set; }
    public int LoadCount { get; private set; }
    /// <summary>The index of the scene the current one replaced; null for the first scene of the run.</summary>
    public int? PreviousIndex { get; private set; }
    public int? PendingLoad => _requested;

    public void Register(int index, string name, Action<Scene> builder) => _builders[index] = (name, builder);

    public bool HasScene(int index) => _builders.ContainsKey(index);

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void Load(int index)
    {
        if (!_builders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene is registered at index {index}");
        _requested = index;
    }

    public void Load(string name)
    {
        foreach (var (index, entry) in _builders)
            if (entry.name == name) { Load(index); return; }
        throw new ArgumentException($"no scene is named '{name}'", nameof(name));
    }

    internal void ApplyPendingLoad()
    {
        if (_requested is not int index) return;
        _requested = null;
        LoadNow(index);
    }

    /// <summary>Drops the current scene and loads none (a host shutting down); its objects are destroyed.</summary>
    public void UnloadCurrent()
    {
        var old = Current;
        if (old == null) return;
        _requested = null;
        old.Unload();
        _runtime.OnSceneUnloaded();
        Current = null;
    }

    /// <summary>Replaces the current scene at once (host start-up and tests).</summary>
    public void LoadNow(int index)
    {
        var (name, build) = _builders[index];
        _runtime.Replays.BeforeSceneChange();
        var old = Current;
        List<SceneObject> kept = new();
        if (old != null)
        {
            kept = old.Unload();
            _runtime.OnSceneUnloaded();
        }
        _runtime.Prefs.Flush();
        _runtime.Replays.OnSceneBuilding(index);
        var scene = new Scene(_runtime, index, name) { IsBuilding = true, IsLoaded = true };
        PreviousIndex = old?.Index;
        Current = scene;
        LoadCount++;
        try { build(scene); }
        catch (Exception e) when (!_runtime.RethrowErrors)
        {
            _runtime.ReportError($"scene {index} '{name}' failed to build: {e}");
        }
        finally { scene.IsBuilding = false; }
        foreach (var o in kept) scene.Adopt(o, old!);
        scene.CreateAll();
        _runtime.OnSceneLoaded(scene);
    }
}
