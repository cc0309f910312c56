using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>
/// The weighted end of a hanging rope. It is pulled down every frame so the rope hangs taut; the
/// runner who runs into it grabs it, the rope's end goes into the runner's hands and swings it
/// off the edge, and once the runner is carried further than the rope reaches, it lets go and the
/// rope swings back (the runner then leaves the end's volume and holds on to the pipe pose).
/// </summary>
public sealed class RopeTenser : Component
{
    public float force = 10f;
    public SceneObject? attachPoint;
    public SceneObject? playerHolder;
    public AudioSource? aSource;
    /// <summary>The rope this end hangs from; it holds its end in the runner's hands while held.</summary>
    public Rope? rope;
    /// <summary>How far past the rope's length the hands may pull before they slip off.</summary>
    public float slack = 0.6f;

    private Rigidbody? _body;
    private Action _grab = null!;

    protected override void OnCreated() => _grab = Grab;

    protected override void OnFirstRun() => _body = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        _body?.AddForce(new System.Numerics.Vector3(0f, -force, 0f), ForceMode.Force);
        if (rope != null && rope.PinTarget != null && attachPoint != null)
        {
            float reach = rope.Length + slack;
            if (System.Numerics.Vector3.DistanceSquared(rope.Transform.Position, attachPoint.Transform.Position) > reach * reach) rope.Unpin();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        aSource?.Play();
        Invoke(_grab, 0.08f);
        var pc = playerHolder?.GetComponentInParent<PlayerController>();
        if (pc != null) pc.pickUp = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        other.SceneObject.GetComponent<PlayerController>()?.m_AnimController.SetBool("Hold_Pipe", true);
    }

    private void Grab()
    {
        if (attachPoint == null || playerHolder == null) return;
        // The end is tied off at the edge until taken; in the hands it hangs free.
        if (_body != null && _body.IsKinematic)
        {
            _body.IsKinematic = false;
            _body.WakeUp();
        }
        attachPoint.SetParent(playerHolder, false);
        attachPoint.Transform.LocalPosition = playerHolder.Transform.LocalPosition;
        rope?.Pin(attachPoint);
    }
}
