/*
 * Drives one pursuing character through a few public flags and the animator. Spray hits, triggers
 * and animation events arrive between updates and mostly set flags or animator parameters;
 * OnUpdate then turns these into movement, shots and a stop. followPlayer is the hub: Soaked or
 * the animator's "Run" state raises it, and a stop, a failed level, a ragdoll or a fall lowers it.
 * OnUpdate depends on the delegate made in OnCreated and on the bullet pool and references set up
 * in OnFirstRun. Dyeing runs beside the chase and touches only looks.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Navigation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.World;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Crowd;

/// <summary>
/// A cop: chases the runner like the rest of the crowd and, while it chases, fires a bullet from
/// its muzzle along its facing every <see cref="fireRate"/> seconds, starting at once. A bounce
/// pad, a failed level, an obstacle or a knock-down ends the chase and the shooting.
/// </summary>
public sealed class CopController : Component, IAnimationEventReceiver, ISoakable
{
    /// <summary>The first cop created; a bounce pad stops its shooting through it.</summary>
    public static CopController? instance;

    public PlayerController? player;
    public AnimationController? civilian_Anim;
    public SceneObject? AimPoint;
    /// <summary>
    /// Pace is measured to this point, while AimPoint is where the agent walks; when this is null
    /// the agent's speed is left alone.
    /// </summary>
    public SceneObject? ChasePoint;
    public bool followPlayer;
    public NavAgent? agent;
    public bool isStopped;
    public SceneObject? colorChangedGO;
    public Material? greenMaterial, blueMaterial, redMaterial, purpleMaterial;
    public SkinnedMesh? smr;
    public AudioSource? knockDown;
    public AudioClip? knockDownClip;
    public AudioClip? playerCollisionClip;
    public GameManager? gManager;
    public bool isRagdol;
    public SceneObject? enableEmojiEffect;
    public AudioSource? deadAS;
    public SceneObject? blastEffect;

    public SceneObject? shootPoint;
    public Template? bulletTemplate;
    /// <summary>The shot's bang, played at the muzzle.</summary>
    public AudioSource? shotSound;
    public float fireRate = 0.5f;
    /// <summary>
    /// Earliest time of the next shot, on the TimeSinceStart clock. It starts at zero, so the first
    /// frame of following can fire.
    /// </summary>
    public float nextFire;
    /// <summary>
    /// Only its parity counts: each shot adds 2, so an even start stays even and keeps firing,
    /// while an odd value set from outside blocks every shot.
    /// </summary>
    public int shootDelay = 2;
    public bool canShoot;

    private Action _startRun = null!;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();

    protected override void OnCreated()
    {
        // The first cop keeps the slot; later ones leave it as it is.
        instance ??= this;
        _startRun = StartRun;
    }

    protected override void OnDestroyed()
    {
        // Only the holder clears the slot, so the end of another cop doesn't drop the reference.
        if (instance == this) instance = null;
    }

    // A cop's shots, fired again once spent.
    private readonly EffectPool _bullets = new();
    /// <summary>A shot every half second, each gone after three: what one cop can have in the air.</summary>
    private const int BulletsInFlight = 7;

    protected override void OnFirstRun()
    {
        var scene = SceneObject.Scene;
        // Sized for the default fireRate: three seconds of flight at 0.5 is six intervals, plus
        // one. A fireRate of 0.25 would put about twelve bullets in the air.
        _bullets.Prepare(scene, bulletTemplate, BulletsInFlight);
        player = scene.FindComponent<PlayerController>();
        civilian_Anim = GetComponentInChildren<AnimationController>();
        agent = GetComponent<NavAgent>();
        gManager = scene.FindComponent<GameManager>();
        // The scene marker replaces both points, except when AimPoint alone was set: then that
        // target stays and no pace is applied.
        if (ChasePoint != null || AimPoint == null)
        {
            var marker = scene.Find("PlayerPos");
            AimPoint = marker;
            ChasePoint = marker;
        }
    }

    protected override void OnUpdate()
    {
        var anim = civilian_Anim;
        if (followPlayer)
        {
            // Asked for again on each following frame, with one cached delegate so that no new one
            // is made each time. Waits already begun can still raise "StartRun" up to half a
            // second after following ends.
            Invoke(_startRun, 0.5f);
            if (agent != null && AimPoint != null) agent.SetDestination(AimPoint.Transform.Position);
            if (ChasePoint != null && agent != null) SetPace(agent, Vector3.Distance(Transform.Position, ChasePoint.Transform.Position));
            canShoot = true;
            float now = Runtime.Time.TimeSinceStart;
            // A shot at 3.0 with fireRate 0.5 sets nextFire to 3.5, and the next comes on the
            // first frame later than that.
            if (shootDelay % 2 == 0 && now > nextFire)
            {
                nextFire = now + fireRate;
                ShootAtPlayer();
                shootDelay += 2;
            }
        }
        else canShoot = false;

        if (isStopped)
        {
            followPlayer = false;
            canShoot = false;
            anim?.SetBool("Stop", true);
        }

        if (gManager != null && gManager.islevelFailed)
        {
            anim?.SetBool("Stop", true);
            followPlayer = false;
            if (agent != null) agent.Enabled = false;
            // Lowered on every failed frame, because a wait begun during the chase may still raise
            // it.
            anim?.SetBool("StartRun", false);
        }
        else if (agent != null && !isRagdol) agent.Enabled = true;

        if (anim != null && anim.IsInState(0, "Run")) followPlayer = true;
        // Tested after the "Run" check so that a ragdoll wins over it.
        if (isRagdol)
        {
            canShoot = false;
            followPlayer = false;
        }
        if (anim != null && (anim.IsInState(0, "GetUp") || anim.IsInState(0, "SweepFall"))) followPlayer = false;
    }

    /// <summary>Faster the further behind it has fallen; close by, it keeps its pace.</summary>
    public static void SetPace(NavAgent agent, float d)
    {
        // The bands overlap and the later test wins: at 4.5 this pair is set and then replaced by
        // 12 and 7, and at 7.5 the middle band holds. At 2 or less, or exactly 10, nothing
        // changes. ChaseBands.Cop holds the same numbers separately, so a change here doesn't
        // reach it.
        if (d > 2f && d < 5f) { agent.Speed = 10f; agent.Acceleration = 4f; }
        if (d > 4f && d < 8f) { agent.Speed = 12f; agent.Acceleration = 7f; }
        else if (d > 7f && d < 10f) { agent.Speed = 15f; agent.Acceleration = 9f; }
        else if (d > 10f) { agent.Speed = 20f; agent.Acceleration = 10f; }
    }

    /// <summary>Wetted by a spray: it draws its gun and gives chase.</summary>
    public void Soaked()
    {
        civilian_Anim?.SetBool("React", true);
        followPlayer = true;
    }

    public void ShootAtPlayer()
    {
        if (bulletTemplate == null || shootPoint == null) return;
        var bullet = _bullets.Spawn(SceneObject.Scene, bulletTemplate, shootPoint.Transform.Position, Quaternion.Identity);
        bullet.GetComponent<Rigidbody>()?.AddForce(Transform.Forward * 200f * Runtime.Time.DeltaTime, ForceMode.Impulse);
        shotSound?.Play();
    }

    private void StartRun() => civilian_Anim?.SetBool("StartRun", true);

    public void PlayFallDownAudio()
    {
        if (knockDown != null && knockDownClip != null) knockDown.PlayOneShot(knockDownClip);
    }

    public void PlayCollisionAudio()
    {
        if (knockDown != null && playerCollisionClip != null) knockDown.PlayOneShot(playerCollisionClip);
    }

    protected override void OnParticleHit(SceneObject effectObject, SceneObject hitObject)
    {
        switch (effectObject.Tag)
        {
            case "GreenFx": Dye(greenMaterial); break;
            case "BlueFx": Dye(blueMaterial); break;
            case "RedFx": Dye(redMaterial); break;
            case "PurpleFx": Dye(purpleMaterial); break;
        }
    }

    /// <summary>Every hit dyes again, in the latest colour; the emoji pops only the first time.</summary>
    public void Dye(Material? material)
    {
        colorChangedGO?.SetActive(true);
        if (enableEmojiEffect != null)
        {
            enableEmojiEffect.GetComponent<ParticleEffect>()?.Play();
            // Clearing the reference is what marks the emoji as spent.
            enableEmojiEffect = null;
        }
        if (smr == null || material == null) return;
        // The uniform is what the torso wears; every part dressed in it takes the dye.
        _uniform ??= smr.SceneObject.FindChild("Spine")?.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
        // A repeat of the current colour ends here, before the search through the renderers.
        if (_uniform == null || _uniform == material) return;
        _renderers.Clear();
        smr.SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers)
            if (r.Material == _uniform) r.Material = material;
        _renderers.Clear();
        // Remembering the new colour lets the next dye find the same parts: after green, a blue
        // hit looks for green ones.
        _uniform = material;
    }

    private readonly List<MeshRenderer> _renderers = new();
    private Material? _uniform;

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        string tag = o.Tag;
        if (tag == "BounceTrigger") isStopped = true;
        if (tag == "Player") Runtime.Log.Info("Hit.............");
        if (tag == "Obstacle")
        {
            Buzz();
            // Keeps OnUpdate from switching the agent back on in the next frame.
            isRagdol = true;
            EnableRagdoll();
            o.GetComponent<AudioSource>()?.Play();
            if (agent != null) agent.Enabled = false;
            var box = GetComponent<BoxCollider>();
            if (box != null) Destroy(box);
            followPlayer = false;
        }
        if (tag == "QuickStepTrigger")
        {
            Buzz();
            // The chase ends only once the animator enters "SweepFall", which OnUpdate checks.
            civilian_Anim?.SetBool("SweepFall", true);
        }
    }

    private void Buzz()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.enableVibration) Vibration_Script.Vibrate(Runtime, 50);
    }

    public void EnableRagdoll()
    {
        blastEffect?.SetActive(true);
        if (colorChangedGO != null) Destroy(colorChangedGO);
        // Dye can still be called on a ragdoll, and the null keeps it off the destroyed object.
        colorChangedGO = null;
        deadAS?.Play();
        if (civilian_Anim != null) civilian_Anim.Enabled = false;
        SetRagdoll(true);
        followPlayer = false;
    }

    public void PlayRandomAudio() { }

    public void OnAnimationEvent(string name)
    {
        // Clips call by name, so renaming one of these methods also changes the event name it
        // answers to. Unknown names are ignored.
        switch (name)
        {
            case nameof(PlayFallDownAudio): PlayFallDownAudio(); break;
            case nameof(PlayCollisionAudio): PlayCollisionAudio(); break;
            case nameof(PlayRandomAudio): PlayRandomAudio(); break;
            case nameof(EnableRagdoll): EnableRagdoll(); break;
            case nameof(DisableRagdoll): DisableRagdoll(); break;
        }
    }

    public void DisableRagdoll()
    {
        if (civilian_Anim != null) civilian_Anim.Enabled = true;
        SetRagdoll(false);
    }

    /// <summary>Limp: every bone body loose and every bone collider on, the root's own body and collider held.</summary>
    private void SetRagdoll(bool limp)
    {
        _bodies.Clear();
        SceneObject.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var b in _bodies) b.IsKinematic = !limp;
        // The search above includes the root, so its own body must be set back after the loop; the
        // collider below follows the same order.
        var root = GetComponent<Rigidbody>();
        if (root != null) root.IsKinematic = limp;
        _colliders.Clear();
        SceneObject.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var c in _colliders) c.Enabled = limp;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = !limp;
    }
}
