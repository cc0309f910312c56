/*
 * Checks that ImageCheck.Run returns 0 for a picture of varied colours and 1 for a single flat
 * colour, a missing file or an unreadable one, with the reason sent to the given writer. Save
 * turns a generated raylib image into a file in a temporary folder that lasts for one test.
 */
using Fennoriq.Desktop;
using Raylib_cs;

namespace Fennoriq.Desktop.Tests;

public sealed class ImageCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-image-").FullName;

    /// <summary>
    /// Keeps raylib's own log lines out of the test output.
    /// </summary>
    public ImageCheckTests() => Raylib.SetTraceLogLevel(TraceLogLevel.None);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Save(string name, Image image)
    {
        var path = Path.Combine(_dir, name);
        Assert.True(Raylib.ExportImage(image, path));
        // The pixels are native memory that the garbage collector does not free, so Save releases
        // them and callers must not use the image afterwards.
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void A_varied_picture_passes()
    {
        var path = Save("varied.png", Raylib.GenImageGradientLinear(64, 96, 45, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.Orange));
        Assert.Equal(0, ImageCheck.Run(path, TextWriter.Null));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(126, 200, 242)]
    public void A_flat_picture_fails(int r, int g, int b)
    {
        var path = Save("flat.png", Raylib.GenImageColor(64, 96, new Raylib_cs.Color((byte)r, (byte)g, (byte)b, (byte)255)));
        var said = new StringWriter();
        Assert.Equal(1, ImageCheck.Run(path, said));
        Assert.Contains("distinct colour", said.ToString());
    }

    [Fact]
    public void A_missing_or_broken_file_fails()
    {
        // One writer collects both runs, so both messages are looked for at the end.
        var said = new StringWriter();
        Assert.Equal(1, ImageCheck.Run(Path.Combine(_dir, "none.png"), said));
        var broken = Path.Combine(_dir, "broken.png");
        File.WriteAllText(broken, "not a picture");
        Assert.Equal(1, ImageCheck.Run(broken, said));
        Assert.Contains("no such file", said.ToString());
        Assert.Contains("not a readable image", said.ToString());
    }
}
