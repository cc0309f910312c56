using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>
/// Takes the kick animation's strike event to the runner's kick sound. The kick pose is held until
/// the level ends, so its loop passes the strike again and again; the sound is the first strike's.
/// </summary>
public sealed class KickAnimationEvents : Component, IAnimationEventReceiver
{
    public PlayerController runner = null!;
    private bool _heard;

    public void OnAnimationEvent(string name)
    {
        if (name != nameof(PlayerController.PlayKickFlyAudio) || _heard) return;
        _heard = true;
        runner.PlayKickFlyAudio();
    }
}
