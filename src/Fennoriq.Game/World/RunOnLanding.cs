using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>
/// On a jump whose trigger halts the runner as it plays the path (the "JumpTrigger" plank): when
/// the path sets the runner down, it runs on, unless the level has failed meanwhile.
/// </summary>
public sealed class RunOnLanding : Component, IPathEventReceiver
{
    /// <summary>The end event the jump paths send when they set the runner down.</summary>
    public const string LandedEvent = "Landed";

    public void OnPathEvent(PathAnimation path, string eventName)
    {
        if (eventName != LandedEvent) return;
        var runner = path.Moving?.GetComponent<PlayerController>();
        if (runner == null) return;
        var gm = GameManager.instance;
        if (gm != null && (gm.islevelFailed || gm.isReviveLevel)) return;
        runner.startMove = true;
        runner.m_AnimController.SetBool("Idle", false);
    }
}
