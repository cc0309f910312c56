using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Turns a camera over smoothly when something snaps its rotation by a large step (the portal flips
/// the runner's camera upside down and back): the view rolls through the turn in <see cref="seconds"/>,
/// so the flip reads as a deliberate move rather than a cut. It ends exactly on the rotation that was set.
/// </summary>
public sealed class CameraRollEase : Component
{
    public float seconds = 0.45f;

    // |dot| of two rotations more than 60 degrees apart.
    private const float BigTurn = 0.866f;

    private Quaternion _from, _to, _shown;
    private float _age = -1f;

    protected override void OnFirstRun() => _shown = Transform.Rotation;

    protected override void OnUpdate()
    {
        var now = Transform.Rotation;
        if (MathF.Abs(Quaternion.Dot(now, _shown)) < 0.99999f)
        {
            // Someone set a new rotation since the last frame.
            if (MathF.Abs(Quaternion.Dot(now, _shown)) < BigTurn)
            {
                _from = _shown;
                _to = now;
                _age = 0f;
            }
            else _age = -1f;
            _shown = now;
        }
        if (_age < 0f) return;
        _age += Runtime.Time.DeltaTime;
        float u = Math.Clamp(_age / seconds, 0f, 1f);
        u = u * u * (3f - 2f * u);
        _shown = u >= 1f ? _to : Quaternion.Slerp(_from, _to, u);
        Transform.Rotation = _shown;
        if (u >= 1f) _age = -1f;
    }
}
