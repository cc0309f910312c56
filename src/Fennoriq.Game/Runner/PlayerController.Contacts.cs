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

public sealed partial class PlayerController
{
    /// <summary>The eight splash-pad tags.</summary>
    public static bool IsSplashPadTag(string tag) => tag is "YellowWaterTLeft" or "YellowWaterTRight" or "YellowWaterTrigger"
        or "GreenWaterTRight" or "GreenWaterTLeft" or "GreenWaterTrigger" or "BlueWaterEffect" or "RedWaterEffect";

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        string tag = o.Tag;
        if (tag == "Water_Tank_Disable") GetComponent<PlayerShoot>()?.OnWaterTankDisabled();
        if (tag == "Kart_Disable") GetComponent<PlayerShoot>()?.OnKartDisabled();
        if (tag == "J_Throw") isJT_Hold = true;
        if (tag == "Kick_Trigger")
        {
            SetCamera(cam1, false);
            SetCamera(camKick, true);
            o.GetComponent<AudioSource>()?.Play();
            m_AnimController.SetBool("Kick_Pose", true);
        }
        if (tag == "ReleaseJ_Throw") OnReleaseJavelin();
        if (tag == "PoleVorlane")
        {
            PlayPathAnimation(o);
            SetCamera(cam1, false);
            SetCamera(cam4, true);
            if (cam4 != null) cam4.FollowOffset = new Vector3(13f, 7f, -6f);
        }
        if (tag == "SwimTrigger") canSwim = true;
        if (tag == "SwimOff")
        {
            canSwim = false;
            swimOff = true;
        }
        if (tag == "CYCLE_DISABLE")
        {
            OnCycleDisabled();
            OnSkateDisabled();
            OnBikeDisabled();
        }
        if (tag == "PlayVorlane")
        {
            OnCycleDisabled();
            PlayPathAnimation(o);
        }
        if (tag == "Brown_Hat") CollectableHatsSound?.Play();
        if (tag == "SkateJump")
        {
            PlayPathAnimation(o);
            ShiftCameraSideView();
            skateJump = true;
        }
        if (tag == "MountainJump") PlayPathAnimation(o);
        if (tag == "MonkeyJump")
        {
            PlayPathAnimation(o);
            ShiftCameraSideView();
            skateJump = true;
        }
        if (tag == "MonkeyJumpOff") ShiftCameraToMainView();
        if (tag == "BoxesTrigger") ExplodeBoxes();
        if (tag == "Speakers")
        {
            var body = o.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
        }
        if (tag == "PortalIn")
        {
            if (cam1 != null) cam1.Transform.EulerAngles = new Vector3(16f, 0f, -180f);
            P1?.Play();
        }
        if (tag == "PotralOut")
        {
            if (cam1 != null) cam1.Transform.EulerAngles = new Vector3(28.301f, 0f, 0f);
            P2?.Play();
        }
        if (tag == "ShortJump")
        {
            shortJump = true;
            PlayPathAnimation(o);
        }
        if (tag == "CycleRamp1")
        {
            PlayPathAnimation(o);
            ShiftCameraSideView();
        }
        if (tag == "LaneJump") PlayPathAnimation(o);
        if (tag == "SkateOff")
        {
            WaterSlider?.SetActive(false);
            WaterSliderPosePlayer(false);
            skateJump = false;
            SetCamera(cam4, false);
            ShiftCameraToMainView();
            Transform.Rotation = System.Numerics.Quaternion.Identity;
        }
        if (tag == "LongJump") startMove = false;
        if (tag == "BoxesTrigger") WallBreakSound?.Play();
        if (tag == "Spray_Collectable")
        {
            o.GetComponent<AudioSource>()?.Play();
            var spinner = o.GetComponentInChildren<RotateObject>();
            spinner?.SceneObject.SetActive(false);
            if (jetBooster != null) jetBooster.Value += 15f;
        }
        if (tag == "LevelFailTrigger") FailReaction(GameManager.instance);
        if (tag == "Vehicle_Off")
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(0f, p.Y, p.Z);
            disableTouch = true;
            OnCycleDisabled();
            OnSkateDisabled();
        }
        if (tag == "BounceTrigger") stopValue = true;
        if (tag == "Trampline")
        {
            SetCamera(cam1, false);
            SetCamera(cam2, true);
            var jumpAnim = jumpLoopGO?.GetComponent<Engine.Animation.AnimationController>();
            if (jumpAnim != null) jumpAnim.Enabled = true;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
        }
        if (tag == "Stop_Player")
        {
            startMove = false;
            isStopped = true;
            var p = Transform.Position;
            Transform.Position = new Vector3(0f, 0f, p.Z);
        }
        if ((tag == "Step1" || tag == "Step2" || tag == "Step3") && isFootPrint)
        {
            if (o.Children.Count > 0) o.Children[0].SetActive(true);
            if (o.Children.Count > 1) o.Children[1].SetActive(true);
        }
        if (tag == "Cop_Bullet")
        {
            Runtime.Log.Info("Trigger");
            HitByBullet(o);
        }
        if (IsSplashPadTag(tag)) OnPadEntered(o, tag);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        string tag = o.Tag;
        if (tag == "ShortJump")
        {
            Runtime.Log.Info("Exited");
            var solid = o.GetComponentInChildren<Collider>();
            if (solid != null) solid.IsTrigger = false;
        }
        if (tag == "SwimOff") swimOff = false;
        if (tag == "BoxesTrigger") ShiftCameraToMainView();
        if (tag == "JumpTrigger")
        {
            PlayPathAnimation(o);
            startMove = false;
            m_AnimController.SetBool("Idle", true);
            m_AnimController.SetBool("Running", false);
            o.GetComponent<AudioSource>()?.Play();
            m_AnimController.SetBool("Jump", true);
        }
        if (IsSplashPadTag(tag)) OnPadExited(o);
    }

    protected override void OnContactBegin(Contact contact)
    {
        var o = contact.OtherObject;
        string tag = o.Tag;
        if (tag == "Obstacle") HitObstacle(o);
        if (tag == "End_Enemy") KickLaunch(o);
        if (tag == "ThrownObject")
        {
            if (GameManager.instance != null && GameManager.instance.enableVibration) Vibration_Script.Vibrate(Runtime, 25);
            playerEmojiEffect?.GetComponent<ParticleEffect>()?.Play();
            contact.Other.Enabled = false;
        }
        if (tag == "Cop_Bullet")
        {
            Runtime.Log.Info("Coll");
            HitByBullet(o);
        }
    }

    private void HitObstacle(SceneObject obstacle)
    {
        notouch = true;
        disableTouch = true;
        GameManager.instance?.ShowReviveLevel();
        startMove = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        obstacle.GetComponent<Rigidbody>()?.AddExplosionForce(50f, obstacle.Transform.Position, 1f);
        var box = obstacle.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        obstacle.GetComponent<AudioSource>()?.Play();
        var skin = SceneObject.GetComponentInChildren<SkinnedMesh>();
        if (skin != null) skin.Enabled = false;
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

    /// <summary>Set by the first bullet: the runner falls and the level fails once, however many follow.</summary>
    private bool _shotDown;

    private void HitByBullet(SceneObject bullet)
    {
        if (_shotDown) return;
        _shotDown = true;
        startMove = false;
        EnableRagdoll();
        bullet.GetComponent<Rigidbody>()?.AddExplosionForce(50f, bullet.Transform.Position, 1f);
        GameManager.instance?.LevelFailed();
    }

    /// <summary>Starts the first path animation on the contacted object or below it, moving the runner.</summary>
    private void PlayPathAnimation(SceneObject o)
    {
        var path = o.GetComponentInChildren<PathAnimation>();
        path?.Play(SceneObject);
    }

    private static void SetCamera(VirtualCamera? cam, bool active) => cam?.SceneObject.SetActive(active);
}
