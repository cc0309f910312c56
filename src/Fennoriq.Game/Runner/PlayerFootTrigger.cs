using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>On the runner's foot: a civilian it touches is shoved forward and kicked up.</summary>
public sealed class PlayerFootTrigger : Component
{
    public float pushForceBack = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var civilian = other.SceneObject;
        if (civilian.Tag != "Civilian") return;
        civilian.Transform.LocalPosition += new Vector3(0f, 0f, 1f) * Runtime.Time.DeltaTime * pushForceBack;
        float f = Transform.Forward.Z;
        civilian.GetComponent<Rigidbody>()?.AddForceAtPosition(new Vector3(0f, 60f, f + 1400f), Transform.Position, ForceMode.Impulse);
    }
}
