/*
 * Checks the built figures, in isolation and in whole levels, for their bones, joints, dyeable
 * clothes and variety. Build puts one named look in a scene of its own, and the theories fed by
 * Looks use it to test the skeleton and to hunt for gaps between limbs in sampled poses. The gap
 * test is pure geometry: Covers takes a world point into a mesh's own space and Inside decides
 * whether the shape holds it. The last two tests load crowd levels instead and compare the parts'
 * materials, shapes and sizes.
 */
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Tests.Crowd;

namespace Fennoriq.Game.Tests.World;

public class FigureTests
{
    /// <summary>
    /// The order matters: the first test compares this list, item by item, with an array of the
    /// rig's limbs written in the same order.
    /// </summary>
    private static readonly string[] Bones =
        { "Hips", "Spine", "Head", "UpperArmL", "LowerArmL", "UpperArmR", "LowerArmR", "UpperLegL", "LowerLegL", "UpperLegR", "LowerLegR" };

    /// <summary>Between them the looks wear every build, hairstyle, top and bottom there is.</summary>
    public static TheoryData<string> Looks => new()
    {
        "male runner", "female runner", "cop", "target", "dinosaur",
        "slim bob skirt", "broad crop shorts", "tall quiff longsleeve", "short bun tank", "tall ponytail skirt", "slim long shorts",
    };

