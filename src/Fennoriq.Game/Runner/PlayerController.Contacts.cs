/*
 * Answers the runner's trigger and collision callbacks: each one hands its static row table, the
 * runner and the other collider to ContactRow.Dispatch. The row lambdas are static and get the
 * runner as their first argument, so the tables hold no state of a runner. The reactions set
 * movement and touch flags, switch virtual cameras, or start a path animation found on the touched
 * object. Some tags work in pairs, one reaction undoing part of another, such as "PortalIn" and
 * "PotralOut". A hit can end the run in three ways: FailReaction, the revive screen after an
 * obstacle, or LevelFailed after a bullet.
 */
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Runner;

/// <summary>
/// The runner's three contact tables. Every row whose tag matches runs, in table order, so a tag
/// named twice ("BoxesTrigger") reacts twice; a tag no row names does nothing. A new reaction is a
/// new row and a small method below.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>The eight splash-pad tags.</summary>
    public static bool IsSplashPadTag(string tag) => Array.IndexOf(SplashPadTags, tag) >= 0;

    /// <summary>
    /// Must stay above the row tables. Static fields are initialised in textual order, and both
    /// trigger tables pass this array to Rows while they are being built; declared below them it
    /// would still be null there and Rows would throw on its length.
    /// </summary>
    private static readonly string[] SplashPadTags =
    {
        "YellowWaterTLeft", "YellowWaterTRight", "YellowWaterTrigger",
        "GreenWaterTRight", "GreenWaterTLeft", "GreenWaterTrigger", "BlueWaterEffect", "RedWaterEffect",
    };

    /// <summary>
    /// A constant, so unlike the tag array it can be used by the tables whatever the order of
    /// static initialisation.
    /// </summary>
    private const string VehiclesPending = "carried by the vehicle drop-offs, which come with the vehicles";
    /// <summary>
    /// Shared by the trigger row and the collision row for "Cop_Bullet", so that both carry the
    /// same wording.
    /// </summary>
    private const string CopsPending = "carried by the cops' bullets, which come with the cops";

    /// <summary>Another collider entered the runner's trigger volume.</summary>
    public static readonly ContactRow[] TriggerEnterRows = Rows(
    [
        new("Water_Tank_Disable", static (p, _) => p.GetComponent<PlayerShoot>()?.OnWaterTankDisabled()),
        new("Kart_Disable", static (p, _) => p.GetComponent<PlayerShoot>()?.OnKartDisabled()),
        new("J_Throw", static (p, _) => p.isJT_Hold = true),
        new("Kick_Trigger", static (p, c) => p.EnterKickTrigger(c.SceneObject)),
        new("ReleaseJ_Throw", static (p, _) => p.OnReleaseJavelin()),
        new("PoleVorlane", static (p, c) => p.EnterPole(c.SceneObject)),
        new("SwimTrigger", static (p, _) => p.canSwim = true),
        new("SwimOff", static (p, _) => p.EnterSwimOff()),
        new("CYCLE_DISABLE", static (p, _) => p.DisableAllVehicles()),
        new("PlayVorlane", static (p, c) => p.EnterPlayVorlane(c.SceneObject), VehiclesPending),
        new("Brown_Hat", static (p, _) => p.CollectableHatsSound?.Play()),
        new("SkateJump", static (p, c) => p.EnterSideViewJump(c.SceneObject)),
        new("MountainJump", static (p, c) => p.PlayPathAnimation(c.SceneObject)),
        new("MonkeyJump", static (p, c) => p.EnterSideViewJump(c.SceneObject)),
        new("MonkeyJumpOff", static (p, _) => p.ShiftCameraToMainView()),
        new("BoxesTrigger", static (p, _) => p.ExplodeBoxes()),
        new("Speakers", static (_, c) => UnpinSpeakers(c.SceneObject)),
        new("PortalIn", static (p, _) => p.EnterPortal()),
        new("PotralOut", static (p, _) => p.LeavePortal()),
        new("ShortJump", static (p, c) => p.EnterShortJump(c.SceneObject)),
        new("CycleRamp1", static (p, c) => p.EnterCycleRamp(c.SceneObject)),
        new("LaneJump", static (p, c) => p.PlayPathAnimation(c.SceneObject)),
        new("SkateOff", static (p, _) => p.EnterSkateOff()),
        new("LongJump", static (p, _) => p.startMove = false, "no level places a long-jump stop yet; a level that ends a run in a long jump carries it"),
        new("BoxesTrigger", static (p, _) => { p.WallBreakSound?.Play(); p.Impact(40); }),
        new("Spray_Collectable", static (p, c) => p.CollectSpray(c.SceneObject)),
        new("LevelFailTrigger", static (p, _) => p.FailReaction(p.Manager)),
        new("Vehicle_Off", static (p, _) => p.EnterVehicleOff()),
        new("BounceTrigger", static (p, _) => p.stopValue = true),
        new("Trampline", static (p, _) => p.EnterTrampoline()),
        new("Stop_Player", static (p, _) => p.EnterStopPoint()),
        new("Step1", static (p, c) => p.ShowFootprints(c.SceneObject)),
        new("Step2", static (p, c) => p.ShowFootprints(c.SceneObject)),
        new("Step3", static (p, c) => p.ShowFootprints(c.SceneObject)),
        new("Cop_Bullet", static (p, c) => p.ShotByBullet(c.SceneObject, "Trigger"), CopsPending),
    ], SplashPadTags, static (p, c) => p.OnPadEntered(c.SceneObject, c.SceneObject.Tag));

    /// <summary>Another collider left the runner's trigger volume.</summary>
    public static readonly ContactRow[] TriggerExitRows = Rows(
    [
        new("ShortJump", static (p, c) => p.LeaveShortJump(c.SceneObject)),
        new("SwimOff", static (p, _) => p.swimOff = false),
        new("BoxesTrigger", static (p, _) => p.ShiftCameraToMainView()),
        new("JumpTrigger", static (p, c) => p.LeaveJumpTrigger(c.SceneObject)),
    ], SplashPadTags, static (p, c) => p.OnPadExited(c.SceneObject));

    /// <summary>A physical contact began; the collider is the other side's.</summary>
    public static readonly ContactRow[] CollisionEnterRows =
    [
        new("Obstacle", static (p, c) => p.HitObstacle(c.SceneObject)),
        new("End_Enemy", static (p, c) => p.KickLaunch(c.SceneObject)),
        new("ThrownObject", static (p, c) => p.HitByThrownObject(c), "carried by what the crowd throws, which comes with the crowd's throwers"),
        new("Cop_Bullet", static (p, c) => p.ShotByBullet(c.SceneObject, "Coll"), CopsPending),
    ];

    /// <summary>The table's rows, then one row per splash-pad tag, all with the pad's reaction.</summary>
    private static ContactRow[] Rows(ContactRow[] rows, string[] padTags, Action<PlayerController, Collider> pad)
    {
        // Pad rows follow the table's own rows, which keep their indexes. The exit table has 4
        // rows and 8 pad tags, so it gets 12 entries with the pads at 4 to 11.
        var all = new ContactRow[rows.Length + padTags.Length];
        rows.CopyTo(all, 0);
        // One delegate serves all the pads, so a reaction that must know which pad was met has to
        // read the tag from the collider, as the enter table does when it passes the tag to
        // OnPadEntered.
        for (int i = 0; i < padTags.Length; i++) all[rows.Length + i] = new ContactRow(padTags[i], pad);
        return all;
    }

    protected override void OnTriggerEnter(Collider other) => ContactRow.Dispatch(TriggerEnterRows, this, other);

    protected override void OnTriggerExit(Collider other) => ContactRow.Dispatch(TriggerExitRows, this, other);

    /// <summary>
    /// Passes on only the other side's collider, so collision rows have the same signature as
    /// trigger rows and cannot read anything else from the contact.
    /// </summary>
    protected override void OnContactBegin(Contact contact) => ContactRow.Dispatch(CollisionEnterRows, this, contact.Other);

    // Trigger enter ---------------------------------------------------------------------------------

    private void EnterKickTrigger(SceneObject trigger)
    {
        // camKick holds the view only until the target is hit; KickLaunch then switches it off and
        // cam2 on.
        SetCamera(cam1, false);
        SetCamera(camKick, true);
        trigger.GetComponent<AudioSource>()?.Play();
        m_AnimController.SetBool("Kick_Pose", true);
    }

    /// <summary>
    /// The offset is set on each entry and stays on cam4 afterwards. EnterSkateOff is where cam4 is
    /// switched off again.
    /// </summary>
    private void EnterPole(SceneObject pole)
    {
        PlayPathAnimation(pole);
        SetCamera(cam1, false);
        SetCamera(cam4, true);
        if (cam4 != null) cam4.FollowOffset = new Vector3(13f, 7f, -6f);
    }

    /// <summary>
    /// swimOff is true only while the runner is inside this zone: the exit row for the same tag
    /// sets it back to false. canSwim stays off until another "SwimTrigger".
    /// </summary>
    private void EnterSwimOff()
    {
        canSwim = false;
        swimOff = true;
    }

    /// <summary>
    /// Calls all three shutdowns without asking which vehicle is in use, so each of them has to
    /// cope with a vehicle that is not being ridden.
    /// </summary>
    private void DisableAllVehicles()
    {
        OnCycleDisabled();
        OnSkateDisabled();
        OnBikeDisabled();
    }

    /// <summary>
    /// Calls the cycle's shutdown before the path starts to move the runner; the skate and bike
    /// shutdowns are not called here.
    /// </summary>
    private void EnterPlayVorlane(SceneObject ramp)
    {
        OnCycleDisabled();
        PlayPathAnimation(ramp);
    }

    /// <summary>"SkateJump" and "MonkeyJump": a stunt seen from the side.</summary>
    private void EnterSideViewJump(SceneObject ramp)
    {
        // The path comes from the ramp, so the same method serves both tags. skateJump is cleared
        // again by EnterSkateOff, not by the camera switch back to the main view.
        PlayPathAnimation(ramp);
        ShiftCameraSideView();
        skateJump = true;
    }

    /// <summary>
    /// A kinematic body ignores forces and knocks; clearing the flag lets physics move the
    /// speakers. Speakers without a Rigidbody are left alone.
    /// </summary>
    private static void UnpinSpeakers(SceneObject speakers)
    {
        var body = speakers.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }

    private void EnterPortal()
    {
        // The roll of -180 turns the picture upside down for the stay in the portal. The angles
        // are absolute, so entering twice does not add up, and LeavePortal can restore the view
        // without having stored the old one.
        if (cam1 != null) cam1.Transform.EulerAngles = new Vector3(16f, 0f, -180f);
        P1?.Play();
    }

    private void LeavePortal()
    {
        // Writes the main camera's normal pitch as a fixed number; if that pitch changes in the
        // scene, this value must change with it.
        if (cam1 != null) cam1.Transform.EulerAngles = new Vector3(28.301f, 0f, 0f);
        P2?.Play();
    }

    /// <summary>
    /// The ramp has to be a trigger for this to run. LeaveShortJump makes its collider solid once
    /// the runner has left it.
    /// </summary>
    private void EnterShortJump(SceneObject ramp)
    {
        shortJump = true;
        PlayPathAnimation(ramp);
    }

    /// <summary>
    /// The same path and side camera as EnterSideViewJump, but skateJump is left as it was.
    /// </summary>
    private void EnterCycleRamp(SceneObject ramp)
    {
        PlayPathAnimation(ramp);
        ShiftCameraSideView();
    }

    private void EnterSkateOff()
    {
        WaterSlider?.SetActive(false);
        WaterSliderPosePlayer(false);
        skateJump = false;
        // ShiftCameraToMainView touches only cam1 and cam3, so cam4 has to be switched off
        // separately or it would stay active beside the main camera.
        SetCamera(cam4, false);
        ShiftCameraToMainView();
        // Drops any turn a stunt left on the runner, so that it faces straight down the track
        // again.
        Transform.Rotation = Quaternion.Identity;
    }

    private void CollectSpray(SceneObject spray)
    {
        spray.GetComponent<AudioSource>()?.Play();
        // Hides the object that carries the spinner, not the spray as such: the sound source sits
        // on the spray and the pop on a child of it, and deactivating the spray would silence
        // both.
        var spinner = spray.GetComponentInChildren<RotateObject>();
        spinner?.SceneObject.SetActive(false);
        spray.FindChild("CollectPop")?.GetComponent<ParticleEffect>()?.Play();
        // The meter also chooses the strength of the endings. A kick at 45 uses the lowest band of
        // KickLaunchSpeed; one spray makes it 60 and moves it up to the middle band.
        if (jetBooster != null) jetBooster.Value += 15f;
    }

    private void EnterVehicleOff()
    {
        // Only the sideways position is reset to the middle of the track; height and distance run
        // are kept, unlike in EnterStopPoint, which also puts the runner at height 0.
        var p = Transform.Position;
        Transform.Position = new Vector3(0f, p.Y, p.Z);
        disableTouch = true;
        OnCycleDisabled();
        OnSkateDisabled();
    }

    private void EnterTrampoline()
    {
        SetCamera(cam1, false);
        SetCamera(cam2, true);
        // Engine.Animation is not imported here, so the type is named through the enclosing
        // Fennoriq namespace.
        var jumpAnim = jumpLoopGO?.GetComponent<Engine.Animation.AnimationController>();
        if (jumpAnim != null) jumpAnim.Enabled = true;
        // Holds the runner's body in place and unturned until other constraints are written, as
        // OnJetPackEnabled and EmptyMeterStep do.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    private void EnterStopPoint()
    {
        startMove = false;
        isStopped = true;
        var p = Transform.Position;
        Transform.Position = new Vector3(0f, 0f, p.Z);
    }

    /// <summary>A stair step shows its two footprints, only while the runner is on foot.</summary>
    private void ShowFootprints(SceneObject step)
    {
        // The two counts below are tested separately, so a step with a single child still shows
        // that one, and a step with none does nothing.
        if (!isFootPrint) return;
        if (step.Children.Count > 0) step.Children[0].SetActive(true);
        if (step.Children.Count > 1) step.Children[1].SetActive(true);
    }

    // Trigger exit ----------------------------------------------------------------------------------

    /// <summary>Once past, the short-jump ramp becomes solid.</summary>
    private void LeaveShortJump(SceneObject ramp)
    {
        Runtime.Log.Info("Exited");
        // Takes the first collider on the ramp or below it. Once that is solid, touching it is a
        // physical contact, and the collision table has no row for "ShortJump".
        var solid = ramp.GetComponentInChildren<Collider>();
        if (solid != null) solid.IsTrigger = false;
    }

    private void LeaveJumpTrigger(SceneObject ramp)
    {
        // Runs on leaving the trigger; the enter table has no row for this tag. startMove goes off
        // because the path now carries the runner, and running forward at the same time would add
        // to that movement.
        PlayPathAnimation(ramp);
        startMove = false;
        m_AnimController.SetBool("Idle", true);
        m_AnimController.SetBool("Running", false);
        ramp.GetComponent<AudioSource>()?.Play();
        m_AnimController.SetBool("Jump", true);
    }

    // Collision enter -------------------------------------------------------------------------------

    private void HitObstacle(SceneObject obstacle)
    {
        // Ends the run through the revive screen, not through LevelFailed. Touch, running and the
        // body are all stopped here, since the visible fall is played by a separate ragdoll.
        notouch = true;
        disableTouch = true;
        Manager?.ShowReviveLevel();
        startMove = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        obstacle.GetComponent<Rigidbody>()?.AddExplosionForce(50f, obstacle.Transform.Position, 1f);
        var box = obstacle.GetComponent<BoxCollider>();
        // Keeps the wreck from blocking anything through its box; colliders of other shapes on it
        // stay on.
        if (box != null) box.Enabled = false;
        obstacle.GetComponent<AudioSource>()?.Play();
        Impact(60);
        var skin = SceneObject.GetComponentInChildren<SkinnedMesh>();
        if (skin != null) skin.Enabled = false;
        // The living body is hidden before its ragdoll is spawned, so the two are not seen
        // together. LaunchRagdoll still reads the pose from the hidden body's rig.
        if (IsFemale)
        {
            femaleBody?.SetActive(false);
            NewCreateFemaleRagdol();
        }
        else
        {
            maleBody?.SetActive(false);
            NewCreateMaleRagdol();
        }
    }

    /// <summary>A knock the player should feel: a buzz on the phone (a camera shake here), only with vibration on.</summary>
    private void Impact(long milliseconds)
    {
        // The pattern also fails on a null Manager, so no separate check is needed.
        if (Manager is { enableVibration: true }) Vibration_Script.Vibrate(Runtime, milliseconds);
    }

    /// <summary>
    /// Takes the collider itself, so that exactly the one that hit is switched off and cannot hit
    /// again. The runner keeps running.
    /// </summary>
    private void HitByThrownObject(Collider thrown)
    {
        Impact(25);
        playerEmojiEffect?.GetComponent<ParticleEffect>()?.Play();
        thrown.Enabled = false;
    }

    /// <summary>Set by the first bullet: the runner falls and the level fails once, however many follow.</summary>
    private bool _shotDown;

    /// <summary>A cop's bullet, by trigger or by contact; the log line says which.</summary>
    private void ShotByBullet(SceneObject bullet, string logLine)
    {
        // Logged before the guard, so each hit leaves a line. A bullet that reports both a trigger
        // and a contact logs twice but fails the level once.
        Runtime.Log.Info(logLine);
        if (_shotDown) return;
        _shotDown = true;
        startMove = false;
        // Lets the runner's own limbs go limp where it stands; no ragdoll copy is spawned, unlike
        // after an obstacle.
        EnableRagdoll();
        bullet.GetComponent<Rigidbody>()?.AddExplosionForce(50f, bullet.Transform.Position, 1f);
        Impact(60);
        Manager?.LevelFailed();
    }

    /// <summary>Starts the first path animation on the contacted object or below it, moving the runner.</summary>
    private void PlayPathAnimation(SceneObject o)
    {
        // Without a path the runner is simply not moved; the caller's camera and flag changes
        // still take effect.
        var path = o.GetComponentInChildren<PathAnimation>();
        path?.Play(SceneObject);
    }

    /// <summary>
    /// Switches the camera's whole object and ignores a camera that is not set. Nothing here keeps
    /// cameras exclusive: each caller must switch the old one off as well as the new one on.
    /// </summary>
    private static void SetCamera(VirtualCamera? cam, bool active) => cam?.SceneObject.SetActive(active);
}
