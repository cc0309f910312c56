using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The ball finish made playable: the runner takes the ball off its stand, winds up and halts at
/// the power meter (the jetpack's meter board, here with a BOOST! button), throws on the boost and
/// the hit target flies off towards the goal, whose score board holds its box once the goal is in.
///
/// <code>
/// BallFinishWiring.Wire(scene, finish, finishRig, jet.Board);
/// </code>
/// </summary>
public static class BallFinishWiring
{
    public static void Wire(Scene scene, FinishParts finish, FinishRig rig, MeterBoard board)
    {
        var theme = finish.Themes[3];
        var ball = rig.Ball;
        ball.meterPanel = board.Panel;

        var boost = UiKit.BigButton(scene, board.Panel, "BoostButton", "BOOST!", ThemeBuilder.Yellow, new Vector2(0.5f, 0f), new Vector2(0f, 200f),
            new Vector2(620f, 210f), ball.OnBoostBclicked, 110f);
        var buttons = board.Panel.AddComponent<MeterButtons>();
        buttons.jetButton = board.TapButton.SceneObject;
        buttons.ballButton = boost.SceneObject;
        buttons.ballTheme = theme;

        // The throw camera sits low behind the runner, so the runner shows under the meter's card.
        var view = theme.AddComponent<FinishCamera>();
        view.cam = rig.Runner.cam2;
        view.offset = new Vector3(0f, 4.5f, -8.5f);
        view.euler = new Vector3(10f, 0f, 0f);

        var scoreBoard = theme.FindChild("ScoreBoard")!;
        var score = scoreBoard.AddComponent<ScoreBoardScript>();
        var box = scoreBoard.FindChild("ScoreBox")!;
        box.AddComponent<Engine.Physics.Rigidbody>().Mass = 0.5f;
        score.box = box;
    }
}
