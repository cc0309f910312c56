/*
 * Checks raycasts, linecasts, sphere overlaps and camera rays against a known layout. Row builds
 * three unit boxes along +z and runs one step, so that the queries find them; the tests then ask
 * about faces whose positions can be worked out by hand. The boxes cover z 1.5 to 2.5, 3.5 to 4.5
 * and 5.5 to 6.5. Tests that move or resize a box run another step before they query again.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Three boxes along +z on layers 0, 3 and 5, the middle one a trigger.</summary>
    private static PhysicsFixture Row()
    {
        var f = PhysicsFixture.Create();
        f.Box("L0", new Vector3(0f, 0f, 2f), layer: 0);
        f.Box("L3", new Vector3(0f, 0f, 4f), trigger: true, layer: 3, body: BodyType.Kinematic);
        f.Box("L5", new Vector3(0f, 0f, 6f), layer: 5, body: BodyType.Dynamic);
        // Set before the first step, or the dynamic L5 would start to fall out of the row.
        f.Physics.Gravity = Vector3.Zero;
        f.Run(1);
        return f;
    }

    [Theory]
    [InlineData(~0, true, "L0", 1.5f)]
    [InlineData(~1, true, "L3", 3.5f)]
    [InlineData(~1, false, "L5", 5.5f)]
    [InlineData(1 << 5, true, "L5", 5.5f)]
    [InlineData(1 << 7, true, null, 0f)]
    public void Raycast_FindsTheNearestColliderOnTheMask(int mask, bool triggers, string? expected, float distance)
    {
        using var f = Row();
        // The direction has length 2 on purpose: the distances expected are in world units, 1.5 to
        // the first face, and not in multiples of the direction.
        bool hit = f.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0f, 0f, 2f)), out var h, 100f, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), h.Point);
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Fact]
    public void Linecast_StopsAtTheSegmentEnd_AndRaycastAllSortsByDistance()
    {
        using var f = Row();
        // The segment lies wholly in the gap between the faces at 2.5 and 3.5; a cast that ran
        // past its end would hit L3.
        Assert.False(f.Physics.Linecast(new Vector3(0f, 0f, 2.6f), new Vector3(0f, 0f, 3.4f), out _));
        // Cast backwards with L5 masked out, so the first face met is the far one of L3, at z =
        // 4.5.
        Assert.True(f.Physics.Linecast(new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 3f), out var back, ~(1 << 5)));
        Assert.Equal("L3", back.SceneObject.Name);
        Assert.Equal(4.5f, back.Point.Z, 3);

        var hits = new List<RaycastHit>();
        // From z = -1 a length of 6 reaches z = 5, short of L5's face at 5.5, which leaves two
        // hits.
        Assert.Equal(2, f.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -1f), Vector3.UnitZ), hits, 6f));
        Assert.Equal(new[] { "L0", "L3" }, hits.ConvertAll(x => x.SceneObject.Name));
    }

    [Fact]
    public void Raycast_StartingInsideACollider_SkipsIt()
    {
        using var f = Row();
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(0f, 0f, 2f), Vector3.UnitZ), out var h));
        Assert.Equal("L3", h.SceneObject.Name);
    }

    [Theory]
    [InlineData(~0, true, 3)]
    [InlineData(~0, false, 2)]
    [InlineData((1 << 3) | (1 << 5), true, 2)]
    [InlineData(1 << 4, true, 0)]
    public void OverlapSphere_CountsCollidersOnTheMask(int mask, bool triggers, int expected)
    {
        using var f = Row();
        // Starts with a stale entry, so the count below matches only if the query clears the list
        // before filling it.
        var found = new List<Collider> { null! };
        // A radius of 1.6 around z = 4 covers 2.4 to 5.6, which just reaches L0's face at 2.5 and
        // L5's at 5.5.
        Assert.Equal(expected, f.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 1.6f, found, mask, triggers));
        Assert.Equal(expected, found.Count);
        // Just short of the faces at z = 2.5 and 5.5.
        Assert.Equal(1, f.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 1.45f, found));
    }

    [Fact]
    public void StaticCollider_FollowsItsTransform_ForQueriesAfterTheNextStep()
    {
        using var f = Row();
        var wall = f.Scene.Find("L0")!;
        wall.Transform.Position = new Vector3(10f, 0f, 2f);
        f.Run(1);
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(10f, 0f, 0f), Vector3.UnitZ), out var h));
        Assert.Equal("L0", h.SceneObject.Name);
        // The same ray as before the move now passes through L0's old place and reaches L3.
        Assert.True(f.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out h));
        Assert.Equal("L3", h.SceneObject.Name);

        // Resized and rescaled, it is found at its new faces.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 2f);
        // Size and scale multiply: 2 x 2 gives a depth of 4 around z = 2, so the near face moves
        // to z = 0.
        wall.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        f.Run(1);
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(10f, 0f, -5f), Vector3.UnitZ), out h));
        Assert.Equal(0f, h.Point.Z, 3);
    }

    [Fact]
    public void ScreenPointRay_LeavesTheCameraThroughThatPointOfTheView_AndHitsWhatIsShownThere()
    {
        using var f = Row();
        var eye = f.Scene.Create("Eye");
        eye.Transform.Position = new Vector3(0f, 0f, -5f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var vp = f.Runtime.Ui.Viewport;
        var middle = new Vector2(vp.X + vp.Width / 2f, vp.Y + vp.Height / 2f);

        var ray = f.Physics.ScreenPointToRay(camera, middle);
        Assert.Equal(new Vector3(0f, 0f, -5f), ray.Origin);
        Assert.True(f.Physics.Raycast(ray, out var hit));
        Assert.Equal("L0", hit.SceneObject.Name);

        // The top edge of the view is half the field of view above the axis, the right edge to the right.
        var top = f.Physics.ScreenPointToRay(camera, new Vector2(middle.X, vp.Y + vp.Height)).Direction;
        // The angle from the +z axis is half of the 60 degree vertical field of view. The top edge
        // is at Y + Height, so view coordinates grow upwards.
        Assert.Equal(30f, MathF.Atan2(top.Y, top.Z) * 180f / MathF.PI, 3);
        Assert.Equal(0f, top.X, 5);
        var right = f.Physics.ScreenPointToRay(camera, new Vector2(vp.X + vp.Width, middle.Y)).Direction;
        Assert.True(right.X > 0f && MathF.Abs(right.Y) < 1e-5f);

        // Turned to look along +x, the middle of the view follows the camera.
        eye.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var turned = f.Physics.ScreenPointToRay(camera, middle).Direction;
        Assert.Equal(1f, turned.X, 4);
    }
}
