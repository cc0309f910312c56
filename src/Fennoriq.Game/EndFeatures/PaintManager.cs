/*
 * Holds the two materials and the command list that all painting shares. A Paintable calls
 * initTextures once its four textures exist, and again after they are recreated; paint then needs
 * those same textures for each stroke. A stroke goes into the mask, is copied to the support
 * texture for the next stroke to read, and is grown over the UV seams into the extend texture.
 * Material settings persist between calls, so each operation sets the ones it depends on before
 * drawing.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// Prepares paintable surfaces and stamps brush strokes into their masks, through one command
/// list that is recorded, run at once and cleared for every operation.
/// </summary>
public sealed class PaintManager : Singleton<PaintManager>
{
    // The material properties the brush and the island extension read, named once.
    private const string prepareUVID = "_PrepareUV";
    private const string positionID = "_PainterPosition";
    private const string hardnessID = "_Hardness";
    private const string strengthID = "_Strength";
    private const string radiusID = "_Radius";
    public const string blendOpID = "_BlendOp";
    private const string colorID = "_PainterColor";
    private const string textureID = "_MainTex";
    private const string uvOffsetID = "_OffsetUV";
    private const string uvIslandsID = "_UVIslands";

    /// <summary>The brush shader and the island-extension shader.</summary>
    public string texturePaint = CommandList.BrushShader;
    public string extendIslands = CommandList.ExtendIslandsShader;

    public Material paintMaterial = null!;
    public Material extendMaterial = null!;
    public CommandList command = null!;

    protected override void OnCreated()
    {
        base.OnCreated();
        // The base call can leave this object destroyed; then the materials and the command list
        // are not built.
        if (SceneObject.IsDestroyed) return;
        paintMaterial = new Material("PaintMaterial", Color.White) { Shader = texturePaint };
        extendMaterial = new Material("ExtendMaterial", Color.White) { Shader = extendIslands };
        command = new CommandList("CommmandBuffer - " + SceneObject.Name);
    }

    /// <summary>Clears the surface's targets and draws its UV layout once.</summary>
    public void initTextures(Paintable paintable)
    {
        var mask = paintable.getMask();
        var uvIslands = paintable.getUVIslands();
        var extend = paintable.getExtend();
        var support = paintable.getSupport();
        var rend = paintable.getRenderer();
        // The getters return null until the surface's first run has made its textures, and the
        // renderer can be missing altogether; such a surface is skipped.
        if (mask == null || uvIslands == null || extend == null || support == null || rend == null) return;

        command.SetRenderTarget(mask);
        command.SetRenderTarget(extend);
        command.SetRenderTarget(support);
        // Puts the shared brush material in its UV layout mode; paint has to set this back to 0.
        paintMaterial.SetFloat(prepareUVID, 1f);
        command.SetRenderTarget(uvIslands);
        command.DrawRenderer(rend, paintMaterial);
        command.Execute();
        command.Clear();
    }

    /// <summary>Stamps one stroke at a world position; without a colour it paints opaque red.</summary>
    public void paint(Paintable paintable, Vector3 pos, float radius = 1f, float hardness = 0.5f, float strength = 0.5f, Color? color = null)
    {
        var mask = paintable.getMask();
        var uvIslands = paintable.getUVIslands();
        var extend = paintable.getExtend();
        var support = paintable.getSupport();
        var rend = paintable.getRenderer();
        if (mask == null || uvIslands == null || extend == null || support == null || rend == null) return;

        // The last initTextures left this at 1, for whichever surface it ran, so a stroke must
        // reset it.
        paintMaterial.SetFloat(prepareUVID, 0f);
        paintMaterial.SetVector(positionID, new Vector4(pos, 0f));
        paintMaterial.SetFloat(hardnessID, hardness);
        paintMaterial.SetFloat(strengthID, strength);
        paintMaterial.SetFloat(radiusID, radius);
        // The brush reads earlier strokes from this copy, because the mask itself is the target
        // being drawn to.
        paintMaterial.SetTexture(textureID, support);
        paintMaterial.SetColor(colorID, color ?? new Color(1f, 0f, 0f, 1f));
        extendMaterial.SetFloat(uvOffsetID, paintable.extendsIslandOffset);
        extendMaterial.SetTexture(uvIslandsID, uvIslands);

        command.SetRenderTarget(mask);
        command.DrawRenderer(rend, paintMaterial);
        command.SetRenderTarget(support);
        // Must follow the draw: it carries the new stroke into the copy, so the next stroke builds
        // on it.
        command.CopyTexture(mask, support);
        command.SetRenderTarget(extend);
        // The surface's material shows this texture, not the mask, so a stroke becomes visible
        // only through this step.
        command.CopyTexture(mask, extend, extendMaterial);
        command.Execute();
        // Without this the next operation would replay these commands along with its own.
        command.Clear();
    }
}
