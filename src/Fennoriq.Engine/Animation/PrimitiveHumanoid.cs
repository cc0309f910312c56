using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Animation;

/// <summary>
/// Builds a bright low-poly character from primitive meshes: about 1.8 units tall, feet at local
/// y = 0, facing +z. Every limb is its own child object with its pivot at the joint, so the
/// animation rig can turn it and a ragdoll can later give it a body of its own.
/// Hierarchy: root / Hips / (Spine / (Head, UpperArmL / LowerArmL, UpperArmR / LowerArmR),
/// UpperLegL / LowerLegL, UpperLegR / LowerLegR). The root carries the <see cref="HumanoidRig"/>.
/// </summary>
public static class PrimitiveHumanoid
{
    // Joint heights above the feet for the male build; the female build is scaled a little.
    private const float ShinLength = 0.45f;
    private const float ThighLength = 0.44f;
    private const float FootHeight = 0.06f;
    private const float HipHeight = FootHeight + ShinLength + ThighLength; // 0.95
    private const float TorsoLength = 0.46f;
    private const float UpperArmLength = 0.3f;
    private const float ForearmLength = 0.28f;

    public static SceneObject Build(Scene scene, SceneObject? parent, HumanoidLook look, string name = "Character")
    {
        bool f = look.Female;
        float scale = f ? 0.97f : 1f;
        float shoulder = f ? 0.19f : 0.23f;
        float hipHalf = f ? 0.11f : 0.1f;

        var skin = new Material("Skin", look.Skin);
        var shirt = new Material("Shirt", look.Shirt);
        var trousers = new Material("Trousers", look.Trousers);
        var shoes = new Material("Shoes", look.Shoes);
        var hair = new Material("Hair", look.Hair);

        var root = scene.Create(name, parent);
        root.Transform.LocalScale = new Vector3(scale);

        var hips = scene.Create("Hips", root, new Vector3(0, HipHeight, 0));
        Part(hips, PrimitiveShape.Box, trousers, new Vector3(0, 0.02f, 0), new Vector3(hipHalf * 2f + 0.14f, 0.2f, 0.22f));

        var spine = scene.Create("Spine", hips, new Vector3(0, 0.08f, 0));
        Part(spine, PrimitiveShape.Box, shirt, new Vector3(0, TorsoLength * 0.5f, 0), new Vector3(shoulder * 2f, TorsoLength, 0.24f));
        if (f) Part(spine, PrimitiveShape.Box, shirt, new Vector3(0, 0.05f, 0), new Vector3(hipHalf * 2f + 0.16f, 0.14f, 0.25f));

        var head = scene.Create("Head", spine, new Vector3(0, TorsoLength, 0));
        Part(head, PrimitiveShape.Cylinder, skin, new Vector3(0, 0.04f, 0), new Vector3(0.1f, 0.08f, 0.1f));
        Part(head, PrimitiveShape.Sphere, skin, new Vector3(0, 0.2f, 0), new Vector3(0.27f, 0.29f, 0.27f));
        Part(head, PrimitiveShape.Box, hair, new Vector3(0, 0.3f, -0.01f), new Vector3(0.28f, 0.08f, 0.28f));
        Part(head, PrimitiveShape.Box, Eyes(), new Vector3(0, 0.22f, 0.13f), new Vector3(0.15f, 0.035f, 0.02f));
        if (f) Part(head, PrimitiveShape.Box, hair, new Vector3(0, 0.12f, -0.13f), new Vector3(0.27f, 0.36f, 0.07f));

        Arm(scene, spine, "L", -1f, shoulder, shirt, skin);
        Arm(scene, spine, "R", 1f, shoulder, shirt, skin);
        Leg(scene, hips, "L", -1f, hipHalf, trousers, shoes);
        Leg(scene, hips, "R", 1f, hipHalf, trousers, shoes);

        var rig = root.AddComponent<HumanoidRig>();
        rig.Hips = hips;
        rig.Spine = spine;
        rig.Head = head;
        rig.UpperArmL = root.FindChild("UpperArmL");
        rig.LowerArmL = root.FindChild("LowerArmL");
        rig.UpperArmR = root.FindChild("UpperArmR");
        rig.LowerArmR = root.FindChild("LowerArmR");
        rig.UpperLegL = root.FindChild("UpperLegL");
        rig.LowerLegL = root.FindChild("LowerLegL");
        rig.UpperLegR = root.FindChild("UpperLegR");
        rig.LowerLegR = root.FindChild("LowerLegR");
        return root;
    }

    private static void Arm(Scene scene, SceneObject spine, string side, float x, float shoulder, Material sleeve, Material skin)
    {
        var upper = scene.Create("UpperArm" + side, spine, new Vector3(x * (shoulder + 0.05f), TorsoLength - 0.06f, 0));
        Part(upper, PrimitiveShape.Capsule, sleeve, new Vector3(0, -UpperArmLength * 0.5f, 0), new Vector3(0.11f, UpperArmLength + 0.06f, 0.11f));
        var lower = scene.Create("LowerArm" + side, upper, new Vector3(0, -UpperArmLength, 0));
        Part(lower, PrimitiveShape.Capsule, skin, new Vector3(0, -ForearmLength * 0.5f, 0), new Vector3(0.085f, ForearmLength, 0.085f));
        Part(lower, PrimitiveShape.Sphere, skin, new Vector3(0, -ForearmLength - 0.03f, 0), new Vector3(0.1f, 0.1f, 0.1f));
    }

    private static void Leg(Scene scene, SceneObject hips, string side, float x, float hipHalf, Material trousers, Material shoes)
    {
        var upper = scene.Create("UpperLeg" + side, hips, new Vector3(x * hipHalf, -0.04f, 0));
        Part(upper, PrimitiveShape.Capsule, trousers, new Vector3(0, -ThighLength * 0.5f + 0.02f, 0), new Vector3(0.15f, ThighLength + 0.04f, 0.15f));
        var lower = scene.Create("LowerLeg" + side, upper, new Vector3(0, -ThighLength + 0.04f, 0));
        Part(lower, PrimitiveShape.Capsule, trousers, new Vector3(0, -ShinLength * 0.5f, 0), new Vector3(0.12f, ShinLength, 0.12f));
        Part(lower, PrimitiveShape.Box, shoes, new Vector3(0, -ShinLength - FootHeight * 0.5f, 0.05f), new Vector3(0.13f, FootHeight, 0.26f));
    }

    private static Material Eyes() => new("Eyes", Color.FromHex(0x1B1B1B));

    private static void Part(SceneObject o, PrimitiveShape shape, Material material, Vector3 offset, Vector3 size)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.Offset = offset;
        r.Size = size;
    }
}
