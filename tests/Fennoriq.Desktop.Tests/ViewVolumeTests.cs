using System.Numerics;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Desktop.Tests;

public class ViewVolumeTests
{
    // The game's chase camera: above and behind the runner, looking down the track (+z), 9:16.
    private static readonly ViewVolume Chase = ViewVolume.For(
        new CameraView(new Vector3(0, 6, -10), Quaternion.CreateFromYawPitchRoll(0, 20f * MathF.PI / 180f, 0), 60f, 0.3f, 300f), 9f / 16f);

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, 1f, 1f, true)]       // on the track ahead
    [InlineData(0f, 0f, -30f, 1f, 1f, 1f, false)]     // behind the camera
    [InlineData(0f, 0f, 400f, 1f, 1f, 1f, false)]     // past the far plane
    [InlineData(40f, 0f, 20f, 1f, 1f, 1f, false)]     // far off to the side
    [InlineData(0f, 0f, -30f, 9f, 1f, 80f, true)]     // a long road piece that starts behind and reaches ahead
    [InlineData(0f, 40f, 20f, 1f, 1f, 1f, false)]     // high above the view
    [InlineData(0f, 5.6f, -9f, 1f, 1f, 1f, true)]     // a step in front of the lens
    [InlineData(0f, -0.5f, -9.5f, 1f, 1f, 1f, false)] // under the camera, below the bottom of the picture
    public void SkipsOnlyWhatLiesWhollyOutside(float x, float y, float z, float sx, float sy, float sz, bool seen)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(seen, Chase.Sees(world));
    }
}
