using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// A component of which one lives at a time. The first one created becomes <see cref="instance"/>
/// and, with <see cref="keepAlive"/>, outlives scene loads; a later copy destroys its own object.
/// Several games may run in one process (the headless tests do), so an instance counts only for
/// the game it belongs to.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public static T? instance;
    public static bool verbose;
    public static bool keepAlive = true;

    /// <summary>The one <typeparamref name="T"/> of this game: found in the scene, or made on a new object named after the type.</summary>
    public static T Instance(Scene scene)
    {
        if (Alive(instance, scene.Runtime)) return instance!;
        var found = scene.FindComponent<T>();
        if (found == null)
        {
            var o = scene.Create(typeof(T).Name);
            found = o.AddComponent<T>();
        }
        instance = found;
        return found;
    }

    public static bool isInstanceAlive => instance != null && !instance.IsDestroyed;

    private T? OtherIn(Scene scene)
    {
        var all = new List<T>();
        scene.FindComponents(all, includeInactive: true);
        foreach (var t in all)
            if (t != this && !t.IsDestroyed) return t;
        return null;
    }

    private static bool Alive(T? candidate, Engine.Runtime runtime) =>
        candidate != null && !candidate.IsDestroyed && candidate.SceneObject.Runtime == runtime;

    protected override void OnCreated()
    {
        // Another game in the process may have taken the static since this game's copy was made
        // (a replay shown beside the game, tests side by side); this game's kept copy still counts.
        var existing = Alive(instance, Runtime) ? instance : OtherIn(SceneObject.Scene);
        if (Alive(existing, Runtime) && existing != this)
        {
            if (verbose) Runtime.Log.Info("SingleAccessPoint, Destroy duplicate instance " + SceneObject.Name + " of " + existing!.SceneObject.Name);
            Destroy(SceneObject);
            return;
        }
        instance = GetComponent<T>();
        if (keepAlive && instance != null) SceneObject.Scene.KeepAcrossLoads(SceneObject);
        if (!verbose) return;
        if (instance == null) Runtime.Log.Error("SingleAccessPoint<" + typeof(T).Name + "> Instance null in Awake");
        else Runtime.Log.Info("SingleAccessPoint instance found " + instance.GetType().Name);
    }
}
