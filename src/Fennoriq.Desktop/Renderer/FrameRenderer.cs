using System.Numerics;
using System.Runtime.InteropServices;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Raylib_cs;
using EngineColor = Fennoriq.Engine.Rendering.Color;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// Draws a whole frame: the 3D scene into a texture the size of the 9:16 viewport, that texture
/// copied to the middle of the window with black bars, then the UI on top in window pixels. The
/// texture holds a finer depth buffer than the window's: drawn straight into the window, far
/// track edges flicker into stripes. The copy is a framebuffer blit, not a textured quad: on a
/// software GL that halves what the texture costs a frame. A frame with nothing 3D in it (the
/// loading screen) is only sky and UI: it goes straight into the window, and the scene's shaders,
/// meshes and texture wait for the first frame that has a mesh, so the first picture comes sooner.
/// Call <see cref="Draw"/> then <see cref="Present"/> once a frame, with a window open.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private SceneRenderer? _scene;
    private readonly Action? _shaderFailed;
    private bool _cullOutsideView = true, _mergeStatic = true;
    private readonly Fonts _fonts;
    private readonly UiRenderer _ui;
    private RenderTexture2D _target;
    private int _targetWidth, _targetHeight;

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // The binding of this call takes no arguments; the native one takes the two rectangles
    // (as corners, despite its names) and the buffers to copy.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <param name="faces">Faces already on their way (<see cref="Fonts.Prepare"/>), or null to start them here.</param>
    /// <param name="shaderFailed">Called once if the lit shader, compiled with the first 3D frame, does not compile.</param>
    public FrameRenderer(Fonts.Faces? faces = null, Action? shaderFailed = null)
    {
        _shaderFailed = shaderFailed;
        _fonts = new Fonts(faces);
        _ui = new UiRenderer(_fonts);
    }

    public string FontSource => _fonts.Source;
    /// <summary>The game's fonts, for the host's own drawing over a frame (the advert, the replay's notice).</summary>
    public Fonts Fonts => _fonts;
    public int LastDrawCalls => _scene?.LastDrawCalls ?? 0;
    public int LastCulled => _scene?.Culled ?? 0;
    public bool CullOutsideView
    {
        get => _cullOutsideView;
        set { _cullOutsideView = value; if (_scene != null) _scene.CullOutsideView = value; }
    }
    public bool MergeStatic
    {
        get => _mergeStatic;
        set { _mergeStatic = value; if (_scene != null) _scene.MergeStatic = value; }
    }
    public int LastMerged => _scene?.Merged ?? 0;
    public int LastRebuilt => _scene?.Rebuilt ?? 0;

    /// <param name="viewport">The 9:16 area in window pixels, origin bottom left (UiSystem.Viewport).</param>
    /// <param name="uiScale">Window pixels per canvas unit (UiSystem.Scale).</param>
    public void Draw(RenderFrame frame, RectF viewport, float uiScale)
    {
        int screenH = Raylib.GetScreenHeight();
        int w = Math.Max(1, (int)MathF.Round(viewport.Width)), h = Math.Max(1, (int)MathF.Round(viewport.Height));
        int x = (int)MathF.Round(viewport.X), y = (int)MathF.Round(viewport.Y);
        var dest = UiRenderer.ToScreen(viewport, screenH);
        var area = new Rectangle(MathF.Round(dest.X), MathF.Round(dest.Y), w, h);
        bool bars = x > 0 || y > 0 || w < Raylib.GetScreenWidth() || h < screenH;
        if (frame.Meshes.Count == 0 && frame.Particles.Count == 0 && frame.Lines.Count == 0)
        {
            Raylib.BeginDrawing();
            if (bars) Raylib.ClearBackground(Raylib_cs.Color.Black);
            SceneRenderer.SkyColors(frame, out var top, out var bottom);
            Raylib.DrawRectangleGradientV((int)area.X, (int)area.Y, w, h, top, bottom);
            _ui.Draw(frame.Ui, screenH, uiScale, area);
            return;
        }
        var scene = Scene();
        EnsureTarget(w, h);

        Raylib.BeginTextureMode(_target);
        scene.Draw(frame, w, h);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        // The bars only show when the window is not 9:16; a full cover needs no clear.
        if (bars) Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Both framebuffers are bottom up, so the copy needs no flip. It copies alpha as it is:
        // particles and glass have lowered it where they blended, which the window never shows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, x, y, x + w, y + h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        _ui.Draw(frame.Ui, screenH, uiScale, area);
    }

    private SceneRenderer Scene()
    {
        if (_scene != null) return _scene;
        _scene = new SceneRenderer { CullOutsideView = _cullOutsideView, MergeStatic = _mergeStatic };
        if (!_scene.ShaderReady) _shaderFailed?.Invoke();
        return _scene;
    }

    /// <summary>How many steps <see cref="Warm"/> has.</summary>
    public const int WarmSteps = 4;

    /// <summary>
    /// Draws one of a few small made-up pictures, never shown, that between them ask for the
    /// programs and states a game frame uses: software GL compiles each combination the first time
    /// it is drawn, tens of milliseconds in all, which the first real frame then does not wait for.
    /// In steps, so a caller with a deadline can stop between them. Leaves the window's frame open;
    /// the next <see cref="Draw"/> clears what they drew.
    /// </summary>
    public void Warm(int step)
    {
        var frame = new RenderFrame
        {
            Camera = new CameraView(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f),
            FogEnabled = true,
        };
        var ahead = Matrix4x4.CreateTranslation(0f, 0f, 6f);
        var box = new RectF(0f, 0f, 64f, 64f);
        RenderTexture? mask = null;
        switch (step)
        {
            case 0:
                frame.Ui.Add(new UiDraw(UiDrawKind.Image, box, new Sprite("Warm", SpriteShape.RoundedRect, EngineColor.White), EngineColor.White, 1f, FillMethod.None, 0, null, 0f, TextAlign.Center, false, null));
                frame.Ui.Add(new UiDraw(UiDrawKind.Text, box, null, EngineColor.White, 1f, FillMethod.None, 0, "0", 32f, TextAlign.Center, true, EngineColor.Black));
                break;
            case 1:
                foreach (var shape in Enum.GetValues<PrimitiveShape>()) frame.Meshes.Add(new MeshDraw(shape, ahead, EngineColor.White, false, 0f));
                break;
            case 2:
                for (int i = 0; i < SceneRenderer.InstanceThreshold; i++) frame.Meshes.Add(new MeshDraw(PrimitiveShape.Box, ahead, EngineColor.Red, false, 0.5f));
                break;
            default:
                frame.Meshes.Add(new MeshDraw(PrimitiveShape.Sphere, ahead, EngineColor.Blue, true, 0f));
                frame.Meshes.Add(new MeshDraw(PrimitiveShape.Box, ahead, new EngineColor(1f, 1f, 1f, 0.5f), false, 0f));
                mask = new RenderTexture(2, 2, "WarmMask");
                mask.SetPixel(0, 0, EngineColor.Red);
                frame.Meshes.Add(new MeshDraw(PrimitiveShape.Plane, ahead, EngineColor.White, false, 0f, mask));
                frame.Particles.Add(new ParticleDraw(new Vector3(0f, 0f, 5f), 0.5f, EngineColor.White));
                frame.AddLine([new Vector3(-1f, 0f, 5f), new Vector3(1f, 0f, 5f)], 0.1f, 0.1f, EngineColor.White, EngineColor.White);
                break;
        }
        Draw(frame, new RectF(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), 1f);
        Rlgl.DrawRenderBatchActive();
        mask?.Release();
    }

    /// <summary>Finishes the frame; with a path, first saves what is on screen as a PNG there.</summary>
    public bool Present(string? screenshotPath = null)
    {
        bool saved = true;
        if (screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            saved = image.Width > 0 && Raylib.ExportImage(image, screenshotPath);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        return saved;
    }

    private void EnsureTarget(int w, int h)
    {
        if (w == _targetWidth && h == _targetHeight && _target.Id != 0) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _targetWidth = w;
        _targetHeight = h;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _scene?.Dispose();
        _fonts.Dispose();
    }
}
