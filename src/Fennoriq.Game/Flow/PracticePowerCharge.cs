using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.EndFeatures.ProjectileManager;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The range's power throw: while the finger is down the force swings up and down a meter and a
/// sideways drag turns the cannon; the direction thrower throws on release with the force it shows.
/// </summary>
public sealed class PracticePowerCharge : Component
{
    public TouchManagerTest power = null!;
    public SceneObject cannon = null!;
    public SceneObject meter = null!;
    public Image meterFill = null!;
    public float minForce = 8f;
    public float maxForce = 20f;
    public float swingsPerSecond = 0.7f;
    public float degreesPerPixel = 0.25f;
    public float maxTurn = 40f;

    private float _held;
    private float _yaw;

    protected override void OnEnabled() => meter.SetActive(false);

    protected override void OnDisabled() => meter.SetActive(false);

    protected override void OnUpdate()
    {
        var state = TouchControl.GetTouchState(Runtime);
        if (state is not (TouchState.Start or TouchState.Moved or TouchState.Stay))
        {
            // The release frame keeps the force the meter showed; the throw reads it after this.
            if (state != TouchState.Ended) meter.SetActive(false);
            return;
        }
        if (state == TouchState.Start)
        {
            _held = 0f;
            var f = cannon.Transform.Forward;
            _yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
        _held += Runtime.Time.DeltaTime;
        float k = 0.5f - 0.5f * MathF.Cos(_held * swingsPerSecond * MathF.Tau);
        power.force = minForce + (maxForce - minForce) * k;
        meter.SetActive(true);
        meterFill.FillAmount = k;

        var touch = Runtime.Input.GetTouch(0);
        _yaw = Math.Clamp(_yaw + touch.DeltaPosition.X * degreesPerPixel, -maxTurn, maxTurn);
        cannon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f);
    }
}
