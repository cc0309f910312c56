using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>The target at the finish: hit, it swaps itself for a ragdoll once, when it meets the end line.</summary>
public sealed class End_Enemy : Component
{
    public Template? endEnemyRagdolTemplate;
    public bool onHit;
    public AnimationController? anim;
    public AudioSource? aSource;
    public Template? collisionEffect;
    public SceneObject? HitEffect;
    /// <summary>The target's visible skin, hidden once the ragdoll stands in for it.</summary>
    [AllowEmpty("a target built of parts has no skin of its own: hiding its bones hides it")]
    public SkinnedMesh? smr;
    public SceneObject? bones;

    /// <summary>The ragdoll, built with the level and waiting switched off until the target falls.</summary>
    private readonly Fennoriq.Game.World.EffectPool _ragdoll = new();
    /// <summary>The burst of a touch, built with the level.</summary>
    private readonly Fennoriq.Game.World.EffectPool _touchBursts = new();

    protected override void OnFirstRun()
    {
        anim = GetComponent<AnimationController>();
        smr ??= GetComponentInChildren<SkinnedMesh>();
        _ragdoll.Prepare(SceneObject.Scene, endEnemyRagdolTemplate, 1);
        _touchBursts.Prepare(SceneObject.Scene, collisionEffect, 1);
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other.SceneObject);

    internal void Touched(SceneObject other)
    {
        if (other.CompareTag("Player"))
        {
            var mover = SceneObject.GetComponentInChildren<MoveAndRotate>(includeInactive: true);
            if (mover != null) mover.Enabled = true;
            aSource?.Play();
            if (collisionEffect != null)
                _touchBursts.Spawn(SceneObject.Scene, collisionEffect, Transform.Position + new Vector3(0f, 0.5f, 0f), Transform.Rotation);
            if (anim != null) anim.Enabled = false;
        }
        else if (other.CompareTag("JarBreakable"))
        {
            HitEffect?.SetActive(true);
            Runtime.Log.Error("BreakEffect");
        }
    }

    protected override void OnContactBegin(Contact contact) => Met(contact.OtherObject);

    internal void Met(SceneObject other)
    {
        if (!other.CompareTag("EndLine") || onHit) return;
        if (endEnemyRagdolTemplate != null)
        {
            var ragdoll = _ragdoll.Spawn(SceneObject.Scene, endEnemyRagdolTemplate, Transform.Position, Transform.Rotation);
            HandOver(ragdoll);
        }
        onHit = true;
    }

    /// <summary>
    /// The ragdoll flies on as the target was flying, tumbling, and the cameras that were
    /// watching the target watch the ragdoll, so the view follows the body to where it lands.
    /// </summary>
    private void HandOver(SceneObject ragdoll)
    {
        var own = GetComponent<Rigidbody>();
        var body = ragdoll.GetComponent<Rigidbody>();
        if (own != null && body != null)
        {
            body.Velocity = own.Velocity;
            body.AngularVelocity = new Vector3(-6f, 2f, 3f);
        }
        _cameras.Clear();
        SceneObject.Scene.FindComponents(_cameras);
        foreach (var cam in _cameras)
        {
            if (cam.Follow == SceneObject) cam.Follow = ragdoll;
            // A camera left looking at the hidden target stares at an empty runway.
            if (cam.LookAt == SceneObject) cam.LookAt = ragdoll;
        }
    }

    private readonly List<VirtualCamera> _cameras = new();

    protected override void OnUpdate()
    {
        if (!onHit) return;
        if (smr != null) smr.Enabled = false;
        bones?.SetActive(false);
    }
}
