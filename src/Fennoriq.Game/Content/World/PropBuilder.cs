/*
 * Turns one placed prop from the level data into a scene object: named, tagged, turned, given its
 * collision volume and drawn with primitives. Build is the way in; it switches on the prop's kind,
 * and a helper for that kind adds triggers, solids and drawn parts under the new object. Kinds
 * with behaviour then pass the finished parts to PropBehaviours, so the model has to exist before
 * that call. Last come two steps that depend on what the switch produced: flat markings are tilted
 * to the slope, and a jump path is built if the prop has path points. Materials are asked for by
 * name from the shared MaterialSet.
 */
using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Levels;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// Builds each placed prop as a tagged object with its collision volume and a primitive model.
/// Behaviour comes later from the components that react to these tags; here they are data.
/// </summary>
public static class PropBuilder
{
    /// <summary>
    /// The index is the prop's place in the level; it varies crowd figures and the cyclist, so
    /// reordering props changes how those look. A vehicle pickup must name its vehicle, since
    /// neither this method nor DefaultName checks it for null.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject parent, LevelData level, PropData p, int index, MaterialSet m)
    {
        // The position does double duty: here it places the object under its parent, and in
        // TiltToGround it is looked up as a point on the track. The two agree while the parent
        // sits unturned at the track's origin.
        var o = scene.Create(p.Name ?? DefaultName(p), parent, p.Position);
        o.Tag = p.Tag;
        if (p.RotationY != 0f) o.Transform.LocalRotation = Yaw(p.RotationY);
        // A size in the level data replaces the default whole, not axis by axis.
        var size = p.Size ?? DefaultSize(p.Kind);
        switch (p.Kind)
        {
            case PropKind.SplashPad: SplashPad(scene, o, p, size, m); break;
            case PropKind.Obstacle: Obstacle(scene, o, size, m); break;
            case PropKind.FailZone: FailZone(scene, o, size, m); break;
            case PropKind.Ramp: Ramp(scene, o, p, size, m); break;
            case PropKind.VehiclePickup:
            {
                Trigger(o, size);
                var model = PropModels.Vehicle(scene, o, m, p.Vehicle!);
                // The glow goes with the ride when it is taken.
                Part(scene, model, "Glow", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, size.Z), m.Get("PickupGlow", WorldLook.White, 0.8f));
                PropBehaviours.VehiclePickup(scene, o, p.Vehicle!, model);
                break;
            }
            case PropKind.VehicleOff: Gate(scene, o, size, m.Get("GateOff", Color.FromHex(0x8338EC), 0.3f), m); break;
            case PropKind.Crowd: Crowd(scene, o, level, p, index, m); break;
            case PropKind.Breakable: Breakable(scene, o, p, size, m); break;
            case PropKind.Diamond:
                Trigger(o, size);
                PropBehaviours.Diamond(scene, o, PropModels.Diamond(scene, o, m));
                break;
            case PropKind.HatPickup: HatPickup(scene, o, p, size, m); break;
            case PropKind.SpeedPad: SpeedPad(scene, o, size, m); break;
            case PropKind.Rope: PropBehaviours.Rope(scene, o, level, p, size, m); break;
            case PropKind.Pole:
                Trigger(o, size);
                Part(scene, o, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 3f, 0.5f), new Vector3(0.15f, 6f, 0.15f), m.Get("PoleStripe", Color.FromHex(0xFFD23F)));
                Part(scene, o, "Box", PrimitiveShape.Box, new Vector3(0f, 0.1f, 0.5f), new Vector3(1.2f, 0.2f, 1.2f), m.Get("Danger", WorldLook.Danger, 0.3f));
                break;
            case PropKind.SwimZone: SwimZone(scene, o, p, level, size, m); break;
            case PropKind.Portal: Portal(scene, o, p, level, size, m); break;
            case PropKind.Spray:
            {
                Trigger(o, size);
                // Can and cap share one child, so turning that child turns both about the can's
                // axis while the prop and its trigger stay still.
                var spin = scene.Create("Spinner", o, new Vector3(0f, 0.9f, 0f));
                Part(scene, spin, "Can", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.8f, 0.4f), m.Get("SprayCan", WorldLook.PadGreen, 0.4f));
                Part(scene, spin, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.25f, 0.2f, 0.25f), m.Get("White", WorldLook.White));
                ParticlePresets.Pop(scene.Create("CollectPop", o, new Vector3(0f, 0.9f, 0f)).AddComponent<ParticleEffect>(), WorldLook.PadGreen);
                break;
            }
            case PropKind.Bounce:
                Trigger(o, size);
                Part(scene, o, "BouncePad", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(size.X, 0.2f, size.Z), m.Get("Bounce", Color.FromHex(0xFF006E), 0.4f));
                // Wider than the pad by 0.2 on each side and half as high, so it shows as a white
                // rim and not as a lid over the pad.
                Part(scene, o, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(size.X + 0.4f, 0.1f, size.Z + 0.4f), m.Get("White", WorldLook.White));
                PropBehaviours.Bounce(o);
                break;
            case PropKind.Boxes: Boxes(scene, o, size, m); break;
            case PropKind.Speakers:
            {
                Trigger(o, size);
                var rb = o.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                rb.Mass = 20f;
                PropModels.Speaker(scene, o, m);
                // The solid box sits on a child because the prop's own collider is the trigger:
                // one volume notices the runner, the smaller one inside it blocks.
                var body = scene.Create("Body", o);
                Solid(body, new Vector3(1.2f, 2.2f, 0.9f));
                break;
            }
            case PropKind.Step:
                Trigger(o, size);
                Footprints(scene, o, 2, size.Z * 0.5f, m.Get("Footprint", WorldLook.Footprint));
                // The strip is 0.2 deep and centred 0.1 inside the trigger's near side, so its
                // front lines up with where the trigger begins.
                Part(scene, o, "Edge", PrimitiveShape.Box, new Vector3(0f, 0.02f, -size.Z * 0.5f + 0.1f), new Vector3(size.X, 0.04f, 0.2f), m.Get("StepEdge", WorldLook.Gold));
                break;
            case PropKind.StopPoint:
                Trigger(o, size);
                Part(scene, o, "Line", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, 0.4f), m.Get("White", WorldLook.White));
                break;
            case PropKind.Hazard:
                Hazard(scene, o, size, m);
                PropBehaviours.Hazard(scene, o);
                break;
            case PropKind.QuickStep:
                Trigger(o, size);
                // Four dashes spread evenly over the width: at 7 wide they are centred on -2.625,
                // -0.875, 0.875 and 2.625, each 1.05 wide with gaps of 0.7.
                for (int i = 0; i < 4; i++)
                    Part(scene, o, "Dash" + i, PrimitiveShape.Box, new Vector3(-size.X * 0.375f + i * size.X * 0.25f, 0.02f, 0f), new Vector3(size.X * 0.15f, 0.04f, size.Z * 0.6f), m.Get("Warning", WorldLook.Warning, 0.3f));
                break;
            // Leaves a bare tagged object, with no collider or model, that other code can find by
            // name, tag or position.
            case PropKind.Placeholder:
                break;
            case PropKind.Cyclist:
                PropBehaviours.Cyclist(scene, o, m, index);
                break;
        }
        // Has to follow the switch, because it turns the renderer and children that exist by now.
        // The jump path is built after it, so nothing added there is tilted.
        if (LiesFlat(p)) TiltToGround(o, level, p);
        if (p.Path.Count > 0) JumpPathBuilder.Build(o, p);
        return o;
    }

    /// <summary>
    /// The piece whose slab is under a point. On a wide bending track the slabs meet on a slant,
    /// so beside the centre line the piece under a point is not always the one holding its z.
    /// Null on a bend's flat filler, where nothing tilts.
    /// </summary>
    private static TrackPiece? PieceUnder(IReadOnlyList<TrackPiece> track, Vector3 at)
    {
        // The surface lookup decides when it finds ground at this x and z. Only when it finds none
        // does the piece come from z alone, and a negative index there means the point lies off
        // the track.
        if (TrackSurface.TryGroundAt(track, at.X, at.Z, out var ground)) return ground.Filler ? null : track[ground.Piece];
        int k = TrackGeometry.PieceAt(track, at.Z);
        return k < 0 ? null : track[k];
    }

    /// <summary>Props drawn as markings on the ground, with nothing standing up on them.</summary>
    private static bool LiesFlat(PropData p) => p.Kind switch
    {
        PropKind.SplashPad or PropKind.SpeedPad or PropKind.Bounce or PropKind.StopPoint or PropKind.QuickStep => true,
        PropKind.Ramp => p.Tag != "MonkeyJump",
        _ => false,
    };

    /// <summary>
    /// Lays a flat prop's drawing along the sloping ground under it: level, half of a pad on a
    /// slope would float and half would sink into it. Only the drawing turns; the prop's own
    /// transform and trigger stay as placed.
    /// </summary>
    private static void TiltToGround(SceneObject o, LevelData level, PropData p)
    {
        // Nothing is turned where there is no piece or no ground, on stairs, whose steps are not a
        // slope, or where the piece's ends differ by less than 0.01 in height.
        var piece = PieceUnder(level.Track, p.Position);
        if (piece == null || !piece.HasGround || piece.Kind == TrackKind.Stairs || MathF.Abs(piece.To.Y - piece.From.Y) < 0.01f) return;
        // The ground's upward direction. Only this normal is taken from the piece's orientation,
        // not its heading, so a marking leans with the slope without being swung round to the
        // track's direction.
        var normal = Vector3.Transform(Vector3.UnitY, TrackGeometry.Orientation(piece.From, piece.To));
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        // The cross product shrinks to zero as the normal nears straight up, and normalizing it
        // then would give an axis of NaNs.
        if (axis.LengthSquared() < 1e-8f) return;
        // The shortest turn that takes straight up onto the normal. For a normal of (0, 0.8, -0.6)
        // the axis is -X and the angle acos 0.8, about 36.9 degrees. The clamp keeps a normal
        // rounded to just over 1 from making Acos return NaN.
        var world = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)));
        var own = o.Transform.LocalRotation;
        // Restates the world tilt in the prop's own frame, since renderer and children are placed
        // relative to it: own * tilt equals world * own. For a prop yawed by 180 degrees a tilt
        // about -X becomes one about +X; without this step it would lean the wrong way.
        var tilt = Quaternion.Normalize(Quaternion.Inverse(own) * world * own);
        // The prop's own mesh is not a child, so its rotation and offset are turned here, leaving
        // the transform and the trigger on it alone.
        if (o.GetComponent<MeshRenderer>() is { } r)
        {
            r.LocalRotation = tilt * r.LocalRotation;
            r.Offset = Vector3.Transform(r.Offset, tilt);
        }
        // Each child swings round the prop's origin as well as turning in place, so the parts keep
        // their arrangement. Deeper descendants follow their parents. A splash pad's strips are
        // children too, so their triggers lean with them.
        foreach (var c in o.Children)
        {
            c.Transform.LocalPosition = Vector3.Transform(c.Transform.LocalPosition, tilt);
            c.Transform.LocalRotation = tilt * c.Transform.LocalRotation;
        }
    }

    /// <summary>
    /// Names a prop the level leaves unnamed: vehicle "cycle" gives "CyclePickup" and ramp tag
    /// "LongJump" gives "LongJumpRamp". Kinds without a case use their rule name with a capital
    /// first letter. The vehicle text must not be null or empty, as its first character is read
    /// directly.
    /// </summary>
    public static string DefaultName(PropData p) => p.Kind switch
    {
        PropKind.SplashPad => "SplashPad",
        PropKind.VehiclePickup => char.ToUpperInvariant(p.Vehicle![0]) + p.Vehicle[1..] + "Pickup",
        PropKind.Crowd => p.Tag switch { "COP" => "Cop", "DINOSAURS" => "Dinosaur", _ => "Civilian" },
        PropKind.Breakable => PropRules.IsBoxVariant(p.Variant) ? "BreakableBox" : "Jar",
        PropKind.Ramp => p.Tag + "Ramp",
        _ => char.ToUpperInvariant(PropRules.KindName(p.Kind)[0]) + PropRules.KindName(p.Kind)[1..],
    };

    /// <summary>
    /// X runs across the track, Y up and Z along it, before any yaw. Kinds that must catch the
    /// runner wherever it is on the track are 7 wide. Crowd, Cyclist and Placeholder fall through
    /// to a unit cube, which Build passes to none of them.
    /// </summary>
    public static Vector3 DefaultSize(PropKind kind) => kind switch
    {
        PropKind.SplashPad => new Vector3(2.4f, 1.5f, 3.5f),
        PropKind.Obstacle => new Vector3(2.2f, 1.4f, 0.8f),
        PropKind.FailZone => new Vector3(7f, 2f, 4f),
        PropKind.Ramp => new Vector3(3f, 2f, 2f),
        PropKind.VehiclePickup => new Vector3(2.4f, 2f, 2.4f),
        PropKind.VehicleOff or PropKind.StopPoint or PropKind.Boxes => new Vector3(7f, 3f, 1f),
        PropKind.Breakable => new Vector3(1.2f, 1.4f, 1.2f),
        PropKind.Diamond => new Vector3(1f, 1.6f, 1f),
        PropKind.HatPickup => new Vector3(1.6f, 2f, 1.6f),
        PropKind.SpeedPad => new Vector3(2.4f, 1f, 3f),
        PropKind.Rope or PropKind.Pole => new Vector3(2f, 3f, 2f),
        PropKind.SwimZone or PropKind.Portal => new Vector3(7f, 3f, 1.5f),
        PropKind.Spray => new Vector3(1.2f, 1.8f, 1.2f),
        PropKind.Bounce => new Vector3(3f, 0.6f, 3f),
        PropKind.Speakers => new Vector3(1.6f, 2.4f, 1.4f),
        PropKind.Step => new Vector3(7f, 0.6f, 1f),
        PropKind.Hazard => new Vector3(7f, 7f, 2f),
        PropKind.QuickStep => new Vector3(7f, 1f, 1.5f),
        _ => Vector3.One,
    };

    /// <summary>
    /// The hat lies on its own child, so taking the hat hides only the model: the pickup stays in
    /// the scene, where the finish asks it whether the hat was taken.
    /// </summary>
    private static void HatPickup(Scene scene, SceneObject o, PropData p, Vector3 size, MaterialSet m)
    {
        Trigger(o, size);
        var model = scene.Create("HatModel", o);
        var pickup = o.AddComponent<Player_Attachments>();
        // Set before the model and the pop are made, because both read it: one to pick the hat's
        // shape, the other its colour.
        pickup.HatId = PropRules.HatNumber(p.Hat);
        PropModels.Hat(scene, model, m, pickup.HatId);
        pickup.attached_GO = model;
        pickup.pickupPop = ParticlePresets.Pop(scene.Create("PickupPop", o, new Vector3(0f, 1f, 0f)).AddComponent<ParticleEffect>(),
            Runner.Wardrobe.ColourOf(EnterShop.Contents.Hat, pickup.HatId));
    }

    /// <summary>
    /// Splashes a pad gives, one for each strip of water across it: a pad fills the meter by its
    /// splashes, so a run through every pad reaches the meter's top band and a run past them all
    /// leaves it in the lowest.
    /// </summary>
    public const int PadSplashes = 3;
    /// <summary>Depth of one strip; the gaps between strips are wider than the runner, so it leaves each before the next.</summary>
    public const float StripDepth = 0.3f;

    /// <summary>
    /// The trigger on the pad and those on its strips carry the same tag, so code reacting to the
    /// tag meets PadSplashes separate pads in a row. The pitch spreads them from edge to edge,
    /// which needs PadSplashes to be at least 2 or it divides by zero.
    /// </summary>
    private static void SplashPad(Scene scene, SceneObject o, PropData p, Vector3 size, MaterialSet m)
    {
        // The pad's water and rim, then its strips: the pad itself is the first, the others are
        // children. Each strip is a splash pad of its own, with its trigger, its ripple in the
        // pad's colour and (first, as children 0, 1 and 2) the footprints the runner lights as it
        // leaves it; painted in the pad's colour, a little deeper so they read on a pale track.
        float pitch = (size.Z - StripDepth) / (PadSplashes - 1);
        // The tag's first three letters go into the material's name, so a tag shorter than that
        // throws here.
        var footprint = m.Get("Footprint" + p.Tag[..3], WorldLook.PadColor(p.Tag) * 0.8f, 0.3f);
        // Centre of the nearest strip, flush with the pad's near edge. At the default depth of 3.5
        // it is -1.6 and the pitch is 1.6, so strips lie at -1.6, 0 and 1.6 with 1.3 of open pad
        // between them.
        float first = -size.Z * 0.5f + StripDepth * 0.5f;
        Footprints(scene, o, 3, size.Z * 0.5f, footprint);
        Show(o, PrimitiveShape.Cylinder, new Vector3(size.X, 0.08f, size.Z), m.Pad(p.Tag), new Vector3(0f, 0.04f, 0f));
        var own = Trigger(o, new Vector3(size.X, size.Y, StripDepth));
        // The pad's origin is its middle, so its own trigger is slid back to the first strip.
        // Adding to the centre keeps the height it already had.
        own.Center += new Vector3(0f, 0f, first);
        // Sits lower than the pad's surface and reaches 0.15 past it all round, so only that
        // border shows.
        Part(scene, o, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(size.X + 0.3f, 0.04f, size.Z + 0.3f), m.Get("PadRim", WorldLook.White));
        for (int i = 1; i < PadSplashes; i++)
        {
            var strip = scene.Create("Splash" + i, o, new Vector3(0f, 0f, first + i * pitch));
            strip.Tag = p.Tag;
            // Taking off the strip's own z makes all three sets of prints start at the same spot
            // past the pad. With the default depth the last strip, at 1.6, passes 0.15: its first
            // print is 0.65 ahead of it, at 2.25, just like the pad's own.
            Footprints(scene, strip, 3, size.Z * 0.5f - (first + i * pitch), footprint);
            // The pad's top is at 0.08 and this slab spans 0.075 to 0.095, so it shows above the
            // surface without a visible step.
            Show(strip, PrimitiveShape.Cylinder, new Vector3(size.X * 0.8f, 0.02f, StripDepth), m.Pad(p.Tag), new Vector3(0f, 0.085f, 0f));
            Trigger(strip, new Vector3(size.X, size.Y, StripDepth));
        }
    }

    /// <summary>
    /// Lays prints ahead of the object in +z, stepping left and right by turns, the first 0.5 past
    /// the given distance and the rest 0.7 apart: a distance of 1.75 and a count of 3 give z 2.25,
    /// 2.95 and 3.65. They start inactive, so they are invisible until something switches them on.
    /// </summary>
    private static void Footprints(Scene scene, SceneObject o, int count, float behind, Material paint)
    {
        for (int i = 0; i < count; i++)
        {
            var f = Part(scene, o, "Footprint" + i, PrimitiveShape.Cylinder, new Vector3(i % 2 == 0 ? -0.25f : 0.25f, 0.03f, behind + 0.5f + i * 0.7f), new Vector3(0.3f, 0.02f, 0.55f), paint);
            f.SetActive(false);
        }
    }

    private static void Obstacle(Scene scene, SceneObject o, Vector3 size, MaterialSet m)
    {
        var rb = o.AddComponent<Rigidbody>();
        // Kinematic, so gravity and knocks do not move the box until that is switched off; the
        // mass matters from then on.
        rb.IsKinematic = true;
        rb.Mass = 5f;
        Solid(o, size);
        var orange = m.Get("Warning", WorldLook.Warning, 0.3f);
        var dark = m.Get("WarningDark", WorldLook.WarningDark);
        Show(o, PrimitiveShape.Box, size, orange, new Vector3(0f, size.Y * 0.5f, 0f));
        // The stripes are slightly taller and deeper than the box, so their faces stand clear of
        // it and do not flicker by sharing its planes.
        for (int i = 0; i < 3; i++)
            Part(scene, o, "Stripe" + i, PrimitiveShape.Box, new Vector3(-size.X * 0.33f + i * size.X * 0.33f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.12f, size.Y * 1.01f, size.Z * 1.02f), dark, Roll(30f));
    }

    private static void FailZone(Scene scene, SceneObject o, Vector3 size, MaterialSet m)
    {
        Trigger(o, size);
        // Fallen in, the runner goes limp as it fails.
        o.AddComponent<Fennoriq.Game.Runner.EnableRagdollScript>();
        Part(scene, o, "Hole", PrimitiveShape.Box, new Vector3(0f, 0.01f, 0f), new Vector3(size.X, 0.02f, size.Z), m.Get("Hole", Color.FromHex(0x14141F)));
        // Both signs stand 0.6 outside the hole, level with its near edge, where the runner sees
        // them before reaching it. For the default size that is x -4.1 and 4.1 at z -2.
        WarningSign(scene, o, new Vector3(-size.X * 0.5f - 0.6f, 0f, -size.Z * 0.5f), m);
        WarningSign(scene, o, new Vector3(size.X * 0.5f + 0.6f, 0f, -size.Z * 0.5f), m);
    }

    /// <summary>A tall striped post: nothing on the track hurts without one of these in sight.</summary>
    public static void WarningSign(Scene scene, SceneObject o, Vector3 at, MaterialSet m)
    {
        var sign = scene.Create("WarningSign", o, at);
        Part(scene, sign, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f), m.Get("Metal", WorldLook.Metal));
        // Rolled by 45 degrees the square plate stands on a corner as a diamond, reaching about
        // 0.5 above and below its centre and so hiding the post's top at 2.
        Part(scene, sign, "Plate", PrimitiveShape.Box, new Vector3(0f, 2.1f, 0f), new Vector3(0.7f, 0.7f, 0.05f), m.Get("Warning", WorldLook.Warning, 0.3f), Roll(45f));
    }

    /// <summary>
    /// Every ramp gets the same kind of trigger over its size; the tag decides just the drawing. A
    /// new tag drawn standing up also needs an exception in LiesFlat, as MonkeyJump has, or it will
    /// be leaned over on slopes.
    /// </summary>
    private static void Ramp(Scene scene, SceneObject o, PropData p, Vector3 size, MaterialSet m)
    {
        Trigger(o, size);
        var accent = m.Get("RampBlue", Color.FromHex(0x3A86FF), 0.2f);
        var stripe = m.Get("White", WorldLook.White);
        switch (p.Tag)
        {
            case "MonkeyJump":
                Part(scene, o, "BarPostL", PrimitiveShape.Cylinder, new Vector3(-size.X * 0.5f, 2.5f, 0f), new Vector3(0.15f, 5f, 0.15f), m.Get("Metal", WorldLook.Metal));
                Part(scene, o, "BarPostR", PrimitiveShape.Cylinder, new Vector3(size.X * 0.5f, 2.5f, 0f), new Vector3(0.15f, 5f, 0.15f), m.Get("Metal", WorldLook.Metal));
                Part(scene, o, "Bar", PrimitiveShape.Box, new Vector3(0f, 4.8f, 0f), new Vector3(size.X, 0.15f, 0.15f), m.Get("Rope", WorldLook.Rope));
                break;
            case "MonkeyJumpOff":
            case "SkateOff":
            case "LongJump":
                Part(scene, o, "Line", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, 0.3f), stripe);
                break;
            case "JumpTrigger":
                Part(scene, o, "Plank", PrimitiveShape.Box, new Vector3(0f, 0.15f, 0f), new Vector3(size.X, 0.3f, size.Z), m.Get("Wood", WorldLook.Wood));
                Part(scene, o, "Arrow", PrimitiveShape.Box, new Vector3(0f, 0.31f, 0f), new Vector3(0.4f, 0.02f, size.Z * 0.8f), stripe);
                break;
            default:
            {
                // A board tilted up towards +z, its low edge on the ground.
                float angle = p.Tag == "ShortJump" || p.Tag == "LaneJump" ? 15f : 20f;
                // Height the board gains over its depth: 20 degrees over a depth of 2 gives about
                // 0.73, and 15 degrees about 0.54. Placing the wedge at half that height rests its
                // low edge on the ground.
                float rise = MathF.Tan(angle * MathF.PI / 180f) * size.Z;
                Part(scene, o, "Board", PrimitiveShape.Wedge, new Vector3(0f, rise * 0.5f, 0f), new Vector3(size.X, rise, size.Z), accent);
                // Runs along the slanted face, so its length is the depth divided by the cosine,
                // about 2.13 for 2 at 20 degrees. The negative pitch lifts the +z end to match the
                // wedge, and the extra 0.03 keeps it above the face.
                Part(scene, o, "Stripe", PrimitiveShape.Box, new Vector3(0f, rise * 0.5f + 0.03f, 0f), new Vector3(size.X * 0.2f, 0.02f, size.Z / MathF.Cos(angle * MathF.PI / 180f)), stripe, Pitch(-angle));
                break;
            }
        }
    }

    private static void Gate(Scene scene, SceneObject o, Vector3 size, Material color, MaterialSet m)
    {
        Trigger(o, size);
        var metal = m.Get("Metal", WorldLook.Metal);
        // The banner hangs above the following camera, or it would hide the runner once passed.
        const float h = 8f;
        Part(scene, o, "PostL", PrimitiveShape.Box, new Vector3(-size.X * 0.5f - 0.3f, h * 0.5f, 0f), new Vector3(0.3f, h, 0.3f), metal);
        Part(scene, o, "PostR", PrimitiveShape.Box, new Vector3(size.X * 0.5f + 0.3f, h * 0.5f, 0f), new Vector3(0.3f, h, 0.3f), metal);
        // The added 0.9 takes the banner to the outer faces of both posts: at a width of 7 it is
        // 7.9 wide, ending at 3.95 on either side.
        Part(scene, o, "Banner", PrimitiveShape.Box, new Vector3(0f, h, 0f), new Vector3(size.X + 0.9f, 0.6f, 0.2f), color);
    }

    private static void Crowd(Scene scene, SceneObject o, LevelData level, PropData p, int index, MaterialSet m)
    {
        switch (p.Tag)
        {
            case "DINOSAURS": CrowdBuilder.Dinosaur(scene, o, index, m); return;
            // Seeded by the level and the place in it: the same faces every time it is played.
            case "Civilian": CrowdBuilder.Civilian(scene, o, index, m, new Random(level.Level * 1000 + index)); return;
            // Any tag but the two above builds a cop.
            default: CopBuilder.Build(scene, o, m); return;
        }
    }

    /// <summary>
    /// Builds three states side by side under one trigger: the whole object, its pieces and the
    /// splash. Pieces and splash are switched off here and handed to the breaking component along
    /// with the whole one.
    /// </summary>
    private static void Breakable(Scene scene, SceneObject o, PropData p, Vector3 size, MaterialSet m)
    {
        Trigger(o, size);
        var main = scene.Create("MainObject", o);
        // A crate fills the trigger's width and depth but 0.8 of its height, 1.12 of the default
        // 1.4. A jar has its own fixed shape and takes no size.
        if (PropRules.IsBoxVariant(p.Variant)) PropModels.Crate(scene, main, m, new Vector3(size.X, size.Y * 0.8f, size.Z));
        else PropModels.Jar(scene, main, m);
        var pieces = scene.Create("BreakableObjects", o);
        bool isBox = PropRules.IsBoxVariant(p.Variant);
        var shard = m.Get(isBox ? "Cardboard" : "Jar", isBox ? WorldLook.Cardboard : WorldLook.Jar);
        // Steps of 1.3 radians put the five pieces at about 0, 74, 149, 223 and 298 degrees, a
        // nearly even ring of radius 0.4, and the 47 degree yaws keep them from lining up.
        for (int i = 0; i < 5; i++)
            Part(scene, pieces, "Piece" + i, PrimitiveShape.Box, new Vector3(MathF.Cos(i * 1.3f) * 0.4f, 0.1f, MathF.Sin(i * 1.3f) * 0.4f), new Vector3(0.25f, 0.12f, 0.2f), shard, Yaw(i * 47f));
        pieces.SetActive(false);
        var splash = Part(scene, o, "Splash", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2f, 0.04f, 2f), m.Get("JarSplash", WorldLook.Water, 0.4f));
        // What was inside bursts out as the jar shatters.
        var burst = Fennoriq.Game.Content.Effects.ParticlePresets.Splash(splash.AddComponent<Fennoriq.Engine.Effects.ParticleEffect>(), WorldLook.Water);
        burst.PlayOnEnable = true;
        // The burst plays on enable, so switching this object on both shows the puddle and starts
        // the spray. It therefore has to stay off until the break.
        splash.SetActive(false);
        PropBehaviours.Breakable(scene, o, p, main, pieces, splash);
    }

    private static void SpeedPad(Scene scene, SceneObject o, Vector3 size, MaterialSet m)
    {
        Trigger(o, size);
        Show(o, PrimitiveShape.Box, new Vector3(size.X, 0.06f, size.Z), m.Get("SpeedPad", WorldLook.Speed, 0.7f), new Vector3(0f, 0.03f, 0f));
        var chevron = m.Get("White", WorldLook.White);
        for (int i = 0; i < 3; i++)
        {
            // Three rows centred on the pad, at -0.9, 0 and 0.9 for a depth of 3. The two arms in
            // a row get opposite yaws, which makes them a V.
            float z = -size.Z * 0.3f + i * size.Z * 0.3f;
            Part(scene, o, "ChevronL" + i, PrimitiveShape.Box, new Vector3(-0.3f, 0.07f, z), new Vector3(0.15f, 0.02f, 0.8f), chevron, Yaw(40f));
            Part(scene, o, "ChevronR" + i, PrimitiveShape.Box, new Vector3(0.3f, 0.07f, z), new Vector3(0.15f, 0.02f, 0.8f), chevron, Yaw(-40f));
        }
        // Lit while the pad's boost lasts.
        var effect = Part(scene, o, "SpeedEffect", PrimitiveShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(size.X + 0.4f, 0.04f, size.Z + 0.4f), m.Get("SpeedGlow", WorldLook.Speed, 1f));
        effect.SetActive(false);
        PropBehaviours.SpeedPad(scene, o, effect);
    }

    private static void SwimZone(Scene scene, SceneObject o, PropData p, LevelData level, Vector3 size, MaterialSet m)
    {
        Trigger(o, size);
        PropBehaviours.SplashOnEntry(scene, o);
        // Both ends of a swim get the trigger and the splash, but just the entry draws water, and
        // only when it names where the swim ends.
        if (p.Tag != "SwimTrigger" || p.Target == null) return;
        // The water runs from this trigger to its "SwimOff": a blue basin sunk into the track.
        float endZ = p.Position.Z;
        // If no prop has that id, the end stays at the trigger and the basin has no length. If
        // several share it, the last in the list counts.
        foreach (var q in level.Props) if (q.Id == p.Target) endZ = q.Position.Z;
        float len = endZ - p.Position.Z;
        // Boxes are centred on their position, so half the length is added: an exit 20 further on
        // gives a basin 20 long, centred 10 ahead.
        Part(scene, o, "Water", PrimitiveShape.Box, new Vector3(0f, 0.05f, len * 0.5f), new Vector3(size.X + 0.6f, 0.1f, len), m.Get("SwimWater", WorldLook.Water, 0.25f));
    }

    private static void Portal(Scene scene, SceneObject o, PropData p, LevelData level, Vector3 size, MaterialSet m)
    {
        Trigger(o, size);
        bool entry = p.Tag == "PortalIn";
        var frame = m.Get(entry ? "PortalIn" : "PortalOut", entry ? WorldLook.Portal : WorldLook.Warning, 0.6f);
        // The drawn frame is at most 4 wide even when the trigger spans the whole track, so a
        // runner passing beside the frame is still caught.
        float w = MathF.Min(size.X, 4f), h = 3.4f;
        Part(scene, o, "FrameL", PrimitiveShape.Box, new Vector3(-w * 0.5f, h * 0.5f, 0f), new Vector3(0.3f, h, 0.3f), frame);
        Part(scene, o, "FrameR", PrimitiveShape.Box, new Vector3(w * 0.5f, h * 0.5f, 0f), new Vector3(0.3f, h, 0.3f), frame);
        Part(scene, o, "FrameTop", PrimitiveShape.Box, new Vector3(0f, h, 0f), new Vector3(w + 0.3f, 0.3f, 0.3f), frame);
        // The swirl is see-through, a glowing rim with a brighter heart: a camera passing through
        // it keeps the track in view instead of a screen of flat white.
        var swirl = (entry ? Color.FromHex(0xC77DFF) : Color.FromHex(0xFFB870)).WithAlpha(0.4f);
        // A thin upright cylinder pitched by 90 degrees becomes a disc facing the runner. Its z
        // size turns into its height, which is why the frame's height goes there.
        Part(scene, o, "Swirl", PrimitiveShape.Cylinder, new Vector3(0f, h * 0.5f, 0f), new Vector3(w - 0.2f, 0.05f, h - 0.2f), m.Get(entry ? "SwirlIn" : "SwirlOut", swirl, 0.6f), Pitch(90f));
        // Just over half the swirl's size and 0.06 nearer the approaching runner, so it lies in
        // front of the swirl and not inside it.
        Part(scene, o, "SwirlCore", PrimitiveShape.Cylinder, new Vector3(0f, h * 0.5f, -0.06f), new Vector3((w - 0.2f) * 0.55f, 0.04f, (h - 0.2f) * 0.55f), m.Get(entry ? "SwirlCoreIn" : "SwirlCoreOut", Color.White.WithAlpha(0.35f), 0.8f), Pitch(90f));
        if (entry && p.Target != null) MirrorTunnel(scene, o, p, level, w, h, m);
    }

    // The stretch the camera rides upside down: a tunnel of arches under a glassy ceiling that looks
    // like a second track once the view turns over, so the flip reads as the point of the portal.
    private static void MirrorTunnel(Scene scene, SceneObject o, PropData p, LevelData level, float w, float h, MaterialSet m)
    {
        // Starts at the entry, so a target that is not found gives a run of zero and the check
        // below leaves without building, as it does for an exit behind the entry or within 1 unit
        // ahead.
        Vector3 exit = p.Position;
        foreach (var q in level.Props) if (q.Id == p.Target) exit = q.Position;
        var run = exit - p.Position;
        if (run.Z <= 1f) return;
        var arch = m.Get("MirrorArch", WorldLook.Portal, 0.6f);
        var archLight = m.Get("MirrorArchLight", Color.FromHex(0xE7C6FF), 0.6f);
        var glass = m.Get("MirrorCeiling", Color.FromHex(0x9FE8FF).WithAlpha(0.45f), 0.9f);
        // One division for each 3 units, and at least two so that a short run still gets an arch.
        // The loop skips both ends, where the portals' own frames stand: a run of 30 gives nine
        // arches 3 apart, a run of 5 a single one halfway.
        int arches = Math.Max(2, (int)(run.Z / 3f));
        for (int i = 1; i < arches; i++)
        {
            // A fraction of the whole run, so the arches climb or drift with it when the exit lies
            // higher or to one side. The cast avoids integer division, which would put them all at
            // the entry.
            var at = run * (i / (float)arches);
            var look = i % 2 == 0 ? arch : archLight;
            Part(scene, o, "MirrorArchL" + i, PrimitiveShape.Box, at + new Vector3(-w * 0.5f, h * 0.5f, 0f), new Vector3(0.25f, h, 0.25f), look);
            Part(scene, o, "MirrorArchR" + i, PrimitiveShape.Box, at + new Vector3(w * 0.5f, h * 0.5f, 0f), new Vector3(0.25f, h, 0.25f), look);
            Part(scene, o, "MirrorArchTop" + i, PrimitiveShape.Box, at + new Vector3(0f, h, 0f), new Vector3(w + 0.25f, 0.25f, 0.25f), look);
        }
        var mid = run * 0.5f;
        // Height is negated because a positive pitch lowers the +z end. An exit 4 ahead and 3 up
        // gives about -36.9 degrees, and the ceiling's length is the slanted 5, not 4.
        float slope = MathF.Atan2(-run.Y, run.Z) * 180f / MathF.PI;
        Part(scene, o, "MirrorCeiling", PrimitiveShape.Box, mid + new Vector3(0f, h + 0.15f, 0f), new Vector3(w, 0.05f, run.Length()), glass, Pitch(slope));
    }

    private static void Boxes(Scene scene, SceneObject o, Vector3 size, MaterialSet m)
    {
        Trigger(o, size);
        // The wall stands 2.5 beyond the trigger's centre, so the runner sets off the trigger
        // before reaching the boxes.
        var wall = scene.Create("BoxWall", o, new Vector3(0f, 0f, 2.5f));
        var card = m.Get("Cardboard", WorldLook.Cardboard);
        // Whole columns at least 1.2 wide, then stretched to fill the width: 7 gives five columns
        // of 1.4. The minimum of one keeps a narrow wall from dividing by zero.
        int cols = Math.Max(1, (int)(size.X / 1.2f));
        float w = size.X / cols;
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var box = Part(scene, wall, $"Box{r}_{c}", PrimitiveShape.Box, new Vector3(-size.X * 0.5f + w * (c + 0.5f), r * 1.1f, 0f), new Vector3(w - 0.05f, 1.05f, 1f), card);
                // The box's position is the bottom of its row, so the drawing is lifted by half
                // the height of 1.05. Rows are 1.1 apart, which leaves a gap of 0.05 between
                // boxes.
                box.GetComponent<MeshRenderer>()!.Offset = new Vector3(0f, 0.525f, 0f);
                var rb = box.AddComponent<Rigidbody>();
                // Each box has its own body, held still so the stack stands until the boxes are
                // released, and can then scatter one by one.
                rb.IsKinematic = true;
                Solid(box, new Vector3(w - 0.05f, 1.05f, 1f));
            }
        }
    }

    private static void Hazard(Scene scene, SceneObject o, Vector3 size, MaterialSet m)
    {
        // Hangs overhead; falls once the runner has passed beneath it.
        o.Transform.LocalPosition += new Vector3(0f, size.Y, 0f);
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 10f;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        // The object has been raised by its height, so the trigger hangs down from it to the
        // ground where the prop was placed: for a height of 7 it reaches from the boulder's centre
        // to the track.
        c.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        c.IsTrigger = true;
        Show(o, PrimitiveShape.Sphere, new Vector3(1.6f), m.Get("Boulder", Color.FromHex(0x8D6E63)));
        var rock = scene.Create("Rock", o);
        // The rock's solid shape, matching the drawn sphere's 1.6 across. It is on a child since
        // the object's own collider is the trigger, and it comes down with the object.
        rock.AddComponent<SphereCollider>().Radius = 0.8f;
        // Spans 0.5 to 3.5 above the boulder's centre, so its lower end is buried in the boulder
        // and no gap shows.
        Part(scene, o, "Chain", PrimitiveShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.08f, 3f, 0.08f), m.Get("Metal", WorldLook.Metal));
        // Subtracting the height brings the sign back down to the track, 4 units before the
        // boulder and 0.8 outside the trigger, to be seen before the runner is underneath.
        WarningSign(scene, o, new Vector3(size.X * 0.5f + 0.8f, -size.Y, -4f), m);
    }
}
