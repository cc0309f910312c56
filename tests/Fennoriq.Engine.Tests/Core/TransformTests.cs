/*
 * Checks the position, rotation and scale arithmetic of Transform and EulerMath, alone and through
 * parents. NewScene gives each test an empty scene in which it builds a small hierarchy, sets
 * local or world values, and compares the results with poses worked out by hand. Other tests cover
 * the version number that reveals changes above an object, the world poses kept between reads,
 * moves between parents, and the refusal of unusable values.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Also hands out the runtime that owns the scene, so the caller can dispose of it when the
    /// test ends.
    /// </summary>
    private static Scene NewScene(out Runtime runtime)
    {
        runtime = TestWorld.Create(_ => { });
        return runtime.Scenes.Current!;
    }

    // Angles the game's data uses, and a spread around the edges of the ranges.
    public static TheoryData<float, float, float> Angles => new()
    {
        { 28.301f, 0f, 0f }, { 16f, 0f, -180f }, { 0f, 65f, 0f }, { -40f, 0f, 0f }, { 0f, -20f, 0f },
        { 0f, 180f, 0f }, { 10f, 200f, 30f }, { 89f, 45f, 0f }, { -89.5f, 300f, 170f }, { 45f, 45f, 45f },
        { 0f, 0f, 90f }, { 359.9f, 359.9f, 359.9f }, { -10f, -350f, -725f }, { 12.5f, 90f, 270f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerDegreesRoundTripAndReadBackInRange(float x, float y, float z)
    {
        var scene = NewScene(out var runtime);
        using var _ = runtime;
        var o = scene.Create("O");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var back = o.Transform.EulerAngles;

        // Negative and oversized inputs come back wrapped into one turn: a pitch of -40 reads as
        // 320, a roll of -725 as 355.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // The same rotation, whatever triple expresses it...
        Assert.True(EulerMath.Angle(EulerMath.FromEuler(x, y, z), EulerMath.FromEuler(back)) < 0.01f);
        // ...and the very same triple whenever the pitch is inside (-90, 90).
        Assert.True(AngleDiff(back.X, x) < 0.01f && AngleDiff(back.Y, y) < 0.01f && AngleDiff(back.Z, z) < 0.01f,
            $"({x}, {y}, {z}) read back as {back}");
    }

    [Fact]
    public void EulerAxesTurnTheWayTheGameExpects()
    {
        // Left-handed, y up, z forward: yaw +90 faces +x, pitch +90 faces down, roll +90 tips up to -x.
        AssertClose(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0, 90, 0)));
        AssertClose(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(90, 0, 0)));
        AssertClose(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitY, EulerMath.FromEuler(0, 0, 90)));
        // Roll goes first, then pitch, then yaw: (90, 90, 0) looks down with its up along +x.
        var q = EulerMath.FromEuler(90, 90, 0);
        // Pitch first sends +z to -y and +y to +z, then yaw sends that +z to +x. With the order
        // swapped, forward would end at +x instead of down.
        AssertClose(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void AxesAreAnOrthonormalLeftHandedFrame(float x, float y, float z)
    {
        var scene = NewScene(out var runtime);
        using var _ = runtime;
        var t = scene.Create("O").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Up cross forward is right, as y cross z is x. The cross product also fails to match if
        // the axes are not unit length or not square to each other.
        AssertClose(t.Right, Vector3.Cross(t.Up, t.Forward));
        // The last argument is the number of decimal places compared, not a tolerance.
        Assert.Equal(1f, t.Forward.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(t.Forward, t.Up), 4);
    }

    [Fact]
    public void WorldAndLocalPoseThroughRotatedScaledParents()
    {
        var scene = NewScene(out var runtime);
        using var _ = runtime;
        var grand = scene.Create("Grand");
        grand.Transform.Position = new Vector3(0, 0, 10);
        grand.Transform.LocalScale = new Vector3(3, 3, 3);
        var parent = scene.Create("Parent", grand);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.Create("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 30, 0);

        // Parent at (3, 0, 10), facing +x, total scale 6; the child's local +x is world -z.
        AssertClose(new Vector3(3, 0, 10), parent.Transform.Position);
        // The child's (1, 1, 0) times the parent's scale 2 is (2, 2, 0), turned by yaw 90 it is
        // (0, 2, -2), and times the grandparent's scale 3 it is (0, 6, -6). Added to (3, 0, 10),
        // that gives (3, 6, 4).
        AssertClose(new Vector3(3, 6, 4), child.Transform.Position);
        // Yaws about the same axis add up: 90 + 30 = 120.
        AssertClose(new Vector3(0, 120, 0), child.Transform.EulerAngles);
        AssertClose(new Vector3(6, 6, 6), child.Transform.LossyScale);
        AssertClose(child.Transform.Position, child.Transform.TransformPoint(Vector3.Zero));
        AssertClose(new Vector3(1, 1, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Followers of the world pose notice a parent moving and a change of parent.
        int version = child.Transform.HierarchyVersion;
        grand.Transform.Position += Vector3.UnitX;
        // Arguments are evaluated from left to right, so the old version is passed first, and the
        // assignment then stores the new one for the next check.
        Assert.NotEqual(version, version = child.Transform.HierarchyVersion);
        child.SetParent(grand, worldPositionStays: false);
        Assert.NotEqual(version, child.Transform.HierarchyVersion);
        child.SetParent(parent, worldPositionStays: false);
        // Undoes the earlier shift, so the parent is back at the pose the checks below rely on.
        grand.Transform.Position -= Vector3.UnitX;

        // Sets world values on a child with a rotated, scaled parent, so the local ones have to be
        // worked back from it. The local yaw is then 250 - 90 = 160.
        child.Transform.Position = new Vector3(-2, 5, 7);
        child.Transform.EulerAngles = new Vector3(10, 250, 0);
        AssertClose(new Vector3(-2, 5, 7), child.Transform.Position);
        AssertClose(new Vector3(10, 250, 0), child.Transform.EulerAngles);
        AssertClose(new Vector3(10, 160, 0), child.Transform.LocalEulerAngles);
    }

    /// <summary>World poses are kept between reads: each change above a limb must still reach it, however it comes.</summary>
    [Fact]
    public void KeptWorldPoses_FollowEveryChangeAbove_ReadInAnyOrder()
    {
        var scene = NewScene(out var runtime);
        using var _ = runtime;
        var a = scene.Create("A");
        var b = scene.Create("B", a, new Vector3(0, 1, 0));
        var c = scene.Create("C", b, new Vector3(0, 0, 2));
        var other = scene.Create("Other", null, new Vector3(10, 0, 0));
        // This first read fills the kept poses; without it the later checks could pass with
        // nothing stale to replace.
        AssertClose(new Vector3(0, 1, 2), c.Transform.Position);

        // The grandparent moves: the grandchild, read first, sees it; the parent, read after, too.
        a.Transform.Position = new Vector3(5, 0, 0);
        AssertClose(new Vector3(5, 1, 2), c.Transform.Position);
        AssertClose(new Vector3(5, 1, 0), b.Transform.Position);
        // The parent turns, then the grandparent: both reach the grandchild.
        b.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // With the parent turned by 90, the child's local (0, 0, 2) points along +x: (5, 1, 0) +
        // (2, 0, 0).
        AssertClose(new Vector3(7, 1, 0), c.Transform.Position);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        // Doubling the grandparent's scale doubles the offset (2, 1, 0) from it: (5, 0, 0) + (4,
        // 2, 0).
        AssertClose(new Vector3(9, 2, 0), c.Transform.Position);
        // Moved under another parent, keeping its local pose; then that parent moves.
        c.SetParent(other, worldPositionStays: false);
        AssertClose(new Vector3(10, 0, 2), c.Transform.Position);
        other.Transform.Position = new Vector3(-1, 0, 0);
        // Only the new parent moved, so the child must now follow it and no longer the old chain.
        AssertClose(new Vector3(-1, 0, 2), c.Transform.Position);
        // Back to the root: its local pose is its world pose.
        c.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(-1, 0, 2), c.Transform.Position);
        c.Transform.LocalPosition = new Vector3(3, 3, 3);
        AssertClose(new Vector3(3, 3, 3), c.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(-3f, -4f, -2f)]
    [InlineData(0f, 10f, 0.001f)]
    public void LookAtTurnsForwardToTheTarget(float x, float y, float z)
    {
        var scene = NewScene(out var runtime);
        using var _ = runtime;
        var holder = scene.Create("Holder");
        holder.Transform.EulerAngles = new Vector3(0, 77, 0);
        holder.Transform.Position = new Vector3(1, 1, 1);
        // The offset lies on the holder's yaw axis, so the eye stands at (1, 3, 1) whatever the
        // yaw. The 77 degree turn still matters, since LookAt must set a world rotation through
        // it.
        var eye = scene.Create("Eye", holder, new Vector3(0, 2, 0));
        var target = new Vector3(x, y, z);
        eye.Transform.LookAt(target);
        AssertClose(Vector3.Normalize(target - eye.Transform.Position), eye.Transform.Forward);
        // A right axis with no vertical part means no roll, even for the steep last target.
        Assert.True(eye.Transform.Right.Y > -1e-4f && MathF.Abs(eye.Transform.Right.Y) < 1e-4f, "LookAt keeps the horizon level");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOrTheLocalOne(bool worldStays)
    {
        var scene = NewScene(out var runtime);
        using var _ = runtime;
        var p = scene.Create("P");
        p.Transform.Position = new Vector3(4, 0, -2);
        p.Transform.EulerAngles = new Vector3(0, 45, 10);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var o = scene.Create("O");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.EulerAngles = new Vector3(20, 30, 0);
        var worldPos = o.Transform.Position;
        var worldRot = o.Transform.Rotation;

        o.SetParent(p, worldStays);

        if (worldStays)
        {
            AssertClose(worldPos, o.Transform.Position);
            Assert.True(EulerMath.Angle(worldRot, o.Transform.Rotation) < 0.01f);
            // The parent has scale 2, so the object's own scale has to become one half for its
            // world size to stay at one.
            AssertClose(Vector3.One, o.Transform.LossyScale);
        }
        else
        {
            // The old world values are now read as local ones, so the object moves in the world
            // along with its new parent.
            AssertClose(new Vector3(1, 2, 3), o.Transform.LocalPosition);
            Assert.True(EulerMath.Angle(worldRot, o.Transform.LocalRotation) < 0.01f);
        }
        Assert.Single(p.Children);
        // An object is listed either under its parent or among the roots, so the move has to take
        // it off the root list.
        Assert.DoesNotContain(o, scene.Roots);

        // A parent cannot go under its own child; the failed move changes nothing.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(o));
        // Checked after the refused move: p is still a root and o still its child, so the loop was
        // detected before anything changed.
        Assert.Contains(p, scene.Roots);
        Assert.Same(p, o.Parent);

        o.SetParent(null);
        Assert.Contains(o, scene.Roots);
    }

    [Fact]
    public void HierarchyVersionChangesWhenMovedUnderAParentOfAnotherHistory()
    {
        var scene = NewScene(out _);
        var a = scene.Create("A");
        a.Transform.LocalPosition = Vector3.UnitX;
        a.Transform.LocalRotation = Quaternion.Identity;
        a.Transform.LocalScale = Vector3.One; // three changes
        var b = scene.Create("B");
        b.Transform.LocalPosition = Vector3.UnitY;
        b.Transform.LocalScale = Vector3.One; // two changes: one fewer than A, made up by the move itself
        var child = scene.Create("Child", a);

        int version = child.Transform.HierarchyVersion;
        // A version made by adding up the changes along the chain would read 3 under A and 2 + 1 =
        // 3 under B, and would hide the move from anyone comparing the two.
        child.SetParent(b, worldPositionStays: false);
        Assert.NotEqual(version, child.Transform.HierarchyVersion);
    }

    /// <summary>
    /// Each entry pairs the word expected in the error with a setter that passes NaN, infinity or,
    /// with default, a quaternion of length zero, which describes no rotation.
    /// </summary>
    public static TheoryData<string, Action<Transform>> UnusableValues => new()
    {
        { "position", t => t.LocalPosition = new Vector3(float.NaN, 0, 0) },
        { "position", t => t.Position = new Vector3(0, float.PositiveInfinity, 0) },
        { "rotation", t => t.LocalRotation = default },
        { "rotation", t => t.Rotation = new Quaternion(float.NaN, 0, 0, 1) },
        { "scale", t => t.LocalScale = new Vector3(1, float.NaN, 1) },
    };

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void UnusableValueIsRefusedAndLoggedSoItCannotSpreadToChildren(string what, Action<Transform> set)
    {
        var scene = NewScene(out var runtime);
        var parent = scene.Create("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = scene.Create("Child", parent, Vector3.UnitZ);
        // The parent's offset and turn are part of this matrix, so any change to the parent's pose
        // would show in the child.
        var before = child.Transform.LocalToWorld;

        set(parent.Transform);

        // Compared exactly and not within a tolerance: a refused value must leave the old pose
        // untouched. Any NaN that got through would fail here too.
        Assert.Equal(before, child.Transform.LocalToWorld);
        // The error must name the object and the kind of value, so a bad value can be traced to
        // where it was set.
        Assert.Contains(runtime.Log.Lines, l => l.Level == Platform.LogLevel.Error && l.Text.Contains($"'Parent': {what}"));
    }

    /// <summary>
    /// Gives the shorter way round between two angles, so -10 and 350 count as equal. Values just
    /// either side of zero stay close too: 359.9 and 0.1 differ by 359.8, and 360 - 359.8 is 0.2.
    /// </summary>
    private static float AngleDiff(float a, float b)
    {
        float d = MathF.Abs(EulerMath.Wrap(a) - EulerMath.Wrap(b));
        return MathF.Min(d, 360f - d);
    }

    /// <summary>
    /// The distance allowed is absolute, so it is relatively stricter for points far from the
    /// origin.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
