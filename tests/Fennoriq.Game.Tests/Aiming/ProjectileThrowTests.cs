/*
 * Tests throwing from the formula up to the launched ball. Ballistics is checked on its own with
 * numbers that can be worked out by hand; the other tests open the practice range and call
 * ProjectileThrow directly, without touches. CheckVector aims at a point and
 * DisplayTrajectoryByDirection along a direction, and both leave their samples in ArcPoints, far
 * end first, from which the line is drawn.
 */
using System.Numerics;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.EndFeatures.ProjectileManager;

namespace Fennoriq.Game.Tests.Aiming;

public class ProjectileThrowTests
{
    [Fact]
    public void LaunchSpeed_ReachesAKnownTarget_AndRejectsOneOutOfReach()
    {
        // 10 units away on the same height at 45°: v² = 98.1.
        Assert.Equal(MathF.Sqrt(98.1f), Ballistics.LaunchSpeed(Vector3.Zero, new Vector3(10f, 0f, 0f), -9.81f, 45f), 3);
        // As high as it is far: no speed reaches it at 45°; straight above neither.
        Assert.Equal(0f, Ballistics.LaunchSpeed(Vector3.Zero, new Vector3(0f, 10f, 10f), -9.81f, 45f));
        // A speed of zero is the answer for a target that cannot be reached, so callers have to
        // check for it before launching.
        Assert.Equal(0f, Ballistics.LaunchSpeed(Vector3.Zero, new Vector3(0f, 5f, 0f), -9.81f, 45f));
        // Straight above, the launch is purely vertical.
        Assert.Equal(new Vector3(0f, MathF.Sin(MathF.PI / 4f) * 5f, 0f), Ballistics.LaunchVelocity(Vector3.Zero, new Vector3(0f, 3f, 0f), 5f, 45f));
        var v = Ballistics.LaunchVelocity(Vector3.Zero, new Vector3(0f, 0f, 10f), 10f, 45f);
        Assert.Equal(0f, v.X, 4);
        // At 45° the upward and forward parts are equal, and nothing goes sideways for a target
        // straight ahead.
        Assert.Equal(v.Y, v.Z, 4);
    }

    [Fact]
    public void AnImpossibleTarget_IsLoggedAndKeepsThePreviousAim()
    {
        using var game = Range.Open();
        var thrower = game.Scene.Find("ShootPoint")!.GetComponent<ProjectileThrow>()!;
        // A reachable aim comes first, so there is something to keep when the next one fails.
        thrower.CheckVector(new Vector3(0f, 0f, 12f));
        var aimed = thrower.shootVec;
        int shown = thrower.line!.PositionCount;
        Assert.True(shown > 2);
        // 40 units up at 12 units away is far too steep for the launch angle, so no speed can
        // solve it.
        thrower.CheckVector(new Vector3(0f, 40f, 12f));
        Assert.True(game.Log.Contains("impossible hit point"));
        Assert.Equal(aimed, thrower.shootVec);
        Assert.Equal(shown, thrower.line.PositionCount);
    }

    [Fact]
    public void TheArc_ShowsAtMostArchLineCountPoints_FromItsFarEnd_AndStopsAtWhatItHits()
    {
        using var game = Range.Open();
        var thrower = game.Scene.Find("ShootPoint")!.GetComponent<ProjectileThrow>()!;
        thrower.showTrajectoryVertex = false;
        // Short steps over a long throw give more samples than the 50 the line may show; without
        // that surplus the limit would not be tested.
        thrower.archCalcInterval = 0.02f;
        thrower.archLineCount = 50;
        thrower.CheckVector(new Vector3(0f, 0f, 30f));
        var line = thrower.line!;
        Assert.True(thrower.ArcPoints.Count > 50);
        Assert.Equal(50, line.PositionCount);
        // The line holds the far end: its first point is the arc's last sample, near the ground.
        Assert.Equal(thrower.ArcPoints[0], line.GetPosition(0));
        Assert.True(line.GetPosition(0).Y < 1f);

        // Aimed behind the back wall, the arc ends on the wall.
        thrower.CheckVector(new Vector3(0f, 0f, 37.5f));
        // The wall cuts the arc short of the 37.5 it was aimed at, so the last sample lies near
        // the wall's face.
        Assert.InRange(thrower.ArcPoints[0].Z, 35f, 36.5f);
    }

