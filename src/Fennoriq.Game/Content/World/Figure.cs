using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// A smooth low-poly person on the humanoid's bones (the ones the poses turn and the ragdoll
/// gives bodies): a round head with eyes and hair, a torso wider at the shoulders, capsule limbs
/// whose round ends sit on the joints (so a bent elbow or knee never opens a gap), round hands
/// and shoes, and clothes as shapes. Each mesh rides its bone directly; about twenty in all.
/// Round parts are capsules too (one hardly taller than it is wide is drawn as an ellipsoid), so
/// all of a colour across a crowd, heads and hands and limbs alike, comes as one run of one shape.
/// </summary>
public static class Figure
{
    /// <summary>Heads are drawn this much larger than the bones' own, for a friendlier look; hats grow with them.</summary>
    public const float HeadScale = 1.15f;

    public static SceneObject Build(Scene scene, SceneObject? parent, FigureLook look, string name = "Character") =>
        Build(scene, parent, look, name, out _);

    /// <param name="clothes">The material of the top (and skirt): the one a dye replaces.</param>
    public static SceneObject Build(Scene scene, SceneObject? parent, FigureLook look, string name, out Material clothes)
    {
        bool f = look.Female;
        var (scale, width, limb, head) = Proportions(look.Build);
        var joints = PrimitiveHumanoid.Joints.Of(f);
        // A wider or narrower torso takes the shoulders with it, so the arms stay on.
        joints = joints with { Scale = joints.Scale * scale, ShoulderHalf = joints.ShoulderHalf * width };
        var root = PrimitiveHumanoid.Skeleton(scene, parent, joints, name);
        var rig = root.GetComponent<HumanoidRig>()!;

        var skin = new Material("Skin", look.Skin);
        clothes = new Material("Shirt", look.Shirt);
        var bottoms = look.Bottom == FigureBottom.Skirt ? clothes : new Material("Bottoms", look.Bottoms);
        var shoes = new Material("Shoes", look.Shoes);
        var hair = new Material("Hair", look.HairColor);

        // The torso goes on first: the spine's first mesh is what the crowd's dye looks for.
        var spine = rig.Spine!;
        if (f) Mesh(spine, PrimitiveShape.Frustum, clothes, new Vector3(0f, 0.21f, 0f), new Vector3(0.44f * width, 0.5f, 0.25f * width));
        else Mesh(spine, PrimitiveShape.Frustum, clothes, new Vector3(0f, 0.2f, 0f), new Vector3(0.52f * width, 0.54f, 0.27f * width));
        if (look.Build == FigureBuild.Broad) Mesh(spine, PrimitiveShape.Capsule, clothes, new Vector3(0f, 0.1f, 0.015f), new Vector3(0.44f, 0.36f, 0.28f));

        var hips = rig.Hips!;
        Mesh(hips, PrimitiveShape.Capsule, bottoms, Vector3.Zero, f ? new Vector3(0.35f * width, 0.24f, 0.24f * width) : new Vector3(0.32f * width, 0.22f, 0.23f * width));
        // A skirt is a frustum turned over, flaring from the waist.
        if (look.Bottom == FigureBottom.Skirt)
            Mesh(hips, PrimitiveShape.Frustum, clothes, new Vector3(0f, -0.1f, 0f), new Vector3(0.44f * width, 0.36f, 0.36f * width), Roll(180f));

        Head(rig.Head!, look, head * HeadScale, skin, hair);

        float arm = (f ? 0.048f : 0.056f) * limb;
        var sleeve = look.Top == FigureTop.Tank ? skin : clothes;
        var cuff = look.Top == FigureTop.LongSleeve ? clothes : skin;
        foreach (var (upper, lower) in new[] { (rig.UpperArmL!, rig.LowerArmL!), (rig.UpperArmR!, rig.LowerArmR!) })
        {
            Limb(upper, sleeve, PrimitiveHumanoid.Joints.UpperArm, arm);
            Limb(lower, cuff, PrimitiveHumanoid.Joints.Forearm - 0.01f, arm * 0.88f);
            Mesh(lower, PrimitiveShape.Capsule, skin, new Vector3(0f, -0.3f, 0.005f), new Vector3(0.095f, 0.11f, 0.085f) * MathF.Sqrt(limb));
        }

        float leg = (f ? 0.07f : 0.072f) * limb;
        var thigh = look.Bottom == FigureBottom.Skirt ? skin : bottoms;
        var shin = look.Bottom == FigureBottom.Trousers ? bottoms : skin;
        foreach (var (upper, lower) in new[] { (rig.UpperLegL!, rig.LowerLegL!), (rig.UpperLegR!, rig.LowerLegR!) })
        {
            Limb(upper, thigh, PrimitiveHumanoid.Joints.Thigh, leg);
            Limb(lower, shin, PrimitiveHumanoid.Joints.Shin - 0.01f, leg * 0.82f);
            // The shoe: a capsule laid along the foot, its sole on the ground.
            Mesh(lower, PrimitiveShape.Capsule, shoes, new Vector3(0f, -0.465f, 0.045f), new Vector3(0.125f, 0.27f, 0.095f), Pitch(90f));
        }
        return root;
    }

