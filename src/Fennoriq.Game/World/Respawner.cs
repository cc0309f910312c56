/*
 * Puts the runner back at the respawn point, visible and running. ReSpawnPlayer does it in one
 * call: it moves the runner's object and switches it on, resets its flags and physics body, then
 * shows the skin and the male or female body that the save asks for.
 */
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>The revive point of a level: the revive advert's reward puts the runner back here, running.</summary>
public sealed class Respawner : Component
{
    [AllowEmpty("found in the scene when the component first runs")]
    public PlayerController? player;
    public SceneObject? respawnPoint;

    protected override void OnFirstRun() => player = SceneObject.Scene.FindComponent<PlayerController>(includeInactive: true);

    public void ReSpawnPlayer()
    {
        // Looks again if the first run found no player or has not happened yet; inactive objects
        // count too, as the runner may be switched off.
        player ??= SceneObject.Scene.FindComponent<PlayerController>(includeInactive: true);
        if (player == null || respawnPoint == null) return;
        var runner = player.SceneObject;
        runner.Transform.Position = respawnPoint.Transform.Position;
        runner.SetActive(true);
        player.notouch = false;
        var body = player.GetComponent<Rigidbody>();
        if (body != null)
        {
            // Assigning replaces the whole set, so any position freeze is lifted, and the zero
            // velocity keeps earlier motion from carrying over.
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            body.Velocity = default;
        }
        player.startMove = true;
        var skin = runner.GetComponentInChildren<SkinnedMesh>(includeInactive: true);
        if (skin != null) skin.Enabled = true;
        player.disableTouch = false;
        if (Runtime.Saved().IsFemale) player.femaleBody?.SetActive(true);
        else player.maleBody?.SetActive(true);
    }
}
