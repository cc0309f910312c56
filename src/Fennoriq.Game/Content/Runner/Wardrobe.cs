/*
 * Builds a hidden model of each hat, shoe and pair of wings on both runner bodies and hands the
 * arrays to one PlayerCustomization component. Build finds the two bodies under the player, then
 * calls Hats and Wings once per body and Shoes once per body and side; each hangs its models on a
 * bone, so they move with it. An array index is the item's number, which settles its shape here
 * and, through ColourOf, its shop colour. The hat count follows PropRules.Hats, while shoes and
 * wings are counted from the shop catalogue. The bodies and their bones must exist before Build
 * runs.
 */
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
/// Everything the runner can wear, on both bodies, hidden until put on: a hat per hat number on
/// the head, a pair of shoes per shoe number over the feet and a pair of wings per wing number on
/// the back, each in the colour the shop shows for it.
///
/// <code>
/// var wardrobe = Wardrobe.Build(scene, rig.Player);   // wardrobe.MaleHats[2] is the cowboy hat
/// </code>
/// </summary>
public static class Wardrobe
{
    /// <summary>The shop ids of the first shoes and the first wings; an item's number is its id less this.</summary>
    public const int FirstShoeId = 10, FirstWingId = 20;

    /// <summary>
    /// Returned by ColourOf when no catalogue row matches, so such an item is still built with a
    /// usable material.
    /// </summary>
    private static readonly Color Plain = Color.FromHex(0x8B5A2B);

    /// <summary>
    /// Runs after RunnerRigBuilder.Build, which makes the bodies. The component sits on an object
    /// of its own, not under the player, while the models it refers to hang on the bodies.
    /// </summary>
    public static PlayerCustomization Build(Scene scene, SceneObject player)
    {
        var wardrobe = scene.Create("PlayerCustomization").AddComponent<PlayerCustomization>();
        // Both names must match the ones RunnerRigBuilder gives the bodies. The ! only silences
        // the compiler's null warning and checks nothing at run time.
        var male = player.FindChild("MaleBody")!;
        var female = player.FindChild("FemaleBody")!;
        wardrobe.MaleHats = Hats(scene, male);
        wardrobe.FemaleHats = Hats(scene, female);
        wardrobe.MaleLeftShoe = Shoes(scene, male, "L");
        wardrobe.MaleRightShoe = Shoes(scene, male, "R");
        wardrobe.FemaleLeftShoe = Shoes(scene, female, "L");
        wardrobe.FemaleRightShoe = Shoes(scene, female, "R");
        wardrobe.MaleWings = Wings(scene, male);
        wardrobe.FemaleWings = Wings(scene, female);
        return wardrobe;
    }

    /// <summary>How many items of a shop page there are (the item arrays hold one per number).</summary>
    public static int CountOf(EnterShop.Contents page)
    {
        // Counts rows without looking at their ids. Arrays are sized from this, so a page's ids
        // have to run on from its first one without a gap: three shoes need ids 10, 11 and 12 to
        // match slots 0 to 2.
        int n = 0;
        foreach (var e in ShopBuilder.Catalogue) if (e.Page == page) n++;
        return n;
    }

