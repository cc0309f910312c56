using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Effects;

/// <summary>
/// Simulates every live particle effect once a frame, after the frame handlers, in game time (a
/// time scale of 0 freezes them), then reports the frame's particle hits to both sides.
/// </summary>
public sealed class ParticleSystemRunner : EngineSystem
{
    // Sized for the busiest level up front: a list that grows mid-level allocates in that frame.
    private readonly List<ParticleEffect> _live = new(256);
    private readonly List<ParticleEffect> _pass = new(256);
    private readonly List<Collider> _colliders = new(2048);
    private readonly List<int> _candidates = new(2048);
    private readonly List<PendingHit> _hits = new(64);
    private readonly Action<Component> _deliver;
    private ColliderProbe[] _probes = new ColliderProbe[2048];
    private int _probeCount;
    private bool _probesReady;
    private int _probeMask;
    private uint _seeds;
    private SceneObject? _deliverEffect, _deliverHit;

    private readonly record struct PendingHit(ParticleEffect Effect, Collider Collider, Vector3 Point);

    public ParticleSystemRunner()
    {
        _deliver = c => c.OnParticleHit(_deliverEffect!, _deliverHit!);
    }

    /// <summary>
    /// While a particle hit is being reported: where the first particle of that report landed, in
    /// world space (a handler that leaves a mark reads it).
    /// </summary>
    public Vector3 HitPoint { get; private set; }

    /// <summary>Effects being simulated (playing or with particles alive).</summary>
    public int LiveCount => _live.Count;

    internal uint NextSeed()
    {
        // Spread consecutive counters over the whole range (a finaliser from a well-known hash).
        uint x = ++_seeds * 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        return x == 0 ? 1u : x;
    }

    // Particle stores of destroyed effects, by size, for the next effect of that size.
    private readonly Dictionary<int, Stack<Particle[]>> _stores = new();
    private const int StoresKeptPerSize = 32;

    private readonly List<ParticleEffect> _preparing = new();

    /// <summary>
    /// Gives every effect in the scene, switched on or not, its particle store now: a level calls
    /// this once built, so no effect it plays later allocates on its first play.
    /// </summary>
    public void PrepareStores(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            _preparing.Clear();
            roots[i].GetComponentsInChildren(_preparing, includeInactive: true);
            foreach (var e in _preparing) e.Prepare();
        }
        _preparing.Clear();
    }

    internal Particle[] RentStore(int size)
    {
        if (_stores.TryGetValue(size, out var stack) && stack.Count > 0) return stack.Pop();
        return new Particle[size];
    }

    internal void ReturnStore(Particle[] store)
    {
        if (store.Length == 0) return;
        if (!_stores.TryGetValue(store.Length, out var stack)) _stores[store.Length] = stack = new Stack<Particle[]>();
        if (stack.Count < StoresKeptPerSize) stack.Push(store);
    }

    internal void Track(ParticleEffect effect)
    {
        if (effect.Tracked) return;
        effect.Tracked = true;
        _live.Add(effect);
    }

    protected internal override void AfterUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f || _live.Count == 0) return;
        _probesReady = false;
        _probeMask = 0;
        _pass.Clear();
        _pass.AddRange(_live);
        for (int i = 0; i < _pass.Count; i++)
            if (_pass[i].Collides) _probeMask |= _pass[i].CollisionMask;
        for (int i = 0; i < _pass.Count; i++)
        {
            var e = _pass[i];
            if (!e.IsDestroyed && e.IsActiveAndEnabled) e.Simulate(dt, this);
            if (e.IsDestroyed || !e.IsActiveAndEnabled || !e.IsAlive)
            {
                e.Tracked = false;
                _live.Remove(e);
            }
        }
        _pass.Clear();
        DeliverHits();
    }

    protected internal override void OnSceneUnloaded() => _hits.Clear();

    // Collisions ------------------------------------------------------------------------------

    /// <summary>Picks the colliders this effect's particles may hit this frame; false when there are none.</summary>
    internal bool PrepareCollisions(ParticleEffect effect, Matrix4x4 world, float dt)
    {
        if (!_probesReady) BuildProbes();
        _candidates.Clear();
        var self = effect.SceneObject;
        for (int i = 0; i < _probeCount; i++)
        {
            ref var p = ref _probes[i];
            var c = p.Collider;
            if (c.IsTrigger && !effect.CollideWithTriggers) continue;
            if ((effect.CollisionMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (IsSelfOrAbove(c.SceneObject, self)) continue;
            _candidates.Add(i);
        }
        return _candidates.Count > 0;
    }

    /// <summary>The nearest hit of one particle's move among the prepared colliders; queues the report.</summary>
    internal bool CollideSegment(ParticleEffect effect, Vector3 a, Vector3 b, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        int best = -1;
        for (int k = 0; k < _candidates.Count; k++)
        {
            ref var p = ref _probes[_candidates[k]];
            if (!p.MayTouch(a, b)) continue;
            if (p.Test(a, b, out float tt, out var n) && tt < t)
            {
                t = tt;
                normal = n;
                best = _candidates[k];
            }
        }
        if (best < 0) return false;
        if (effect.SendHitMessages) Queue(effect, _probes[best].Collider, a + (b - a) * t);
        return true;
    }

    private void Queue(ParticleEffect effect, Collider collider, Vector3 point)
    {
        // One report per effect and hit object per frame, however many particles landed.
        var obj = collider.SceneObject;
        for (int i = 0; i < _hits.Count; i++)
            if (_hits[i].Effect == effect && _hits[i].Collider.SceneObject == obj) return;
        _hits.Add(new PendingHit(effect, collider, point));
    }

    private static bool IsSelfOrAbove(SceneObject candidate, SceneObject self)
    {
        for (var o = self; o != null; o = o.Parent)
            if (o == candidate) return true;
        return false;
    }

    private void BuildProbes()
    {
        _probesReady = true;
        _probeCount = 0;
        var scene = Runtime.Scenes.Current;
        if (scene == null) return;
        _colliders.Clear();
        // The physics world holds every collider switched on; the scene need not be walked.
        Runtime.Physics.CollectColliders(_probeMask, _colliders);
        if (_probes.Length < _colliders.Count) _probes = new ColliderProbe[Math.Max(_colliders.Count, _probes.Length * 2)];
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Only the layers some effect can hit this frame: most sprays look for a few things only.
            if (!c.IsActiveAndEnabled || (_probeMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            _probes[_probeCount++] = ColliderProbe.From(c);
        }
        _colliders.Clear();
    }

    private void DeliverHits()
    {
        // Handlers may play effects or destroy objects: deliver from a stable list, then drop it.
        for (int i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var effectObject = h.Effect.SceneObject;
            var hitObject = h.Collider.SceneObject;
            _deliverEffect = effectObject;
            _deliverHit = hitObject;
            HitPoint = h.Point;
            DeliverTo(effectObject);
            if (hitObject != effectObject) DeliverTo(hitObject);
        }
        _hits.Clear();
        _deliverEffect = null;
        _deliverHit = null;
    }

    private void DeliverTo(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled) Runtime.Guard(c, "particle hit", _deliver);
        }
    }
}