    /// <summary>
    /// "cop" and "dinosaur" have no arm here and would throw, so callers must deal with them before
    /// they ask for a look.
    /// </summary>
    private static FigureLook Look(string name) => name switch
    {
        "male runner" => RunnerRigBuilder.MaleLook(),
        "female runner" => RunnerRigBuilder.FemaleLook(),
        "target" => FinishBuilder.TargetLook,
        "slim bob skirt" => new() { Female = true, Build = FigureBuild.Slim, Hair = HairStyle.Bob, Bottom = FigureBottom.Skirt },
        "broad crop shorts" => new() { Build = FigureBuild.Broad, Hair = HairStyle.Crop, Bottom = FigureBottom.Shorts },
        "tall quiff longsleeve" => new() { Build = FigureBuild.Tall, Hair = HairStyle.Quiff, Top = FigureTop.LongSleeve },
        "short bun tank" => new() { Female = true, Build = FigureBuild.Short, Hair = HairStyle.Bun, Top = FigureTop.Tank },
        "tall ponytail skirt" => new() { Female = true, Build = FigureBuild.Tall, Hair = HairStyle.Ponytail, Bottom = FigureBottom.Skirt },
        "slim long shorts" => new() { Female = true, Build = FigureBuild.Slim, Hair = HairStyle.Long, Bottom = FigureBottom.Shorts },
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>A scene holding one figure of the look named, standing at the origin.</summary>
    private static (Runtime runtime, SceneObject body) Build(string name)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        // Filled in by the scene callback, which LoadNow runs before Build returns; until then it
        // is null. The caller must dispose the runtime.
        SceneObject body = null!;
        runtime.Scenes.Register(0, "Figure", scene =>
        {
            var o = scene.Create("Figure");
            var m = new MaterialSet();
            // The dinosaur and the cop come from their own builders, so only the remaining names
            // reach Look.
            body = name switch
            {
                "dinosaur" => DinosaurFigure.Build(scene, o, m, 3, out _),
                "cop" => CopBuilder.Build(scene, o, m).SceneObject.FindChild("Character")!,
                _ => PropModels.Person(scene, o, m, Look(name)),
            };
        });
        runtime.Scenes.LoadNow(0);
        return (runtime, body);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_figure_has_the_bones_the_poses_wardrobe_and_ragdoll_need_and_a_modest_count_of_parts(string look)
    {
        var (runtime, body) = Build(look);
        // This declares a real local named _, not a discard, so the runtime stays alive until the
        // test ends.
        using var _ = runtime;
        var rig = body.GetComponent<HumanoidRig>()!;
        var limbs = new[] { rig.Hips, rig.Spine, rig.Head, rig.UpperArmL, rig.LowerArmL, rig.UpperArmR, rig.LowerArmR, rig.UpperLegL, rig.LowerLegL, rig.UpperLegR, rig.LowerLegR };
        // A missing bone yields a null name, so it shows up as a mismatch in the list instead of a
        // null reference error.
        Assert.Equal(Bones, limbs.Select(b => b?.Name));
        // The bone found by name must be the very object the rig holds. The joint test depends on
        // this, as it poses through the rig but looks bones up by name.
        Assert.All(Bones, b => Assert.Same(limbs[Array.IndexOf(Bones, b)], body.FindChild(b)));

        // Building the ragdoll must leave a Rigidbody on each of the eleven limbs; one without it
        // would not fall with the rest.
        HumanoidRagdoll.Build(rig, CrowdBuilder.RagdollLayer);
        Assert.All(limbs, b => Assert.NotNull(b!.GetComponent<Rigidbody>()));

        var parts = new List<MeshRenderer>();
        body.GetComponentsInChildren(parts, includeInactive: true);
        // The whole crowd is on screen at once.
        Assert.InRange(parts.Count, 15, look == "dinosaur" ? 32 : 28);
    }

    private static readonly (string name, PoseFunction pose)[] Poses =
    {
        ("Idle", HumanoidPoses.Idle), ("Run", HumanoidPoses.Run), ("Hold", HumanoidPoses.Hold), ("Jump", HumanoidPoses.Jump),
        ("Swim", HumanoidPoses.Swim), ("Fly", HumanoidPoses.Fly), ("Dance", HumanoidPoses.Dance), ("Aim", HumanoidPoses.Aim),
        ("Throw", HumanoidPoses.Throw), ("Kick", HumanoidPoses.Kick), ("Fall", HumanoidPoses.Fall), ("Cycle", HumanoidPoses.Cycle),
        ("Skate", HumanoidPoses.Skate), ("Slide", HumanoidPoses.Slide), ("Hang", HumanoidPoses.Hang), ("Cheer", HumanoidPoses.Cheer),
    };

    /// <summary>Each joint: the bone above and the bone that turns on it.</summary>
    private static readonly (string parent, string child)[] Joints =
    {
        ("Hips", "Spine"), ("Spine", "Head"), ("Spine", "UpperArmL"), ("Spine", "UpperArmR"), ("UpperArmL", "LowerArmL"), ("UpperArmR", "LowerArmR"),
        ("Hips", "UpperLegL"), ("Hips", "UpperLegR"), ("UpperLegL", "LowerLegL"), ("UpperLegR", "LowerLegR"),
    };

    /// <summary>
    /// Samples each pose at t 0, 0.25, 0.5 and 0.75 and probes around each joint. With 16 poses and
    /// 10 joints that makes 640 checks for one look.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void No_joint_opens_a_gap_in_any_pose(string look)
    {
        var (runtime, body) = Build(look);
        using var _ = runtime;
        var rig = body.GetComponent<HumanoidRig>()!;
        // Look would throw for the dinosaur and the cop, so they borrow the male runner's look,
        // which here only decides the avatar passed to the pose.
        var avatar = Look(look == "dinosaur" || look == "cop" ? "male runner" : look).Female ? Avatar.Female : Avatar.Male;
        var gaps = new List<string>();
        foreach (var (name, pose) in Poses)
            for (float t = 0f; t < 1f; t += 0.25f)
            {
                // Each sample starts again from the rest pose, so a joint that a pose leaves alone
                // does not keep the angle the previous pose gave it.
                var p = new HumanoidPose();
                HumanoidPose.Rest(ref p);
                pose(t, avatar, ref p);
                rig.Apply(p);
                foreach (var (parent, child) in Joints)
                {
                    var a = body.FindChild(parent)!;
                    var b = body.FindChild(child)!;
                    // Every point a few centimetres round the joint is solid, and both limbs reach it.
                    var pivot = b.Transform.Position;
                    // The probe distance grows with the figure: at a scale of 1 it is 0.03, at 1.2
                    // it is 0.036. Only X is read, which takes the scale to be the same on all
                    // axes.
                    float reach = 0.03f * body.Transform.LossyScale.X;
                    bool solid = true, onParent = false, onChild = false;
                    // The pivot itself and one point either way along each world axis, seven in
                    // all.
                    foreach (var d in new[] { Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                    {
                        var at = pivot + d * reach;
                        bool inParent = Covers(a, at), inChild = Covers(b, at);
                        onParent |= inParent;
                        onChild |= inChild;
                        // All seven points must lie in one limb or the other, while each limb
                        // needs to hold only one of them. Both conditions count: a parent that
                        // covers all seven still fails if the child's mesh stops short of the
                        // joint.
                        solid &= inParent || inChild;
                    }
                    // Gaps are gathered rather than asserted here, so one failure reports the
                    // total and the first ten places.
                    if (!solid || !onParent || !onChild) gaps.Add($"{name} at {t}: {parent}-{child}");
                }
            }
        Assert.True(gaps.Count == 0, string.Join("; ", gaps.Take(10)) + $" ({gaps.Count} in all)");
    }

    /// <summary>Whether a mesh on the bone itself holds the point (within a centimetre).</summary>
    private static bool Covers(SceneObject bone, Vector3 world)
    {
        // Only the renderers on this bone are read, not those of its children. Otherwise a lower
        // limb's mesh could pass for its parent's and hide a gap.
        var parts = new List<MeshRenderer>();
        bone.GetComponents(parts);
        // The inverse carries the point into the bone's space, scale included, so the sizes and
        // the slack below are in the bone's units and not the world's.
        Matrix4x4.Invert(bone.Transform.LocalToWorld, out var toBone);
        var local = Vector3.Transform(world, toBone);
        foreach (var r in parts)
        {
            // Undoes the mesh's placement in reverse: first its offset, then its rotation. The
            // point is then relative to a shape centred on the origin with its axes straight.
            var p = Vector3.Transform(local - r.Offset, Quaternion.Inverse(r.LocalRotation));
            if (Inside(r.Shape, p, r.Size, 0.01f)) return true;
        }
        return false;
    }

    /// <summary>
    /// Expects p in the shape's own space, centred on the origin with Y as its height. Size is the
    /// full extent on each axis, and slack widens the shape a little on all sides.
    /// </summary>
    private static bool Inside(PrimitiveShape shape, Vector3 p, Vector3 size, float slack)
    {
        var half = size * 0.5f + new Vector3(slack);
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                // Dividing by the half extents turns the ellipsoid into a unit sphere, so unequal
                // sizes need no case of their own.
                return (p / half).LengthSquared() <= 1f;
            case PrimitiveShape.Capsule:
            {
                // Round ends of the smaller of half the height and the mean half width.
                float r = MathF.Min(size.Y * 0.5f, (size.X + size.Z) * 0.25f);
                // Half the length of the straight middle. For a size of 0.2 x 0.6 x 0.2, r is
                // min(0.3, 0.1) = 0.1 and h is 0.2. When r is limited by the height, h is 0 and
                // only the round part is left.
                float h = size.Y * 0.5f - r;
                // X and Z are rescaled so that an oval cross-section becomes a circle of radius r
                // + slack. Y becomes the distance beyond the straight middle, zero within it, so
                // one length test covers both the sides and the ends.
                var q = new Vector3(p.X / half.X * (r + slack), p.Y - Math.Clamp(p.Y, -h, h), p.Z / half.Z * (r + slack));
                return q.Length() <= r + slack;
            }
            case PrimitiveShape.Frustum:
            case PrimitiveShape.Cylinder:
            {
                // These two shapes have flat ends, so the height is settled first and the radius
                // only matters between them.
                if (MathF.Abs(p.Y) > half.Y) return false;
                // The frustum's side runs from its foot's radius at -0.41 to 0.5 at 0.36, its rims rounded beyond.
                float along = Math.Clamp((p.Y / size.Y + 0.41f) / 0.77f, 0f, 1f);
                // The radius at this height as a share of the half width. A cylinder keeps 1; a
                // frustum goes from twice FootRadius at the foot to 1 at the top, where along is
                // (0.36 + 0.41) / 0.77 = 1. Below and above that stretch the clamp holds the end
                // value.
                float k = shape == PrimitiveShape.Cylinder ? 1f : (FrustumShape.FootRadius + (0.5f - FrustumShape.FootRadius) * along) * 2f;
                return new Vector2(p.X / (half.X * k), p.Z / (half.Z * k)).LengthSquared() <= 1f;
            }
            // Any other shape is measured as a box.
            default:
                return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && MathF.Abs(p.Z) <= half.Z;
        }
    }

    [Theory]
    [InlineData(19)]
    [InlineData(14)]
    [InlineData(11)]
    public void A_dye_takes_every_part_of_the_clothes_and_nothing_else(int level)
    {
        using var game = CrowdFixture.Level(level);
        // Each entry pairs a mesh with the way its owner dyes it: civilians and dinosaurs by
        // setting the mesh's material, cops through their own Dye method.
        var bodies = new List<(SkinnedMesh smr, Action<Material> dye, Material green)>();
        foreach (var c in game.All<CivilianController>()) bodies.Add((c.smr!, m => c.smr!.Material = m, c.greenMaterial!));
        foreach (var d in game.All<DinosaursController>()) bodies.Add((d.smr!, m => d.smr!.Material = m, d.greenMaterial!));
        foreach (var c in game.All<CopController>()) bodies.Add((c.smr!, c.Dye, c.greenMaterial!));
        Assert.NotEmpty(bodies);
        foreach (var (smr, dye, green) in bodies)
        {
            var parts = new List<MeshRenderer>();
            smr.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
            // The part on the spine stands for the clothes: its material before the dye is what
            // the other parts are compared with.
            var torso = smr.SceneObject.FindChild("Spine")!.GetComponent<MeshRenderer>()!;
            var clothes = torso.Material;
            // ToList takes the materials now. A lazy query would read them after the dye and
            // compare the new ones with themselves.
            var before = parts.Select(p => p.Material).ToList();
            dye(green);
            Assert.Same(green, torso.Material);
            for (int i = 0; i < parts.Count; i++)
            {
                // Above the knees, whatever wears the clothes' colour is clothes; shoes may match it and keep theirs.
                bool shoe = parts[i].SceneObject.Name.StartsWith("LowerLeg") && parts[i].Shape == PrimitiveShape.Capsule && parts[i].LocalRotation != Quaternion.Identity;
                // A part that shares the torso's material object is cloth, even if it is a shoe.
                // One that merely has the same colour in another material is cloth unless it is a
                // shoe, recognised above as a turned capsule on a lower leg.
                bool cloth = before[i] == clothes || (!shoe && before[i].Color == clothes.Color);
                Assert.True(cloth ? parts[i].Material == green : parts[i].Material == before[i],
                    $"{smr.SceneObject.Parent!.Name}: {parts[i].SceneObject.Name}'s {parts[i].Shape} {(cloth ? "kept its colour" : "took the dye")}");
            }
        }
    }

    [Fact]
    public void A_level_builds_the_same_mixed_crowd_every_time()
    {
        // Describes each civilian as text made of its parts' shapes, sizes and colours plus the
        // body's scale, so two crowds can be compared as lists, order included. ToList must finish
        // before the fixture is disposed on return.
        static List<string> Crowd()
        {
            using var game = CrowdFixture.Level(19);
            return game.All<CivilianController>().Select(c =>
            {
                var parts = new List<MeshRenderer>();
                c.smr!.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
                return string.Join(",", parts.Select(p => $"{p.Shape}{p.Size}{p.Material.Color}")) + c.smr.SceneObject.Transform.LocalScale;
            }).ToList();
        }
        var first = Crowd();
        Assert.Equal(first, Crowd());
        // Builds, hair and clothes differ from one civilian to the next.
        Assert.True(first.Distinct().Count() >= first.Count * 3 / 4, $"{first.Distinct().Count()} distinct of {first.Count}");
    }
}