    /// <summary>Overall scale, body width, limb thickness and head size of each build.</summary>
    private static (float scale, float width, float limb, float head) Proportions(FigureBuild build) => build switch
    {
        FigureBuild.Slim => (1.02f, 0.86f, 0.84f, 1f),
        FigureBuild.Broad => (1f, 1.2f, 1.25f, 1f),
        FigureBuild.Tall => (1.09f, 0.95f, 0.95f, 0.97f),
        FigureBuild.Short => (0.86f, 1.05f, 1.05f, 1.1f),
        _ => (1f, 1f, 1f, 1f),
    };

    private static void Head(SceneObject head, FigureLook look, float k, Material skin, Material hair)
    {
        Mesh(head, PrimitiveShape.Capsule, skin, new Vector3(0f, 0.02f, 0f), new Vector3(0.1f * k, 0.16f, 0.1f * k));
        Mesh(head, PrimitiveShape.Capsule, skin, new Vector3(0f, 0.19f, 0.005f) * k, new Vector3(0.3f, 0.31f, 0.29f) * k);
        var eyes = new Material("Eyes", Color.FromHex(0x1B1B24));
        for (int side = -1; side <= 1; side += 2)
            Mesh(head, PrimitiveShape.Capsule, eyes, new Vector3(side * 0.058f, 0.2f, 0.127f) * k, new Vector3(0.042f, 0.058f, 0.03f) * k);
        // A small open smile, in one colour for everyone so the crowd's mouths draw together.
        Mesh(head, PrimitiveShape.Capsule, new Material("Mouth", Color.FromHex(0xB0444A)), new Vector3(0f, 0.118f, 0.127f) * k, new Vector3(0.066f, 0.03f, 0.03f) * k);
        // Every style starts from a cap over the crown, clear of the eyes.
        Mesh(head, PrimitiveShape.Capsule, hair, new Vector3(0f, 0.26f, -0.035f) * k, new Vector3(0.322f, 0.24f, 0.32f) * k);
        switch (look.Hair)
        {
            case HairStyle.Quiff:
                Mesh(head, PrimitiveShape.Capsule, hair, new Vector3(0f, 0.345f, 0.05f) * k, new Vector3(0.18f, 0.09f, 0.14f) * k, Pitch(-15f));
                break;
            case HairStyle.Bob:
                Mesh(head, PrimitiveShape.Capsule, hair, new Vector3(0f, 0.2f, -0.045f) * k, new Vector3(0.35f, 0.28f, 0.3f) * k);
                break;
            case HairStyle.Ponytail:
                // Hanging from the back of the crown, swinging out behind.
                Mesh(head, PrimitiveShape.Capsule, hair, new Vector3(0f, 0.17f, -0.21f) * k, new Vector3(0.1f, 0.32f, 0.1f) * k, Pitch(20f));
                break;
            case HairStyle.Bun:
                Mesh(head, PrimitiveShape.Capsule, hair, new Vector3(0f, 0.37f, -0.07f) * k, new Vector3(0.15f, 0.14f, 0.15f) * k);
                break;
            case HairStyle.Long:
                Mesh(head, PrimitiveShape.Capsule, hair, new Vector3(0f, 0.12f, -0.1f) * k, new Vector3(0.32f, 0.42f, 0.12f) * k);
                break;
        }
    }

    /// <summary>A capsule from the joint down to the next, each round end centred on a joint.</summary>
    private static void Limb(SceneObject bone, Material material, float length, float radius) =>
        Mesh(bone, PrimitiveShape.Capsule, material, new Vector3(0f, -length * 0.5f, 0f), new Vector3(radius * 2f, length + radius * 2f, radius * 2f));

    internal static MeshRenderer Mesh(SceneObject bone, PrimitiveShape shape, Material material, Vector3 at, Vector3 size, Quaternion? turn = null)
    {
        var r = Show(bone, shape, size, material, at);
        r.LocalRotation = turn ?? Quaternion.Identity;
        return r;
    }
}
