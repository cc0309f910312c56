using System.Numerics;
using Fennoriq.Engine.Rendering;
using Raylib_cs;
using EngineColor = Fennoriq.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// Draws the 3D part of a frame (sky, meshes, outlines, particles, lines) into the current
/// target. Static meshes are merged into chunks along the track; opaque meshes of one shape and
/// colour are drawn as instances; the rest one by one.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Runs of at least this many equal draws go through one instanced call.</summary>
    public const int InstanceThreshold = 6;
    private const float OutlineWidth = 0.06f;
    private static readonly RlColor OutlineColor = new(255, 248, 170, 255);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly EffectsBatch _effects = new();
    private Raylib_cs.Material _material;
    private DrawKey[] _keys = new DrawKey[256];
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly List<int> _transparent = new();
    private readonly List<int> _masked = new();
    private readonly MaskTextures _masks = new();
    private readonly StaticBake _bake = new();
    private readonly BakedMeshes _baked = new();
    private readonly Random _shakeRandom = new(12345);
    private ViewVolume _view;
    private Vector3 _eye;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
    }

    public bool ShaderReady => _shader.Ready;
    public int LastDrawCalls { get; private set; }
    /// <summary>Skip draws wholly outside the view (off only to compare pictures with and without).</summary>
    public bool CullOutsideView { get; set; } = true;
    /// <summary>Draws of the last frame skipped as wholly outside the view.</summary>
    public int Culled { get; private set; }
    /// <summary>Merge static meshes into chunks (off only to compare pictures and costs with and without).</summary>
    public bool MergeStatic { get; set; } = true;
    /// <summary>Static draws of the last frame that went into the merged chunks.</summary>
    public int Merged { get; private set; }
    /// <summary>Merged chunks rebuilt in the last frame (a level switch, a part gone, a repaint).</summary>
    public int Rebuilt => _bake.Rebuilt;

    private readonly record struct DrawKey(ulong Key, int Index) : IComparable<DrawKey>
    {
        public int CompareTo(DrawKey other)
        {
            int c = Key.CompareTo(other.Key);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    /// <summary>The camera the frame looks through, in raylib space, with the shake jitter added.</summary>
    public Camera3D CameraFor(RenderFrame frame)
    {
        var view = frame.Camera;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var position = view.Position;
        if (frame.Shake > 0f)
        {
            float a = 0.12f * MathF.Min(1f, frame.Shake * 3f);
            position += new Vector3(Jitter(a), Jitter(a), Jitter(a) * 0.5f);
        }
        var p = Space.ToRaylib(position);
        return new Camera3D(p, p + Space.ToRaylib(forward), Space.ToRaylib(up), Math.Clamp(view.FieldOfView, 1f, 170f), CameraProjection.Perspective);
    }

    private float Jitter(float a) => ((float)_shakeRandom.NextDouble() * 2f - 1f) * a;

    /// <summary>Draws the frame into the current render target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(RenderFrame frame, int width, int height)
    {
        LastDrawCalls = 0;
        Culled = 0;
        Raylib.ClearBackground(Space.ToRaylib(frame.Sky));

        var camera = CameraFor(frame);
        var view = frame.Camera;
        float near = MathF.Max(0.01f, view.Near), far = MathF.Max(near + 0.1f, view.Far);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();

        var lightDir = Space.ToRaylib(frame.LightDirection);
        lightDir = lightDir.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDir) : new Vector3(0, -1, 0);
        _shader.SetScene(lightDir, Space.Rgb(frame.LightColor) * frame.LightIntensity, Space.Rgb(frame.Ambient), camera.Position,
            new Vector4(frame.FogStart, frame.FogEnd, frame.FogEnabled ? 1f : 0f, 0f), Space.Rgb(frame.FogColor));

        _view = ViewVolume.For(view, width / (float)Math.Max(1, height));
        _eye = view.Position;
        DrawOpaque(frame.Meshes);
        DrawSky(frame);
        DrawTransparent(frame.Meshes, camera.Position);
        _effects.Draw(frame, camera);

        Raylib.EndMode3D();
    }

    /// <summary>
    /// The sky's gradient, from the sky colour at the top of the picture to the horizon's at the
    /// bottom, laid on the far plane after the opaque meshes: the depth test then shades only the
    /// pixels they left open, where drawn first it filled the whole picture. Glass and particles
    /// come after it, so they still blend over the sky.
    /// </summary>
    private const float SkyDepth = 1f - 1e-5f;

    /// <summary>The sky's colours at the top and the bottom of the picture.</summary>
    public static void SkyColors(RenderFrame frame, out RlColor top, out RlColor bottom)
    {
        top = Space.ToRaylib(frame.Sky);
        bottom = Space.ToRaylib(frame.FogEnabled ? frame.FogColor : EngineColor.Lerp(frame.Sky, EngineColor.White, 0.45f));
    }

    private static void DrawSky(RenderFrame frame)
    {
        SkyColors(frame, out var top, out var bottom);
        Rlgl.DrawRenderBatchActive();
        // Straight in clip space: identity matrices, the quad a hair before the far plane, behind
        // everything but the last few decimetres of the view, where the land is fog-coloured anyway.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, SkyDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, SkyDepth);
        Rlgl.Vertex3f(1f, -1f, SkyDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, SkyDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private void DrawOpaque(List<MeshDraw> meshes)
    {
        int n = 0;
        _transparent.Clear();
        _masked.Clear();
        if (_keys.Length < meshes.Count) _keys = new DrawKey[meshes.Count * 2];
        bool merge = MergeStatic && _shader.Ready;
        _bake.Begin();
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (merge && StaticBake.Takes(m)) { _bake.Add(meshes, i); continue; }
            // Most of a level lies behind the camera; what cannot reach the picture costs no draw.
            if (CullOutsideView && !_view.Sees(m.World)) { Culled++; continue; }
            if (m.Color.A < 0.995f) { _transparent.Add(i); continue; }
            if (m.Mask != null) { _masked.Add(i); continue; }
            _keys[n++] = new DrawKey(KeyOf(m), i);
        }
        Array.Sort(_keys, 0, n);
        Merged = _bake.Count;
        if (merge)
        {
            _bake.End(meshes);
            _baked.Draw(_bake, _view, _eye, CullOutsideView, ref _material, _shader.Baked);
            LastDrawCalls += _baked.DrawCalls;
        }

        int start = 0;
        while (start < n)
        {
            int end = start + 1;
            ulong key = _keys[start].Key;
            while (end < n && _keys[end].Key == key) end++;
            var first = meshes[_keys[start].Index];
            if (end - start >= InstanceThreshold && !first.Outline && _shader.Ready) DrawInstanced(meshes, start, end);
            else for (int k = start; k < end; k++) DrawOne(meshes[_keys[k].Index]);
            start = end;
        }
        foreach (int i in _masked) DrawOne(meshes[i]);
    }

    private static ulong KeyOf(in MeshDraw m)
    {
        var c = Space.ToRaylib(m.Color);
        ulong rgba = (ulong)c.R << 24 | (ulong)c.G << 16 | (ulong)c.B << 8 | c.A;
        ulong emission = (ulong)Math.Clamp((int)(m.Emission * 1000f), 0, 0xFFFF);
        return (ulong)m.Shape << 56 | (m.Outline ? 1UL << 55 : 0UL) | (Mirrored(m.World) ? 1UL << 54 : 0UL) | emission << 32 | rgba;
    }

    /// <summary>A negative scale turns the mesh inside out: its back faces are the ones to keep.</summary>
    private static bool Mirrored(in Matrix4x4 w) =>
        w.M11 * (w.M22 * w.M33 - w.M23 * w.M32) - w.M12 * (w.M21 * w.M33 - w.M23 * w.M31) + w.M13 * (w.M21 * w.M32 - w.M22 * w.M31) < 0f;

    private const int CullFront = 0, CullBack = 1;

    private unsafe void DrawInstanced(List<MeshDraw> meshes, int start, int end)
    {
        int count = end - start;
        if (_instances.Length < count) _instances = new Matrix4x4[count * 2];
        for (int k = 0; k < count; k++) _instances[k] = Space.ToRaylib(meshes[_keys[start + k].Index].World);
        var first = meshes[_keys[start].Index];
        _material.Shader = _shader.Instanced;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRaylib(first.Color);
        _shader.SetDrawInstanced(first.Emission);
        bool mirrored = Mirrored(first.World);
        if (mirrored) Rlgl.SetCullFace(CullFront);
        fixed (Matrix4x4* p = _instances) Raylib.DrawMeshInstanced(_meshes[first.Shape], _material, p, count);
        if (mirrored) Rlgl.SetCullFace(CullBack);
        LastDrawCalls++;
    }

    private unsafe void DrawOne(in MeshDraw m)
    {
        var transform = Space.ToRaylib(m.World);
        var mesh = _meshes[m.Shape];
        _material.Shader = _shader.Single;
        bool mirrored = Mirrored(m.World);
        int cull = mirrored ? CullFront : CullBack;
        if (m.Outline)
        {
            // Inverted hull: the grown back faces show as a rim around the mesh.
            Rlgl.SetCullFace(CullFront + CullBack - cull);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = OutlineColor;
            _shader.SetDraw(0f, 1f, OutlineWidth);
            Raylib.DrawMesh(mesh, _material, transform);
            LastDrawCalls++;
        }
        Rlgl.SetCullFace(cull);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRaylib(m.Color);
        _shader.SetDraw(m.Emission, 0f, 0f);
        var plain = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        Texture2D maskTexture = default;
        bool masked = m.Mask != null && _masks.TryGet(m.Mask, out maskTexture);
        if (masked)
        {
            Rlgl.DrawRenderBatchActive();
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = maskTexture;
        }
        _shader.SetMask(masked);
        Raylib.DrawMesh(mesh, _material, transform);
        if (masked)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = plain;
            _shader.SetMask(false);
        }
        if (cull != CullBack) Rlgl.SetCullFace(CullBack);
        LastDrawCalls++;
    }

    private void DrawTransparent(List<MeshDraw> meshes, Vector3 eye)
    {
        if (_transparent.Count == 0) return;
        // Far to near, so nearer glass blends over farther.
        for (int i = 1; i < _transparent.Count; i++)
        {
            int v = _transparent[i];
            float dv = DistanceSq(meshes[v], eye);
            int j = i - 1;
            while (j >= 0 && DistanceSq(meshes[_transparent[j]], eye) < dv) { _transparent[j + 1] = _transparent[j]; j--; }
            _transparent[j + 1] = v;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (int i in _transparent) DrawOne(meshes[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static float DistanceSq(in MeshDraw m, Vector3 eyeRaylib)
    {
        var p = new Vector3(m.World.M41, m.World.M42, -m.World.M43);
        return Vector3.DistanceSquared(p, eyeRaylib);
    }

    public void Dispose()
    {
        _masks.Dispose();
        _baked.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
