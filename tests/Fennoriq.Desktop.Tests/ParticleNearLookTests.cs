using Fennoriq.Desktop.Renderer;

namespace Fennoriq.Desktop.Tests;

/// <summary>Particles near the eye must not swell over the view: size holds its on-screen size, alpha fades out.</summary>
public class ParticleNearLookTests
{
    [Theory]
    [InlineData(20f, 0.3f, 1f)]     // far away: untouched
    [InlineData(6f, 0.3f, 1f)]      // at the shrink distance: untouched
    [InlineData(3f, 0.15f, 1f)]     // half way in: half the size, same screen size as at 6
    [InlineData(1.25f, 0.0625f, 0.5f)]
    [InlineData(0.5f, 0.025f, 0f)]  // at the eye: gone
    [InlineData(-2f, 0f, 0f)]       // behind the eye
    public void Size_and_alpha_by_depth(float depth, float size, float alpha)
    {
        Assert.Equal(size, ParticleNearLook.Size(0.3f, depth), 4);
        Assert.Equal(alpha, ParticleNearLook.Alpha(depth), 4);
    }
}
