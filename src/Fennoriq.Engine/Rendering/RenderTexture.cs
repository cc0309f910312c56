using System.Numerics;

namespace Fennoriq.Engine.Rendering;

/// <summary>
/// A texture the game draws into, kept as a CPU pixel buffer (row 0 at the bottom, like UVs). The
/// game paints masks into these; a desktop renderer may upload them, watching <see cref="Version"/>.
/// A texture that is one colour throughout (new, or just cleared) holds no buffer: surfaces that
/// are prepared but never painted cost no memory.
/// </summary>
public sealed class RenderTexture
{
    private Color32[]? _pixels;
    private Color32 _fill;
    private bool _uniform = true;
    private bool _created = true;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture '{name}' needs a positive size, not {width} x {height}");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }
    public bool Bilinear { get; set; } = true;
    /// <summary>False once released; drawing into a released texture does nothing.</summary>
    public bool IsCreated => _created;
    /// <summary>Bumped on every change of the pixels.</summary>
    public int Version { get; private set; }
    /// <summary>True while every pixel has the same colour (<see cref="UniformColor"/>) and no buffer is held.</summary>
    public bool IsUniform => _created && _uniform;
    public Color UniformColor => _fill.ToColor();

    /// <summary>
    /// The pixels, row by row from the bottom, allocated on first use. Empty once released. Call
    /// <see cref="MarkChanged"/> after writing them directly.
    /// </summary>
    public Span<Color32> Pixels => _created ? Materialize() : Span<Color32>.Empty;

    public void MarkChanged() => Changed();

    /// <summary>
    /// The pixels the latest change touched, inclusive: the whole texture unless the writer said
    /// less. Whoever kept a copy made at the version before this one need only redo this region.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1) LastChange { get; private set; }

    /// <summary>A change within a region (a brush stroke): see <see cref="LastChange"/>.</summary>
    public void MarkChanged(int x0, int y0, int x1, int y1)
    {
        Version++;
        LastChange = (Math.Max(0, x0), Math.Max(0, y0), Math.Min(Width - 1, x1), Math.Min(Height - 1, y1));
    }

    private void Changed()
    {
        Version++;
        LastChange = (0, 0, Width - 1, Height - 1);
    }

    /// <summary>
    /// Makes the pixel buffer now, while the texture stays one colour, so that its first stroke
    /// later allocates nothing (a level prepares the surfaces it may paint while it is built).
    /// </summary>
    public void Reserve()
    {
        if (_created) _pixels ??= GC.AllocateUninitializedArray<Color32>(Width * Height);
    }

    /// <summary>Frees the pixels.</summary>
    public void Release()
    {
        _pixels = null;
        _created = false;
        _uniform = true;
        _fill = default;
        Changed();
    }

    /// <summary>Makes the texture usable again after a release (cleared).</summary>
    public void Create()
    {
        if (_created) return;
        _created = true;
        Changed();
    }

    public void Clear(Color color)
    {
        if (!_created) return;
        _uniform = true;
        _fill = Color32.From(color);
        Changed();
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        if (!_created) return Color.Clear;
        return _uniform ? _fill.ToColor() : _pixels![i].ToColor();
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        if (!_created) return;
        Materialize()[i] = Color32.From(color);
        Changed();
    }

    /// <summary>The colour at a UV, filtered as the texture says; UVs outside [0, 1] clamp to the edge.</summary>
    public Color Sample(Vector2 uv)
    {
        if (!_created) return Color.Clear;
        if (_uniform) return _fill.ToColor();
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
        if (!_created) return 0f;
        int threshold = Math.Max(1, (int)MathF.Ceiling(Math.Clamp(alphaThreshold, 0f, 1f) * 255f));
        if (_uniform) return _fill.A >= threshold ? 1f : 0f;
        int n = 0;
        foreach (var p in _pixels!) if (p.A >= threshold) n++;
        return n / (float)_pixels.Length;
    }

    /// <summary>Share of the painted pixels (alpha at least half) whose colour is within <paramref name="tolerance"/> of <paramref name="color"/>.</summary>
    public float Coverage(Color color, float tolerance = 0.1f)
    {
        if (!_created) return 0f;
        if (_uniform) return Matches(_fill, color, tolerance) ? 1f : 0f;
        int n = 0;
        foreach (var p in _pixels!) if (Matches(p, color, tolerance)) n++;
        return n / (float)_pixels.Length;
    }

    private static bool Matches(Color32 p, Color color, float tolerance)
    {
        if (p.A < 128) return false;
        var c = p.ToColor();
        return MathF.Abs(c.R - color.R) <= tolerance && MathF.Abs(c.G - color.G) <= tolerance && MathF.Abs(c.B - color.B) <= tolerance;
    }

    private Color32[] Materialize()
    {
        _pixels ??= new Color32[Width * Height];
        if (_uniform)
        {
            Array.Fill(_pixels, _fill);
            _uniform = false;
        }
        return _pixels;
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
