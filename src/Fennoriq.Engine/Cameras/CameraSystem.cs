using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Cameras;

/// <summary>
/// Moves the active virtual cameras after the late frame handlers and lets each camera brain
/// show the live one.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _activations;

    /// <summary>The active camera with the highest priority; the latest activated wins a tie.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
            }
            return best;
        }
    }

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++_activations;
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    protected internal override void AfterLateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].Track(dt);
        var live = Live;
        for (int i = 0; i < _brains.Count; i++) _brains[i].Step(live, dt);
    }
}
