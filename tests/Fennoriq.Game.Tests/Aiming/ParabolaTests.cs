/*
 * Tests the parabola flights at three levels: the arithmetic of a single Parabola3D, the chain
 * that ParabolaFly builds from a root's child objects, and the controllers that move an object
 * along that chain. Root lays out the points as children, and a controller picks them up once its
 * ParabolaRoot is set and the game steps. The last test looks for the same controllers in a real
 * level.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;

namespace Fennoriq.Game.Tests.Aiming;

public class ParabolaTests
{
    private static SceneObject Root(GameHost game, params Vector3[] points)
    {
        var root = game.Scene.Create("Root");
        // Names sort as text: P10 would come before P2, so these stay below ten.
        for (int i = 0; i < points.Length; i++) game.Scene.Create("P" + i, root, points[i]);
        return root;
    }

    [Fact]
    public void AnArcThroughThreeKnownPoints_PeaksAtTheMiddleOne()
    {
        // In the plane of the arc these points lie on y = -x² + 2x, which gives the coefficients
        // below and a peak of 1 at x = 1.
        var arc = new ParabolaController.Parabola3D(Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f));
        // The length is the sum of the two straight chords, √2 each, not the length of the curve.
        Assert.Equal(2f * MathF.Sqrt(2f), arc.Length, 4);
        Assert.Equal(-1f, arc.parabola2D.a, 4);
        Assert.Equal(2f, arc.parabola2D.b, 4);
        Assert.Equal(0f, arc.parabola2D.c, 4);
        AssertNear(new Vector3(1f, 1f, 0f), arc.GetPositionAtLength(arc.Length / 2f));
        AssertNear(new Vector3(1f, 1f, 0f), arc.GetHighestPoint());
        AssertNear(new Vector3(2f, 0f, 0f), arc.GetPositionAtLength(arc.Length));

        // Points on one vertical line move the object only up and down.
        var up = new ParabolaController.Parabola3D(new Vector3(3f, 0f, 4f), new Vector3(3.05f, 2f, 4f), new Vector3(3f, 5f, 4.02f));
        // Start and end are only 0.02 apart sideways, so x and z stay at the start's 3 and 4 while
        // the height changes.
        Assert.True(up.tooClose);
        var p = up.GetPositionAtLength(up.Length * 0.4f);
        Assert.Equal((3f, 4f), (p.X, p.Z));
    }

    [Fact]
    public void TheController_FliesTheChainAtItsSpeed_CountingSpeedZeroAsOne_AndStopsAtTheEnd()
    {
        using var game = Range.Open();
        // Five points make two arcs that share the middle one: points 0 to 2, then 2 to 4.
        var root = Root(game, Vector3.Zero, new Vector3(1f, 1f, 10f), new Vector3(2f, 0f, 20f), new Vector3(3f, 2f, 30f), new Vector3(4f, 0f, 40f));
        var bird = game.Scene.Create("Bird").AddComponent<ParabolaController2>();
        bird.ParabolaRoot = root;
        bird.Speed = 0f;
        game.Step();
        Assert.Equal(2, bird.parabolaFly!.parabolas.Length);
        // Duration is length over speed, so equal numbers show that a speed of zero was taken as
        // one.
        Assert.Equal(bird.parabolaFly.parabolas[0].Length + bird.parabolaFly.parabolas[1].Length, bird.GetDuration(), 3);

        bird.Speed = 20f;
        bird.FollowParabola();
        // Starting the flight puts the bird on the first point at once.
        Assert.Equal(Vector3.Zero, bird.Transform.Position);
        bool passed = false;
        // The flag is gathered at each check, because only its having been set at some moment
        // matters, not its value at the end.
        game.RunUntil(() => { passed |= bird.nextParbola; return !bird.Animation; }, maxSeconds: 5);
        Assert.True(passed);
        Assert.True(bird.Transform.Position.Z > 38f);
        Assert.Equal(float.MaxValue, bird.animationTime);
    }

    [Fact]
    public void AnEvenNumberOfPoints_StopsTheChainWithItsError()
    {
        using var game = Range.Open();
        // A chain of n arcs needs 2n + 1 points, so four leave the second arc without its end.
        var root = Root(game, Vector3.Zero, Vector3.One, new Vector3(2f, 0f, 0f), new Vector3(3f, 1f, 0f));
        var error = Assert.Throws<InvalidOperationException>(() => new ParabolaController.ParabolaFly(root.Transform));
        Assert.Equal("ParabolaRoot needs odd number of points", error.Message);

        var bird = game.Scene.Create("Bird").AddComponent<ParabolaController3>();
        bird.ParabolaRoot = root;
        // In a running game the same error reaches the log instead of the caller, and the
        // controller is left without a flight.
        game.RunFor(0.2);
        Assert.Null(bird.parabolaFly);
        Assert.True(game.Log.Contains("ParabolaRoot needs odd number of points"));
    }

    [Fact]
    public void TheLevels_FlyBirdsBalloonsAndBallsOverTheirTracks()
    {
        using var game = Flow.Play.Level(3);
        game.RunFor(1);
        var flights = new List<ParabolaController>();
        game.Scene.FindComponents(flights);
        Assert.Contains(flights, f => f is ParabolaController1 && f.SceneObject.Name == "Bird");
        Assert.Contains(flights, f => f is ParabolaController2 && f.SceneObject.Name == "Balloon");
        Assert.Contains(flights, f => f is ParabolaController3 && f.SceneObject.Name == "TossedBall");
        Assert.All(flights, f => Assert.NotNull(f.parabolaFly));
        // After one second at least one flight must be under way, not merely set up.
        Assert.Contains(flights, f => f.Animation && f.animationTime < f.GetDuration());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
