using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>
/// A speed pad. Crossing it boosts the runner for two seconds at the speed the speed upgrade
/// buys; while the runner rides a vehicle the upgraded speed holds for the whole ride. Runs after
/// the runner's frame, which has just set the plain speed.
/// </summary>
public sealed class IncreaseSpeed : Component
{
    /// <summary>The boosted speed for each speed upgrade level from 0 to 10.</summary>
    private static readonly float[] SpeedByLevel = { 15f, 15.1f, 15.2f, 15.3f, 15.4f, 15.5f, 15.6f, 15.7f, 15.8f, 15.9f, 15.95f };

    public bool isSpeedTriggered;
    public PlayerController? player;
    public AudioSource? SpeedSound;
    public SceneObject? SpeedEffect;
    public ParticleEffect? CharEffect;

    private Action _delayToNormalSpeed = null!;

    protected override void OnCreated() => _delayToNormalSpeed = DelayToNormalSpeed;

    protected override void OnFirstRun() => player = SceneObject.Scene.FindComponent<PlayerController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        isSpeedTriggered = true;
        SpeedSound?.Play();
    }

    protected override void OnLateUpdate()
    {
        if (player == null) return;
        if (!isSpeedTriggered && !player.OnSkateBoard && !player.onCycle && !player.OnBike)
        {
            player.forwardSpeed = 10f;
            SpeedEffect?.SetActive(false);
            CharEffect?.Stop();
            return;
        }
        if (BoostedSpeed(Runtime.Saved().FlashLevel) is float speed) player.forwardSpeed = speed;
        Invoke(_delayToNormalSpeed, 2f);
        SpeedEffect?.SetActive(true);
        CharEffect?.Play();
    }

    /// <summary>The boosted speed for a speed upgrade level; none for a negative level.</summary>
    public static float? BoostedSpeed(int flashLevel)
    {
        if (flashLevel < 0) return null;
        return flashLevel < SpeedByLevel.Length ? SpeedByLevel[flashLevel] : 16f;
    }

    private void DelayToNormalSpeed() => isSpeedTriggered = false;
}
