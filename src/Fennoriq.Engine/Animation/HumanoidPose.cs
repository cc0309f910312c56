/*
 * Holds one body pose as plain values and blends one pose toward another in place. A pose is first
 * set to rest, then filled by a PoseFunction, and may be blended with others before
 * HumanoidRig.Apply turns the limbs by it. Rotations are relative to each limb's captured rest
 * rotation, so identity means unmoved.
 */
using System.Numerics;

namespace Fennoriq.Engine.Animation;

/// <summary>
/// Local rotations of the limbs of a primitive character, relative to its rest pose, and an
/// offset of the hips (bounce, crouch).
/// </summary>
public struct HumanoidPose
{
    public Vector3 HipsOffset;
    public Quaternion Hips;
    public Quaternion Spine;
    public Quaternion Head;
    public Quaternion UpperArmL;
    public Quaternion UpperArmR;
    public Quaternion LowerArmL;
    public Quaternion LowerArmR;
    public Quaternion UpperLegL;
    public Quaternion UpperLegR;
    public Quaternion LowerLegL;
    public Quaternion LowerLegR;

    /// <summary>
    /// A default struct holds all-zero quaternions, which are not rotations, so a fresh pose needs
    /// this before it is filled or blended.
    /// </summary>
    public static void Rest(ref HumanoidPose p)
    {
        p.HipsOffset = Vector3.Zero;
        p.Hips = p.Spine = p.Head = Quaternion.Identity;
        p.UpperArmL = p.UpperArmR = p.LowerArmL = p.LowerArmR = Quaternion.Identity;
        p.UpperLegL = p.UpperLegR = p.LowerLegL = p.LowerLegR = Quaternion.Identity;
    }

    /// <summary>Moves <paramref name="into"/> toward <paramref name="target"/> by <paramref name="t"/>; an upper-body blend leaves hips and legs.</summary>
    public static void BlendInto(ref HumanoidPose into, in HumanoidPose target, float t, bool upperBodyOnly)
    {
        if (t <= 0f) return;
        // Slerp and Lerp extrapolate beyond 1, so 1.5 is cut to 1 and lands exactly on the target.
        if (t > 1f) t = 1f;
        into.Spine = Quaternion.Slerp(into.Spine, target.Spine, t);
        into.Head = Quaternion.Slerp(into.Head, target.Head, t);
        into.UpperArmL = Quaternion.Slerp(into.UpperArmL, target.UpperArmL, t);
        into.UpperArmR = Quaternion.Slerp(into.UpperArmR, target.UpperArmR, t);
        into.LowerArmL = Quaternion.Slerp(into.LowerArmL, target.LowerArmL, t);
        into.LowerArmR = Quaternion.Slerp(into.LowerArmR, target.LowerArmR, t);
        // The spine is a child of the hips, so an upper-body blend still rides on the hip motion
        // already in the pose.
        if (upperBodyOnly) return;
        into.HipsOffset = Vector3.Lerp(into.HipsOffset, target.HipsOffset, t);
        into.Hips = Quaternion.Slerp(into.Hips, target.Hips, t);
        into.UpperLegL = Quaternion.Slerp(into.UpperLegL, target.UpperLegL, t);
        into.UpperLegR = Quaternion.Slerp(into.UpperLegR, target.UpperLegR, t);
        into.LowerLegL = Quaternion.Slerp(into.LowerLegL, target.LowerLegL, t);
        into.LowerLegR = Quaternion.Slerp(into.LowerLegR, target.LowerLegR, t);
    }
}