    /// <summary>
    /// Hangs one hat per name in PropRules.Hats on the body's head bone. Each call makes its own
    /// materials, so the two bodies' hats share material names but not instances.
    /// </summary>
    internal static SceneObject[] Hats(Scene scene, SceneObject body)
    {
        var head = body.FindChild("Head")!;
        // Sized by the list of names and not by CountOf, so a hat that the shop does not list
        // still gets a slot, in the fallback brown.
        var hats = new SceneObject[PropRules.Hats.Length];
        for (int n = 0; n < hats.Length; n++)
        {
            var m = new Material("WornHat" + n, ColourOf(EnterShop.Contents.Hat, n));
            // The accent is the hat's own colour taken 45% of the way to white, so it follows any
            // change of the shop colour.
            var accent = new Material("WornHatAccent" + n, Color.Lerp(m.Color, Color.White, 0.45f));
            var hat = scene.Create("Hat_" + PropRules.Hats[n], head);
            // Sized for a head whose hair tops it at 0.38, grown with the figure's larger head.
            hat.Transform.LocalScale = new Vector3(Figure.HeadScale);
            // The shape goes by name but the colour by number, so reordering PropRules.Hats moves
            // the shapes to other numbers while the colours stay with the catalogue ids.
            switch (PropRules.Hats[n])
            {
                case "cap":
                    Part(scene, hat, "Dome", PrimitiveShape.Sphere, new Vector3(0f, 0.33f, 0f), new Vector3(0.3f, 0.16f, 0.3f), m);
                    Part(scene, hat, "Bill", PrimitiveShape.Box, new Vector3(0f, 0.33f, 0.17f), new Vector3(0.24f, 0.025f, 0.16f), accent);
                    break;
                case "crown":
                    Part(scene, hat, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.27f, 0.09f, 0.27f), m);
                    for (int k = 0; k < 5; k++)
                    {
                        // Five points stand a fifth of a turn (72 degrees) apart. Point 0 has
                        // angle 0, so sine 0 and cosine 1 put it at z = 0.11, at the front above
                        // the jewel.
                        float a = k * MathF.Tau / 5f;
                        Part(scene, hat, "Point" + k, PrimitiveShape.Cone, new Vector3(MathF.Sin(a) * 0.11f, 0.47f, MathF.Cos(a) * 0.11f), new Vector3(0.06f, 0.1f, 0.06f), m);
                    }
                    Part(scene, hat, "Jewel", PrimitiveShape.Sphere, new Vector3(0f, 0.39f, 0.135f), new Vector3(0.05f, 0.05f, 0.03f), new Material("Jewel", Color.FromHex(0xEE4266)));
                    break;
                case "cowboy":
                    Part(scene, hat, "Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.56f, 0.025f, 0.5f), m);
                    Part(scene, hat, "Crown", PrimitiveShape.Cylinder, new Vector3(0f, 0.44f, 0f), new Vector3(0.26f, 0.17f, 0.24f), m);
                    Part(scene, hat, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.27f, 0.035f, 0.25f), new Material("HatBand", Color.FromHex(0x2D2D3A)));
                    break;
                case "beanie":
                    Part(scene, hat, "Knit", PrimitiveShape.Sphere, new Vector3(0f, 0.34f, 0f), new Vector3(0.31f, 0.22f, 0.31f), m);
                    Part(scene, hat, "Fold", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.31f, 0.05f, 0.31f), accent);
                    Part(scene, hat, "Pompom", PrimitiveShape.Sphere, new Vector3(0f, 0.46f, 0f), new Vector3(0.1f, 0.1f, 0.1f), accent);
                    break;
                case "top":
                    Part(scene, hat, "Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.02f, 0.4f), m);
                    Part(scene, hat, "Tube", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.24f, 0.3f, 0.24f), m);
                    Part(scene, hat, "Ribbon", PrimitiveShape.Cylinder, new Vector3(0f, 0.39f, 0f), new Vector3(0.25f, 0.05f, 0.25f), new Material("TopRibbon", Color.FromHex(0xEE4266)));
                    break;
                case "chef":
                    Part(scene, hat, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.39f, 0f), new Vector3(0.27f, 0.1f, 0.27f), m);
                    Part(scene, hat, "Puff", PrimitiveShape.Sphere, new Vector3(0f, 0.52f, 0f), new Vector3(0.36f, 0.22f, 0.36f), m);
                    break;
                case "party":
                    Part(scene, hat, "Cone", PrimitiveShape.Cone, new Vector3(0f, 0.47f, 0f), new Vector3(0.22f, 0.3f, 0.22f), m);
                    Part(scene, hat, "Tuft", PrimitiveShape.Sphere, new Vector3(0f, 0.63f, 0f), new Vector3(0.08f, 0.08f, 0.08f), new Material("PartyTuft", Color.FromHex(0xFFD23F)));
                    break;
                case "viking":
                    Part(scene, hat, "Helm", PrimitiveShape.Sphere, new Vector3(0f, 0.34f, 0f), new Vector3(0.32f, 0.22f, 0.32f), m);
                    var horn = new Material("Horn", Color.FromHex(0xF5EBD7));
                    // A positive turn about Z leans the upright cone towards negative X, so +0.6
                    // radians (about 34 degrees) tips the left horn outward, and the right one
                    // needs the opposite sign.
                    Part(scene, hat, "HornL", PrimitiveShape.Cone, new Vector3(-0.18f, 0.42f, 0f), new Vector3(0.07f, 0.18f, 0.07f), horn, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
                    Part(scene, hat, "HornR", PrimitiveShape.Cone, new Vector3(0.18f, 0.42f, 0f), new Vector3(0.07f, 0.18f, 0.07f), horn, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f));
                    break;
                // Also catches a name that has no case of its own, so a new hat appears as a halo
                // until it is given a shape.
                default: // halo
                    for (int k = 0; k < 10; k++)
                    {
                        // Ten beads a tenth of a turn (36 degrees) apart, on a circle of radius
                        // 0.16 around the head's vertical axis.
                        float a = k * MathF.Tau / 10f;
                        Part(scene, hat, "Glow" + k, PrimitiveShape.Sphere, new Vector3(MathF.Sin(a) * 0.16f, 0.52f, MathF.Cos(a) * 0.16f), new Vector3(0.07f, 0.04f, 0.07f), m);
                    }
                    break;
            }
            // The parts are children of the hat object, so switching this one object hides or
            // shows the whole hat.
            hat.SetActive(false);
            hats[n] = hat;
        }
        return hats;
    }

    /// <summary>
    /// Builds one foot's shoes on the shin bone named "LowerLeg" plus the side, so side must be "L"
    /// or "R" to match the bones. Left and right are separate arrays with the same numbering, so a
    /// pair is the same index in both.
    /// </summary>
    internal static SceneObject[] Shoes(Scene scene, SceneObject body, string side)
    {
        var shin = body.FindChild("LowerLeg" + side)!;
        int count = CountOf(EnterShop.Contents.Shoes);
        var shoes = new SceneObject[count];
        // The bare foot sits at -0.48 below the knee, a little forward; a worn shoe is a round one
        // laid along it, a little larger than the figure's own.
        var foot = new Vector3(0f, -0.48f, 0.05f);
        // A quarter turn about X lays a part's Y axis along Z, the way the foot points. Sizes are
        // given before the turn, so in the upper's (0.15, 0.31, 0.11) the 0.31 becomes the length
        // and the 0.11 the height.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var upper = new Vector3(0.15f, 0.31f, 0.11f);
        for (int n = 0; n < count; n++)
        {
            var m = new Material("Shoe" + n, ColourOf(EnterShop.Contents.Shoes, n));
            var sole = new Material("Sole" + n, Color.Lerp(m.Color, Color.White, 0.7f));
            var shoe = scene.Create("Shoe" + side + n, shin);
            // Shapes go by shoe number, which is the shop id less FirstShoeId: case 4 is id 14.
            // Changing an id in the catalogue therefore changes the shape that goes with it.
            switch (n)
            {
                case 1: // boots
                    Part(scene, shoe, "Shaft", PrimitiveShape.Capsule, foot + new Vector3(0f, 0.1f, -0.03f), new Vector3(0.165f, 0.26f, 0.165f), m);
                    Part(scene, shoe, "Foot", PrimitiveShape.Capsule, foot + new Vector3(0f, 0.015f, 0f), upper, m, along);
                    break;
                case 2: // flip flops, on a bare foot over the figure's own shoe
                    Part(scene, shoe, "BareFoot", PrimitiveShape.Capsule, foot + new Vector3(0f, 0.018f, 0f), new Vector3(0.14f, 0.29f, 0.1f), new Material("BareFoot", RunnerRigBuilder.MaleLook().Skin), along);
                    Part(scene, shoe, "Sole", PrimitiveShape.Capsule, foot + new Vector3(0f, -0.035f, 0f), new Vector3(0.16f, 0.32f, 0.03f), m, along);
                    Part(scene, shoe, "Strap", PrimitiveShape.Box, foot + new Vector3(0f, 0.06f, 0.06f), new Vector3(0.15f, 0.02f, 0.03f), sole);
                    break;
                case 4: // rocket
                    Part(scene, shoe, "Foot", PrimitiveShape.Capsule, foot + new Vector3(0f, 0.015f, 0f), upper, m, along);
                    // Set 0.18 behind the foot's centre and turned like the foot, so the cylinder
                    // lies lengthwise at the heel.
                    Part(scene, shoe, "Booster", PrimitiveShape.Cylinder, foot + new Vector3(0f, 0.02f, -0.18f), new Vector3(0.08f, 0.1f, 0.08f), new Material("Booster", Color.FromHex(0xFFD23F)), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
                    break;
                case 5: // cloud
                    Part(scene, shoe, "Puff", PrimitiveShape.Sphere, foot + new Vector3(0f, -0.01f, 0f), new Vector3(0.2f, 0.11f, 0.34f), m);
                    Part(scene, shoe, "Puff2", PrimitiveShape.Sphere, foot + new Vector3(0f, 0.02f, -0.08f), new Vector3(0.16f, 0.1f, 0.16f), m);
                    break;
                default: // sneakers, gold
                    Part(scene, shoe, "Foot", PrimitiveShape.Capsule, foot + new Vector3(0f, 0.015f, 0f), upper, m, along);
                    Part(scene, shoe, "Sole", PrimitiveShape.Capsule, foot + new Vector3(0f, -0.03f, 0f), new Vector3(0.16f, 0.32f, 0.035f), sole, along);
                    break;
            }
            shoe.SetActive(false);
            shoes[n] = shoe;
        }
        return shoes;
    }

    /// <summary>
    /// Hangs one pair per wing row of the catalogue on the spine bone. As with shoes, the number
    /// chooses the shape, so number 4 (id 24) is the jet and numbers 2 and 5 have rounded wings.
    /// </summary>
    internal static SceneObject[] Wings(Scene scene, SceneObject body)
    {
        var spine = body.FindChild("Spine")!;
        int count = CountOf(EnterShop.Contents.Wings);
        var wings = new SceneObject[count];
        for (int n = 0; n < count; n++)
        {
            var m = new Material("Wing" + n, ColourOf(EnterShop.Contents.Wings, n));
            var rim = new Material("WingRim" + n, Color.Lerp(m.Color, Color.FromHex(0x2D2D3A), 0.35f));
            // The whole pair is placed behind the spine here, so the parts below only need offsets
            // from the middle of the back.
            var pair = scene.Create("Wings" + n, spine, new Vector3(0f, 0.3f, -0.16f));
            bool jet = n == 4;
            // Runs twice, with s = -1 for the left and 1 for the right. Multiplying X offsets and
            // turns about Z by s mirrors one set of numbers onto both sides.
            for (int s = -1; s <= 1; s += 2)
            {
                string side = s < 0 ? "L" : "R";
                if (jet)
                {
                    Part(scene, pair, "Tank" + side, PrimitiveShape.Capsule, new Vector3(s * 0.1f, -0.04f, -0.04f), new Vector3(0.11f, 0.3f, 0.11f), m);
                    Part(scene, pair, "Fin" + side, PrimitiveShape.Box, new Vector3(s * 0.3f, 0f, -0.04f), new Vector3(0.34f, 0.03f, 0.14f), rim);
                    // Leaves only this side of the jet; the loop still goes on to the other side,
                    // and the feathers below are skipped.
                    continue;
                }
                // Fanned up and out from the shoulder blades: a long upper feather row over a shorter lower one.
                if (n == 2 || n == 5)
                {
                    // The sign of s raises the outer end on both sides. With the same sign on
                    // both, one wing would rise and the other droop.
                    var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.45f);
                    Part(scene, pair, "Upper" + side, PrimitiveShape.Sphere, new Vector3(s * 0.24f, 0.1f, 0f), new Vector3(0.34f, 0.3f, 0.03f), m, tilt);
                    Part(scene, pair, "Lower" + side, PrimitiveShape.Sphere, new Vector3(s * 0.18f, -0.12f, 0f), new Vector3(0.22f, 0.2f, 0.03f), rim, tilt);
                }
                else
                {
                    // The upper row is longer and steeper (0.6 radians, about 34 degrees) than the
                    // lower one (0.22, about 13 degrees), which makes the two fan apart towards
                    // the tips.
                    Feather(scene, pair, "Upper" + side, s, 0.6f, 0.7f, 0.18f, 0.04f, m);
                    Feather(scene, pair, "Lower" + side, s, 0.22f, 0.56f, 0.15f, -0.06f, rim);
                }
            }
            pair.SetActive(false);
            wings[n] = pair;
        }
        return wings;
    }

    /// <summary>A flat feather row whose inner end sits on the spine, raised by <paramref name="angle"/> radians.</summary>
    private static void Feather(Scene scene, SceneObject pair, string name, int side, float angle, float length, float width, float lift, Material m)
    {
        // A box is placed by its centre, so the centre goes half a length out along the slope,
        // leaving the inner end at (0, lift). For the right upper row: cos 0.6 × 0.35 is about
        // 0.29 and sin 0.6 × 0.35 + 0.04 about 0.24.
        var at = new Vector3(side * MathF.Cos(angle) * length * 0.5f, MathF.Sin(angle) * length * 0.5f + lift, 0f);
        Part(scene, pair, name, PrimitiveShape.Box, at, new Vector3(length, width, 0.03f), m, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * angle));
    }

    /// <summary>The colour the shop shows for an item of a page by its number (brown for a number it does not list).</summary>
    public static Color ColourOf(EnterShop.Contents page, int number)
    {
        // Turns an item number into a catalogue id: wing 2 becomes 22 and shoe 0 becomes 10. Hats
        // take the last arm, so their number is the id itself.
        int first = page switch { EnterShop.Contents.Shoes => FirstShoeId, EnterShop.Contents.Wings => FirstWingId, _ => 0 };
        // Both page and id must match, and the first matching row wins.
        foreach (var e in ShopBuilder.Catalogue)
            if (e.Page == page && e.Id == first + number) return Color.FromHex(e.Color);
        return Plain;
    }
}
