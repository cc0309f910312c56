using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Stands in for the leaderboard's intro animation: once the board has been shown for a moment,
/// the animation's event asks the board to pick its place.
/// </summary>
public sealed class LeaderBoardAnimator : Component
{
    public float Delay = 1.2f;

    private LeaderBoard_Controller? _board;
    private bool _called;
    private float _shownFor;

    protected override void OnFirstRun() => _board = GetComponent<LeaderBoard_Controller>();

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
        _board.UpdateLeaderBoard();
    }
}
