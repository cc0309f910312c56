using System.Numerics;

namespace Fennoriq.Engine.Rendering;

/// <summary>
/// A texture the game draws into, kept as a CPU pixel buffer (row 0 at the bottom, like UVs). The
/// game paints masks into these; a desktop renderer may upload them, watching <see cref="Version"/>.
/// </summary>
public sealed class RenderTexture
{
    private Color32[] _pixels;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture '{name}' needs a positive size, not {width} x {height}");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }
    public bool Bilinear { get; set; } = true;
    /// <summary>False once released; drawing into a released texture does nothing.</summary>
    public bool IsCreated => _pixels.Length > 0;
    /// <summary>Bumped on every change of the pixels.</summary>
    public int Version { get; private set; }
    /// <summary>The pixels, row by row from the bottom. Call <see cref="MarkChanged"/> after writing them directly.</summary>
    public Span<Color32> Pixels => _pixels;

    public void MarkChanged() => Version++;

    /// <summary>Frees the pixels.</summary>
    public void Release()
    {
        _pixels = Array.Empty<Color32>();
        Version++;
    }

    /// <summary>Allocates the pixels again after a release (cleared).</summary>
    public void Create()
    {
        if (IsCreated) return;
        _pixels = new Color32[Width * Height];
        Version++;
    }

    public void Clear(Color color)
    {
        if (!IsCreated) return;
        Array.Fill(_pixels, Color32.From(color));
        Version++;
    }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)].ToColor();

    public void SetPixel(int x, int y, Color color)
    {
        _pixels[Index(x, y)] = Color32.From(color);
        Version++;
    }

    /// <summary>The colour at a UV, filtered as the texture says; UVs outside [0, 1] clamp to the edge.</summary>
    public Color Sample(Vector2 uv)
    {
        if (!IsCreated) return Color.Clear;
        float fx = Math.Clamp(uv.X, 0f, 1f) * Width - 0.5f;
        float fy = Math.Clamp(uv.Y, 0f, 1f) * Height - 0.5f;
        if (!Bilinear) return GetPixel(ClampX((int)MathF.Round(fx)), ClampY((int)MathF.Round(fy)));
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var a = Color.Lerp(GetPixel(ClampX(x0), ClampY(y0)), GetPixel(ClampX(x0 + 1), ClampY(y0)), tx);
        var b = Color.Lerp(GetPixel(ClampX(x0), ClampY(y0 + 1)), GetPixel(ClampX(x0 + 1), ClampY(y0 + 1)), tx);
        return Color.Lerp(a, b, ty);
    }

    /// <summary>Share of the pixels whose alpha reaches <paramref name="alphaThreshold"/>: how much of a mask is painted.</summary>
    public float Coverage(float alphaThreshold = 0.5f)
    {
        if (!IsCreated) return 0f;
        int threshold = (int)MathF.Ceiling(Math.Clamp(alphaThreshold, 0f, 1f) * 255f);
        int n = 0;
        foreach (var p in _pixels) if (p.A >= threshold && p.A > 0) n++;
        return n / (float)_pixels.Length;
    }

    /// <summary>Share of the painted pixels (alpha at least half) whose colour is within <paramref name="tolerance"/> of <paramref name="color"/>.</summary>
    public float Coverage(Color color, float tolerance = 0.1f)
    {
        if (!IsCreated) return 0f;
        int n = 0;
        foreach (var p in _pixels)
        {
            if (p.A < 128) continue;
            var c = p.ToColor();
            if (MathF.Abs(c.R - color.R) <= tolerance && MathF.Abs(c.G - color.G) <= tolerance && MathF.Abs(c.B - color.B) <= tolerance) n++;
        }
        return n / (float)_pixels.Length;
    }

    private int ClampX(int x) => Math.Clamp(x, 0, Width - 1);
    private int ClampY(int y) => Math.Clamp(y, 0, Height - 1);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside render texture '{Name}' of {Width} x {Height}");
        return y * Width + x;
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
