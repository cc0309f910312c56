using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// The hat pickup of a level. Touching it puts the hat on the runner for the rest of the level;
/// the finish then offers the hat for keeps through <see cref="IsUnlocked"/>.
/// </summary>
public sealed class Player_Attachments : Component
{
    public int HatId;
    public SceneObject? attached_GO;
    public bool isHatPicked;
    public SceneObject? UnlockedPanel;
    /// <summary>The burst the hat leaves as it is taken.</summary>
    public ParticleEffect? pickupPop;
    [AllowEmpty("found in the scene when it first runs")]
    public PlayerCustomization? pc;

    protected override void OnFirstRun()
    {
        pc = SceneObject.Scene.FindComponent<PlayerCustomization>()
             ?? SceneObject.Scene.FindComponent<PlayerCustomization>(includeInactive: true);
        // A level's pickup is built when its level is first played, after the page was.
        UnlockedPanel ??= SceneObject.Scene.FindComponent<HatUnlockPreview>(includeInactive: true)?.SceneObject;
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other.SceneObject);

    internal void Touch(SceneObject other)
    {
        if (!other.CompareTag("Player")) return;
        if (!isHatPicked) pickupPop?.Play();
        isHatPicked = true;
        if (pc == null) return;
        var hats = Runtime.Saved().IsFemale ? pc.FemaleHats : pc.MaleHats;
        for (int i = 0; i < hats.Length; i++) hats[i]?.SetActive(false);
        if (HatId >= 0 && HatId < hats.Length) hats[HatId]?.SetActive(true);
        else Runtime.Log.Error($"hat pickup '{Name}': no hat {HatId} in the character's list of {hats.Length}");
    }

    protected override void OnUpdate()
    {
        if (isHatPicked) attached_GO?.SetActive(false);
    }

    /// <summary>Shows the page that offers the picked hat.</summary>
    public void IsUnlocked() => UnlockedPanel?.SetActive(true);
}
