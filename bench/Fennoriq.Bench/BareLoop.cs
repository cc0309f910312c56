/*
 * Draws one RenderFrame straight into the window with plain Raylib calls, as a baseline for
 * timing. Draw sets the clip planes and camera, gives the lit shader the scene's light and fog,
 * then issues one draw call per mesh, with no culling or merging. A single material serves the
 * whole list and is recoloured between draws. Create the object only once the window is open,
 * since its fields load graphics resources.
 */
using System.Numerics;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Rendering;
using Raylib_cs;

namespace Fennoriq.Bench;

/// <summary>
/// What a plain Raylib-cs program would do with the game's draw list: clear, then every mesh drawn
/// one by one with the game's lit shader, straight into the window. The yardstick for the renderer.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();

    public void Draw(RenderFrame frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Space.ToRaylib(frame.Sky));
        var view = frame.Camera;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var eye = Space.ToRaylib(view.Position);
        var camera = new Camera3D(eye, eye + Space.ToRaylib(forward), Space.ToRaylib(up), view.FieldOfView, CameraProjection.Perspective);
        // Near 0 and far 0 become 0.01 and 0.11, so the projection keeps some depth. The planes
        // are set before BeginMode3D, which builds its projection from them.
        float near = MathF.Max(0.01f, view.Near);
        Rlgl.SetClipPlanes(near, MathF.Max(near + 0.1f, view.Far));
        Raylib.BeginMode3D(camera);
        var light = Space.ToRaylib(frame.LightDirection);
        // Normalizing a zero vector would give NaN, so a direction shorter than about 0.0001
        // becomes straight down.
        light = light.LengthSquared() > 1e-8f ? Vector3.Normalize(light) : new Vector3(0, -1, 0);
        _shader.SetScene(light, Space.Rgb(frame.LightColor) * frame.LightIntensity, Space.Rgb(frame.Ambient), eye,
            new Vector4(frame.FogStart, frame.FogEnd, frame.FogEnabled ? 1f : 0f, 0f), Space.Rgb(frame.FogColor));
        _material.Shader = _shader.Single;
        var meshes = frame.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            SetColor(Space.ToRaylib(m.Color));
            _shader.SetDraw(m.Emission, 0f, 0f);
            Raylib.DrawMesh(_meshes[m.Shape], _material, Space.ToRaylib(m.World));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Maps is a raw pointer, hence unsafe; the colour stays in the material until the next call
    /// overwrites it.
    /// </summary>
    private unsafe void SetColor(Raylib_cs.Color c) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    public void Dispose()
    {
        _shader.Dispose();
        _meshes.Dispose();
    }
}
