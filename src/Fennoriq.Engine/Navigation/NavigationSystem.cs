using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Navigation;

/// <summary>
/// Holds the walkable area of the level and moves every enabled agent once a frame, after the
/// frame handlers: each plans its step, agents too close are pushed apart, then each is placed
/// back on the area.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavAgent> _agents = new();

    /// <summary>The baked area agents walk on; null lets them walk straight lines anywhere.</summary>
    public NavArea? Area { get; set; }

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    protected internal override void OnSceneUnloaded() => Area = null;

    protected internal override void AfterUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f || _agents.Count == 0) return;
        var area = Area;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Plan(area, dt);
        Separate();
        for (int i = 0; i < _agents.Count; i++) _agents[i].Place(area, dt);
    }

    /// <summary>Pushes overlapping agents apart, half each, in the ground plane.</summary>
    private void Separate()
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            for (int j = i + 1; j < _agents.Count; j++)
            {
                var b = _agents[j];
                float min = a.Radius + b.Radius;
                var d = a.Next - b.Next;
                d.Y = 0f;
                float dist = d.Length();
                if (dist >= min || MathF.Abs(a.Next.Y - b.Next.Y) > 2f) continue;
                // Exactly on top of each other: part them along x, by order, so the result is repeatable.
                var dir = dist > 1e-5f ? d / dist : Vector3.UnitX;
                var push = dir * ((min - dist) * 0.5f);
                a.Next += push;
                b.Next -= push;
                a.Block(dir);
                b.Block(-dir);
            }
        }
    }
}
