using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>Takes the javelin's release, an event of the runner's throw animation, to the runner.</summary>
public sealed class RunnerAnimationEvents : Component, IAnimationEventReceiver
{
    private PlayerController? _pc;

    protected override void OnFirstRun() => _pc = GetComponent<PlayerController>();

    public void OnAnimationEvent(string name)
    {
        _pc ??= GetComponent<PlayerController>();
        if (_pc == null) return;
        if (name == nameof(PlayerController.Throw_Javelin)) _pc.Throw_Javelin();
    }
}
