using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// Tells a real screenshot from a blank one: the PNG must load and show some variety of colour
/// over a grid of samples (a window that drew nothing is one flat colour).
/// </summary>
public static class ImageCheck
{
    public const int Grid = 24;
    public const int MinDistinctColours = 6;

    public static int Run(string path, TextWriter output)
    {
        if (!File.Exists(path))
        {
            output.WriteLine($"check-image: {path}: no such file");
            return 1;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
        {
            output.WriteLine($"check-image: {path}: not a readable image");
            return 1;
        }
        try
        {
            var distinct = new HashSet<int>();
            for (int gy = 0; gy < Grid; gy++)
            {
                for (int gx = 0; gx < Grid; gx++)
                {
                    int x = (int)((gx + 0.5f) / Grid * image.Width);
                    int y = (int)((gy + 0.5f) / Grid * image.Height);
                    var c = Raylib.GetImageColor(image, x, y);
                    // Drop the lowest bits so dithering noise does not count as variety.
                    distinct.Add((c.R >> 2) << 12 | (c.G >> 2) << 6 | (c.B >> 2));
                }
            }
            if (distinct.Count < MinDistinctColours)
            {
                output.WriteLine($"check-image: {path}: only {distinct.Count} distinct colour(s) in {Grid * Grid} samples: the window drew (almost) nothing");
                return 1;
            }
            output.WriteLine($"check-image: {path}: {image.Width}x{image.Height}, {distinct.Count} distinct colours in {Grid * Grid} samples");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
