/*
 * Switches the runner between skateboard, cycle and motorbike, and holds the pose switches, the
 * box blast and the water splash. Each enabling method raises its own flag, shows its model, then
 * runs the disabling methods of the other two, so one ride replaces another. The three flags are
 * read by OnUpdate, which sets forwardSpeed to 15 while one is up and 10 otherwise. The animator's
 * booleans and OnVehicleEffect are shared between the rides, so the order of calls inside each
 * enabling method matters.
 */
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Runner;

/// <summary>Vehicles, poses, the box explosion and the water splash.</summary>
public sealed partial class PlayerController
{
    /// <summary>
    /// A vehicle object may be null: its sound and model are then skipped, while the flag, the
    /// speed and the animation still switch.
    /// </summary>
    [AllowEmpty("pending: the vehicles are not built yet")]
    public SceneObject? MaleskateBoard, femaleskateBoard;
    [AllowEmpty("pending: the vehicles are not built yet")]
    public SceneObject? MalecycleGo, femalecycleGo;
    [AllowEmpty("pending: the vehicles are not built yet")]
    public SceneObject? MoterBikeGO;
    [AllowEmpty("pending: the vehicles are not built yet")]
    public SceneObject? OnVehicleEffect;
    [AllowEmpty("pending: the vehicles are not built yet")]
    public Template? WaterEffect;

    /// <summary>
    /// Reused from blast to blast to save an allocation; its contents mean nothing outside
    /// ExplodeBoxes.
    /// </summary>
    private readonly List<Collider> _overlaps = new();

    /// <summary>
    /// Looked up from the saved character at each use, so showing and hiding act on the same board
    /// only while that choice stays the same.
    /// </summary>
    private SceneObject? ChosenBoard => IsFemale ? femaleskateBoard : MaleskateBoard;
    private SceneObject? ChosenCycle => IsFemale ? femalecycleGo : MalecycleGo;

    public void OnSkateEnabled()
    {
        OnSkateBoard = true;
        ChosenBoard?.GetComponent<AudioSource>()?.Play();
        ChosenBoard?.SetActive(true);
        // These two calls must come before the lines below: each stops the shared effect. They
        // also set Running, which therefore stays true along with OnSkate.
        OnCycleDisabled();
        OnBikeDisabled();
        m_AnimController.SetBool("OnSkate", true);
        VehicleEffect(true);
    }

    public void OnCycleEnabled()
    {
        onCycle = true;
        ChosenCycle?.GetComponent<AudioSource>()?.Play();
        ChosenCycle?.SetActive(true);
        OnSkateDisabled();
        // The cycle and the motorbike share the IsCycle pose, and this call clears it, so it is
        // set again only afterwards.
        OnBikeDisabled();
        m_AnimController.SetBool("IsCycle", true);
        VehicleEffect(true);
    }

    public void OnBikeEnabled()
    {
        OnBike = true;
        MoterBikeGO?.GetComponent<AudioSource>()?.Play();
        MoterBikeGO?.SetActive(true);
        OnCycleDisabled();
        OnSkateDisabled();
        m_AnimController.SetBool("IsCycle", true);
        VehicleEffect(true);
    }

    /// <summary>
    /// Also runs when another ride starts, whether or not the board was in use; repeating it leaves
    /// the same state. Running is set so that the runner has a gait to return to.
    /// </summary>
    public void OnSkateDisabled()
    {
        OnSkateBoard = false;
        ChosenBoard?.GetComponent<AudioSource>()?.Stop();
        ChosenBoard?.SetActive(false);
        m_AnimController.SetBool("OnSkate", false);
        m_AnimController.SetBool("Running", true);
        VehicleEffect(false);
    }

    public void OnCycleDisabled()
    {
        onCycle = false;
        ChosenCycle?.GetComponent<AudioSource>()?.Stop();
        ChosenCycle?.SetActive(false);
        m_AnimController.SetBool("IsCycle", false);
        m_AnimController.SetBool("Running", true);
        VehicleEffect(false);
    }

    public void OnBikeDisabled()
    {
        OnBike = false;
        MoterBikeGO?.SetActive(false);
        MoterBikeGO?.GetComponent<AudioSource>()?.Stop();
        m_AnimController.SetBool("IsCycle", false);
        m_AnimController.SetBool("Running", true);
        VehicleEffect(false);
    }

    private void VehicleEffect(bool play)
    {
        var fx = OnVehicleEffect?.GetComponent<ParticleEffect>();
        // Without an effect object, or without a ParticleEffect on it, the ride goes on with no
        // effect.
        if (fx == null) return;
        if (play) fx.Play(); else fx.Stop();
    }

    public void RotatePlayer(bool value) => m_AnimController.SetBool("SkateSpin", value);
    public void HangingPlayer(bool value) => m_AnimController.SetBool("Hanging", value);
    public void WaterSliderPosePlayer(bool value) => m_AnimController.SetBool("WaterSliderPose", value);
    public void GettingDownPolePlayer(bool value) => m_AnimController.SetBool("PoleDown", value);
    /// <summary>
    /// OnUpdate sets this same boolean while shortJump is up, and DelayToJump clears it, so a value
    /// given here can be overwritten by that timed jump.
    /// </summary>
    public void JumpPlayer(bool value) => m_AnimController.SetBool("ShortJump", value);
    public void PlayerMonkeyJump(bool value) => m_AnimController.SetBool("MonkeyJump", value);
    public void MJump(bool value) => m_AnimController.SetBool("MountainJump", value);
    public void PlayerRopeClimb(bool value) => m_AnimController.SetBool("IsClimb", value);

    public void ExplodeBoxes()
    {
        _overlaps.Clear();
        var center = Transform.Position;
        Runtime.Physics.OverlapSphere(center, 5f, _overlaps);
        foreach (var c in _overlaps)
        {
            var body = c.SceneObject.GetComponentInChildren<Rigidbody>();
            // Scenery without a body, on the collider's object or below it, is passed over.
            if (body == null) continue;
            // A kinematic body ignores forces, so it is released before the push.
            body.IsKinematic = false;
            body.AddExplosionForce(100f, center, 5f);
        }
    }

    /// <summary>Builds the splash for a level with water to dive into, as that level is built.</summary>
    public void PrepareWaterSplash() => splashPool.Prepare(SceneObject.Scene, WaterEffect, 2);

    public void PlayWaterSplash()
    {
        if (WaterEffect == null) return;
        var copy = splashPool.Spawn(SceneObject.Scene, WaterEffect, Transform.Position, WaterEffect.DefaultRotation);
        // The effects hang on the copy's GreenWaterFxCenter; if that or either effect is absent,
        // the part concerned is skipped.
        var center = copy.GetComponent<GreenWaterFxCenter>();
        center?.Fx1?.GetComponent<ParticleEffect>()?.Play();
        center?.Fx2?.GetComponent<ParticleEffect>()?.Play();
    }

    /// <summary>Jars and boxes report their hit here; the runner does nothing with it.</summary>
    public void IsJarCollided(System.Numerics.Vector3 position) { }
}
