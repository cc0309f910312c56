using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>Primitive models of the things a level places: people, animals, vehicles, pickups.</summary>
public static class PropModels
{
    /// <summary>A person from the shared primitive humanoid (limbs are rig bones, future ragdoll parts), feet at the origin.</summary>
    public static SceneObject Person(Scene scene, SceneObject root, MaterialSet m, Color clothes, Color trousers, bool female = false, bool cop = false)
    {
        var look = new HumanoidLook { Shirt = clothes, Trousers = trousers, Female = female, Hair = female ? Color.FromHex(0x8B4A2B) : Color.FromHex(0x3B2A1A) };
        var body = PrimitiveHumanoid.Build(scene, root, look, "Character");
        if (cop)
        {
            var dark = m.Get("CopCap", WorldLook.WarningDark);
            var head = body.FindChild("Head")!;
            Part(scene, head, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 0.33f, 0.02f), new Vector3(0.3f, 0.1f, 0.32f), dark);
            Part(scene, head, "Visor", PrimitiveShape.Box, new Vector3(0f, 0.29f, 0.16f), new Vector3(0.26f, 0.03f, 0.12f), dark);
            var spine = body.FindChild("Spine")!;
            Part(scene, spine, "Badge", PrimitiveShape.Box, new Vector3(0.1f, 0.33f, 0.125f), new Vector3(0.07f, 0.07f, 0.02f), m.Get("Gold", WorldLook.Gold, 0.3f));
            var hand = body.FindChild("LowerArmR")!;
            Part(scene, hand, "Gun", PrimitiveShape.Box, new Vector3(0f, -0.3f, 0.1f), new Vector3(0.07f, 0.1f, 0.26f), dark);
            scene.Create("ShootPoint", hand, new Vector3(0f, -0.3f, 0.3f));
        }
        return body;
    }

    private static readonly Color[] DinoSkins =
    {
        WorldLook.DinoGreen, Color.FromHex(0x3FB8AF), Color.FromHex(0xF29E4C), Color.FromHex(0x9BC53D), Color.FromHex(0x5E9E5A),
    };

    /// <summary>
    /// An upright dinosaur on the primitive character's bones (so it runs, falls and goes limp like
    /// one): thick legs, a tail off the hips, tiny arms, a big toothy head, spikes down its back.
    /// About 2.6 units tall, feet at the origin, facing +z.
    /// </summary>
    public static SceneObject DinosaurBody(Scene scene, SceneObject parent, MaterialSet m, int index)
    {
        var skinColor = DinoSkins[index % DinoSkins.Length];
        var skin = m.Get("DinoSkin" + index % DinoSkins.Length, skinColor);
        var belly = m.Get("DinoBelly", Color.FromHex(0xE9F5A1));
        var spike = m.Get("DinoSpike", Color.FromHex(0xFF7B54));
        var white = m.Get("White", WorldLook.White);
        var dark = m.Get("DinoEye", Color.FromHex(0x1B1B1B));
        var root = scene.Create("Character", parent);
        root.Transform.LocalScale = new Vector3(1.45f);

        var hips = scene.Create("Hips", root, new Vector3(0f, 0.95f, 0f));
        Part(scene, hips, "Belly", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.44f, 0.3f, 0.36f), skin);
        Part(scene, hips, "Tail", PrimitiveShape.Cone, new Vector3(0.12f, -0.15f, -0.55f), new Vector3(0.36f, 1.0f, 0.36f), skin, Yaw(20f) * Pitch(-105f));
        Part(scene, hips, "TailTip", PrimitiveShape.Cone, new Vector3(0.34f, -0.4f, -1.1f), new Vector3(0.16f, 0.45f, 0.16f), spike, Yaw(30f) * Pitch(-110f));

        var spine = scene.Create("Spine", hips, new Vector3(0f, 0.08f, 0f));
        Part(scene, spine, "Body", PrimitiveShape.Box, new Vector3(0f, 0.23f, 0f), new Vector3(0.5f, 0.48f, 0.38f), skin);
        Part(scene, spine, "Plate", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0.19f), new Vector3(0.34f, 0.4f, 0.03f), belly);
        for (int i = 0; i < 3; i++)
            Part(scene, spine, "Spike" + i, PrimitiveShape.Cone, new Vector3(0f, 0.08f + i * 0.15f, -0.21f), new Vector3(0.1f, 0.14f, 0.1f), spike, Pitch(-60f));

        var head = scene.Create("Head", spine, new Vector3(0f, 0.46f, 0f));
        var mouth = m.Get("DinoMouth", Color.FromHex(0xC0392B));
        Part(scene, head, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, 0.02f), new Vector3(0.26f, 0.16f, 0.26f), skin);
        // A long head thrust forward over a gaping jaw: a dinosaur from the front as from the side.
        Part(scene, head, "Skull", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0.16f), new Vector3(0.42f, 0.3f, 0.5f), skin);
        Part(scene, head, "Snout", PrimitiveShape.Box, new Vector3(0f, 0.27f, 0.5f), new Vector3(0.34f, 0.2f, 0.3f), skin);
        Part(scene, head, "Mouth", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0.36f), new Vector3(0.32f, 0.1f, 0.5f), mouth);
        Part(scene, head, "Jaw", PrimitiveShape.Box, new Vector3(0f, 0.06f, 0.33f), new Vector3(0.34f, 0.08f, 0.5f), belly, Pitch(12f));
        Part(scene, head, "TeethTop", PrimitiveShape.Box, new Vector3(0f, 0.17f, 0.6f), new Vector3(0.3f, 0.05f, 0.06f), white);
        Part(scene, head, "TeethBottom", PrimitiveShape.Box, new Vector3(0f, 0.08f, 0.56f), new Vector3(0.28f, 0.05f, 0.06f), white);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(scene, head, side < 0 ? "EyeL" : "EyeR", PrimitiveShape.Sphere, new Vector3(side * 0.2f, 0.4f, 0.22f), new Vector3(0.13f), white);
            Part(scene, head, side < 0 ? "PupilL" : "PupilR", PrimitiveShape.Sphere, new Vector3(side * 0.24f, 0.4f, 0.26f), new Vector3(0.065f), dark);
            Part(scene, head, side < 0 ? "BrowL" : "BrowR", PrimitiveShape.Box, new Vector3(side * 0.17f, 0.48f, 0.24f), new Vector3(0.14f, 0.04f, 0.1f), spike);
            Part(scene, head, side < 0 ? "NostrilL" : "NostrilR", PrimitiveShape.Sphere, new Vector3(side * 0.08f, 0.36f, 0.65f), new Vector3(0.05f), dark);
        }
        for (int i = 0; i < 3; i++)
            Part(scene, head, "Crest" + i, PrimitiveShape.Cone, new Vector3(0f, 0.48f, 0.3f - i * 0.16f), new Vector3(0.09f, 0.14f, 0.09f), spike);

        SceneObject? ua = null, la = null, ub = null, lb = null;
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            var upperArm = scene.Create("UpperArm" + s, spine, new Vector3(side * 0.25f, 0.36f, 0.1f));
            Part(scene, upperArm, "Arm", PrimitiveShape.Capsule, new Vector3(0f, -0.08f, 0f), new Vector3(0.08f, 0.18f, 0.08f), skin);
            var lowerArm = scene.Create("LowerArm" + s, upperArm, new Vector3(0f, -0.16f, 0f));
            Part(scene, lowerArm, "Forearm", PrimitiveShape.Capsule, new Vector3(0f, -0.07f, 0.02f), new Vector3(0.07f, 0.15f, 0.07f), skin);
            Part(scene, lowerArm, "Claw", PrimitiveShape.Cone, new Vector3(0f, -0.16f, 0.04f), new Vector3(0.06f, 0.06f, 0.06f), white, Pitch(180f));
            var upperLeg = scene.Create("UpperLeg" + s, hips, new Vector3(side * 0.14f, -0.04f, 0f));
            Part(scene, upperLeg, "Thigh", PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.22f, 0.5f, 0.24f), skin);
            var lowerLeg = scene.Create("LowerLeg" + s, upperLeg, new Vector3(0f, -0.4f, 0f));
            Part(scene, lowerLeg, "Shin", PrimitiveShape.Capsule, new Vector3(0f, -0.24f, 0f), new Vector3(0.16f, 0.48f, 0.16f), skin);
            Part(scene, lowerLeg, "Foot", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0.08f), new Vector3(0.22f, 0.08f, 0.36f), skin);
            Part(scene, lowerLeg, "Toes", PrimitiveShape.Box, new Vector3(0f, -0.52f, 0.27f), new Vector3(0.22f, 0.04f, 0.04f), white);
            if (side < 0) { ua = upperArm; la = lowerArm; ub = upperLeg; lb = lowerLeg; }
            else
            {
                var rigR = (upperArm, lowerArm, upperLeg, lowerLeg);
                var rig = root.AddComponent<HumanoidRig>();
                rig.Hips = hips; rig.Spine = spine; rig.Head = head;
                rig.UpperArmL = ua; rig.LowerArmL = la; rig.UpperLegL = ub; rig.LowerLegL = lb;
                rig.UpperArmR = rigR.upperArm; rig.LowerArmR = rigR.lowerArm; rig.UpperLegR = rigR.upperLeg; rig.LowerLegR = rigR.lowerLeg;
            }
        }
        return root;
    }

    public static void Jar(Scene scene, SceneObject root, MaterialSet m)
    {
        var clay = m.Get("Jar", WorldLook.Jar);
        Part(scene, root, "Pot", PrimitiveShape.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f), clay);
        Part(scene, root, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.4f, 0.25f, 0.4f), clay);
        Part(scene, root, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.82f, 0.1f, 0.82f), m.Get("JarBand", WorldLook.Gold));
    }

    public static void Crate(Scene scene, SceneObject root, MaterialSet m, Vector3 size)
    {
        Part(scene, root, "Box", PrimitiveShape.Box, new Vector3(0f, size.Y * 0.5f, 0f), size, m.Get("Cardboard", WorldLook.Cardboard));
        Part(scene, root, "Tape", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.01f, 0f), new Vector3(size.X * 0.2f, 0.02f, size.Z), m.Get("Tape", Color.FromHex(0xE0C070)));
    }

    /// <summary>A gem standing on its point; returned so it can be set spinning.</summary>
    public static SceneObject Diamond(Scene scene, SceneObject root, MaterialSet m)
    {
        var gem = m.Get("Diamond", WorldLook.Diamond, 0.5f);
        var spin = scene.Create("Spin", root, new Vector3(0f, 0.9f, 0f));
        var turn = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, MathF.PI / 4f);
        Part(scene, spin, "Gem", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f), gem, turn);
        return spin;
    }

    /// <summary>A hat on a glowing disc, in the colour of the hat it gives.</summary>
    public static void Hat(Scene scene, SceneObject root, MaterialSet m, int hatNumber)
    {
        var felt = m.Get("Hat" + hatNumber, Wardrobe.ColourOf(Economy.EnterShop.Contents.Hat, hatNumber));
        Part(scene, root, "Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 0.06f, 0.9f), felt);
        Part(scene, root, "Crown", PrimitiveShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.4f, 0.5f), felt);
        Part(scene, root, "Ribbon", PrimitiveShape.Cylinder, new Vector3(0f, 0.98f, 0f), new Vector3(0.52f, 0.08f, 0.52f), m.Get("Ribbon", WorldLook.Danger));
        Part(scene, root, "Glow", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.04f, 1.6f), m.Get("HatGlow", WorldLook.White, 0.8f));
    }

    /// <summary>A vehicle model; its root part carries the vehicle's name so pickups can hide it.</summary>
    public static SceneObject Vehicle(Scene scene, SceneObject parent, MaterialSet m, string vehicle)
    {
        var rubber = m.Get("Rubber", WorldLook.Rubber);
        var metal = m.Get("Metal", WorldLook.Metal);
        var side = Roll(90f);
        switch (vehicle)
        {
            case "skateboard":
            {
                var o = scene.Create("Skateboard", parent);
                Part(scene, o, "Deck", PrimitiveShape.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.06f, 1.4f), m.Get("Deck", Color.FromHex(0xFF4FA3)));
                for (int i = 0; i < 4; i++)
                    Part(scene, o, "Wheel" + i, PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -0.2f : 0.2f, 0.07f, i < 2 ? -0.5f : 0.5f), new Vector3(0.14f, 0.08f, 0.14f), rubber, side);
                return o;
            }
            case "cycle":
            case "motorbike":
            {
                bool bike = vehicle == "motorbike";
                var o = scene.Create(bike ? "Motorbike" : "Cycle", parent);
                var frame = m.Get(bike ? "BikeRed" : "CycleGreen", bike ? Color.FromHex(0xE63946) : Color.FromHex(0x06D6A0));
                float r = bike ? 0.7f : 0.8f;
                Part(scene, o, "WheelFront", PrimitiveShape.Cylinder, new Vector3(0f, r * 0.5f, 0.6f), new Vector3(r, 0.12f, r), rubber, side);
                Part(scene, o, "WheelBack", PrimitiveShape.Cylinder, new Vector3(0f, r * 0.5f, -0.6f), new Vector3(r, 0.12f, r), rubber, side);
                Part(scene, o, "Frame", PrimitiveShape.Box, new Vector3(0f, r * 0.75f, 0f), new Vector3(0.12f, bike ? 0.45f : 0.1f, 1.2f), frame);
                Part(scene, o, "Seat", PrimitiveShape.Box, new Vector3(0f, r + 0.15f, -0.25f), new Vector3(0.3f, 0.1f, 0.45f), rubber);
                Part(scene, o, "Bars", PrimitiveShape.Box, new Vector3(0f, r + 0.35f, 0.55f), new Vector3(0.7f, 0.06f, 0.06f), metal);
                return o;
            }
            case "kart":
            {
                var o = scene.Create("Kart", parent);
                var wire = m.Get("KartRed", Color.FromHex(0xFF595E));
                Part(scene, o, "Basket", PrimitiveShape.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.6f, 1.2f), wire);
                Part(scene, o, "Handle", PrimitiveShape.Box, new Vector3(0f, 1.15f, -0.65f), new Vector3(0.9f, 0.06f, 0.06f), metal);
                Part(scene, o, "Balls", PrimitiveShape.Sphere, new Vector3(0f, 1.15f, 0.1f), new Vector3(0.7f, 0.3f, 0.9f), m.Get("WaterBall", WorldLook.Water, 0.3f));
                for (int i = 0; i < 4; i++)
                    Part(scene, o, "Wheel" + i, PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -0.38f : 0.38f, 0.12f, i < 2 ? -0.5f : 0.5f), new Vector3(0.2f, 0.08f, 0.2f), rubber, side);
                return o;
            }
            default:
            {
                var o = scene.Create("WaterTruck", parent);
                Part(scene, o, "Cab", PrimitiveShape.Box, new Vector3(0f, 1.2f, 1.6f), new Vector3(2.2f, 1.8f, 1.6f), m.Get("TruckCab", Color.FromHex(0xFFD23F)));
                Part(scene, o, "Window", PrimitiveShape.Box, new Vector3(0f, 1.6f, 2.41f), new Vector3(1.8f, 0.6f, 0.04f), m.Get("Glass", WorldLook.Glass));
                Part(scene, o, "Tank", PrimitiveShape.Cylinder, new Vector3(0f, 1.3f, -0.7f), new Vector3(1.8f, 2.8f, 1.8f), m.Get("Tank", WorldLook.PadBlue, 0.2f), Pitch(90f));
                for (int i = 0; i < 4; i++)
                    Part(scene, o, "Wheel" + i, PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -1f : 1f, 0.4f, i < 2 ? -1.2f : 1.6f), new Vector3(0.8f, 0.3f, 0.8f), rubber, side);
                return o;
            }
        }
    }

    public static void Speaker(Scene scene, SceneObject root, MaterialSet m)
    {
        Part(scene, root, "Cabinet", PrimitiveShape.Box, new Vector3(0f, 1.1f, 0f), new Vector3(1.2f, 2.2f, 0.9f), m.Get("Speaker", Color.FromHex(0x222233)));
        var cone = m.Get("SpeakerCone", Color.FromHex(0xFF4FA3), 0.5f);
        Part(scene, root, "Woofer", PrimitiveShape.Cylinder, new Vector3(0f, 0.7f, -0.46f), new Vector3(0.8f, 0.05f, 0.8f), cone, Pitch(90f));
        Part(scene, root, "Tweeter", PrimitiveShape.Cylinder, new Vector3(0f, 1.6f, -0.46f), new Vector3(0.4f, 0.05f, 0.4f), cone, Pitch(90f));
    }

    public static void Jetpack(Scene scene, SceneObject root, MaterialSet m)
    {
        var red = m.Get("Jetpack", Color.FromHex(0xE63946));
        var metal = m.Get("Metal", WorldLook.Metal);
        Part(scene, root, "TankL", PrimitiveShape.Capsule, new Vector3(-0.22f, 0.6f, 0f), new Vector3(0.35f, 0.9f, 0.35f), red);
        Part(scene, root, "TankR", PrimitiveShape.Capsule, new Vector3(0.22f, 0.6f, 0f), new Vector3(0.35f, 0.9f, 0.35f), red);
        Part(scene, root, "Strap", PrimitiveShape.Box, new Vector3(0f, 0.7f, 0.1f), new Vector3(0.7f, 0.15f, 0.1f), metal);
        Part(scene, root, "Nozzles", PrimitiveShape.Cone, new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.25f, 0.35f), metal);
    }

    // Roadside dressing ------------------------------------------------------------------------

    public static void Tree(Scene scene, SceneObject root, MaterialSet m, float scale, bool palm = false)
    {
        var trunk = m.Get("Trunk", WorldLook.Trunk);
        if (palm)
        {
            Part(scene, root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 2.5f * scale, 0f), new Vector3(0.35f, 5f, 0.35f) * scale, trunk);
            var leaf = m.Get("PalmLeaf", WorldLook.Leaf);
            for (int i = 0; i < 4; i++)
                Part(scene, root, "Leaf" + i, PrimitiveShape.Box, new Vector3(0f, 5f * scale, 0f), new Vector3(0.5f, 0.08f, 3f) * scale, leaf, Yaw(45f + i * 90f) * Pitch(15f));
            return;
        }
        Part(scene, root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1f * scale, 0f), new Vector3(0.4f, 2f, 0.4f) * scale, trunk);
        Part(scene, root, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 2.8f * scale, 0f), new Vector3(2.4f, 2.2f, 2.4f) * scale, m.Get("Leaf", WorldLook.Leaf));
    }

    public static void Lamp(Scene scene, SceneObject root, MaterialSet m, Color light)
    {
        Part(scene, root, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.15f, 4f, 0.15f), m.Get("LampPost", Color.FromHex(0x3D405B)));
        Part(scene, root, "Bulb", PrimitiveShape.Sphere, new Vector3(0f, 4.1f, 0f), new Vector3(0.5f), m.Get("LampBulb" + light.GetHashCode(), light, 1f));
    }

    public static void Building(Scene scene, SceneObject root, MaterialSet m, Vector3 size, Color wall, Color window, float windowGlow = 0f)
    {
        Part(scene, root, "Block", PrimitiveShape.Box, new Vector3(0f, size.Y * 0.5f, 0f), size, m.Get("Wall" + wall.GetHashCode(), wall));
        var w = m.Get("Window" + window.GetHashCode() + windowGlow, window, windowGlow);
        int rows = Math.Max(1, (int)(size.Y / 3f));
        for (int r = 0; r < rows && r < 4; r++)
            Part(scene, root, "Windows" + r, PrimitiveShape.Box, new Vector3(0f, 1.8f + r * 3f, 0f), new Vector3(size.X + 0.05f, 1f, size.Z * 0.8f), w);
    }

    public static void Rock(Scene scene, SceneObject root, MaterialSet m, float scale, Color color) =>
        Part(scene, root, "Rock", PrimitiveShape.Sphere, new Vector3(0f, 0.4f * scale, 0f), new Vector3(1.6f, 1f, 1.3f) * scale, m.Get("Rock" + color.GetHashCode(), color));

    public static void Cactus(Scene scene, SceneObject root, MaterialSet m)
    {
        var green = m.Get("Cactus", Color.FromHex(0x4C9A2A));
        Part(scene, root, "Stem", PrimitiveShape.Capsule, new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.6f), green);
        Part(scene, root, "ArmL", PrimitiveShape.Capsule, new Vector3(-0.6f, 1.8f, 0f), new Vector3(0.35f, 1.2f, 0.35f), green);
        Part(scene, root, "ArmR", PrimitiveShape.Capsule, new Vector3(0.6f, 2.2f, 0f), new Vector3(0.35f, 1f, 0.35f), green);
    }

    public static void Flag(Scene scene, SceneObject root, MaterialSet m, Color color)
    {
        Part(scene, root, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(0.1f, 5f, 0.1f), m.Get("Metal", WorldLook.Metal));
        Part(scene, root, "Cloth", PrimitiveShape.Box, new Vector3(0.6f, 4.4f, 0f), new Vector3(1.2f, 0.8f, 0.04f), m.Get("Flag" + color.GetHashCode(), color, 0.2f));
    }
}
