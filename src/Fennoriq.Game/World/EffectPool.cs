using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>
/// Copies of one-shot effects kept for reuse: a copy that has played switches itself off
/// (<see cref="PooledEffect"/>) and the next spawn of its template takes it back, so a run of pads
/// builds each splash once instead of once a pad.
/// </summary>
public sealed class EffectPool
{
    private readonly Dictionary<Template, List<SceneObject>> _copies = new();

    private readonly List<ParticleEffect> _effects = new();

    private SceneObject? _shelf;

    /// <summary>
    /// Builds <paramref name="count"/> copies with their particle stores while the level is built.
    /// They wait under a switched-off shelf, so none of their components starts (or draws on the
    /// game's random streams) before its first real spawn, just as a copy built then would.
    /// </summary>
    public void Prepare(Scene scene, Template? template, int count)
    {
        if (template == null) return;
        if (_shelf == null || _shelf.IsDestroyed)
        {
            _shelf = scene.Create("EffectShelf");
            _shelf.SetActive(false);
        }
        var copies = CopiesOf(template);
        for (int i = copies.Count; i < count; i++)
        {
            var copy = scene.Spawn(template, _shelf);
            _effects.Clear();
            copy.GetComponentsInChildren(_effects, includeInactive: true);
            foreach (var e in _effects) e.Prepare();
            copies.Add(copy);
        }
    }

    private List<SceneObject> CopiesOf(Template template)
    {
        if (!_copies.TryGetValue(template, out var copies))
        {
            copies = new List<SceneObject>(4);
            _copies[template] = copies;
        }
        return copies;
    }

    public SceneObject Spawn(Scene scene, Template template, Vector3 position, Quaternion rotation)
    {
        var copies = CopiesOf(template);
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var o = copies[i];
            if (o.IsDestroyed) { copies.RemoveAt(i); continue; }
            bool shelved = _shelf != null && o.Parent == _shelf;
            if (o.ActiveSelf && !shelved) continue;
            // The shelf sits at the origin, so the pose set here is the world pose it keeps.
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            if (shelved) o.SetParent(null, worldPositionStays: true);
            o.SetActive(true);
            return o;
        }
        var copy = scene.Spawn(template, position, rotation);
        copies.Add(copy);
        return copy;
    }
}

/// <summary>Switches a pooled one-shot effect off once it has played, for <see cref="EffectPool"/> to reuse.</summary>
public sealed class PooledEffect : Component
{
    public float Seconds = 2f;
    private float _left;

    protected override void OnEnabled() => _left = Seconds;

    protected override void OnUpdate()
    {
        _left -= Runtime.Time.DeltaTime;
        if (_left <= 0f) SceneObject.SetActive(false);
    }
}
