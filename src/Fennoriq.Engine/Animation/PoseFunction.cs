namespace Fennoriq.Engine.Animation;

/// <summary>
/// A procedural body pose: fills <paramref name="pose"/> (already at rest) for time
/// <paramref name="t"/> (0..1) of one pass. Limbs hang along -y and upright parts point along +y
/// at rest, so a positive pitch swings a hanging limb backward and leans an upright one forward;
/// a positive roll moves a hanging limb toward +x.
/// </summary>
public delegate void PoseFunction(float t, Avatar avatar, ref HumanoidPose pose);
