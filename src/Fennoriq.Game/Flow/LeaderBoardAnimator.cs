using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Stands in for the leaderboard's intro animations: once the board has been shown for a moment,
/// the animation of the splash band the board raised ("isHigh", "isMedium", "isLow") asks the
/// board to pick its place with that band's check; with no band raised the default one runs.
/// </summary>
public sealed class LeaderBoardAnimator : Component
{
    public float Delay = 1.2f;

    private LeaderBoard_Controller? _board;
    private AnimationController? _anim;
    private bool _called;
    private float _shownFor;

    protected override void OnFirstRun()
    {
        _board = GetComponent<LeaderBoard_Controller>();
        _anim = GetComponent<AnimationController>();
    }

    protected override void OnEnabled()
    {
        _called = false;
        _shownFor = 0f;
    }

    protected override void OnUpdate()
    {
        if (_called || _board == null) return;
        _shownFor += Runtime.Time.DeltaTime;
        if (_shownFor < Delay) return;
        _called = true;
        if (_anim != null && _anim.GetBool("isHigh")) _board.HighCheckSplashes();
        else if (_anim != null && _anim.GetBool("isMedium")) _board.MediumCheckSplashes();
        else _board.UpdateLeaderBoard();
    }
}
