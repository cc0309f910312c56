using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Raylib_cs;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// Draws a whole frame: the 3D scene into a texture the size of the 9:16 viewport, that texture
/// centred in the window with black bars, then the UI on top in window pixels. The texture also
/// holds a finer depth buffer than the window's: drawn straight into the window, far track edges
/// flicker into stripes.
/// Call <see cref="Draw"/> then <see cref="Present"/> once a frame, with a window open.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly SceneRenderer _scene = new();
    private readonly Fonts _fonts = new();
    private readonly UiRenderer _ui;
    private RenderTexture2D _target;
    private int _targetWidth, _targetHeight;

    public FrameRenderer()
    {
        _ui = new UiRenderer(_fonts);
    }

    public string FontSource => _fonts.Source;
    /// <summary>The game's fonts, for the host's own drawing over a frame (the advert, the replay's notice).</summary>
    public Fonts Fonts => _fonts;
    public bool ShaderReady => _scene.ShaderReady;
    public int LastDrawCalls => _scene.LastDrawCalls;
    public int LastCulled => _scene.Culled;
    public bool CullOutsideView { get => _scene.CullOutsideView; set => _scene.CullOutsideView = value; }
    public bool MergeStatic { get => _scene.MergeStatic; set => _scene.MergeStatic = value; }
    public int LastMerged => _scene.Merged;

    /// <param name="viewport">The 9:16 area in window pixels, origin bottom left (UiSystem.Viewport).</param>
    /// <param name="uiScale">Window pixels per canvas unit (UiSystem.Scale).</param>
    public void Draw(RenderFrame frame, RectF viewport, float uiScale)
    {
        int screenH = Raylib.GetScreenHeight();
        int w = Math.Max(1, (int)MathF.Round(viewport.Width)), h = Math.Max(1, (int)MathF.Round(viewport.Height));
        EnsureTarget(w, h);

        Raylib.BeginTextureMode(_target);
        _scene.Draw(frame, w, h);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var dest = UiRenderer.ToScreen(viewport, screenH);
        // Render textures are stored bottom up: draw with a flipped source. Blending is off for this
        // copy: particles and glass have lowered the texture's alpha where they blended, and over the
        // black clear that would darken them into muddy smudges.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(MathF.Round(dest.X), MathF.Round(dest.Y), w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _ui.Draw(frame.Ui, screenH, uiScale, new Rectangle(MathF.Round(dest.X), MathF.Round(dest.Y), w, h));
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
        _scene.Dispose();
        _fonts.Dispose();
    }
}
