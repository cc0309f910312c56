using Fennoriq.Engine.Rendering;

namespace Fennoriq.Game.Economy;

/// <summary>Puts a skin colour on the body meshes of both characters.</summary>
public static class SkinColours
{
    public const int Count = 6;

    /// <summary>A colour outside 0..5 (or without its material) leaves the bodies as they are.</summary>
    public static void Apply(int colour, List<Material> materials, MeshRenderer[] male, MeshRenderer[] female)
    {
        if (colour < 0 || colour >= Count || colour >= materials.Count) return;
        var material = materials[colour];
        if (material == null) return;
        for (int i = 0; i < male.Length; i++) if (male[i] != null) male[i].Material = material;
        for (int i = 0; i < female.Length; i++) if (female[i] != null) female[i].Material = material;
    }
}
