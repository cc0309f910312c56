/*
 * Checks painting into RenderTextures through a CommandList. Brush strokes, renderer draws and
 * copies are only recorded at first; the textures change when Execute runs the list, and Clear
 * empties it for the next round. Results are read back as single pixels, samples or coverage,
 * which is the painted share of the texture. The later tests compare whole pixel arrays, so that
 * reserving, growing in place and repeated copying must give exactly the result of a plain fresh
 * run.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Tests.Effects;

public class PaintingTests
{
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void A_brush_paints_a_soft_disc_whose_coverage_reads_back()
    {
        var mask = new RenderTexture(64, 64, "mask");
        var cmd = new CommandList();
        cmd.SetRenderTarget(mask);
        cmd.DrawBrush(new Vector2(0.5f, 0.5f), 0.25f, 0.5f, 1f, Blue);
        // Taken after recording and before Execute, so a higher version later can only come from
        // running the commands.
        int version = mask.Version;
        cmd.Execute();

        Assert.True(mask.Version > version);
        // Opaque out to where the soft rim falls to half: 0.75 of the radius.
        float expected = MathF.PI * 0.1875f * 0.1875f;
        // The radius of 0.25 times 0.75 gives 0.1875, a disc of about 0.110 of the texture; 15
        // percent either way allows for the pixel grid.
        Assert.InRange(mask.Coverage(), expected * 0.85f, expected * 1.15f);
        Assert.InRange(mask.Coverage(Blue), expected * 0.85f, expected * 1.15f);
        Assert.Equal(Blue, mask.GetPixel(32, 32));
        Assert.Equal(0f, mask.GetPixel(2, 2).A);
        // Fifteen pixels of 64 is about 0.234 from the centre, between the hard core at 0.125 and
        // the radius at 0.25, so the alpha must be partial.
        float soft = mask.GetPixel(32 + 15, 32).A;
        Assert.InRange(soft, 0.01f, 0.99f);

        cmd.Clear();
        Assert.Equal(0, cmd.Count);
        mask.Release();
        cmd.SetRenderTarget(mask);
        cmd.DrawBrush(new Vector2(0.5f, 0.5f), 0.25f, 0.5f, 1f, Blue);
        cmd.Execute();
        // Executing onto a released texture must neither throw nor leave any paint.
        Assert.Equal(0f, mask.Coverage());
    }

    [Fact]
    public void Drawing_a_renderer_with_the_brush_material_paints_where_the_world_point_falls_in_red_by_default()
    {
        using var world = new TestWorld();
        var plane = world.Scene.Create("Floor", null, new Vector3(10f, 0f, 0f));
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Plane;
        renderer.Size = new Vector3(4f, 1f, 4f);

        var brush = new Material("paint", Color.White) { Shader = CommandList.BrushShader };
        // The plane is 4 wide around x = 10 and so spans 8 to 12; world x = 11 lands at u = (11 -
        // 8) / 4 = 0.75, and z = 0 at v = 0.5.
        brush.SetVector("_PainterPosition", new Vector4(11f, 0f, 0f, 0f));
        brush.SetFloat("_Radius", 0.5f);
        brush.SetFloat("_Hardness", 0.8f);
        brush.SetFloat("_Strength", 1f);

        var mask = new RenderTexture(32, 32);
        var cmd = new CommandList("paint");
        cmd.SetRenderTarget(mask);
        cmd.DrawRenderer(renderer, brush);
        cmd.Execute();

        // Alpha is forced to 1 so that only the colour is compared; no colour was set on the
        // brush, which makes red the default.
        Assert.Equal(Color.Red, mask.Sample(new Vector2(0.75f, 0.5f)).WithAlpha(1f));
        // u = 0.25 is world x = 9, two units from the brush and well outside its radius of 0.5.
        Assert.Equal(0f, mask.Sample(new Vector2(0.25f, 0.5f)).A);

        // In UV-layout mode the whole texture is the primitive's layout; a one-colour texture holds no pixels.
        var islands = new RenderTexture(1024, 1024);
        var support = new RenderTexture(1024, 1024);
        brush.SetFloat("_PrepareUV", 1f);
        // Drops the earlier paint commands, which would otherwise run again with the changed
        // material; the target is then recorded anew.
        cmd.Clear();
        cmd.SetRenderTarget(islands);
        cmd.DrawRenderer(renderer, brush);
        cmd.CopyTexture(islands, support);
        cmd.Execute();
        Assert.Equal(1f, islands.Coverage());
        Assert.Equal(Color.White, support.Sample(new Vector2(0.3f, 0.9f)));
        Assert.True(islands.IsUniform && support.IsUniform);
    }

    [Fact]
    public void Copies_apply_the_materials_colour_resample_and_extend_painted_islands()
    {
        var src = new RenderTexture(16, 16);
        src.SetPixel(8, 8, Color.White);
        src.SetPixel(3, 3, new Color(1f, 1f, 1f, 1f));

        var tinted = new RenderTexture(16, 16);
        var half = new RenderTexture(8, 8);
        var extended = new RenderTexture(16, 16);
        var tint = new Material("tint", new Color(0.5f, 1f, 0f, 1f));
        var extend = new Material("extend", Color.White) { Shader = CommandList.ExtendIslandsShader };
        extend.SetFloat("_OffsetUV", 2f);

        var cmd = new CommandList();
        cmd.CopyTexture(src, tinted, tint);
        cmd.CopyTexture(src, half);
        cmd.CopyTexture(src, extended, extend);
        cmd.Execute();

        var c = tinted.GetPixel(8, 8);
        // Two decimals are enough because channels are stored in bytes: 0.5 comes back as about
        // 0.498 or 0.502.
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(1f, c.G, 2);
        Assert.Equal(0f, c.B, 2);
        Assert.Equal(0f, tinted.GetPixel(0, 0).A);

        Assert.True(half.Coverage(0.01f) > 0f);

        // With an offset of 2 the paint at (8, 8) reaches two pixels away, to (10, 8) and (8, 6),
        // but not three, to (11, 8).
        Assert.Equal(1f, extended.GetPixel(10, 8).A);
        Assert.Equal(1f, extended.GetPixel(8, 6).A);
        Assert.Equal(0f, extended.GetPixel(11, 8).A);
        Assert.Equal(0f, extended.GetPixel(13, 13).A);
        // Each painted pixel becomes nine, so 2 of 256 grow to 18 of 256. The exact factor needs
        // source pixels whose grown areas neither overlap nor cross the border: here they cover 1
        // to 5 and 6 to 10 on each axis.
        Assert.Equal(src.Coverage() * 9f, extended.Coverage(), 4);
    }

    [Fact]
    public void A_reserved_texture_paints_as_a_fresh_one_and_islands_grow_the_same_in_place_or_into_another()
    {
        Color32[] Paint(bool reserve, bool inPlace)
        {
            var mask = new RenderTexture(32, 32);
            // In place, source and target are the same texture, so the copy must not grow pixels
            // it has itself just added.
            var grown = inPlace ? mask : new RenderTexture(32, 32);
            mask.Clear(new Color(0f, 0f, 0f, 0f));
            if (reserve) { mask.Reserve(); grown.Reserve(); }
            // Reserved, it is still one colour until something is drawn.
            Assert.True(mask.IsUniform && grown.IsUniform);
            var extend = new Material("extend", Color.White) { Shader = CommandList.ExtendIslandsShader };
            extend.SetFloat("_OffsetUV", 3f);
            var cmd = new CommandList();
            cmd.SetRenderTarget(mask);
            cmd.DrawBrush(new Vector2(0.3f, 0.6f), 0.12f, 0.5f, 1f, Blue);
            cmd.DrawBrush(new Vector2(0.8f, 0.2f), 0.05f, 0.9f, 0.7f, Color.Red);
            cmd.CopyTexture(mask, grown, extend);
            cmd.Execute();
            return grown.Pixels.ToArray();
        }

        var fresh = Paint(reserve: false, inPlace: false);
        // Without this, the comparisons below would also pass if every variant came out blank.
        Assert.Contains(fresh, p => p.A != 0);
        Assert.Equal(fresh, Paint(reserve: true, inPlace: false));
        Assert.Equal(fresh, Paint(reserve: false, inPlace: true));
        Assert.Equal(fresh, Paint(reserve: true, inPlace: true));
    }

    [Fact]
    public void Copies_redone_after_each_stroke_match_copies_made_afresh_even_when_the_copy_was_touched_between()
    {
        var mask = new RenderTexture(48, 48);
        var support = new RenderTexture(48, 48);
        var grown = new RenderTexture(48, 48);
        mask.Clear(new Color(0f, 0f, 0f, 0f));
        var extend = new Material("extend", Color.White) { Shader = CommandList.ExtendIslandsShader };
        extend.SetFloat("_OffsetUV", 2f);
        var cmd = new CommandList();
        // The first two strokes overlap, being about 0.11 apart with a radius of 0.08, and the
        // third runs over the right edge, since 0.97 + 0.08 is more than 1.
        var strokes = new[] { new Vector2(0.2f, 0.2f), new Vector2(0.3f, 0.25f), new Vector2(0.97f, 0.5f), new Vector2(0.5f, 0.9f) };
        for (int i = 0; i < strokes.Length; i++)
        {
            cmd.SetRenderTarget(mask);
            cmd.DrawBrush(strokes[i], 0.08f, 0.4f, 0.9f, i % 2 == 0 ? Blue : Color.Red);
            cmd.CopyTexture(mask, support);
            cmd.CopyTexture(mask, grown, extend);
            cmd.Execute();
            // Emptied after each round, or the next Execute would lay the earlier strokes down
            // again.
            cmd.Clear();
            // Someone else writes into the copy: the next copy must not build on it.
            if (i == 1) grown.SetPixel(40, 5, Color.White);
        }

        // The reference copies are made once from the finished mask, so the step-by-step copies
        // must match it exactly.
        var freshSupport = new RenderTexture(48, 48);
        var freshGrown = new RenderTexture(48, 48);
        var fresh = new CommandList();
        fresh.CopyTexture(mask, freshSupport);
        fresh.CopyTexture(mask, freshGrown, extend);
        fresh.Execute();
        Assert.Equal(freshSupport.Pixels.ToArray(), support.Pixels.ToArray());
        Assert.Equal(freshGrown.Pixels.ToArray(), grown.Pixels.ToArray());
    }
}
