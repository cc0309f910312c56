using System.Numerics;
using Fennoriq.Engine.Input;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.EndFeatures;

/// <summary>A rocket body: the runner stops when it enters it, and the rocket is pushed up and forward on demand.</summary>
public sealed class RocketLauncher : Component
{
    private Rigidbody? _body;

    protected override void OnFirstRun() => _body = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var pc = other.SceneObject.GetComponent<PlayerController>();
        if (pc != null) pc.startMove = false;
    }

    public void EnableJet() => Push(new Vector3(0f, 300f, 750f));

    /// <summary>A push for one physics step; a rocket standing still has fallen asleep and is woken first.</summary>
    private void Push(Vector3 force)
    {
        if (_body == null) return;
        _body.WakeUp();
        _body.AddForce(force, ForceMode.Force);
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(KeyCode.Space)) Push(new Vector3(0f, 75f, 300f));
    }
}
