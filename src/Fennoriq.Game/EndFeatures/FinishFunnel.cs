using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// The mouth of a finish: a runner that comes in off the centre line (a wide mountain track ends
/// fourteen units to the side) is steered onto it before the finish's pickups, target and stop
/// lines, which stand on the centre line. The finger's steering is off from here on.
/// </summary>
public sealed class FinishFunnel : Component
{
    /// <summary>Units a second the runner is drawn sideways towards the centre line.</summary>
    public float pull = 20f;

    private PlayerController? _runner;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        _runner = other.SceneObject.GetComponent<PlayerController>();
        if (_runner != null) _runner.disableTouch = true;
    }

    protected override void OnUpdate()
    {
        if (_runner == null || _runner.IsDestroyed) return;
        var p = _runner.Transform.Position;
        if (MathF.Abs(p.X) < 1e-3f) { _runner = null; return; }
        float step = pull * Runtime.Time.DeltaTime;
        float x = MathF.Abs(p.X) <= step ? 0f : p.X - MathF.Sign(p.X) * step;
        _runner.Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
