/*
 * Drops a hanging hazard when the runner leaves its trigger: the body is released at once, and a
 * moment later the sound source and the removal timer are enabled.
 */
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>A hazard hanging over the track that lets go once the runner has passed beneath it.</summary>
public sealed class FallObjectScript : Component
{
    public AudioSource? fallingAS;

    private Action _startFalling = null!;

    protected override void OnCreated() => _startFalling = StartFalling;

    protected override void OnFirstRun() => fallingAS = GetComponent<AudioSource>();

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            // Gravity doesn't move a kinematic body, and a sleeping one could stay hanging until
            // woken.
            body.IsKinematic = false;
            body.WakeUp();
        }
        Invoke(_startFalling, 0.1f);
    }

    private void StartFalling()
    {
        var destroy = GetComponent<DestroyGO>();
        // DestroyGO counts from its first run, so one disabled until now starts its time here.
        if (destroy != null) destroy.Enabled = true;
        if (fallingAS != null) fallingAS.Enabled = true;
    }
}
