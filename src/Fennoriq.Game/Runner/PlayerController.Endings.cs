/*
 * Lets the runner go limp or replaces it with a thrown ragdoll, and plays the kick and javelin
 * endings. A javelin goes through a fixed order: OnReleaseJavelin sets up camera and colliders,
 * Throw_Javelin frees the javelin and marks it thrown, and only then does OnJavelinThrow push it,
 * a little on each call. KickLaunch instead sets the target's velocity once, on contact. Both
 * endings look up their strength by saved upgrade level and the jetBooster meter, which
 * OnPlayerKicked and OnJavelinThrow drain over time.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Runner;

/// <summary>The ragdoll, the kick and javelin endings and the runner's camera switches.</summary>
public sealed partial class PlayerController
{
    public Template? maleRagDoll, femaleRagdol;
    private SceneObject? ragdol;
    /// <summary>
    /// Lets only one ragdoll be launched: LaunchRagdoll sets it after a successful spawn and
    /// returns early once it is set.
    /// </summary>
    private bool ragdollLaunched;
    [AllowEmpty("pending: the held javelins are not built yet")]
    public SceneObject? malethrowableObject, femaleJThrow;
    /// <summary>
    /// The held javelin hangs below one of these; Throw_Javelin detaches the children so that it
    /// stops moving with the runner.
    /// </summary>
    [AllowEmpty("pending: the held javelins are not built yet")]
    public SceneObject? maleThrowPosition, femaleThrowPos;
    /// <summary>
    /// Set by Throw_Javelin for the chosen character, read by OnJavelinThrow, and cleared by
    /// EmptyMeterStep when the meter has run out.
    /// </summary>
    private bool isMaleJThrowed, isFemaleJThrowed;
    public AudioSource? kickAS;

    /// <summary>
    /// Scratch lists, cleared and refilled on each call to avoid new allocations; their contents
    /// mean nothing between calls.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();

    // Cameras ------------------------------------------------------------------------------------

    public void ShiftCameraSideView()
    {
        SetCamera(cam1, false);
        SetCamera(cam3, true);
        if (cam3 != null) cam3.FollowOffset = new Vector3(9.5f, 7f, -6f);
    }

    /// <summary>
    /// Undoes ShiftCameraSideView only. Views on cam2, cam4 or camKick must be switched off by
    /// whoever switched them on.
    /// </summary>
    public void ShiftCameraToMainView()
    {
        SetCamera(cam1, true);
        SetCamera(cam3, false);
    }

    // Ragdoll ------------------------------------------------------------------------------------

    public void EnableRagdoll()
    {
        // The animator must stop first, or it would go on posing the bones that physics is about
        // to move.
        m_AnimController.Enabled = false;
        setBodyState(false);
        setColliderState(true);
    }

    public void DisableRagdoll()
    {
        m_AnimController.Enabled = true;
        setBodyState(true);
        setColliderState(false);
    }

    private void setBodyState(bool state)
    {
        _bodies.Clear();
        SceneObject.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var b in _bodies) b.IsKinematic = state;
        // Comes after the loop because the search can also return the runner's main body, and the
        // last write must win. EnableRagdoll passes false: the limbs become dynamic and the main
        // body kinematic.
        rb.IsKinematic = !state;
    }

    private void setColliderState(bool state)
    {
        _colliders.Clear();
        SceneObject.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var c in _colliders) c.Enabled = state;
        // The same order as for the bodies: the runner's own collider gets the opposite of the
        // limbs', so the outer shape and the limbs are not solid together.
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = !state;
    }

    public void NewCreateMaleRagdol() => LaunchRagdoll(maleRagDoll);
    public void NewCreateFemaleRagdol() => LaunchRagdoll(femaleRagdol);

    private void LaunchRagdoll(Template? template)
    {
        // A missing template returns without setting the flag, so a later call with a template can
        // still launch.
        if (ragdollLaunched || template == null) return;
        ragdol = SceneObject.Scene.Spawn(template, Transform.Position, Quaternion.Identity);
        // The copy's root is its pelvis: it stands where the runner's hips were, in the stride the
        // runner was in, before the throw.
        var from = (IsFemale ? femaleBody : maleBody)?.GetComponent<HumanoidRig>();
        var to = ragdol.GetComponentInChildren<HumanoidRig>();
        if (from != null && to != null)
        {
            from.CopyPoseTo(to);
            if (from.Hips != null) ragdol.Transform.Position = from.Hips.Transform.Position;
        }
        // Applied after pose and position are copied, so the throw starts from the runner's last
        // stride. The push is ten times stronger forward than up.
        ragdol.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, 100f, 1000f), ForceMode.Impulse);
        ragdollLaunched = true;
    }

    public void DestroyRagdol()
    {
        if (ragdollLaunched && ragdol != null) Destroy(ragdol);
    }

    // Kick ---------------------------------------------------------------------------------------

    private static readonly float[,] KickSpeed =
    {
        { 30, 28, 23 }, { 45, 35, 30 }, { 55, 45, 40 }, { 75, 65, 45 }, { 90, 80, 55 }, { 100, 90, 60 },
        { 110, 100, 65 }, { 105, 101, 70 }, { 110, 102, 75 }, { 115, 103, 80 }, { 120, 104, 85 },
    };

    /// <summary>The runner's contact with the finish-line target launches it.</summary>
    private void KickLaunch(SceneObject target)
    {
        onEndCiviHit = true;
        if (cam2 != null) cam2.Follow = target;
        SetCamera(camKick, false);
        SetCamera(cam2, true);
        if (camKick != null) camKick.Follow = target;
        var body = target.GetComponent<Rigidbody>();
        // A kinematic body would not fly with the velocity set below, so it is released first.
        if (body != null) body.IsKinematic = false;
        target.GetComponent<AnimationController>()?.SetBool("Ball_Hit", true);
        startMove = false;
        int k = Runtime.Saved().UpgradeLevel(EndFeatureIndex.Kick);
        float m = jetBooster?.Value ?? 0f;
        // Checked late on purpose of order: cameras, animation and the stop happen even when there
        // is no body to launch or the level is negative.
        if (k < 0 || body == null) return;
        body.Velocity = new Vector3(0f, 10f, KickLaunchSpeed(k, m));
    }

    /// <summary>The kicked target's forward speed by "kickID" (0 or more) and the meter's value.</summary>
    public static float KickLaunchSpeed(int k, float m)
    {
        // Band 0 is the strongest here, and the limits are exclusive: exactly 75 is band 1,
        // exactly 50 is band 2. Level 3 at 60 gives 65 from the table; level 12 at 80 is past the
        // table and gives 12 + 125 = 137. A negative level would index outside the table, so
        // KickLaunch returns before calling.
        int band = m > 75f ? 0 : m > 50f ? 1 : 2;
        return k <= 10 ? KickSpeed[k, band] : k + (band == 0 ? 125f : band == 1 ? 105f : 90f);
    }

    public void OnPlayerKicked()
    {
        startMove = false;
        rb.IsKinematic = true;
        if (jetBooster == null) return;
        float dt = Runtime.Time.DeltaTime;
        // The tests run from low to high, so a value that has just been drained cannot meet a
        // later one and at most one rate applies per call. At 60 with a step of 0.02 s the meter
        // loses 1.
        if (jetBooster.Value <= 30f) jetBooster.Value -= 20f * dt;
        if (jetBooster.Value > 30f && jetBooster.Value < 70f) jetBooster.Value -= 50f * dt;
        if (jetBooster.Value > 70f) jetBooster.Value -= 70f * dt;
    }

    public void PlayKickFlyAudio() => kickAS?.Play();

    // Javelin ------------------------------------------------------------------------------------

    private void OnReleaseJavelin()
    {
        SetCamera(cam1, false);
        SetCamera(cam2, true);
        if (cam2 != null) cam2.Follow = IsFemale ? femaleJThrow : malethrowableObject;
        isJ_Throw = true;
        Invoke(_DelayToOnBoxCol, 0f);
    }

    private void DelayToOnBoxCol()
    {
        var capsule = GetComponent<CapsuleCollider>();
        // As a trigger the runner's capsule no longer blocks the javelin, whose own box becomes
        // solid below so that it can land.
        if (capsule != null) capsule.IsTrigger = true;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var javelin = IsFemale ? femaleJThrow : malethrowableObject;
        var box = javelin?.GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = false;
    }

    public void Throw_Javelin()
    {
        bool female = IsFemale;
        var javelin = female ? femaleJThrow : malethrowableObject;
        // Returns before the thrown flag is set, so OnJavelinThrow stays idle too.
        if (javelin == null) return;
        javelin.GetComponentInChildren<ParticleEffect>()?.SceneObject.GetComponent<AudioSource>()?.Play();
        if (female) isFemaleJThrowed = true; else isMaleJThrowed = true;
        (female ? femaleThrowPos : maleThrowPosition)?.DetachChildren();
        var body = javelin.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }

    /// <summary>
    /// Rows are levels, and level 11 and above share the last one. Level 2, male, meter 40 reads
    /// column 2 and gives 20.5; level 0, female, meter 5 reads column 1 and gives 50.
    /// </summary>
    private static readonly float[,] JavelinForce =
    {
        // female >= 10, female < 10, male >= 10, male < 10
        { 20, 50, 20, 28 }, { 25.5f, 51, 20.5f, 28.7f }, { 26, 52, 20.5f, 28.7f }, { 26.5f, 53, 21, 29.4f },
        { 27, 54, 21.5f, 30.1f }, { 27.5f, 55, 22, 30.8f }, { 28, 56, 22.5f, 31.5f }, { 28.5f, 57, 23, 32.2f },
        { 29, 58, 23.5f, 32.9f }, { 29.5f, 59, 24, 33.6f }, { 30, 60, 24.5f, 34.3f }, { 30.5f, 61, 25, 35 },
    };

    /// <summary>The push on a thrown javelin by "javelinID" (0 or more), the character and the meter's value.</summary>
    public static float JavelinPush(int j, bool female, float meter) =>
        JavelinForce[Math.Min(j, 11), (female ? 0 : 2) + (meter >= 10f ? 0 : 1)];

    public void OnJavelinThrow()
    {
        bool female = IsFemale;
        if (female ? !isFemaleJThrowed : !isMaleJThrowed) return;
        var javelin = female ? femaleJThrow : malethrowableObject;
        if (javelin == null) return;
        startMove = false;
        javelin.GetComponentInChildren<ParticleEffect>()?.Play();
        float dt = Runtime.Time.DeltaTime;
        var attitude = female ? EulerMath.FromEuler(24f, 280f, 34f) : EulerMath.FromEuler(-60f, -170f, 90f);
        // Turns only a fraction of the way on each call, so the javelin eases into its flight
        // attitude.
        javelin.Transform.Rotation = EulerMath.Slerp(javelin.Transform.Rotation, attitude, 1f * dt);
        int j = Runtime.Saved().UpgradeLevel(EndFeatureIndex.Javelin);
        float m = jetBooster?.Value ?? 0f;
        // A negative level skips the push but not the drain below. The force goes equally up and
        // forward, and is added anew on each call.
        if (j >= 0)
        {
            float f = JavelinPush(j, female, m);
            javelin.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, f, f), ForceMode.Force);
        }
        if (jetBooster == null) return;
        if (jetBooster.Value <= 30f) jetBooster.Value -= 20f * dt;
        if (jetBooster.Value > 30f && jetBooster.Value < 70f) jetBooster.Value -= 70f * dt;
        if (jetBooster.Value > 70f) jetBooster.Value -= 90f * dt;
    }
}
