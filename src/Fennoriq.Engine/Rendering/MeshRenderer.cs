using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Rendering;

/// <summary>Draws one primitive mesh at the object's transform, with an offset and size of its own.</summary>
public sealed class MeshRenderer : Component, IRenderContributor
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Material Material = new("Default", Color.White);
    /// <summary>Local offset and size of the mesh (a unit primitive scaled by it).</summary>
    public Vector3 Offset;
    public Vector3 Size = Vector3.One;
    public Quaternion LocalRotation = Quaternion.Identity;
    /// <summary>The outline highlight: a bright rim drawn around the mesh.</summary>
    public bool Outline;
    /// <summary>
    /// Set by builders on meshes that never move, change or go away while their level plays, so a
    /// renderer may merge them with their neighbours. A renderer still notices if one does.
    /// </summary>
    public bool Static;

    internal override bool WantsUpdate => false;

    /// <summary>The material texture a painted mask is shown from.</summary>
    public const string MaskTextureProperty = "_MaskTexture";

    /// <summary>The unit primitive's placement within the object: size, then rotation, then offset.</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(Offset);

    public void Contribute(RenderFrame frame)
    {
        var local = LocalMatrix;
        var mask = Material.GetTexture(MaskTextureProperty) as RenderTexture;
        // A mask never painted adds nothing to the surface.
        if (mask != null && (!mask.IsCreated || (mask.IsUniform && mask.UniformColor.A <= 0f))) mask = null;
        frame.Meshes.Add(new MeshDraw(Shape, local * Transform.LocalToWorld, Material.Color, Outline, Material.GetFloat("_Emission"), mask, Static));
    }
}
