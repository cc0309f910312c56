using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Animation;

/// <summary>
/// The limb objects of a primitive character. The animation controller on this object or above it
/// turns them each frame from its current states. Limbs left empty are skipped.
/// </summary>
public sealed class HumanoidRig : Component
{
    public SceneObject? Hips, Spine, Head;
    public SceneObject? UpperArmL, UpperArmR, LowerArmL, LowerArmR;
    public SceneObject? UpperLegL, UpperLegR, LowerLegL, LowerLegR;
    /// <summary>A board under the feet (skating); not posed, kept for the game to show or hide.</summary>
    [AllowEmpty("only a skater stands on a board")]
    public SceneObject? Board;

    private readonly Bone[] _bones = new Bone[11];
    private bool _captured;

    internal override bool WantsUpdate => false;

    private struct Bone
    {
        public Transform? Transform;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
    }

    /// <summary>Turns every limb of <paramref name="other"/> as this one's stand now (a ragdoll copy takes the pose it replaces).</summary>
    public void CopyPoseTo(HumanoidRig other)
    {
        Copy(Hips, other.Hips, position: true);
        Copy(Spine, other.Spine); Copy(Head, other.Head);
        Copy(UpperArmL, other.UpperArmL); Copy(LowerArmL, other.LowerArmL);
        Copy(UpperArmR, other.UpperArmR); Copy(LowerArmR, other.LowerArmR);
        Copy(UpperLegL, other.UpperLegL); Copy(LowerLegL, other.LowerLegL);
        Copy(UpperLegR, other.UpperLegR); Copy(LowerLegR, other.LowerLegR);
    }

    private static void Copy(SceneObject? from, SceneObject? to, bool position = false)
    {
        if (from == null || to == null) return;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        if (position) to.Transform.LocalPosition = from.Transform.LocalPosition;
    }

    /// <summary>Forgets the rest pose, so the next pose takes the limbs' current placement as rest.</summary>
    public void RecaptureRest() => _captured = false;

    /// <summary>Sets every limb's local rotation to its rest rotation turned by the pose, and its rest position.</summary>
    public void Apply(in HumanoidPose pose)
    {
        if (!_captured) Capture();
        Set(0, pose.Hips, pose.HipsOffset);
        Set(1, pose.Spine, Vector3.Zero);
        Set(2, pose.Head, Vector3.Zero);
        Set(3, pose.UpperArmL, Vector3.Zero);
        Set(4, pose.UpperArmR, Vector3.Zero);
        Set(5, pose.LowerArmL, Vector3.Zero);
        Set(6, pose.LowerArmR, Vector3.Zero);
        Set(7, pose.UpperLegL, Vector3.Zero);
        Set(8, pose.UpperLegR, Vector3.Zero);
        Set(9, pose.LowerLegL, Vector3.Zero);
        Set(10, pose.LowerLegR, Vector3.Zero);
    }

    private void Set(int i, Quaternion rotation, Vector3 offset)
    {
        ref var b = ref _bones[i];
        var t = b.Transform;
        if (t == null) return;
        var position = b.RestPosition + offset;
        // Ragdoll bones may have been thrown about; put them back where the rig holds them.
        if (t.LocalPosition != position) t.LocalPosition = position;
        t.LocalRotation = Quaternion.Concatenate(rotation, b.RestRotation);
    }

    private void Capture()
    {
        _captured = true;
        Keep(0, Hips); Keep(1, Spine); Keep(2, Head);
        Keep(3, UpperArmL); Keep(4, UpperArmR); Keep(5, LowerArmL); Keep(6, LowerArmR);
        Keep(7, UpperLegL); Keep(8, UpperLegR); Keep(9, LowerLegL); Keep(10, LowerLegR);
    }

    private void Keep(int i, SceneObject? limb)
    {
        var t = limb?.Transform;
        _bones[i] = new Bone
        {
            Transform = t,
            RestPosition = t?.LocalPosition ?? Vector3.Zero,
            RestRotation = t?.LocalRotation ?? Quaternion.Identity,
        };
    }
}
