using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>
/// Copies of track sections made once and reused in strict rotation, the least recently placed
/// first; copies more than 25 units behind the camera are switched off so they are not drawn.
/// </summary>
public sealed class PoolManager : Component
{
    /// <summary>The pool of the game currently running (the last one made).</summary>
    [ThreadStatic] public static PoolManager? Instance;

    public readonly Dictionary<Template, Queue<SceneObject>> pool = new();
    [AllowEmpty("found by its tag when the component first runs")]
    public Camera? cam;

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstRun() => cam = SceneObject.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();

    public void CreatePool(Template template, int count)
    {
        if (pool.ContainsKey(template)) return;
        var queue = new Queue<SceneObject>(count);
        pool[template] = queue;
        for (int i = 0; i < count; i++)
        {
            var copy = SceneObject.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
            copy.SetActive(false);
            queue.Enqueue(copy);
        }
    }

    public void Reuse(Template key, Vector3 position, Quaternion rotation)
    {
        if (!pool.TryGetValue(key, out var queue) || queue.Count == 0) return;
        var copy = queue.Dequeue();
        copy.SetActive(true);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        queue.Enqueue(copy);
    }

    public void Reuse(Template key)
    {
        if (!pool.TryGetValue(key, out var queue) || queue.Count == 0) return;
        var copy = queue.Dequeue();
        copy.SetActive(true);
        queue.Enqueue(copy);
    }

    protected override void OnUpdate()
    {
        if (cam == null) return;
        float camZ = cam.Transform.Position.Z;
        foreach (var queue in pool.Values)
            foreach (var copy in queue)
                if (copy.Transform.Position.Z + 25f < camZ && copy.ActiveSelf) copy.SetActive(false);
    }
}
