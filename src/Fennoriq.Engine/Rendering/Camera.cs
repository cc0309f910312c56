using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Rendering;

/// <summary>The scene camera the renderer draws through (the one tagged "MainCamera", else the first).</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 600f;
    internal override bool WantsUpdate => false;

    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfView, Near, Far);
}
