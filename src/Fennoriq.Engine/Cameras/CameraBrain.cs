using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the live virtual camera: position, rotation
/// and field of view, blended from the previous live camera by <see cref="DefaultBlend"/>.
/// A blend starts from where the main camera was at the switch, tracking the previous camera
/// instead while it stays active.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _live;
    private VirtualCamera? _from;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private float _elapsed;
    private float _duration;

    public CameraBlend DefaultBlend = new(BlendStyle.EaseInOut, 2f);

    internal override bool WantsUpdate => false;

    /// <summary>The live virtual camera the brain shows or blends to.</summary>
    public VirtualCamera? ActiveCamera => _live;
    public bool IsBlending => _duration > 0f && _elapsed < _duration;

    protected internal override void OnEnabled() => Runtime.GetSystem<CameraSystem>().Register(this);
    protected internal override void OnDisabled() => Runtime.GetSystem<CameraSystem>().Unregister(this);

    internal void Step(VirtualCamera? live, float dt)
    {
        var camera = GetComponent<Camera>();
        if (live != _live)
        {
            StartBlend(camera, live);
            _live = live;
        }
        if (live == null) return;

        var position = live.Transform.Position;
        var rotation = live.Transform.Rotation;
        float fov = live.FieldOfView;
        if (IsBlending)
        {
            _elapsed += dt;
            float t = CameraBlend.Ease(_elapsed / _duration);
            if (_from != null && _from.IsActiveAndEnabled)
            {
                _fromPosition = _from.Transform.Position;
                _fromRotation = _from.Transform.Rotation;
                _fromFov = _from.FieldOfView;
            }
            if (t < 1f)
            {
                position = Vector3.Lerp(_fromPosition, position, t);
                rotation = Quaternion.Slerp(_fromRotation, rotation, t);
                fov = _fromFov + (fov - _fromFov) * t;
            }
            else
            {
                _duration = 0f;
                _from = null;
            }
        }
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (camera != null) camera.FieldOfView = fov;
    }

    private void StartBlend(Camera? camera, VirtualCamera? next)
    {
        if (_live == null || next == null || DefaultBlend.IsCut)
        {
            _duration = 0f;
            _from = null;
            return;
        }
        // Mid-blend the picture is a mix: start from it. Otherwise follow the old camera while it lives.
        _from = IsBlending ? null : _live;
        _fromPosition = Transform.Position;
        _fromRotation = Transform.Rotation;
        _fromFov = camera?.FieldOfView ?? next.FieldOfView;
        _elapsed = 0f;
        _duration = DefaultBlend.Duration;
    }
}
