using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// The UI's fonts: a TrueType sans (bold and regular) found on the system, loaded large and
/// filtered so it scales down cleanly, or raylib's built-in font when none is found. Texts are
/// turned into native UTF-8 once and cached, so drawing them allocates nothing.
/// Both faces are rasterised on a worker (<see cref="Prepare"/>, before the window is up); the
/// bold one, which the first frames use, is uploaded at construction, the regular one when a
/// text first asks for it.
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    public const int LoadSize = 96;
    private const int CacheLimit = 1024;
    private static readonly string Symbols = "★☆♥♡✓✔✕✖⚙♪♫◆◇▶◀▲▼⏸●○■□←→↑↓×÷±°€£¥•…“”‘’–—";

    /// <summary>The two faces on their way: each is its raster, or null when there is none.</summary>
    public sealed class Faces
    {
        internal Task<FontRaster?> Bold { get; init; } = null!;
        internal Task<FontRaster?> Regular { get; init; } = null!;
    }

    private readonly Dictionary<string, IntPtr> _utf8 = new();
    private readonly bool _ownsBold;
    private bool _ownsRegular, _regularTried;
    private readonly Task<FontRaster?> _regularRaster;
    private Font _regular;

    public Font Bold { get; }
    public string Source { get; }

    public Font Regular
    {
        get
        {
            if (_regularTried) return _regular;
            _regularTried = true;
            if (_regularRaster.Result is { } r && TryUpload(r, out var font)) { _regular = font; _ownsRegular = true; }
            else _regular = Bold;
            return _regular;
        }
    }

    /// <summary>Starts rasterising both faces on a worker; needs no window.</summary>
    public static Faces Prepare()
    {
        var codepoints = Codepoints();
        var bold = Task.Run(() => Rasterise(Find("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "sans:bold"), codepoints));
        // After the bold face: the first frame waits for that one only.
        var regular = bold.ContinueWith(_ => Rasterise(Find("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "sans"), codepoints), TaskScheduler.Default);
        return new Faces { Bold = bold, Regular = regular };
    }

    /// <summary>The fonts, on the window's thread once the window is open.</summary>
    public Fonts(Faces? faces = null)
    {
        faces ??= Prepare();
        _regularRaster = faces.Regular;
        var bold = faces.Bold.Result;
        if (bold != null && TryUpload(bold, out var font)) { Bold = font; _ownsBold = true; Source = bold.Path; }
        else { Bold = Raylib.GetFontDefault(); Source = "raylib's built-in font"; }
    }

    private static FontRaster? Rasterise(string? path, int[] codepoints) => path == null ? null : FontRaster.Rasterise(path, LoadSize, codepoints);

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int i = 0; i < Symbols.Length; i++)
        {
            if (char.IsSurrogate(Symbols[i])) continue;
            if (!list.Contains(Symbols[i])) list.Add(Symbols[i]);
        }
        return list.ToArray();
    }

    private static string? Find(string preferred, string pattern)
    {
        if (File.Exists(preferred)) return preferred;
        try
        {
            var start = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static bool TryUpload(FontRaster raster, out Font font)
    {
        font = raster.Upload(LoadSize);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>The text as a native, NUL-terminated UTF-8 string (cached).</summary>
    public sbyte* Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var ptr)) return (sbyte*)ptr;
        if (_utf8.Count >= CacheLimit) ClearCache();
        int n = Encoding.UTF8.GetByteCount(text);
        var mem = (byte*)NativeMemory.Alloc((nuint)(n + 1));
        fixed (char* c = text) Encoding.UTF8.GetBytes(c, text.Length, mem, n);
        mem[n] = 0;
        _utf8[text] = (IntPtr)mem;
        return (sbyte*)mem;
    }

    public Vector2 Measure(Font font, string text, float size, float spacing) => Raylib.MeasureTextEx(font, Utf8(text), size, spacing);

    public void Draw(Font font, string text, Vector2 topLeft, float size, float spacing, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(font, Utf8(text), topLeft, size, spacing, color);

    private void ClearCache()
    {
        foreach (var p in _utf8.Values) NativeMemory.Free((void*)p);
        _utf8.Clear();
    }

    public void Dispose()
    {
        ClearCache();
        if (_ownsBold) Raylib.UnloadFont(Bold);
        if (_ownsRegular) Raylib.UnloadFont(_regular);
        else if (!_regularTried && _regularRaster.IsCompletedSuccessfully && _regularRaster.Result is { } r) r.Release();
    }
}
