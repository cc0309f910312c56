using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;

namespace Fennoriq.Game.World;

/// <summary>
/// Dressing on a parabola flight: starts it again a moment after it lands, and, for a bird,
/// turns it along its way and beats its wings.
/// </summary>
public sealed class ParabolaLoop : Component
{
    public ParabolaController flight = null!;
    /// <summary>Seconds of rest between one flight and the next.</summary>
    public float pause;
    public bool faceTravel;
    [AllowEmpty("only birds have wings")]
    public SceneObject[] wings = Array.Empty<SceneObject>();
    public float flapsPerSecond = 3f;

    private float _rest;
    private Vector3 _last;
    private float _phase;

    protected override void OnFirstRun()
    {
        _last = Transform.Position;
        _phase = Runtime.Random.Range(0f, 6.28f);
    }

    protected override void OnLateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (!flight.Animation)
        {
            _rest += dt;
            if (_rest >= pause)
            {
                _rest = 0f;
                flight.FollowParabola();
                _last = Transform.Position;
            }
        }
        var p = Transform.Position;
        var d = p - _last;
        _last = p;
        if (faceTravel && d.X * d.X + d.Z * d.Z > 1e-8f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        if (wings.Length == 0) return;
        _phase += dt * flapsPerSecond * MathF.Tau;
        float beat = MathF.Sin(_phase) * 0.6f;
        for (int i = 0; i < wings.Length; i++)
            wings[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i % 2 == 0 ? beat : -beat);
    }
}
