using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Physics;

/// <summary>The 3D physics of the loaded scene. Stepped by the loop; callbacks delivered after each step.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;
    private readonly bool[,] _ignore = new bool[32, 32];

    internal PhysicsWorld(Runtime runtime) { _runtime = runtime; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _ignore[a, b] = ignore;
        _ignore[b, a] = ignore;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => _ignore[a, b];

    internal void Register(Collider c) { }
    internal void Unregister(Collider c) { }
    internal void Register(Rigidbody b) { }
    internal void Unregister(Rigidbody b) { }
    internal void OnColliderChanged(Collider c) { }
    internal void AddForce(Rigidbody b, Vector3 force, ForceMode mode, Vector3? at) { }
    internal void AddExplosionForce(Rigidbody b, float force, Vector3 center, float radius, float upwards, ForceMode mode) { }
    internal void WakeUp(Rigidbody b) { }

    /// <summary>One world step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt) { }

    /// <summary>Delivers the contacts and trigger changes found by the last step.</summary>
    internal void DispatchEvents() { }

    /// <summary>Drops every body (scene unload).</summary>
    internal void Clear() { }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        return false;
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~0)
    {
        var d = end - start;
        float len = d.Length();
        if (len <= 0f) { hit = default; return false; }
        return Raycast(new Ray(start, d / len), out hit, len, layerMask);
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0) => 0;

    /// <summary>A ray from a camera through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Camera camera, Vector2 screenPoint)
    {
        var vp = _runtime.Ui.Viewport;
        float nx = (screenPoint.X - vp.X) / vp.Width * 2f - 1f;
        float ny = (screenPoint.Y - vp.Y) / vp.Height * 2f - 1f;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = vp.Width / vp.Height;
        var local = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1f));
        var dir = Vector3.Transform(local, camera.Transform.Rotation);
        return new Ray(camera.Transform.Position, dir);
    }
}
