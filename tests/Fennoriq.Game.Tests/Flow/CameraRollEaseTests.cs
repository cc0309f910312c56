/*
 * Turns a camera with CameraRollEase by setting its Euler angles, then measures how far the drawn
 * rotation is from the one that was set.
 */
using System.Numerics;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.Flow;

public class CameraRollEaseTests
{
    /// <summary>
    /// Taking the absolute dot treats q and -q as the same rotation, and capping it at 1 keeps
    /// rounding from handing Acos a value that yields NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    [Fact]
    public void A_flip_rolls_through_the_turn_and_ends_exactly_on_the_set_rotation_while_small_moves_pass_at_once()
    {
        using var game = new SceneFixture(scene => scene.Create("cam1").AddComponent<CameraRollEase>());
        var cam = game.Scene.Find("cam1")!.Transform;
        cam.EulerAngles = new Vector3(28.301f, 0f, 0f);
        game.Step(2);
        var upright = cam.Rotation;

        cam.EulerAngles = new Vector3(16f, 0f, -180f);
        // Read before any step, so it holds the requested rotation and not an eased one.
        var flipped = cam.Rotation;
        game.RunFor(0.2f);
        Assert.InRange(Degrees(cam.Rotation, upright), 20f, 160f);

        game.RunFor(0.5f);
        Assert.True(Degrees(cam.Rotation, flipped) < 0.1f, "the roll stops short of the flipped view");

        cam.EulerAngles = new Vector3(20f, 0f, -180f);
        var nudged = cam.Rotation;
        game.Step();
        Assert.True(Degrees(cam.Rotation, nudged) < 0.1f, "a small move was eased");
    }
}
