/*
 * Tests a line segment against sphere, capsule and box colliders and gives the first point of
 * entry. ColliderProbe.From turns a collider and its transform into ready numbers once; Test then
 * sends each segment to the matching shape routine, and MayTouch is a cheaper check to run before
 * it. Segment does both steps in one call, building a new probe each time. A probe is a snapshot,
 * so it must be rebuilt after the collider moves or changes. Hits are reported as a fraction t
 * from 0 to 1 along the segment, with an outward normal.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;

namespace Fennoriq.Engine.Effects;

/// <summary>
/// Segment tests against the three collider shapes, placed by their transforms. Particles use these
/// instead of the physics world so they hit exactly what the scene shows, physics engine or not.
/// A segment that starts inside a shape does not hit it: spray leaving its own carrier passes out.
/// </summary>
public static class ParticleCollision
{
    /// <summary>The first point where the segment enters the collider's shape.</summary>
    public static bool Segment(Vector3 start, Vector3 end, Collider collider, out RaycastHit hit)
    {
        var probe = ColliderProbe.From(collider);
        if (probe.Test(start, end, out float t, out var normal))
        {
            var d = end - start;
            // t is a fraction, not a length: a segment 4 long hit at t = 0.25 gives a distance of
            // 1.
            hit = new RaycastHit(collider, start + d * t, normal, d.Length() * t);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Segment against an oriented box given as a centre and full size in a local frame.</summary>
    public static bool SegmentVsBox(Vector3 start, Vector3 end, Matrix4x4 localToWorld, Vector3 center, Vector3 size, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // A transform that flattens an axis to zero scale has no inverse, and counts as no hit.
        if (!Matrix4x4.Invert(localToWorld, out var toLocal)) return false;
        var a = Vector3.Transform(start, toLocal);
        var b = Vector3.Transform(end, toLocal);
        // An affine transform keeps ratios along a line, so the t found in local space holds for
        // the world segment too.
        if (!LocalBox(a, b, center - size * 0.5f, center + size * 0.5f, out t, out var local)) return false;
        // Normals go through the inverse transpose; the plain matrix would tilt them off the face
        // under uneven scale.
        normal = SafeNormalize(Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal)), local);
        return true;
    }

    /// <summary>Segment against an axis-aligned box (slab test); the fraction along the segment and the face normal.</summary>
    internal static bool LocalBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var d = b - a;
        // The segment is inside the box between the latest slab entry and the earliest slab exit.
        // Going from x = -3 to 1 through a box spanning -1 to 1, within its y and z ranges, gives
        // t1 = 0.5 and t2 = 1, so it enters at 0.5 with normal -X.
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], dir = d[i], lo = min[i], hi = max[i];
            // Parallel to this slab, so dividing is no use: the segment is either outside for its
            // whole length or not limited by this axis. A zero-length segment skips all three axes
            // and leaves axis at -1.
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / dir, t2 = (hi - o) / dir;
            float s = -1f;
            // Travelling in the negative direction meets the high face first, so the two swap and
            // the normal points to positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > enter) { enter = t1; axis = i; sign = s; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        // Starting inside (enter < 0) or never reaching the box within the segment is no hit.
        if (axis < 0 || enter < 0f || enter > 1f) return false;
        t = enter;
        var n = Vector3.Zero;
        n[axis] = sign;
        normal = n;
        return true;
    }

    /// <summary>
    /// Solves a*t*t + 2*b*t + c = 0 for the distance from the centre to equal the radius. From x =
    /// -3 to 1 against a unit sphere at the origin: c = 8, a = 16, b = -12, disc = 16, so t = (12 -
    /// 4) / 16 = 0.5.
    /// </summary>
    public static bool SegmentVsSphere(Vector3 start, Vector3 end, Vector3 center, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var d = end - start;
        var m = start - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        // Starting inside or exactly on the surface is no hit.
        if (c <= 0f) return false;
        float a = Vector3.Dot(d, d);
        if (a < 1e-12f) return false;
        float b = Vector3.Dot(m, d);
        // From outside, a segment not heading toward the centre can only get farther away.
        if (b >= 0f) return false;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        float tt = (-b - MathF.Sqrt(disc)) / a;
        if (tt < 0f || tt > 1f) return false;
        t = tt;
        normal = SafeNormalize(start + d * tt - center, Vector3.UnitY);
        return true;
    }

    /// <summary>Segment against a capsule: the segment <paramref name="p0"/>-<paramref name="p1"/> swept by a sphere.</summary>
    public static bool SegmentVsCapsule(Vector3 start, Vector3 end, Vector3 p0, Vector3 p1, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // Rejecting inside starts here also lets the smallest accepted root below be read as an
        // entry, not an exit.
        if (DistanceSquaredToSegment(start, p0, p1) <= radius * radius) return false;
        var d = end - start;
        float best = float.PositiveInfinity;
        var axis = p1 - p0;
        float axisLen2 = axis.LengthSquared();
        if (axisLen2 > 1e-12f)
        {
            // The side: an infinite cylinder, kept where the hit projects inside the axis.
            var m = start - p0;
            float md = Vector3.Dot(m, axis), nd = Vector3.Dot(d, axis);
            // The cylinder equation is multiplied through by axisLen2, which avoids normalising
            // the axis. a is near zero when the segment runs parallel to the axis; then only the
            // end spheres can be entered.
            float a = axisLen2 * d.LengthSquared() - nd * nd;
            float k = m.LengthSquared() * axisLen2 - md * md - radius * radius * axisLen2;
            float b = axisLen2 * Vector3.Dot(m, d) - nd * md;
            if (MathF.Abs(a) > 1e-12f)
            {
                float disc = b * b - a * k;
                if (disc >= 0f)
                {
                    float tt = (-b - MathF.Sqrt(disc)) / a;
                    // Also scaled by axisLen2, so 0 is at p0 and axisLen2 is at p1.
                    float along = md + tt * nd;
                    if (tt >= 0f && tt <= 1f && along >= 0f && along <= axisLen2) best = tt;
                }
            }
        }
        // The end spheres lie within the capsule, so the earliest of the three hits is on its
        // outer surface.
        if (SegmentVsSphere(start, end, p0, radius, out float t0, out _) && t0 < best) best = t0;
        if (SegmentVsSphere(start, end, p1, radius, out float t1, out _) && t1 < best) best = t1;
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        var point = start + d * best;
        normal = SafeNormalize(point - ClosestOnSegment(point, p0, p1), Vector3.UnitY);
        return true;
    }

    internal static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    internal static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>
    /// The fallback keeps a near-zero vector from being divided into NaN.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : fallback;
    }
}

internal enum ProbeKind { None, Box, Sphere, Capsule }

/// <summary>One collider's shape frozen in world space for a simulation step.</summary>
internal struct ColliderProbe
{
    public Collider Collider;
    public ProbeKind Kind;
    /// <summary>
    /// Set only for boxes, as are NormalToWorld, Min and Max.
    /// </summary>
    public Matrix4x4 ToLocal;
    public Matrix4x4 NormalToWorld;
    public Vector3 Min, Max;
    /// <summary>
    /// P0 is the centre of a sphere or one end of a capsule's inner axis; P1 is used by capsules
    /// only.
    /// </summary>
    public Vector3 P0, P1;
    public float Radius;
    /// <summary>A sphere around the whole shape, for quick rejection.</summary>
    public Vector3 BoundCenter;
    public float BoundRadius;

    public static ColliderProbe From(Collider c)
    {
        var tr = c.Transform;
        var world = tr.LocalToWorld;
        var probe = new ColliderProbe { Collider = c };
        var scale = tr.LossyScale;
        var absScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        switch (c)
        {
            case SphereCollider s:
                probe.Kind = ProbeKind.Sphere;
                probe.P0 = Vector3.Transform(s.Center, world);
                // The shape stays round under uneven scale by taking the largest axis: radius 0.5
                // at scale (1, 2, 1) becomes 1.
                probe.Radius = s.Radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));
                probe.BoundCenter = probe.P0;
                probe.BoundRadius = probe.Radius;
                break;
            case CapsuleCollider cap:
            {
                probe.Kind = ProbeKind.Capsule;
                float r = cap.Radius * MathF.Max(absScale.X, absScale.Z);
                // Height includes the round ends: height 2 with radius 0.5 leaves 0.5 each way
                // from the centre. A capsule shorter than its own width becomes a sphere.
                float half = MathF.Max(0f, cap.Height * 0.5f * absScale.Y - r);
                var center = Vector3.Transform(cap.Center, world);
                var up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, tr.Rotation));
                probe.P0 = center - up * half;
                probe.P1 = center + up * half;
                probe.Radius = r;
                probe.BoundCenter = center;
                probe.BoundRadius = half + r;
                break;
            }
            case BoxCollider box:
            {
                var size = box.Size;
                probe.Kind = ProbeKind.Box;
                Matrix4x4.Invert(world, out probe.ToLocal);
                probe.NormalToWorld = Matrix4x4.Transpose(probe.ToLocal);
                probe.Min = c.Center - size * 0.5f;
                probe.Max = c.Center + size * 0.5f;
                probe.BoundCenter = Vector3.Transform(c.Center, world);
                // The scaled half diagonal reaches the corners, however the box is turned.
                probe.BoundRadius = (size * 0.5f * absScale).Length();
                break;
            }
            default:
                // A shape particles do not know: never hit.
                probe.Kind = ProbeKind.None;
                // MayTouch checks for this sign before squaring, as -1 squared would act as a
                // radius of 1.
                probe.BoundRadius = -1f;
                break;
        }
        return probe;
    }

    public readonly bool Test(Vector3 start, Vector3 end, out float t, out Vector3 normal)
    {
        switch (Kind)
        {
            case ProbeKind.Sphere:
                return ParticleCollision.SegmentVsSphere(start, end, P0, Radius, out t, out normal);
            case ProbeKind.Capsule:
                return ParticleCollision.SegmentVsCapsule(start, end, P0, P1, Radius, out t, out normal);
            case ProbeKind.None:
                t = 0f;
                normal = default;
                return false;
            // Box lands here, so a new ProbeKind needs its own case or it will be tested as a box.
            default:
                var a = Vector3.Transform(start, ToLocal);
                var b = Vector3.Transform(end, ToLocal);
                if (!ParticleCollision.LocalBox(a, b, Min, Max, out t, out var local)) { normal = default; return false; }
                var n = Vector3.TransformNormal(local, NormalToWorld);
                float l = n.Length();
                normal = l > 1e-9f ? n / l : local;
                return true;
        }
    }

    /// <summary>Whether the segment passes near enough the shape to need the exact test.</summary>
    public readonly bool MayTouch(Vector3 start, Vector3 end)
    {
        // True only means the segment comes within the bounding sphere; Test still has to decide.
        float r = BoundRadius;
        if (r < 0f) return false;
        return ParticleCollision.DistanceSquaredToSegment(BoundCenter, start, end) <= r * r;
    }
}
