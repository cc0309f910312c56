using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Navigation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Crowd;

/// <summary>
/// A person at the roadside: idle until water provokes it, then it throws what it holds, runs after
/// the runner by the distance bands and shouts once close. Coloured water dyes it once; a quick-step
/// trigger knocks it down (it gets up and chases again); an obstacle makes it a ragdoll for good; a
/// bounce pad and a failed level stop it.
/// </summary>
public sealed class CivilianController : Component, IAnimationEventReceiver, ISoakable
{
    private const float StartRunDelaySeconds = 0.5f;

    public AudioSource? civi_AS;
    public RandomAudioCivilan? civilianAudio;
    public PlayerController? player;
    public AnimationController? civilian_Anim;
    public NavAgent? agent;
    public SceneObject? AimPoint, ChasePoint;
    public bool followPlayer;
    public bool isStopped;
    public bool onPlayerHit;
    public bool onHit;
    public bool isRagdol;
    public SceneObject? colorChangedGO;
    public Material? greenMaterial, blueMaterial, redMaterial, purpleMaterial;
    public SkinnedMesh? smr;
    public SceneObject? enableEmojiEffect;
    public AudioClip? knockDownClip, playerCollisionClip;
    public GameManager? gManager;
    [AllowEmpty("every other civilian has nothing in its hand to throw")] public SceneObject? throwableObject;
    [AllowEmpty("every other civilian has nothing in its hand to throw")] public SceneObject? ThrowPosition;
    public AudioSource? deadAS;
    public SceneObject? blastEffect;

    private StartRunDelay _startRun;
    private bool _wasDown;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();

    protected override void OnFirstRun()
    {
        var scene = SceneObject.Scene;
        civi_AS = GetComponent<AudioSource>();
        player = scene.FindComponent<PlayerController>();
        civilian_Anim = GetComponentInChildren<AnimationController>();
        agent = GetComponent<NavAgent>();
        var marker = scene.Find("PlayerPos");
        AimPoint = marker;
        ChasePoint = marker;
        gManager = scene.FindComponent<GameManager>();
        civilianAudio = scene.FindComponent<RandomAudioCivilan>();
        var box = throwableObject?.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }

    protected override void OnUpdate()
    {
        var anim = civilian_Anim!;
        double now = Runtime.Time.TimeAsDouble;
        if (followPlayer)
        {
            var target = AimPoint!.Transform.Position;
            agent!.SetDestination(target);
            float d = Vector3.Distance(Transform.Position, ChasePoint!.Transform.Position);
            ChaseBands.Civilian.Apply(agent, d);
            if (d < 5f)
            {
                anim.SetBool("Shout", true);
                anim.SetLayerWeight(1, 1f);
            }
            _startRun.Follow(now, StartRunDelaySeconds);
        }
        if (isStopped)
        {
            followPlayer = false;
            anim.SetBool("Stop", true);
        }
        if (anim.GetBool("Stop")) anim.SetInteger("StopReaction", Runtime.Random.Range(0, 2));
        if (gManager != null && gManager.islevelFailed)
        {
            anim.SetBool("Stop", true);
            followPlayer = false;
            agent!.Enabled = false;
            anim.SetBool("StartRun", false);
        }
        // A ragdoll is one for good: its agent stays off, or it would drag the limp body along.
        else if (!isRagdol) agent!.Enabled = true;
        string state = anim.GetCurrentStateName(0);
        if (CrowdBody.IsDownState(state))
        {
            followPlayer = false;
            _wasDown = true;
        }
        if (state == "Run")
        {
            followPlayer = true;
            anim.SetBool("Throw", false);
            anim.SetBool("React", false);
            if (_wasDown) GotUp(anim);
        }
        if (anim.GetBool("React")) anim.SetBool("Throw", true);
        if (isRagdol) followPlayer = false;
        if (onPlayerHit)
        {
            anim.SetBool("SweepFall", true);
            anim.SetBool("KnockDown", true);
        }
        // Not following, it stands where it is instead of walking on to where the runner last was.
        if (agent!.Enabled) agent.IsStopped = !followPlayer;
    }

    protected override void OnLateUpdate()
    {
        // Where the waits of the chase come due, after the frame's handlers.
        if (_startRun.Due(Runtime.Time.TimeAsDouble)) civilian_Anim?.SetBool("StartRun", true);
    }

