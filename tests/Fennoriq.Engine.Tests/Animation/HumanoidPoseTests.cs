/*
 * Checks that poses written as plain functions reach the limbs of a built humanoid. Stride and
 * ArmsUp fill in a HumanoidPose, an animator graph plays them as states, and the tests run frames
 * and then read limb transforms. One test instead measures the meshes of the standing figure. The
 * others lay an upper-body layer over a stride, and swap which of two bodies is active under one
 * controller.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Animation;

public class HumanoidPoseTests
{
    /// <summary>Legs swinging back and forth once a pass, arms hanging.</summary>
    private static void Stride(float t, Avatar avatar, ref HumanoidPose p)
    {
        // A quarter of the way through the pass the sine is 1, so the left thigh is at -40 degrees
        // and the right at 40; at three quarters the two have changed places.
        float sn = MathF.Sin(t * MathF.PI * 2f);
        p.UpperLegL = EulerMath.FromEuler(-40f * sn, 0, 0);
        p.UpperLegR = EulerMath.FromEuler(40f * sn, 0, 0);
    }

    /// <summary>Both arms raised straight up.</summary>
    private static void ArmsUp(float t, Avatar avatar, ref HumanoidPose p)
    {
        p.UpperArmL = EulerMath.FromEuler(0, 0, -160f);
        p.UpperArmR = EulerMath.FromEuler(0, 0, 160f);
    }

    private static AnimatorGraph OnePose(PoseFunction pose)
    {
        var g = new AnimatorGraph("Test");
        g.AddLayer("Base").AddState("Pose", 1f, pose);
        return g;
    }

    /// <summary>
    /// The point sits 0.3 below the lower arm's origin in that limb's own space, so turning the
    /// shoulder or the elbow moves it.
    /// </summary>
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
                // Bits 0, 1 and 2 of i choose the x, y and z side, so i = 5 gives (0.5, -0.5, 0.5)
                // and the loop visits all eight corners.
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
    public void An_upper_body_layer_moves_the_arms_by_its_weight_and_leaves_the_legs()
    {
        var g = new AnimatorGraph("Layers");
        g.AddLayer("Base").AddState("Stride", 1f, Stride);
        // Starting at weight 0 lets the first measurement show the stride alone, with the overlay
        // present but without effect.
        g.AddLayer("Overlay", 0f, upperBodyOnly: true).AddState("ArmsUp", 1f, ArmsUp);
        using var f = new AnimationFixture(g, withCharacter: true);
        var thigh = f.Object.FindChild("UpperLegL")!.Transform;
        f.Run(0.25f);
        float handLow = Hand(f, "L").Y;
        var legWithout = thigh.LocalRotation;

        f.Controller.SetLayerWeight(1, 1f);
        // One more second is a whole pass of the stride, so the thigh is back at the phase saved
        // in legWithout and any real difference would come from the overlay.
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
            runner.AddComponent<AnimationController>().Graph = OnePose(ArmsUp);
        });
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < 10; i++) runtime.Frame(1f / 60f);
        var maleArm = male.FindChild("UpperArmL")!.Transform;
        var femaleArm = female.FindChild("UpperArmL")!.Transform;
        Assert.True(EulerMath.Angle(maleArm.LocalRotation, Quaternion.Identity) > 90f);
        // Exact equality holds because the switched-off body has not been posed at all, not merely
        // posed lightly.
        Assert.Equal(Quaternion.Identity, femaleArm.LocalRotation);

        male.SetActive(false);
        female.SetActive(true);
        runtime.Frame(1f / 60f);
        Assert.True(EulerMath.Angle(femaleArm.LocalRotation, Quaternion.Identity) > 90f);
    }
}
