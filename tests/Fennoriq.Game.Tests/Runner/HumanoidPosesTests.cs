/*
 * Builds a primitive humanoid in a bare runtime, plays one pose function on it and checks where
 * the limbs end up. Each test makes a Posed, runs it for a stretch of time, then reads world
 * positions through Hand and Pos. Nothing is mocked, so the animation graph, the controller and
 * the bone hierarchy are exercised together. Posed owns its runtime, so each test disposes it.
 */
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;

namespace Fennoriq.Game.Tests.Runner;

public class HumanoidPosesTests
{
    /// <summary>A primitive character showing one pose, driven frame by frame.</summary>
    private sealed class Posed : IDisposable
    {
        /// <summary>
        /// RethrowErrors lets an exception thrown inside a frame fail the test instead of being
        /// swallowed.
        /// </summary>
        private readonly Runtime _runtime = new(new RuntimeOptions { RethrowErrors = true });
        public readonly SceneObject Object;

        public Posed(PoseFunction pose, bool loop = true)
        {
            // Stays null until LoadNow runs the registered callback, so Object can only be
            // assigned after that call.
            SceneObject obj = null!;
            _runtime.Scenes.Register(0, "Test", scene =>
            {
                obj = scene.Create("Runner");
                PrimitiveHumanoid.Build(scene, obj, new HumanoidLook());
                var g = new AnimatorGraph("Pose");
                // The pass length is 1 second, so seconds passed to Run read directly as fractions
                // of the pose.
                g.AddLayer("Base").AddState("Pose", 1f, pose, loop);
                obj.AddComponent<AnimationController>().Graph = g;
            });
            _runtime.Scenes.LoadNow(0);
            Object = obj;
        }

        public void Run(float seconds)
        {
            // Rounding keeps float error from dropping a frame: 0.35 seconds gives 21 frames.
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++) _runtime.Frame(1f / 60f);
        }

        public void Dispose() => _runtime.Dispose();
    }

    private static PoseFunction Named(string name) => name switch
    {
        "Cheer" => HumanoidPoses.Cheer,
        "Hang" => HumanoidPoses.Hang,
        "Swim" => HumanoidPoses.Swim,
        "Fly" => HumanoidPoses.Fly,
        "Idle" => HumanoidPoses.Idle,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// The hand is a point 0.3 below the lower arm's origin in its own space, so it follows the
    /// elbow's rotation.
    /// </summary>
    private static Vector3 Hand(Posed f, string side) =>
        f.Object.FindChild("LowerArm" + side)!.Transform.TransformPoint(new Vector3(0, -0.3f, 0));

    private static Vector3 Pos(Posed f, string limb) => f.Object.FindChild(limb)!.Transform.Position;

    [Fact]
    public void Running_swings_the_legs_opposite_and_the_arms_against_them()
    {
        using var f = new Posed(HumanoidPoses.Run);
        f.Run(0.25f); // a quarter pass: the swing is at its widest
        var kneeL = Pos(f, "LowerLegL");
        var kneeR = Pos(f, "LowerLegR");
        var hips = Pos(f, "Hips");
        Assert.True(kneeL.Z > hips.Z + 0.15f, "left knee forward");
        Assert.True(kneeR.Z < hips.Z - 0.15f, "right knee back");
        Assert.True(Hand(f, "L").Z < Hand(f, "R").Z, "left hand behind the right");
    }

    [Theory]
    [InlineData("Cheer")]
    [InlineData("Hang")]
    public void Both_hands_go_above_the_head(string pose)
    {
        using var f = new Posed(Named(pose));
        f.Run(0.1f);
        float head = Pos(f, "Head").Y + 0.2f;
        Assert.True(Hand(f, "L").Y > head && Hand(f, "R").Y > head);
    }

    [Theory]
    [InlineData("Swim", 70f)]
    [InlineData("Fly", 40f)]
    [InlineData("Idle", -5f)]
    public void Swimming_and_flying_tilt_the_body_forward(string pose, float atLeastDegrees)
    {
        using var f = new Posed(Named(pose));
        f.Run(0.1f);
        var up = f.Object.FindChild("Spine")!.Transform.Up;
        // Angle of the spine from vertical towards +Z: 0 when upright, 90 when up points along +Z,
        // negative when leaning back.
        float tilt = MathF.Atan2(up.Z, up.Y) * EulerMath.Rad2Deg;
        Assert.True(tilt >= atLeastDegrees, $"tilt {tilt}");
        // The row's -5 is only a floor, so idle also needs this ceiling to count as upright.
        if (pose == "Idle") Assert.InRange(tilt, -5f, 5f);
    }

    [Fact]
    public void Throw_brings_the_hand_from_behind_the_head_to_in_front()
    {
        using var f = new Posed(HumanoidPoses.Throw, loop: false);
        f.Run(0.35f);
        float wound = Hand(f, "R").Z - Pos(f, "Head").Z;
        // Time carries on from the first run, so the release is read at 0.65 of the pass.
        f.Run(0.3f);
        float released = Hand(f, "R").Z - Pos(f, "Head").Z;
        Assert.True(wound < 0f && released > 0.15f, $"wound {wound}, released {released}");
    }
}