    /// <summary>Back on its feet and running: the knock-down is over, and another quick step knocks it down again.</summary>
    private void GotUp(AnimationController anim)
    {
        _wasDown = false;
        onPlayerHit = false;
        anim.SetBool("SweepFall", false);
        anim.SetBool("KnockDown", false);
    }

    protected override void OnParticleHit(SceneObject effectObject, SceneObject hitObject)
    {
        if (hitObject != SceneObject) return;
        string tag = effectObject.Tag;
        var dye = CrowdBody.DyeOf(tag, greenMaterial, blueMaterial, redMaterial, purpleMaterial);
        if (!CrowdBody.IsDyeTag(tag)) return;
        if (!onHit)
        {
            PlayEmoji();
            colorChangedGO?.SetActive(true);
            if (smr != null && dye != null) smr.Material = dye;
            civilianAudio?.RandomVoices();
            onHit = true;
        }
        // On the waterfront every blue hit on a civilian fills the meter, dyed or not.
        if (tag == "BlueFx" && player?.levelController?.LevelID == 19 && player.jetBooster != null)
            player.jetBooster.Value += Runtime.Time.DeltaTime * 0.5f * 30f;
    }

    /// <summary>Wet by a spray: it reacts and runs after the runner.</summary>
    public void Soaked()
    {
        (civilian_Anim ?? GetComponentInChildren<AnimationController>())?.SetBool("React", true);
        followPlayer = true;
    }

    private void PlayEmoji()
    {
        if (enableEmojiEffect == null) return;
        enableEmojiEffect.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        enableEmojiEffect = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        string tag = o.Tag;
        if (tag == "QuickStepTrigger") onPlayerHit = true;
        if (tag == "BounceTrigger")
        {
            isStopped = true;
            followPlayer = false;
        }
        if (tag == "Obstacle")
        {
            isRagdol = true;
            EnableRagdoll();
            o.GetComponent<AudioSource>()?.Play();
            if (agent != null) agent.Enabled = false;
            var box = GetComponent<BoxCollider>();
            if (box != null) Destroy(box);
            followPlayer = false;
        }
    }

    // Animation events ---------------------------------------------------------------------------

    public void PlayFallDownAudio()
    {
        if (knockDownClip != null) civi_AS?.PlayOneShot(knockDownClip);
    }

    public void PlayCollisionAudio()
    {
        if (playerCollisionClip != null) civi_AS?.PlayOneShot(playerCollisionClip);
    }

    public void PlayRandomAudio() => civilianAudio?.RandomVoices();

    public void PlayRandomThrowAudio() => civilianAudio?.SceneObject.GetComponentInChildren<RandomThrowAudio>()?.RandomThrowSounds();

    public void ThrowObjectToPlayer()
    {
        if (throwableObject == null) return;
        var box = throwableObject.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
        ThrowPosition?.DetachChildren();
        var body = throwableObject.GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = false;
        body.Velocity = new Vector3(0f, 5f, 20f);
        // Gone once it has landed somewhere behind, instead of rolling about for the rest of the level.
        Destroy(throwableObject, 4f);
    }

    public void EnableRagdoll()
    {
        if (civilian_Anim != null) civilian_Anim.Enabled = false;
        CrowdBody.SetLimp(SceneObject, true, _bodies, _colliders);
        blastEffect?.SetActive(true);
        if (colorChangedGO != null) Destroy(colorChangedGO);
        deadAS?.Play();
    }

    public void DisableRagdoll()
    {
        if (civilian_Anim != null) civilian_Anim.Enabled = true;
        CrowdBody.SetLimp(SceneObject, false, _bodies, _colliders);
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(PlayFallDownAudio): PlayFallDownAudio(); break;
            case nameof(PlayCollisionAudio): PlayCollisionAudio(); break;
            case nameof(PlayRandomAudio): PlayRandomAudio(); break;
            case nameof(PlayRandomThrowAudio): PlayRandomThrowAudio(); break;
            case nameof(ThrowObjectToPlayer): ThrowObjectToPlayer(); break;
            case nameof(EnableRagdoll): EnableRagdoll(); break;
            case nameof(DisableRagdoll): DisableRagdoll(); break;
        }
    }
}
