using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// A surface that can be painted: four render textures (the mask strokes go into, a copy the brush
/// reads, the UV layout and the mask grown over UV seams, which the surface's material shows).
/// </summary>
public sealed class Paintable : Component
{
    public const int TEXTURE_SIZE = 1024;
    public const string MaskTextureProperty = "_MaskTexture";

    public float extendsIslandOffset = 1f;

    private RenderTexture? extendIslandsRenderTexture;
    private RenderTexture? uvIslandsRenderTexture;
    private RenderTexture? maskRenderTexture;
    private RenderTexture? supportTexture;
    private MeshRenderer? rend;

    public RenderTexture? getMask() => maskRenderTexture;
    public RenderTexture? getUVIslands() => uvIslandsRenderTexture;
    public RenderTexture? getExtend() => extendIslandsRenderTexture;
    public RenderTexture? getSupport() => supportTexture;
    public MeshRenderer? getRenderer() => rend;

    protected override void OnFirstRun()
    {
        maskRenderTexture = Target("Mask");
        extendIslandsRenderTexture = Target("ExtendIslands");
        uvIslandsRenderTexture = Target("UVIslands");
        supportTexture = Target("Support");

        rend = GetComponent<MeshRenderer>();
        // The surface's own material instance, so painting one surface leaves its look-alikes clean.
        if (rend != null)
        {
            rend.Material = new Material(rend.Material);
            rend.Material.SetTexture(MaskTextureProperty, extendIslandsRenderTexture);
        }
        PaintManager.Instance(SceneObject.Scene).initTextures(this);
        Reserve();
    }

    // The textures a stroke writes get their pixels now, not at the first stroke mid-spray.
    private void Reserve()
    {
        maskRenderTexture?.Reserve();
        extendIslandsRenderTexture?.Reserve();
        supportTexture?.Reserve();
    }

    private RenderTexture Target(string what) =>
        new(TEXTURE_SIZE, TEXTURE_SIZE, SceneObject.Name + what) { Bilinear = true };

    /// <summary>A surface switched off and on again (its finish theme hidden and shown) paints from a clean mask.</summary>
    protected override void OnEnabled()
    {
        if (maskRenderTexture == null || maskRenderTexture.IsCreated) return;
        maskRenderTexture.Create();
        uvIslandsRenderTexture?.Create();
        extendIslandsRenderTexture?.Create();
        supportTexture?.Create();
        PaintManager.Instance(SceneObject.Scene).initTextures(this);
        Reserve();
    }

    protected override void OnDisabled()
    {
        maskRenderTexture?.Release();
        uvIslandsRenderTexture?.Release();
        extendIslandsRenderTexture?.Release();
        supportTexture?.Release();
    }
}
