using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Animation;

public class HumanoidPoseTests
{
    private static AnimatorGraph OnePose(PoseKind kind, float length = 1f, bool loop = true)
    {
        var g = new AnimatorGraph(kind.ToString());
        g.AddLayer("Base").AddState(kind.ToString(), length, kind, loop);
        return g;
    }

    private static Vector3 Hand(AnimationFixture f, string side) =>
        f.Object.FindChild("LowerArm" + side)!.Transform.TransformPoint(new Vector3(0, -0.3f, 0));

    private static Vector3 Pos(AnimationFixture f, string limb) => f.Object.FindChild(limb)!.Transform.Position;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_character_stands_on_its_feet_about_one_eighty_tall(bool female)
    {
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        runtime.Scenes.Register(0, "Test", scene => PrimitiveHumanoid.Build(scene, null, new HumanoidLook { Female = female }));
        runtime.Scenes.LoadNow(0);
        runtime.Frame(1f / 60f);
        var frame = new RenderFrame();
        runtime.Collect(frame);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var m in frame.Meshes)
        {
            // Unit primitives fill the unit cube about their centre.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                float y = Vector3.Transform(corner, m.World).Y;
                min = MathF.Min(min, y);
                max = MathF.Max(max, y);
            }
        }
        Assert.InRange(min, -0.02f, 0.02f);
        Assert.InRange(max, 1.7f, 1.9f);
    }

    [Fact]
    public void Running_swings_the_legs_opposite_and_the_arms_against_them()
    {
        using var f = new AnimationFixture(OnePose(PoseKind.Run), withCharacter: true);
        f.Run(0.25f); // a quarter pass: the swing is at its widest
        var kneeL = Pos(f, "LowerLegL");
        var kneeR = Pos(f, "LowerLegR");
        var hips = Pos(f, "Hips");
        Assert.True(kneeL.Z > hips.Z + 0.15f, "left knee forward");
        Assert.True(kneeR.Z < hips.Z - 0.15f, "right knee back");
        Assert.True(Hand(f, "L").Z < Hand(f, "R").Z, "left hand behind the right");
    }

    [Theory]
    [InlineData(PoseKind.Cheer)]
    [InlineData(PoseKind.Hang)]
    public void Both_hands_go_above_the_head(PoseKind kind)
    {
        using var f = new AnimationFixture(OnePose(kind), withCharacter: true);
        f.Run(0.1f);
        float head = Pos(f, "Head").Y + 0.2f;
        Assert.True(Hand(f, "L").Y > head && Hand(f, "R").Y > head);
    }

    [Theory]
    [InlineData(PoseKind.Swim, 70f)]
    [InlineData(PoseKind.Fly, 40f)]
    [InlineData(PoseKind.Idle, -5f)]
    public void Swimming_and_flying_tilt_the_body_forward(PoseKind kind, float atLeastDegrees)
    {
        using var f = new AnimationFixture(OnePose(kind), withCharacter: true);
        f.Run(0.1f);
        var up = f.Object.FindChild("Spine")!.Transform.Up;
        float tilt = MathF.Atan2(up.Z, up.Y) * EulerMath.Rad2Deg;
        Assert.True(tilt >= atLeastDegrees, $"tilt {tilt}");
        if (kind == PoseKind.Idle) Assert.InRange(tilt, -5f, 5f);
    }

    [Fact]
    public void Throw_brings_the_hand_from_behind_the_head_to_in_front()
    {
        using var f = new AnimationFixture(OnePose(PoseKind.Throw, 1f, loop: false), withCharacter: true);
        f.Run(0.35f);
        float wound = Hand(f, "R").Z - Pos(f, "Head").Z;
        f.Run(0.3f);
        float released = Hand(f, "R").Z - Pos(f, "Head").Z;
        Assert.True(wound < 0f && released > 0.15f, $"wound {wound}, released {released}");
    }

    [Fact]
    public void An_upper_body_layer_moves_the_arms_by_its_weight_and_leaves_the_legs()
    {
        var g = new AnimatorGraph("Crowd");
        g.AddLayer("Base").AddState("Run", 1f, PoseKind.Run);
        g.AddLayer("Shout", 0f, upperBodyOnly: true).AddState("Shout", 1f, PoseKind.Cheer);
        using var f = new AnimationFixture(g, withCharacter: true);
        var thigh = f.Object.FindChild("UpperLegL")!.Transform;
        f.Run(0.25f);
        float handLow = Hand(f, "L").Y;
        var legWithout = thigh.LocalRotation;

        f.Controller.SetLayerWeight(1, 1f);
        f.Run(1f);
        Assert.True(Hand(f, "L").Y > Pos(f, "Head").Y, "arms up under the overlay");
        Assert.True(Hand(f, "L").Y > handLow + 0.5f);
        Assert.True(EulerMath.Angle(legWithout, thigh.LocalRotation) < 1f, "legs still run");
    }

    [Fact]
    public void A_runner_with_two_bodies_poses_the_active_one()
    {
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        SceneObject male = null!, female = null!;
        runtime.Scenes.Register(0, "Test", scene =>
        {
            var runner = scene.Create("Player");
            male = PrimitiveHumanoid.Build(scene, runner, new HumanoidLook(), "maleBody");
            female = PrimitiveHumanoid.Build(scene, runner, new HumanoidLook { Female = true }, "femaleBody");
            female.SetActive(false);
            runner.AddComponent<AnimationController>().Graph = OnePose(PoseKind.Cheer);
        });
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < 10; i++) runtime.Frame(1f / 60f);
        var maleArm = male.FindChild("UpperArmL")!.Transform;
        var femaleArm = female.FindChild("UpperArmL")!.Transform;
        Assert.True(EulerMath.Angle(maleArm.LocalRotation, Quaternion.Identity) > 90f);
        Assert.Equal(Quaternion.Identity, femaleArm.LocalRotation);

        male.SetActive(false);
        female.SetActive(true);
        runtime.Frame(1f / 60f);
        Assert.True(EulerMath.Angle(femaleArm.LocalRotation, Quaternion.Identity) > 90f);
    }
}
