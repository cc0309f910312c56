using System.Numerics;
using Fennoriq.Engine.Rendering;
using Jitter2;
using Jitter2.Collision;

namespace Fennoriq.Engine.Physics;

/// <summary>
/// The 3D physics of the loaded scene. Stepped by the loop; callbacks delivered after each step.
/// Nothing sleeps: a body pushed by game code at any time moves. The step is single-threaded so
/// the same inputs give the same run.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime _runtime;
    private readonly bool[,] _ignore = new bool[32, 32];
    private readonly World _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _disposed;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            AllowDeactivation = false,
            Gravity = _gravity,
            // The same steps give the same world in every process, which replays rely on.
            SolveMode = SolveMode.Deterministic,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayPre = RayProxyPasses;
        _rayPostNearest = RayHitCounts;
        _rayPostAll = RayHitRecord;
    }

    /// <summary>The solver world, for engine parts that build joints (the rope).</summary>
    internal World JitterWorld => _world;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = value;
        }
    }

    /// <summary>Turns collisions between two layers off or back on. Cheap to call every frame.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a &= 31;
        b &= 31;
        if (_ignore[a, b] == ignore) return;
        _ignore[a, b] = ignore;
        _ignore[b, a] = ignore;
        if (_disposed) return;
        // The filter only sees new pairs: drop cached contacts so touching bodies part at once.
        for (int i = 0; i < _rigid.Count; i++)
        {
            var body = _rigid[i];
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                int layer = body.Shapes[s].Layer;
                if (layer == a || layer == b)
                {
                    body.Body.ClearContactCache();
                    break;
                }
            }
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => _ignore[a & 31, b & 31];

    internal bool IsIgnored(int a, int b) => _ignore[a, b];

    /// <summary>Solver bodies alive: rigid bodies plus one per static collider.</summary>
    internal int BodyCount => _rigid.Count + _statics.Count;

    /// <summary>
    /// Bytes the solver itself has allocated so far, in its steps and in the bodies, shapes and
    /// constraints it makes and drops for us (counted apart from ours).
    /// </summary>
    public long SolverBytes { get; private set; }

    private static long SolverMark() => GC.GetAllocatedBytesForCurrentThread();

    private void SolverSince(long mark) => SolverBytes += GC.GetAllocatedBytesForCurrentThread() - mark;

    /// <summary>One world step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f || _disposed) return;
        _runtime.Probe?.Enter(this, "prepare");
        PrepareBodies(dt);
        SyncJoints();
        _runtime.Probe?.Exit();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _runtime.Probe?.Enter(_world, "solver");
        _world.Step(dt, false);
        _runtime.Probe?.Exit();
        SolverBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _runtime.Probe?.Enter(this, "write back");
        WriteBackBodies();
        _runtime.Probe?.Exit();
        // Delivered in this order: contact begins, trigger enters, trigger exits.
        FinishContacts();
        _runtime.Probe?.Enter(this, "triggers");
        UpdateTriggers();
        _runtime.Probe?.Exit();
    }

    /// <summary>Frees the solver's memory; the world does nothing afterwards.</summary>
    internal void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    /// <summary>Drops whatever is left of the unloaded scene: bodies of destroyed objects and undelivered events.</summary>
    internal void Clear()
    {
        if (_disposed) return;
        _scratchShapes.Clear();
        foreach (var s in _shapesById.Values) _scratchShapes.Add(s);
        for (int i = 0; i < _scratchShapes.Count; i++)
        {
            var c = _scratchShapes[i].Collider;
            if (c.IsDestroyed || c.SceneObject.IsDestroyed) Unregister(c);
        }
        _scratchShapes.Clear();
        for (int i = _rigid.Count - 1; i >= 0; i--)
        {
            var owner = _rigid[i].Owner!;
            if (owner.IsDestroyed || owner.SceneObject.IsDestroyed) Unregister(owner);
        }
        _events.Clear();
    }

    /// <summary>A ray from a camera through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Camera camera, Vector2 screenPoint)
    {
        var vp = _runtime.Ui.Viewport;
        float nx = (screenPoint.X - vp.X) / vp.Width * 2f - 1f;
        float ny = (screenPoint.Y - vp.Y) / vp.Height * 2f - 1f;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = vp.Width / vp.Height;
        var local = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1f));
        var dir = Vector3.Transform(local, camera.Transform.Rotation);
        return new Ray(camera.Transform.Position, dir);
    }

    /// <summary>Keeps triggers out of the solver and applies the layer switches.</summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            if (a.Entry.IsTrigger || b.Entry.IsTrigger) return false;
            int group = a.Entry.Body?.Group ?? 0;
            if (group != 0 && group == (b.Entry.Body?.Group ?? 0)) return false;
            return !world.IsIgnored(a.Entry.Layer, b.Entry.Layer);
        }
    }
}
