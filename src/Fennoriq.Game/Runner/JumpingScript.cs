/*
 * Entry by an object tagged Player plays the pad's sound, opens the meter board and starts the
 * parent's animation, then halts the runner by clearing startMove and swapping its Running pose
 * for Idle.
 */
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>The meter jump pad: stops the runner and shows the meter board.</summary>
public sealed class JumpingScript : Component
{
    public AudioSource? TramplineSound;
    public SceneObject? meterPanelGO;
    private AnimationController? tramp_Anim;

    protected override void OnFirstRun() => tramp_Anim = GetComponentInParent<AnimationController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        TramplineSound?.Play();
        Runtime.Log.Info("MeterJump");
        meterPanelGO?.SetActive(true);
        if (tramp_Anim != null) tramp_Anim.Enabled = true;
        var pc = other.SceneObject.GetComponent<PlayerController>();
        // The sound, board and animation have already started here, so a Player object without a
        // controller still sets them off.
        if (pc == null) return;
        pc.startMove = false;
        pc.m_AnimController.SetBool("Idle", true);
        pc.m_AnimController.SetBool("Running", false);
    }
}
