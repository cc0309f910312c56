using System.Numerics;

namespace Fennoriq.Engine.Rendering;

/// <summary>The software drawing operations that command lists run on render textures.</summary>
public static class TexturePainter
{
    /// <summary>
    /// Stamps a soft round brush: full <paramref name="strength"/> inside <paramref name="hardness"/>
    /// of the radius, fading to nothing at the rim. The radius is in UV units (a share of the width).
    /// </summary>
    public static void PaintCircle(RenderTexture target, Vector2 uv, float radius, float hardness, float strength, Color color)
    {
        if (!target.IsCreated || radius <= 0f || strength <= 0f) return;
        hardness = Math.Clamp(hardness, 0f, 0.999f);
        strength = Math.Clamp(strength, 0f, 1f);
        float cx = uv.X * target.Width, cy = uv.Y * target.Height;
        float rx = radius * target.Width, ry = radius * target.Height;
        int x0 = Math.Max(0, (int)MathF.Floor(cx - rx)), x1 = Math.Min(target.Width - 1, (int)MathF.Ceiling(cx + rx));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - ry)), y1 = Math.Min(target.Height - 1, (int)MathF.Ceiling(cy + ry));
        var px = target.Pixels;
        float invRx = 1f / rx, invRy = 1f / ry, alpha = color.A;
        // Over a pixel with nothing on it the paint keeps its own colour: only its coverage varies.
        byte pr = Color32.ToByte(color.R), pg = Color32.ToByte(color.G), pb = Color32.ToByte(color.B);
        for (int y = y0; y <= y1; y++)
        {
            float dy = (y + 0.5f - cy) * invRy;
            float dy2 = dy * dy;
            if (dy2 >= 1f) continue;
            int row = y * target.Width;
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - cx) * invRx;
                float d = MathF.Sqrt(dx * dx + dy2);
                if (d >= 1f) continue;
                float falloff = d <= hardness ? 1f : 1f - (d - hardness) / (1f - hardness);
                float k = falloff * falloff * (3f - 2f * falloff) * strength * alpha;
                ref var p = ref px[row + x];
                if (p.A == 0)
                {
                    p = k <= 1e-6f ? default : new Color32(pr, pg, pb, Color32.ToByte(k));
                    continue;
                }
                // Paint over what is there with coverage k (straight alpha), so a mask keeps the paint's own colour.
                const float Byte = 1f / 255f;
                float da = p.A * Byte * (1f - k);
                float a = k + da;
                float wd = da / a, wp = k / a;
                p = new Color32(Color32.ToByte(color.R * wp + p.R * Byte * wd), Color32.ToByte(color.G * wp + p.G * Byte * wd),
                    Color32.ToByte(color.B * wp + p.B * Byte * wd), Color32.ToByte(a));
            }
        }
        target.MarkChanged(x0, y0, x1, y1);
    }

    /// <summary>Fills the whole texture (the layout of a primitive's UVs covers all of it).</summary>
    public static void Fill(RenderTexture target, Color color) => target.Clear(color);

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, resampled to its size and multiplied by <paramref name="tint"/>.</summary>
    public static void Copy(RenderTexture source, RenderTexture destination, Color tint)
    {
        if (!source.IsCreated || !destination.IsCreated) return;
        if (source.IsUniform)
        {
            destination.Clear(source.UniformColor * tint);
            return;
        }
        var dst = destination.Pixels;
        bool same = source.Width == destination.Width && source.Height == destination.Height;
        bool plain = tint == Color.White;
        if (same && plain)
        {
            if (source != destination) source.Pixels.CopyTo(dst);
        }
        else
        {
            for (int y = 0; y < destination.Height; y++)
            {
                for (int x = 0; x < destination.Width; x++)
                {
                    var c = same
                        ? source.GetPixel(x, y)
                        : source.Sample(new Vector2((x + 0.5f) / destination.Width, (y + 0.5f) / destination.Height));
                    dst[y * destination.Width + x] = Color32.From(c * tint);
                }
            }
        }
        destination.MarkChanged();
    }

    /// <summary>
    /// Redoes a same-size copy over the region <paramref name="source"/> last changed: for a
    /// destination that held the copy of the source's previous version.
    /// </summary>
    public static void CopyChange(RenderTexture source, RenderTexture destination)
    {
        var (x0, y0, x1, y1) = source.LastChange;
        var src = source.Pixels;
        var dst = destination.Pixels;
        int w = source.Width;
        for (int y = y0; y <= y1; y++) src.Slice(y * w + x0, x1 - x0 + 1).CopyTo(dst.Slice(y * w + x0));
        destination.MarkChanged(x0, y0, x1, y1);
    }

    /// <summary>
    /// Redoes <see cref="ExtendIslands"/> where the source's last change can reach: for a
    /// destination that held the grown copy of the source's previous version. A pixel's growth
    /// reads only the pixels within <paramref name="pixels"/> of it, so the rest stays as it is.
    /// </summary>
    public static void ExtendIslandsChange(RenderTexture source, RenderTexture destination, int pixels)
    {
        pixels = Math.Max(1, pixels);
        int w = source.Width, h = source.Height;
        var (cx0, cy0, cx1, cy1) = source.LastChange;
        int x0 = Math.Max(0, cx0 - pixels), x1 = Math.Min(w - 1, cx1 + pixels);
        int y0 = Math.Max(0, cy0 - pixels), y1 = Math.Min(h - 1, cy1 + pixels);
        ReadOnlySpan<Color32> read = source.Pixels;
        var dst = destination.Pixels;
        Grow(read, dst, w, h, pixels, x0, y0, x1, y1);
        destination.MarkChanged(x0, y0, x1, y1);
    }

    // Each pixel in the region: its own colour if painted, else the nearest painted pixel along the four axes within reach.
    private static void Grow(ReadOnlySpan<Color32> read, Span<Color32> dst, int w, int h, int pixels, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y <= y1; y++)
        {
            int row = y * w;
            for (int x = x0; x <= x1; x++)
            {
                var own = read[row + x];
                dst[row + x] = own;
                if (own.A != 0) continue;
                for (int r = 1; r <= pixels; r++)
                {
                    int found = -1;
                    if (x - r >= 0 && read[row + x - r].A != 0) found = row + x - r;
                    else if (x + r < w && read[row + x + r].A != 0) found = row + x + r;
                    else if (y - r >= 0 && read[row - r * w + x].A != 0) found = row - r * w + x;
                    else if (y + r < h && read[row + r * w + x].A != 0) found = row + r * w + x;
                    if (found < 0) continue;
                    dst[row + x] = read[found];
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Copies with painted pixels grown outward by <paramref name="pixels"/>, so seams between UV
    /// islands do not show as unpainted lines. <paramref name="scratch"/> is reused between calls.
    /// </summary>
    public static void ExtendIslands(RenderTexture source, RenderTexture destination, int pixels, ref Color32[] scratch)
    {
        if (!source.IsCreated || !destination.IsCreated) return;
        if (source.IsUniform)
        {
            destination.Clear(source.UniformColor);
            return;
        }
        if (source.Width != destination.Width || source.Height != destination.Height)
        {
            Copy(source, destination, Color.White);
            return;
        }
        int w = source.Width, h = source.Height;
        // The growth reads the pixels as they were: only a texture grown into itself needs a copy.
        Span<Color32> read;
        if (source == destination)
        {
            if (scratch.Length != w * h) scratch = new Color32[w * h];
            source.Pixels.CopyTo(scratch);
            read = scratch;
        }
        else read = source.Pixels;
        var dst = destination.Pixels;
        read.CopyTo(dst);
        pixels = Math.Max(1, pixels);
        // Only pixels within reach of paint can change: grow inside the painted area's bounds.
        if (!PaintedBounds(read, w, h, out int minX, out int minY, out int maxX, out int maxY))
        {
            destination.MarkChanged();
            return;
        }
        int x0 = Math.Max(0, minX - pixels), x1 = Math.Min(w - 1, maxX + pixels);
        int y0 = Math.Max(0, minY - pixels), y1 = Math.Min(h - 1, maxY + pixels);
        Grow(read, dst, w, h, pixels, x0, y0, x1, y1);
        destination.MarkChanged();
    }

    /// <summary>The bounds of the pixels with any alpha; false when there are none.</summary>
    private static bool PaintedBounds(ReadOnlySpan<Color32> px, int w, int h, out int minX, out int minY, out int maxX, out int maxY)
    {
        minX = w; minY = h; maxX = -1; maxY = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
            {
                if (px[row + x].A == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
            if (y < minY) minY = y;
            maxY = y;
        }
        return maxX >= 0;
    }
}
