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

    /// <summary>The joints of a character, its own to dress: where each bone sits and how long it is.</summary>
    public readonly record struct Joints(float Scale, float ShoulderHalf, float HipHalf)
    {
        public const float Thigh = ThighLength - 0.04f;
        public const float Shin = ShinLength;
        public const float UpperArm = UpperArmLength;
        public const float Forearm = ForearmLength;
        /// <summary>Where the upper arm hangs from the spine.</summary>
        public float ShoulderX => ShoulderHalf + 0.05f;
        public const float ShoulderY = TorsoLength - 0.06f;
        /// <summary>Where the spine and the thighs join the hips.</summary>
        public const float SpineY = 0.08f;
        public const float ThighY = -0.04f;

        public static Joints Of(bool female) => female ? new(0.97f, 0.19f, 0.11f) : new(1f, 0.23f, 0.1f);
    }

    public static SceneObject Build(Scene scene, SceneObject? parent, HumanoidLook look, string name = "Character")
    {
        bool f = look.Female;
        var j = Joints.Of(f);
        float shoulder = j.ShoulderHalf;
        float hipHalf = j.HipHalf;

        var skin = new Material("Skin", look.Skin);
        var shirt = new Material("Shirt", look.Shirt);
        var trousers = new Material("Trousers", look.Trousers);
        var shoes = new Material("Shoes", look.Shoes);
        var hair = new Material("Hair", look.Hair);

        var root = Skeleton(scene, parent, j, name);
        var rig = root.GetComponent<HumanoidRig>()!;
        var hips = rig.Hips!;
        var spine = rig.Spine!;
        var head = rig.Head!;
        Part(hips, PrimitiveShape.Box, trousers, new Vector3(0, 0.02f, 0), new Vector3(hipHalf * 2f + 0.14f, 0.2f, 0.22f));
        Part(spine, PrimitiveShape.Box, shirt, new Vector3(0, TorsoLength * 0.5f, 0), new Vector3(shoulder * 2f, TorsoLength, 0.24f));
        if (f) Part(spine, PrimitiveShape.Box, shirt, new Vector3(0, 0.05f, 0), new Vector3(hipHalf * 2f + 0.16f, 0.14f, 0.25f));

        Part(head, PrimitiveShape.Cylinder, skin, new Vector3(0, 0.04f, 0), new Vector3(0.1f, 0.08f, 0.1f));
        Part(head, PrimitiveShape.Sphere, skin, new Vector3(0, 0.2f, 0), new Vector3(0.27f, 0.29f, 0.27f));
        Part(head, PrimitiveShape.Box, hair, new Vector3(0, 0.3f, -0.01f), new Vector3(0.28f, 0.08f, 0.28f));
        Part(head, PrimitiveShape.Box, Eyes(), new Vector3(0, 0.22f, 0.13f), new Vector3(0.15f, 0.035f, 0.02f));
        if (f) Part(head, PrimitiveShape.Box, hair, new Vector3(0, 0.12f, -0.13f), new Vector3(0.27f, 0.36f, 0.07f));

        foreach (var (upperArm, lowerArm) in new[] { (rig.UpperArmL!, rig.LowerArmL!), (rig.UpperArmR!, rig.LowerArmR!) })
        {
            Part(upperArm, PrimitiveShape.Capsule, shirt, new Vector3(0, -UpperArmLength * 0.5f, 0), new Vector3(0.11f, UpperArmLength + 0.06f, 0.11f));
            Part(lowerArm, PrimitiveShape.Capsule, skin, new Vector3(0, -ForearmLength * 0.5f, 0), new Vector3(0.085f, ForearmLength, 0.085f));
            Part(lowerArm, PrimitiveShape.Sphere, skin, new Vector3(0, -ForearmLength - 0.03f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        }
        foreach (var (upperLeg, lowerLeg) in new[] { (rig.UpperLegL!, rig.LowerLegL!), (rig.UpperLegR!, rig.LowerLegR!) })
        {
            Part(upperLeg, PrimitiveShape.Capsule, trousers, new Vector3(0, -ThighLength * 0.5f + 0.02f, 0), new Vector3(0.15f, ThighLength + 0.04f, 0.15f));
            Part(lowerLeg, PrimitiveShape.Capsule, trousers, new Vector3(0, -ShinLength * 0.5f, 0), new Vector3(0.12f, ShinLength, 0.12f));
            Part(lowerLeg, PrimitiveShape.Box, shoes, new Vector3(0, -ShinLength - FootHeight * 0.5f, 0.05f), new Vector3(0.13f, FootHeight, 0.26f));
        }
        return root;
    }

    /// <summary>
    /// The bones alone, at the joints given, with the <see cref="HumanoidRig"/> on the root: the
    /// same frame the ragdoll's bodies are sized for, for a builder to dress in meshes of its own.
    /// </summary>
    public static SceneObject Skeleton(Scene scene, SceneObject? parent, Joints j, string name = "Character")
    {
        var root = scene.Create(name, parent);
        root.Transform.LocalScale = new Vector3(j.Scale);
        var hips = scene.Create("Hips", root, new Vector3(0, HipHeight, 0));
        var spine = scene.Create("Spine", hips, new Vector3(0, Joints.SpineY, 0));
        var head = scene.Create("Head", spine, new Vector3(0, TorsoLength, 0));
        var rig = root.AddComponent<HumanoidRig>();
        rig.Hips = hips;
        rig.Spine = spine;
        rig.Head = head;
        for (int side = 0; side < 2; side++)
        {
            string s = side == 0 ? "L" : "R";
            float x = side == 0 ? -1f : 1f;
            var upperArm = scene.Create("UpperArm" + s, spine, new Vector3(x * j.ShoulderX, Joints.ShoulderY, 0));
            var lowerArm = scene.Create("LowerArm" + s, upperArm, new Vector3(0, -UpperArmLength, 0));
            var upperLeg = scene.Create("UpperLeg" + s, hips, new Vector3(x * j.HipHalf, Joints.ThighY, 0));
            var lowerLeg = scene.Create("LowerLeg" + s, upperLeg, new Vector3(0, -Joints.Thigh, 0));
            if (side == 0) { rig.UpperArmL = upperArm; rig.LowerArmL = lowerArm; rig.UpperLegL = upperLeg; rig.LowerLegL = lowerLeg; }
            else { rig.UpperArmR = upperArm; rig.LowerArmR = lowerArm; rig.UpperLegR = upperLeg; rig.LowerLegR = lowerLeg; }
        }
        return root;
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
