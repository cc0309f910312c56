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
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    public const int LoadSize = 96;
    private const int CacheLimit = 1024;
    private static readonly string Symbols = "★☆♥♡✓✔✕✖⚙♪♫◆◇▶◀▲▼⏸●○■□←→↑↓×÷±°€£¥•…“”‘’–—";

    private readonly Dictionary<string, IntPtr> _utf8 = new();
    private readonly bool _ownsBold;
    private bool _ownsRegular, _regularTried;
    private readonly string? _regularPath;
    private readonly int[] _codepoints;
    private Font _regular;

    public Font Bold { get; }
    public string Source { get; }

    /// <summary>
    /// The regular face is rasterised when a text first asks for it, not at start: the first
    /// frames (loading bar, title) are bold, and each face at this size costs a tenth of a second.
    /// </summary>
    public Font Regular
    {
        get
        {
            if (_regularTried) return _regular;
            _regularTried = true;
            if (_regularPath != null && TryLoad(_regularPath, _codepoints, out var r)) { _regular = r; _ownsRegular = true; }
            else _regular = Bold;
            return _regular;
        }
    }

    public Fonts()
    {
        var codepoints = Codepoints();
        _codepoints = codepoints;
        string? bold = Find("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "sans:bold");
        _regularPath = Find("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "sans");
        if (bold != null && TryLoad(bold, codepoints, out var b)) { Bold = b; _ownsBold = true; Source = bold; }
        else { Bold = Raylib.GetFontDefault(); Source = "raylib's built-in font"; }
    }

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

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return false;
        Raylib.GenTextureMipmaps(ref font.Texture);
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
    }
}
