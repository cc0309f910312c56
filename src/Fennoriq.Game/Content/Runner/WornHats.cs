using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Levels;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.Runner;

/// <summary>
/// The hats the runner can wear: one per hat number on the head of each body, in the colour the
/// shop shows for it, all hidden until a hat is put on.
///
/// <code>
/// var wardrobe = WornHats.Build(scene, rig.Player);   // wardrobe.MaleHats[2] is the cowboy hat
/// </code>
/// </summary>
public static class WornHats
{
    private static readonly Color Plain = Color.FromHex(0x8B5A2B);

    public static PlayerCustomization Build(Scene scene, SceneObject player)
    {
        var wardrobe = scene.Create("PlayerCustomization").AddComponent<PlayerCustomization>();
        wardrobe.MaleHats = Hats(scene, player.FindChild("MaleBody")!);
        wardrobe.FemaleHats = Hats(scene, player.FindChild("FemaleBody")!);
        return wardrobe;
    }

    private static SceneObject[] Hats(Scene scene, SceneObject body)
    {
        var head = body.FindChild("Head")!;
        var hats = new SceneObject[PropRules.Hats.Length];
        for (int n = 0; n < hats.Length; n++)
        {
            var material = new Material("WornHat" + n, ColourOf(n));
            var hat = scene.Create("Hat_" + PropRules.Hats[n], head);
            // Sits on the hair, which tops the head at 0.34.
            Part(scene, hat, "Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.34f, 0f), new Vector3(0.44f, 0.03f, 0.44f), material);
            Part(scene, hat, "Crown", PrimitiveShape.Cylinder, new Vector3(0f, 0.43f, 0f), new Vector3(0.26f, 0.16f, 0.26f), material);
            hat.SetActive(false);
            hats[n] = hat;
        }
        return hats;
    }

    /// <summary>The colour the shop shows for a hat number (brown for a number it does not list).</summary>
    public static Color ColourOf(int hatNumber)
    {
        foreach (var e in ShopBuilder.Catalogue)
            if (e.Page == EnterShop.Contents.Hat && e.Id == hatNumber) return Color.FromHex(e.Color);
        return Plain;
    }
}
