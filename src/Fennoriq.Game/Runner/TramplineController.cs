/*
 * When an object tagged Player enters, shows the jetpack object of the saved character, hides
 * DisableJP and hands the runner's body over to gravity and forces.
 */
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Runner;

/// <summary>The trampoline at the jetpack finish: hands the runner its jetpack.</summary>
public sealed class TramplineController : Component
{
    public SceneObject? enableJetPGOMale;
    public SceneObject? enableJetPGOFemale;
    public SceneObject? DisableJP;
    public AudioSource? trap_AS;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (Runtime.Saved().IsFemale) enableJetPGOFemale?.SetActive(true);
        else enableJetPGOMale?.SetActive(true);
        DisableJP?.SetActive(false);
        // The touching collider may sit on an object without a Rigidbody of its own; the body it
        // is attached to is then used.
        var body = other.SceneObject.GetComponent<Rigidbody>() ?? other.AttachedRigidbody;
        if (body != null)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }
    }

    /// <summary>Wired in the scene.</summary>
    public void PlayAudio() => trap_AS?.Play();
}
