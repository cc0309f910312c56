/*
 * Checks the small pictures that ModelPicture.Render draws from a list of mesh parts into a
 * RenderTexture. Each test renders with the CPU-readable texture and then probes single pixels:
 * alpha tells whether the model covers a spot, and the colour channels tell which part is seen
 * there and how it is lit. Pixel rows count upwards, so a higher y is higher in the picture.
 * Colours are tested against loose bounds because shading changes their strength.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Tests.Pictures;

public class ModelPictureTests
{
    private static readonly Color Red = new(1f, 0f, 0f), Blue = new(0f, 0f, 1f);

    /// <summary>
    /// With the row-vector order of System.Numerics the left matrix acts first, so the part is
    /// scaled about its own origin and then moved; the other order would scale the offset too.
    /// </summary>
    private static MeshDraw Part(PrimitiveShape shape, Vector3 at, float size, Color color) =>
        new(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color, false, 0f);

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Frustum)]
    public void A_lone_part_fills_the_middle_and_leaves_the_corners_clear(PrimitiveShape shape)
    {
        var picture = new RenderTexture(48, 48);
        ModelPicture.Render(new[] { Part(shape, new Vector3(3f, -2f, 5f), 0.4f, Red) }, picture, 0f, 0f);

        // Fitted to the model wherever it stands, at whatever size.
        var middle = picture.GetPixel(24, 20);
        Assert.Equal(1f, middle.A);
        Assert.True(middle.R > 0.3f && middle.G < 0.01f && middle.B < 0.01f, $"middle is {middle}");
        foreach (var (x, y) in new[] { (0, 0), (47, 0), (0, 47), (47, 47) })
            Assert.Equal(0f, picture.GetPixel(x, y).A);
        // The lower bound rules out a part drawn as a speck, the upper one a picture filled to its
        // edges.
        Assert.InRange(picture.Coverage(), 0.2f, 0.99f);
    }

    [Fact]
    public void The_nearer_part_hides_the_one_behind_it_and_lighting_shades_a_round_part()
    {
        var picture = new RenderTexture(64, 64);
        // At zero angles the view comes from the positive z side: the sphere at z 0 hides the box
        // at z -1. The box is larger, 1 against 0.6, so it stays visible around the sphere.
        var parts = new[] { Part(PrimitiveShape.Box, new Vector3(0f, 0f, -1f), 1f, Blue), Part(PrimitiveShape.Sphere, Vector3.Zero, 0.6f, Red) };
        ModelPicture.Render(parts, picture, 0f, 0f);

        var middle = picture.GetPixel(32, 32);
        Assert.True(middle.R > 0.3f && middle.B < 0.01f, $"middle is {middle}");
        Assert.True(picture.GetPixel(3, 3).B > 0.3f, "the box behind shows round the sphere");
        // Lit from the upper left: the sphere's upper-left shoulder is brighter than its lower right.
        Assert.True(picture.GetPixel(24, 40).R > picture.GetPixel(40, 24).R);
    }

    [Fact]
    public void A_tall_capsule_keeps_round_ends_where_a_cylinder_is_square_and_a_frustum_narrows_to_its_foot()
    {
        var tall = Matrix4x4.CreateScale(0.4f, 1.2f, 0.4f);
        var capsule = new RenderTexture(48, 48);
        ModelPicture.Render(new[] { new MeshDraw(PrimitiveShape.Capsule, tall, Red, false, 0f) }, capsule, 0f, 0f);
        var cylinder = new RenderTexture(48, 48);
        ModelPicture.Render(new[] { new MeshDraw(PrimitiveShape.Cylinder, tall, Red, false, 0f) }, cylinder, 0f, 0f);
        // Just inside the side, just short of either end.
        foreach (int row in new[] { 2, 45 })
        {
            // Column 30 is 6 pixels right of the centre, and rows 2 and 45 each have two rows
            // between them and the edge. The capsule has already curved away there, while the
            // cylinder keeps its full width.
            Assert.Equal(0f, capsule.GetPixel(30, row).A);
            Assert.Equal(1f, cylinder.GetPixel(30, row).A);
        }
        // The same column is filled at mid height, so the gaps above come from the round ends and
        // not from a narrower body.
        Assert.Equal(1f, capsule.GetPixel(30, 24).A);

        var frustum = new RenderTexture(48, 48);
        ModelPicture.Render(new[] { Part(PrimitiveShape.Frustum, Vector3.Zero, 1f, Red) }, frustum, 0f, 0f);
        // Wide at the top (rows count up), narrow at the foot.
        Assert.Equal(1f, frustum.GetPixel(41, 37).A);
        // Same column as the check above, 17 pixels right of the centre, so only the height
        // differs between covered and clear.
        Assert.Equal(0f, frustum.GetPixel(41, 10).A);
    }

    [Fact]
    public void Nothing_to_draw_leaves_a_clear_picture()
    {
        var picture = new RenderTexture(8, 8);
        // Filling the picture first means that zero coverage can only come from Render wiping it,
        // even with no parts.
        picture.Clear(Red);
        ModelPicture.Render(Array.Empty<MeshDraw>(), picture);
        Assert.Equal(0f, picture.Coverage());
    }
}
