/*
 * Computes the characters' body poses as pure functions of time, with no state kept between calls.
 * Each pose method turns t, running from 0 to 1 over a pass, into joint rotations in degrees and
 * sometimes a hip offset, and writes them into the pose passed by reference. Joints that a method
 * leaves alone keep the values they came in with. The cyclic poses use whole numbers of sine waves
 * per pass so that the end meets the start, while Throw and Kick blend between key angles. Run and
 * Hold share the leg and arm helpers.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Content.Runner;

/// <summary>
/// The body poses the game's characters show, each a <see cref="PoseFunction"/> of the time within
/// one pass, handed to the states of their animator graphs.
/// </summary>
public static class HumanoidPoses
{
    /// <summary>
    /// Radians in a full turn, for the sines; the angles given to Rot are in degrees.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// One slow breath per pass: the head pitches against the spine by the same angle, so the face
    /// stays level as the chest moves.
    /// </summary>
    public static void Idle(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float sway = avatar.HipSway;
        float breath = MathF.Sin(ph);
        p.HipsOffset.Y = 0.01f * breath;
        p.Hips = Rot(0, 0, 0.5f * sway * breath);
        p.Spine = Rot(2f * breath, 0, 0);
        p.Head = Rot(-2f * breath, 0, 0);
        p.UpperArmL = Rot(0, 0, -6f);
        p.UpperArmR = Rot(0, 0, 6f);
        p.LowerArmL = p.LowerArmR = Rot(-10f, 0, 0);
    }

    public static void Run(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float s = avatar.StrideScale;
        float a = avatar.ArmSwingScale;
        float sway = avatar.HipSway;
        RunLegs(ph, s, sway, ref p);
        RunArms(ph, a, ref p, left: true, right: true);
    }

    /// <summary>Running with a javelin held up over the shoulder.</summary>
    public static void Hold(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float s = avatar.StrideScale;
        float a = avatar.ArmSwingScale;
        float sway = avatar.HipSway;
        // The helpers run first and leave the right arm unwritten, so the raised arm set below is
        // steady while the left one still swings.
        RunLegs(ph, s, sway, ref p);
        RunArms(ph, a, ref p, left: true, right: false);
        p.UpperArmR = Rot(-170f, 0, 12f);
        p.LowerArmR = Rot(-55f, 0, 0);
    }

    /// <summary>
    /// A held tuck that does not depend on t; only the thigh lift varies, with the avatar's stride
    /// scale.
    /// </summary>
    public static void Jump(float t, Avatar avatar, ref HumanoidPose p)
    {
        float s = avatar.StrideScale;
        p.Spine = Rot(10f, 0, 0);
        p.Head = Rot(-10f, 0, 0);
        p.UpperLegL = p.UpperLegR = Rot(-65f * s, 0, 0);
        p.LowerLegL = p.LowerLegR = Rot(95f, 0, 0);
        p.UpperArmL = Rot(0, 0, -130f);
        p.UpperArmR = Rot(0, 0, 130f);
        p.LowerArmL = p.LowerArmR = Rot(-20f, 0, 0);
    }

    public static void Swim(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        // Face down along +z, arms turning over in a crawl, legs fluttering.
        p.Hips = Rot(85f, 0, 0);
        // Lowers the hips to go with the body lying flat.
        p.HipsOffset.Y = -0.6f;
        p.Head = Rot(-30f, 0, 0);
        float deg = t * 360f;
        p.UpperArmL = Rot(-deg, 0, -10f);
        // Half a turn behind the left arm, so one arm reaches while the other pulls. Over a pass
        // each arm makes one full turn and ends where it began.
        p.UpperArmR = Rot(-deg - 180f, 0, 10f);
        // Three kicks per pass; a whole number keeps the loop free of a jump.
        float kick = 15f * MathF.Sin(ph * 3f);
        p.UpperLegL = Rot(kick, 0, 0);
        p.UpperLegR = Rot(-kick, 0, 0);
        p.LowerLegL = p.LowerLegR = Rot(10f, 0, 0);
    }

    /// <summary>Jetpack flight: body tilted forward, legs trailing.</summary>
    public static void Fly(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float wobble = MathF.Sin(ph);
        p.Hips = Rot(55f, 0, 3f * wobble);
        // Pitches the head back against the tilted hips, so the face looks ahead and not at the
        // ground.
        p.Head = Rot(-35f, 0, 0);
        p.UpperLegL = Rot(15f + 4f * wobble, 0, -4f);
        p.UpperLegR = Rot(15f - 4f * wobble, 0, 4f);
        p.LowerLegL = p.LowerLegR = Rot(25f, 0, 0);
        p.UpperArmL = Rot(25f, 0, -20f);
        p.UpperArmR = Rot(25f, 0, 20f);
        p.LowerArmL = p.LowerArmR = Rot(-10f, 0, 0);
    }

    public static void Dance(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float sway = avatar.HipSway;
        float sn = MathF.Sin(ph), s2 = MathF.Sin(2f * ph);
        p.Hips = Rot(0, 0, 10f * sn + sway * sn);
        // The absolute value gives four bounces per pass, between -0.04 and 0, so the hips never
        // rise above their rest height.
        p.HipsOffset.Y = -0.04f + 0.04f * MathF.Abs(s2);
        p.Spine = Rot(0, 15f * sn, -6f * sn);
        p.Head = Rot(0, 0, 10f * s2);
        p.UpperArmL = Rot(0, 0, -(120f + 30f * s2));
        // The wave has the same sign on both sides, so the arms alternate: at s2 = 1 the left is
        // at 150 degrees and the right at 90.
        p.UpperArmR = Rot(0, 0, 120f - 30f * s2);
        p.LowerArmL = Rot(-40f - 30f * s2, 0, 0);
        p.LowerArmR = Rot(-40f + 30f * s2, 0, 0);
        // Clamping at zero lets the left leg lift only in the first half of the pass and the right
        // only in the second, with the matching knee bending along.
        p.UpperLegL = Rot(-20f * MathF.Max(0f, sn), 0, -4f);
        p.UpperLegR = Rot(-20f * MathF.Max(0f, -sn), 0, 4f);
        p.LowerLegL = Rot(35f * MathF.Max(0f, sn), 0, 0);
        p.LowerLegR = Rot(35f * MathF.Max(0f, -sn), 0, 0);
    }

    /// <summary>
    /// Only the spine breathes, by 1 degree either way; the arm angles are fixed so that the aim
    /// stays steady.
    /// </summary>
    public static void Aim(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float breath = MathF.Sin(ph);
        p.Spine = Rot(5f + breath, 0, 0);
        p.UpperArmR = Rot(-88f, 0, -4f);
        p.UpperArmL = Rot(-80f, 0, 16f);
        p.LowerArmL = Rot(-15f, 0, 0);
        p.UpperLegL = Rot(-12f, 0, -4f);
        p.UpperLegR = Rot(12f, 0, 4f);
        p.LowerLegL = p.LowerLegR = Rot(10f, 0, 0);
    }

    public static void Throw(float t, Avatar avatar, ref HumanoidPose p)
    {
        // Wind up behind the head, whip forward, follow through.
        float arm, spine;
        // Each phase starts at the angles where the last one ended, so change them in pairs or the
        // arm will jump. For example, t = 0.475 is halfway through the whip: k = 0.5, arm = -127.5
        // and spine = 5.
        if (t < 0.35f) { float k = Smooth(t / 0.35f); arm = Lerp(-170f, -215f, k); spine = Lerp(0f, -15f, k); }
        else if (t < 0.6f) { float k = Smooth((t - 0.35f) / 0.25f); arm = Lerp(-215f, -40f, k); spine = Lerp(-15f, 25f, k); }
        else { float k = Smooth((t - 0.6f) / 0.4f); arm = Lerp(-40f, -20f, k); spine = Lerp(25f, 10f, k); }
        p.UpperArmR = Rot(arm, 0, 10f);
        p.LowerArmR = Rot(-15f, 0, 0);
        p.Spine = Rot(spine, -10f, 0);
        p.UpperArmL = Rot(-70f, 0, -20f);
        p.LowerArmL = Rot(-20f, 0, 0);
        p.UpperLegL = Rot(-25f, 0, 0);
        p.LowerLegL = Rot(10f, 0, 0);
        p.UpperLegR = Rot(20f, 0, 0);
        p.LowerLegR = Rot(25f, 0, 0);
    }

    public static void Kick(float t, Avatar avatar, ref HumanoidPose p)
    {
        float thigh, knee;
        // Draws the leg back with the knee bent, snaps it to full extension at t = 0.55, then
        // lowers it. The knee ends at 10 but starts at 0, so a repeated pass would show a small
        // step.
        if (t < 0.35f) { float k = Smooth(t / 0.35f); thigh = Lerp(0f, 45f, k); knee = Lerp(0f, 80f, k); }
        else if (t < 0.55f) { float k = Smooth((t - 0.35f) / 0.2f); thigh = Lerp(45f, -95f, k); knee = Lerp(80f, 0f, k); }
        else { float k = Smooth((t - 0.55f) / 0.45f); thigh = Lerp(-95f, 0f, k); knee = Lerp(0f, 10f, k); }
        p.UpperLegR = Rot(thigh, 0, 0);
        p.LowerLegR = Rot(knee, 0, 0);
        p.UpperLegL = Rot(5f, 0, 0);
        p.LowerLegL = Rot(15f, 0, 0);
        // Leans back further only while the thigh is forward: -10 degrees during the wind-up, -20
        // at the top of the kick.
        p.Spine = Rot(-10f - 10f * MathF.Max(0f, -thigh / 95f), 0, 0);
        p.UpperArmL = Rot(-30f, 0, -45f);
        p.UpperArmR = Rot(20f, 0, 45f);
    }

    /// <summary>Falling: limbs flailing.</summary>
    public static void Fall(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        // Two flails per pass. The factor 1.5 below makes three waves, still a whole number, and
        // the added phases keep the limbs out of step.
        float f = 2f * ph;
        p.Spine = Rot(-20f, 0, 0);
        p.Head = Rot(-25f, 0, 0);
        p.UpperArmL = Rot(40f * MathF.Sin(f * 1.5f), 0, -(90f + 50f * MathF.Sin(f)));
        p.UpperArmR = Rot(-40f * MathF.Sin(f * 1.5f), 0, 90f + 50f * MathF.Sin(f + 1.3f));
        p.LowerArmL = Rot(-30f - 30f * MathF.Sin(f), 0, 0);
        p.LowerArmR = Rot(-30f - 30f * MathF.Sin(f + 2f), 0, 0);
        p.UpperLegL = Rot(-30f + 30f * MathF.Sin(f), 0, -10f);
        p.UpperLegR = Rot(-30f + 30f * MathF.Sin(f + 2f), 0, 10f);
        p.LowerLegL = Rot(40f + 30f * MathF.Sin(f + 1f), 0, 0);
        p.LowerLegR = Rot(40f + 30f * MathF.Sin(f + 3f), 0, 0);
    }

    /// <summary>Seated, pedalling.</summary>
    public static void Cycle(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float sn = MathF.Sin(ph);
        p.HipsOffset.Y = -0.2f;
        p.Spine = Rot(25f, 0, 0);
        p.Head = Rot(-20f, 0, 0);
        // The legs work in opposition, and a raised thigh goes with a more bent knee: at sn = 1
        // the right leg has thigh -87 and knee 100, the left -43 and 50.
        p.UpperLegL = Rot(-65f + 22f * sn, 0, 0);
        p.UpperLegR = Rot(-65f - 22f * sn, 0, 0);
        p.LowerLegL = Rot(75f - 25f * sn, 0, 0);
        p.LowerLegR = Rot(75f + 25f * sn, 0, 0);
        p.UpperArmL = Rot(-65f, 0, -8f);
        p.UpperArmR = Rot(-65f, 0, 8f);
        p.LowerArmL = p.LowerArmR = Rot(-15f, 0, 0);
    }

    /// <summary>Side stance on a board.</summary>
    public static void Skate(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        // Body turned side-on, knees bent, arms out; the head still looks down the track.
        float sn = MathF.Sin(ph);
        p.Hips = Rot(0, 70f, 0);
        p.HipsOffset.Y = -0.08f + 0.02f * sn;
        p.Spine = Rot(10f, 0, 0);
        // Undoes most of the hips' 70 degree turn, leaving the face about 10 degrees off the
        // track.
        p.Head = Rot(0, -60f, 0);
        p.UpperLegL = Rot(-10f, 0, -15f);
        p.UpperLegR = Rot(-10f, 0, 15f);
        p.LowerLegL = p.LowerLegR = Rot(25f, 0, 0);
        p.UpperArmL = Rot(10f * sn, 0, -55f);
        p.UpperArmR = Rot(-10f * sn, 0, 55f);
    }

    /// <summary>
    /// Leans the body back with the thighs folded forward; the hips' slight roll and the arms' wave
    /// share one sine.
    /// </summary>
    public static void Slide(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float sn = MathF.Sin(ph);
        p.Hips = Rot(-55f, 0, 4f * sn);
        p.Head = Rot(15f, 0, 0);
        p.UpperLegL = p.UpperLegR = Rot(-45f, 0, 0);
        p.LowerLegL = p.LowerLegR = Rot(10f, 0, 0);
        p.UpperArmL = Rot(0, 0, -(150f + 8f * sn));
        p.UpperArmR = Rot(0, 0, 150f + 8f * sn);
    }

    /// <summary>Hanging from a rope by both hands.</summary>
    public static void Hang(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float sn = MathF.Sin(ph);
        p.UpperArmL = Rot(-178f, 0, 8f);
        p.UpperArmR = Rot(-178f, 0, -8f);
        p.LowerArmL = p.LowerArmR = Rot(-5f, 0, 0);
        p.Spine = Rot(-3f * sn, 0, 0);
        // Both legs swing together, kept 10 degrees apart by the opposite offsets, while the spine
        // moves the other way.
        p.UpperLegL = Rot(12f * sn - 5f, 0, 0);
        p.UpperLegR = Rot(12f * sn + 5f, 0, 0);
        p.LowerLegL = p.LowerLegR = Rot(15f, 0, 0);
    }

    public static void Cheer(float t, Avatar avatar, ref HumanoidPose p)
    {
        float ph = t * Tau;
        float s2 = MathF.Sin(2f * ph);
        p.HipsOffset.Y = 0.08f * MathF.Abs(MathF.Sin(ph));
        p.Head = Rot(-10f, 0, 0);
        p.UpperArmL = Rot(0, 0, -(150f + 15f * s2));
        p.UpperArmR = Rot(0, 0, 150f + 15f * s2);
        p.LowerArmL = p.LowerArmR = Rot(-20f - 20f * s2, 0, 0);
        // Knees bend most, 15 degrees, when the hop is at its lowest, and straighten at its top.
        // There are two hops per pass.
        float knee = 15f * (1f - MathF.Abs(MathF.Sin(ph)));
        p.LowerLegL = p.LowerLegR = Rot(knee, 0, 0);
    }

    /// <summary>
    /// Writes hips, spine and both legs for one stride, so a caller that wants other values must
    /// set them afterwards. At a quarter pass, with s = 1, the left thigh is 40 degrees forward
    /// with its knee at 20, and the right is 40 back with its knee at 80.
    /// </summary>
    private static void RunLegs(float ph, float s, float sway, ref HumanoidPose p)
    {
        float sn = MathF.Sin(ph);
        // Highest (0.02) as the legs pass each other and lowest (-0.02) at full stride, twice per
        // pass.
        p.HipsOffset.Y = 0.05f * MathF.Abs(MathF.Cos(ph)) - 0.03f;
        p.Hips = Rot(0, 0, sway * sn);
        p.Spine = Rot(12f, 8f * sn, 0);
        p.UpperLegL = Rot(-40f * s * sn, 0, 0);
        p.UpperLegR = Rot(40f * s * sn, 0, 0);
        p.LowerLegL = Rot(20f + 60f * MathF.Max(0f, -sn), 0, 0);
        p.LowerLegR = Rot(20f + 60f * MathF.Max(0f, sn), 0, 0);
    }

    private static void RunArms(float ph, float a, ref HumanoidPose p, bool left, bool right)
    {
        float sn = MathF.Sin(ph);
        if (left)
        {
            // Signed against the left leg, so each arm swings opposite to the leg on its own side.
            p.UpperArmL = Rot(35f * a * sn, 0, -8f);
            p.LowerArmL = Rot(-75f, 0, 0);
        }
        if (right)
        {
            p.UpperArmR = Rot(-35f * a * sn, 0, 8f);
            p.LowerArmR = Rot(-75f, 0, 0);
        }
    }

    /// <summary>
    /// Roll mirrors between sides: negative lifts the left arm outwards, positive the right.
    /// Negative pitch brings a thigh or arm forward, positive pitch bends a knee.
    /// </summary>
    private static Quaternion Rot(float pitch, float yaw, float roll) => EulerMath.FromEuler(pitch, yaw, roll);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Eases in and out with zero slope at both ends, so joined phases meet without a jerk; 0.25
    /// gives 0.15625. It does not clamp, so the input must stay within 0 to 1.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
