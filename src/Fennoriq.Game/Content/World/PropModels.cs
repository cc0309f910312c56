/*
 * Builds the visible models of placed props out of primitive shapes, with sizes written in as
 * numbers. The caller creates and places the root object; a method hangs parts under it through
 * PropParts.Part, which adds only a renderer, so colliders and tags stay with the caller, as
 * PropsFinish.Jetpack does for its trampoline. Y = 0 is the ground, and a part's position is its
 * centre, so a part that stands on the ground sits at half its height. Materials are asked for by
 * name from the MaterialSet passed in, and nothing is kept between calls.
 */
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
    /// <summary>A person in <paramref name="look"/>, feet at the origin; a cop also gets its cap, badge, belt and gun.</summary>
    public static SceneObject Person(Scene scene, SceneObject root, MaterialSet m, FigureLook look, bool cop = false) =>
        Person(scene, root, m, look, out _, cop);

    /// <summary>
    /// Hands back the clothes material that Figure.Build made, besides the body. The figure has to
    /// be built before CopKit runs, because the kit hangs on the figure's own child objects.
    /// </summary>
    public static SceneObject Person(Scene scene, SceneObject root, MaterialSet m, FigureLook look, out Material clothes, bool cop = false)
    {
        var body = Figure.Build(scene, root, look, "Character", out clothes);
        if (cop) CopKit(scene, body, m);
        return body;
    }

    /// <summary>A peaked cap with a gold badge, a badge on the chest, a belt, and the gun in the right hand with its muzzle point.</summary>
    private static void CopKit(Scene scene, SceneObject body, MaterialSet m)
    {
        // The kit relies on the figure having children named Head, Spine, Hips and LowerArmR. The
        // ! after each lookup only quiets the compiler, so renaming one of them in the figure must
        // be matched here.
        var navy = m.Get("CopCap", Color.FromHex(0x1E2A4A));
        var black = m.Get("CopBlack", Color.FromHex(0x15151C));
        var gold = m.Get("Gold", WorldLook.Gold, 0.3f);
        var head = body.FindChild("Head")!;
        // Cap parts multiply both position and size by the head scale, so the cap still fits if
        // that constant changes. The chest badge, belt and gun are not on the head and use plain
        // numbers.
        const float k = Figure.HeadScale;
        Figure.Mesh(head, PrimitiveShape.Frustum, navy, new Vector3(0f, 0.37f, -0.015f) * k, new Vector3(0.4f, 0.14f, 0.4f) * k);
        Figure.Mesh(head, PrimitiveShape.Cylinder, black, new Vector3(0f, 0.305f, -0.015f) * k, new Vector3(0.335f, 0.05f, 0.335f) * k);
        // The peak is a sphere squashed to 0.03 thick, set forward so that it sticks out past the
        // black band; the negative pitch lifts its front edge a little.
        Figure.Mesh(head, PrimitiveShape.Sphere, black, new Vector3(0f, 0.3f, 0.15f) * k, new Vector3(0.26f, 0.03f, 0.15f) * k, Pitch(-8f));
        Figure.Mesh(head, PrimitiveShape.Sphere, gold, new Vector3(0f, 0.375f, 0.165f) * k, new Vector3(0.06f, 0.07f, 0.02f) * k);
        var spine = body.FindChild("Spine")!;
        Figure.Mesh(spine, PrimitiveShape.Sphere, gold, new Vector3(0.1f, 0.33f, 0.12f), new Vector3(0.07f, 0.08f, 0.025f));
        Figure.Mesh(body.FindChild("Hips")!, PrimitiveShape.Cylinder, black, new Vector3(0f, 0.07f, 0f), new Vector3(0.33f, 0.06f, 0.25f));
        var hand = body.FindChild("LowerArmR")!;
        Part(scene, hand, "Gun", PrimitiveShape.Box, new Vector3(0f, -0.3f, 0.1f), new Vector3(0.07f, 0.1f, 0.26f), black);
        // A child of the forearm like the gun, so both move with the arm. The gun's front face is
        // at z = 0.1 + 0.13 = 0.23, which puts this point 0.07 ahead of it.
        scene.Create("ShootPoint", hand, new Vector3(0f, -0.3f, 0.3f));
    }

    public static void Jar(Scene scene, SceneObject root, MaterialSet m)
    {
        var clay = m.Get("Jar", WorldLook.Jar);
        Part(scene, root, "Pot", PrimitiveShape.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f), clay);
        // Spans 0.825 to 1.075 in height while the pot ends at 0.9, so the neck sinks into the
        // round top and leaves no gap.
        Part(scene, root, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(0.4f, 0.25f, 0.4f), clay);
        // Slightly wider than the pot (0.82 against 0.8), otherwise the clay would hide it.
        Part(scene, root, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.82f, 0.1f, 0.82f), m.Get("JarBand", WorldLook.Gold));
    }

    public static void Crate(Scene scene, SceneObject root, MaterialSet m, Vector3 size)
    {
        Part(scene, root, "Box", PrimitiveShape.Box, new Vector3(0f, size.Y * 0.5f, 0f), size, m.Get("Cardboard", WorldLook.Cardboard));
        // Half the tape's 0.02 thickness is added to the height, so it lies on the lid and not
        // inside it: a crate 1 high gets tape from 1.00 to 1.02.
        Part(scene, root, "Tape", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.01f, 0f), new Vector3(size.X * 0.2f, 0.02f, size.Z), m.Get("Tape", Color.FromHex(0xE0C070)));
    }

    /// <summary>A gem standing on its point; returned so it can be set spinning.</summary>
    public static SceneObject Diamond(Scene scene, SceneObject root, MaterialSet m)
    {
        var gem = m.Get("Diamond", WorldLook.Diamond, 0.5f);
        // Spinning goes on this untilted parent while the tilt stays on the gem below it. Turning
        // the tilted gem itself would mean overwriting or combining its rotation.
        var spin = scene.Create("Spin", root, new Vector3(0f, 0.9f, 0f));
        // 45 degrees of pitch and of roll bring a corner lowest. For the 0.5 cube that corner is
        // about 0.43 below the centre, so the gem hovers roughly 0.47 above the root.
        var turn = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, MathF.PI / 4f);
        Part(scene, spin, "Gem", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f), gem, turn);
        return spin;
    }

    /// <summary>A hat on a glowing disc, in the colour of the hat it gives.</summary>
    public static void Hat(Scene scene, SceneObject root, MaterialSet m, int hatNumber)
    {
        // The number is part of the material name because each hat number looks up its own colour.
        var felt = m.Get("Hat" + hatNumber, Wardrobe.ColourOf(Economy.EnterShop.Contents.Hat, hatNumber));
        Part(scene, root, "Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 0.06f, 0.9f), felt);
        Part(scene, root, "Crown", PrimitiveShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.4f, 0.5f), felt);
        // A little wider than the crown (0.52 against 0.5) so it shows around it, and just above
        // the brim's top at 0.93.
        Part(scene, root, "Ribbon", PrimitiveShape.Cylinder, new Vector3(0f, 0.98f, 0f), new Vector3(0.52f, 0.08f, 0.52f), m.Get("Ribbon", WorldLook.Danger));
        Part(scene, root, "Glow", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.04f, 1.6f), m.Get("HatGlow", WorldLook.White, 0.8f));
    }

    /// <summary>A vehicle model; its root part carries the vehicle's name so pickups can hide it.</summary>
    public static SceneObject Vehicle(Scene scene, SceneObject parent, MaterialSet m, string vehicle)
    {
        var rubber = m.Get("Rubber", WorldLook.Rubber);
        var metal = m.Get("Metal", WorldLook.Metal);
        // Cylinders stand along Y; a quarter turn about Z lays them along X, like an axle. In a
        // wheel's size X and Z are therefore the diameter and Y is the tyre's width.
        var side = Roll(90f);
        // The match is exact and case-sensitive. Any other string, or null, ends in the default
        // branch and gives the water truck.
        switch (vehicle)
        {
            case "skateboard":
            {
                var o = scene.Create("Skateboard", parent);
                Part(scene, o, "Deck", PrimitiveShape.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.06f, 1.4f), m.Get("Deck", Color.FromHex(0xFF4FA3)));
                // i % 2 picks left or right and i < 2 picks back or front: 0 is back left, 1 back
                // right, 2 front left, 3 front right. The kart and truck number their wheels the
                // same way.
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
                // The wheel's diameter, not its radius: the wheels sit at r * 0.5 to touch the
                // ground. Frame, seat and bars are measured from it too, so the cycle's seat is at
                // 0.95 and the motorbike's at 0.85.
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
                // Spans 1.0 to 1.3 in height and the basket ends at 1.1, so only the upper part
                // shows, as a heap.
                Part(scene, o, "Balls", PrimitiveShape.Sphere, new Vector3(0f, 1.15f, 0.1f), new Vector3(0.7f, 0.3f, 0.9f), m.Get("WaterBall", WorldLook.Water, 0.3f));
                for (int i = 0; i < 4; i++)
                    Part(scene, o, "Wheel" + i, PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -0.38f : 0.38f, 0.12f, i < 2 ? -0.5f : 0.5f), new Vector3(0.2f, 0.08f, 0.2f), rubber, side);
                return o;
            }
            default:
            {
                var o = scene.Create("WaterTruck", parent);
                Part(scene, o, "Cab", PrimitiveShape.Box, new Vector3(0f, 1.2f, 1.6f), new Vector3(2.2f, 1.8f, 1.6f), m.Get("TruckCab", Color.FromHex(0xFFD23F)));
                // The cab's front face is at z = 1.6 + 0.8 = 2.4, so the pane stands 0.03 proud of
                // it and is not buried.
                Part(scene, o, "Window", PrimitiveShape.Box, new Vector3(0f, 1.6f, 2.41f), new Vector3(1.8f, 0.6f, 0.04f), m.Get("Glass", WorldLook.Glass));
                // Pitched to lie along Z, its 2.8 length runs from z = -2.1 to 0.7, stopping 0.1
                // short of the cab's back at 0.8.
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
        // The cabinet's front is at z = -0.45, so the cones show on the -Z side, the opposite way
        // to the vehicles, whose front is +Z. The pitch turns their flat faces that way.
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
        // One wide cone serves both tanks. It reaches 0.025 below the root.
        Part(scene, root, "Nozzles", PrimitiveShape.Cone, new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.25f, 0.35f), metal);
    }

    // Roadside dressing ------------------------------------------------------------------------

    public static void Tree(Scene scene, SceneObject root, MaterialSet m, float scale, bool palm = false)
    {
        // The root is not scaled, so every position and size below is multiplied by scale; leaving
        // one out would lift the tree off the ground or part its crown from the trunk.
        var trunk = m.Get("Trunk", WorldLook.Trunk);
        if (palm)
        {
            Part(scene, root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 2.5f * scale, 0f), new Vector3(0.35f, 5f, 0.35f) * scale, trunk);
            var leaf = m.Get("PalmLeaf", WorldLook.Leaf);
            // Each leaf is a plank centred on the trunk's top, so it sticks out both ways. The
            // pitch applies first, dipping one end, then the yaw turns it to 45, 135, 225 or 315
            // degrees; opposite leaves cross in an X.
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
        // The colour's hash is in the name so that lamps of different colours ask for different
        // materials. Building, Rock and Flag name theirs the same way.
        Part(scene, root, "Bulb", PrimitiveShape.Sphere, new Vector3(0f, 4.1f, 0f), new Vector3(0.5f), m.Get("LampBulb" + light.GetHashCode(), light, 1f));
    }

    public static void Building(Scene scene, SceneObject root, MaterialSet m, Vector3 size, Color wall, Color window, float windowGlow = 0f)
    {
        Part(scene, root, "Block", PrimitiveShape.Box, new Vector3(0f, size.Y * 0.5f, 0f), size, m.Get("Wall" + wall.GetHashCode(), wall));
        // The glow is in the name as well, since the same window colour can come with different
        // glows.
        var w = m.Get("Window" + window.GetHashCode() + windowGlow, window, windowGlow);
        // One row for each full 3 units of height, at least one, and the loop stops at four. A
        // height of 10 gives 3 rows, at 1.8, 4.8 and 7.8; a height of 30 gives 10, cut to 4.
        int rows = Math.Max(1, (int)(size.Y / 3f));
        // Each row is a single slab through the whole block. It is 0.05 wider in X, so it shows
        // 0.025 on both X sides, and shorter in Z, so the Z faces stay blank.
        for (int r = 0; r < rows && r < 4; r++)
            Part(scene, root, "Windows" + r, PrimitiveShape.Box, new Vector3(0f, 1.8f + r * 3f, 0f), new Vector3(size.X + 0.05f, 1f, size.Z * 0.8f), w);
    }

    /// <summary>
    /// The centre is lower than half the height, so the rock sits partly in the ground: at scale 2
    /// it reaches 0.2 below the root.
    /// </summary>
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
        // Centred half its width from the pole, so the cloth starts at the pole's axis and flies
        // towards +X.
        Part(scene, root, "Cloth", PrimitiveShape.Box, new Vector3(0.6f, 4.4f, 0f), new Vector3(1.2f, 0.8f, 0.04f), m.Get("Flag" + color.GetHashCode(), color, 0.2f));
    }
}