    [Fact]
    public void AnArcAlongATiltedDirection_TurnsTheLaunch_ButFallsStraightDown()
    {
        using var game = Range.Open();
        var thrower = game.Scene.Find("ShootPoint")!.GetComponent<ProjectileThrow>()!;
        // With no throw angle added, the launch follows the given direction exactly.
        thrower.throwAngle = 0f;
        thrower.archCalcInterval = 0.1f;
        var dir = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        thrower.DisplayTrajectoryByDirection(dir, 10f);
        var s = thrower.Transform.Position;
        float g = game.Runtime.Physics.Gravity.Y;
        var points = thrower.ArcPoints;
        // Far end first: the sample one step out from the shoot point is second from the end.
        var p = points[^2];
        // The usual s + v·t + ½·g·t² with t = 0.1: one unit along the direction, and a drop of
        // half of g times 0.01 straight down, untouched by the tilt.
        var expected = s + dir * 10f * 0.1f + new Vector3(0f, 0.5f * g * 0.01f, 0f);
        Assert.True(Vector3.Distance(expected, p) < 0.001f, $"expected {expected}, got {p}");
        Assert.True(Vector3.Distance(dir * 10f, thrower.DirectionVelocity(dir, 10f)) < 0.0001f);
        Assert.True(points[0].Y < 0.5f);
    }

    [Fact]
    public void AnUpwardThrow_ThatNeverFalls_StopsAtTheSampleBound()
    {
        using var game = Range.Open();
        var thrower = game.Scene.Find("ShootPoint")!.GetComponent<ProjectileThrow>()!;
        // Raised far up, so that the line's own limit is not what ends the arc.
        thrower.archLineCount = 10_000;
        // At this pull a throw of 50 units a second would take 2 * 50 / 0.000001 = 100 million
        // seconds to come back, so only the sample bound can end the loop.
        game.Runtime.Physics.Gravity = new Vector3(0f, -0.000001f, 0f);
        thrower.DisplayTrajectoryByDirection(new Vector3(0f, 1f, 0f), 50f);
        Assert.True(thrower.ArcPoints.Count <= ProjectileThrow.MaxArcSamples);
    }

    [Fact]
    public void ALaunch_NeedsItsProjectile_AndClearsTheArcOnlyWhenAskedTo()
    {
        using var game = Range.Open();
        var thrower = game.Scene.Find("ShootPoint")!.GetComponent<ProjectileThrow>()!;
        var touch = game.Scene.FindComponent<TouchManager>()!;
        // The exception's message is the parameter's name alone, and no ball is left behind, as
        // the count at the end shows.
        var error = Assert.Throws<InvalidOperationException>(() => thrower.ShootAtObject(null, new Vector3(0f, 0f, 12f)));
        Assert.Equal("shootObj", error.Message);

        thrower.ShootAtObject(touch.projectile, new Vector3(0f, 0f, 12f));
        Assert.True(thrower.line!.PositionCount > 0);
        // With the flag on, a launch empties both the line and archObj; the launch before it, with
        // the flag untouched, left the arc standing.
        thrower.showTrajectoryAlways = true;
        thrower.ShootAtObject(touch.projectile, new Vector3(0f, 0f, 12f));
        Assert.Equal(0, thrower.line.PositionCount);
        Assert.Empty(thrower.archObj);
        // One ball for each of the two launches that were given a projectile.
        Assert.Equal(2, Range.Count(game, "PracticeBall"));
    }
}
