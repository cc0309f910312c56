using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using static Fennoriq.Game.Content.World.Figure;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// An upright cartoon dinosaur on the humanoid's bones (so it runs, falls and goes limp like the
/// crowd): heavy drumstick thighs and big feet, a long tapering tail off the hips, tiny clawed
/// arms, a big head with a gaping jaw and fangs, plates down its back. About 2.6 units tall, feet
/// at the origin, facing +z; its skin is the material a dye replaces.
/// </summary>
public static class DinosaurFigure
{
    private static readonly Color[] Skins =
    {
        WorldLook.DinoGreen, Color.FromHex(0x3FB8AF), Color.FromHex(0xF29E4C), Color.FromHex(0x9BC53D), Color.FromHex(0x8E6FD8),
    };

    public static SceneObject Build(Scene scene, SceneObject parent, MaterialSet m, int index, out Material skin)
    {
        skin = m.Get("DinoSkin" + index % Skins.Length, Skins[index % Skins.Length]);
        var belly = m.Get("DinoBelly", Color.FromHex(0xF3F0B0));
        var plate = m.Get("DinoSpike", Color.FromHex(0xFF7B54));
        var white = m.Get("White", WorldLook.White);
        var dark = m.Get("DinoEye", Color.FromHex(0x1B1B1B));
        var mouth = m.Get("DinoMouth", Color.FromHex(0xC0392B));
        var root = scene.Create("Character", parent);
        root.Transform.LocalScale = new Vector3(1.45f);
        var rig = root.AddComponent<HumanoidRig>();

        var hips = rig.Hips = scene.Create("Hips", root, new Vector3(0f, 0.95f, 0f));
        var spine = rig.Spine = scene.Create("Spine", hips, new Vector3(0f, 0.08f, 0f));
        // The chest first: the spine's first mesh is what the dye looks for.
        Mesh(spine, PrimitiveShape.Sphere, skin, new Vector3(0f, 0.22f, 0.03f), new Vector3(0.56f, 0.6f, 0.48f));
        Mesh(spine, PrimitiveShape.Sphere, belly, new Vector3(0f, 0.16f, 0.18f), new Vector3(0.38f, 0.5f, 0.24f));
        for (int i = 0; i < 2; i++)
            Mesh(spine, PrimitiveShape.Cone, plate, new Vector3(0f, 0.12f + i * 0.2f, -0.22f), new Vector3(0.055f, 0.19f, 0.17f), Pitch(-35f));

        Mesh(hips, PrimitiveShape.Sphere, skin, new Vector3(0f, 0.04f, -0.03f), new Vector3(0.56f, 0.5f, 0.58f));
        // The tail tapers back and down from the hips, a frustum then a cone to its tip, swung out
        // to one side so it shows from the front too.
        float swing = index % 2 == 0 ? 1f : -1f;
        var sway = Yaw(swing * 25f);
        Mesh(hips, PrimitiveShape.Frustum, skin, new Vector3(-0.148f * swing, -0.1f, -0.467f), new Vector3(0.36f, 0.75f, 0.32f), sway * Pitch(70f));
        Mesh(hips, PrimitiveShape.Cone, skin, new Vector3(-0.38f * swing, -0.32f, -0.966f), new Vector3(0.21f, 0.55f, 0.19f), sway * Pitch(-116.6f));

        var head = rig.Head = scene.Create("Head", spine, new Vector3(0f, 0.46f, 0f));
        Mesh(head, PrimitiveShape.Capsule, skin, new Vector3(0f, 0.08f, 0.04f), new Vector3(0.3f, 0.3f, 0.3f));
        // A big head: the skull, a long snout over a red mouth, the lower jaw hanging open, fangs.
        const float k = 1.2f;
        Mesh(head, PrimitiveShape.Sphere, skin, new Vector3(0f, 0.3f, 0.12f) * k, new Vector3(0.46f, 0.4f, 0.54f) * k);
        Mesh(head, PrimitiveShape.Capsule, skin, new Vector3(0f, 0.27f, 0.38f) * k, new Vector3(0.36f, 0.44f, 0.2f) * k, Pitch(90f));
        Mesh(head, PrimitiveShape.Sphere, mouth, new Vector3(0f, 0.17f, 0.37f) * k, new Vector3(0.32f, 0.12f, 0.38f) * k);
        Mesh(head, PrimitiveShape.Capsule, belly, new Vector3(0f, 0.09f, 0.34f) * k, new Vector3(0.33f, 0.42f, 0.1f) * k, Pitch(106f));
        for (int side = -1; side <= 1; side += 2)
        {
            Mesh(head, PrimitiveShape.Cone, white, new Vector3(side * 0.1f, 0.165f, 0.53f) * k, new Vector3(0.065f, 0.1f, 0.065f) * k, Pitch(180f));
            Mesh(head, PrimitiveShape.Cone, white, new Vector3(side * 0.06f, 0.125f, 0.5f) * k, new Vector3(0.055f, 0.08f, 0.055f) * k);
            Mesh(head, PrimitiveShape.Sphere, white, new Vector3(side * 0.16f, 0.42f, 0.22f) * k, new Vector3(0.13f) * k);
            Mesh(head, PrimitiveShape.Sphere, dark, new Vector3(side * 0.19f, 0.43f, 0.27f) * k, new Vector3(0.06f) * k);
        }

        for (int side = 0; side < 2; side++)
        {
            string s = side == 0 ? "L" : "R";
            float x = side == 0 ? -1f : 1f;
            var upperArm = scene.Create("UpperArm" + s, spine, new Vector3(x * 0.25f, 0.36f, 0.1f));
            Mesh(upperArm, PrimitiveShape.Capsule, skin, new Vector3(0f, -0.07f, 0f), new Vector3(0.09f, 0.22f, 0.09f));
            var lowerArm = scene.Create("LowerArm" + s, upperArm, new Vector3(0f, -0.16f, 0f));
            // The little forearms reach forward, claws out.
            Mesh(lowerArm, PrimitiveShape.Capsule, skin, new Vector3(0f, -0.024f, 0.066f), new Vector3(0.075f, 0.17f, 0.075f), Pitch(-70f));
            Mesh(lowerArm, PrimitiveShape.Cone, white, new Vector3(0f, -0.051f, 0.141f), new Vector3(0.05f, 0.07f, 0.05f), Pitch(110f));
            var upperLeg = scene.Create("UpperLeg" + s, hips, new Vector3(x * 0.14f, -0.04f, 0f));
            Mesh(upperLeg, PrimitiveShape.Sphere, skin, new Vector3(0f, -0.17f, 0f), new Vector3(0.3f, 0.56f, 0.36f));
            var lowerLeg = scene.Create("LowerLeg" + s, upperLeg, new Vector3(0f, -0.4f, 0f));
            Mesh(lowerLeg, PrimitiveShape.Capsule, skin, new Vector3(0f, -0.22f, -0.03f), new Vector3(0.17f, 0.56f, 0.17f));
            Mesh(lowerLeg, PrimitiveShape.Capsule, skin, new Vector3(0f, -0.48f, 0.09f), new Vector3(0.24f, 0.4f, 0.12f), Pitch(90f));
            if (side == 0) { rig.UpperArmL = upperArm; rig.LowerArmL = lowerArm; rig.UpperLegL = upperLeg; rig.LowerLegL = lowerLeg; }
            else { rig.UpperArmR = upperArm; rig.LowerArmR = lowerArm; rig.UpperLegR = upperLeg; rig.LowerLegR = lowerLeg; }
        }
        return root;
    }
}
