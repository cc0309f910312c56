using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The left button of the end-feature choice: keep the feature the runs end with now. Level 4
/// offers the jetpack against the kick, 7 the kick against the javelin, 10 the javelin against the
/// ball, 13 the ball against the water cannon; a button for a feature the level cannot end with
/// would leave it without a finish.
/// </summary>
public sealed class EndChoiceKeepButton : Component
{
    /// <summary>Jetpack, kick, javelin, ball: the feature to keep at levels 4, 7, 10, 13.</summary>
    public SceneObject[] Buttons = System.Array.Empty<SceneObject>();

    protected override void OnFirstRun()
    {
        int level = Runtime.Saved().CurrentLevel;
        int keep = level switch { 4 => 0, 7 => 1, 10 => 2, 13 => 3, _ => -1 };
        for (int i = 0; i < Buttons.Length; i++) Buttons[i].SetActive(i == keep);
    }
}
