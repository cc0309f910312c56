using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

using Fennoriq.Game.Flow;

namespace Fennoriq.Game.EndFeatures;

/// <summary>The javelin pickup on the track: hands the chosen character its javelin and takes the one lying there away.</summary>
public sealed class Javelin_ThrowScript : Component
{
    public SceneObject? enableJvThrowGOMale, enableJvThrowGOFemale;
    public SceneObject? DisableJh;
    public AudioSource? audioS;

    protected override void OnFirstRun() => audioS = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        audioS?.Play();
        if (Runtime.Saved().IsFemale) enableJvThrowGOFemale?.SetActive(true);
        else enableJvThrowGOMale?.SetActive(true);
        DisableJh?.SetActive(false);
    }
}
