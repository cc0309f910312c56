/*
 * Keeps a GPU texture for each mask that has been drawn, so asking again on every draw costs
 * little. TryGet compares the mask's version with the one stored at the last upload and sends the
 * pixels again only when they differ. A released mask loses its texture the next time it is passed
 * to TryGet, and Dispose unloads what is left.
 */
using Fennoriq.Engine.Rendering;
using Raylib_cs;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// The GPU copies of painted masks: one texture per render texture, uploaded again only when its
/// pixels have changed, and dropped with it once it is released.
/// </summary>
public sealed class MaskTextures : IDisposable
{
    private readonly Dictionary<RenderTexture, (Texture2D texture, int version)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> _gone = new();

    public unsafe bool TryGet(RenderTexture mask, out Texture2D texture)
    {
        texture = default;
        if (!mask.IsCreated)
        {
            Drop(mask);
            return false;
        }
        if (_uploaded.TryGetValue(mask, out var entry) && entry.version == mask.Version)
        {
            texture = entry.texture;
            return true;
        }
        var pixels = mask.Pixels;
        // A mask not seen before leaves entry at its default, whose texture id is 0; a changed
        // mask keeps its texture and only receives new pixels.
        if (entry.texture.Id == 0)
        {
            var image = Raylib.GenImageColor(mask.Width, mask.Height, new Raylib_cs.Color(0, 0, 0, 0));
            entry.texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(entry.texture, mask.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(entry.texture, TextureWrap.Clamp);
        }
        fixed (Color32* p = pixels) Raylib.UpdateTexture(entry.texture, p);
        entry.version = mask.Version;
        // The entry is a value copy, so it must be written back.
        _uploaded[mask] = entry;
        texture = entry.texture;
        return texture.Id != 0;
    }

    private void Drop(RenderTexture mask)
    {
        if (!_uploaded.Remove(mask, out var entry)) return;
        if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
    }

    public void Dispose()
    {
        _gone.Clear();
        // Drop removes from the dictionary, so the loop walks a copy of the keys.
        _gone.AddRange(_uploaded.Keys);
        foreach (var m in _gone) Drop(m);
    }
}
