using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.Ui;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The kick, javelin, ball and water-cannon finishes made playable, after the jetpack's (whose
/// meter board the ball shares): what the runner carries, the end target, then each theme.
///
/// <code>
/// EndFinishesWiring.Wire(scene, rig, finish, jet.Board);
/// </code>
/// </summary>
public static class EndFinishesWiring
{
    public static FinishRig Wire(Scene scene, RunnerRig rig, FinishParts finish, MeterBoard board)
    {
        var finishRig = FinishRigBuilder.Build(scene, rig);
        FinishTargetsWiring.Wire(scene, finish);
        BallFinishWiring.Wire(scene, finish, finishRig, board);
        JavelinFinishWiring.Wire(scene, finish, finishRig);
        WaterCannonFinishWiring.Wire(scene, finish);
        RocketWiring.Wire(scene, finish, board.TapButton);
        return finishRig;
    }
}
