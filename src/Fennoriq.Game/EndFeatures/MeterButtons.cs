using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// The power meter serves two finishes: its TAP! button lights the jetpack, its BOOST! button
/// lets the ball throw run on. Each time the meter comes up it shows the button of the finish
/// being played.
/// </summary>
public sealed class MeterButtons : Component
{
    public SceneObject? jetButton;
    public SceneObject? ballButton;
    /// <summary>The ball finish's theme; while it is shown the meter is the ball's.</summary>
    public SceneObject? ballTheme;

    protected override void OnEnabled()
    {
        bool ball = ballTheme != null && ballTheme.ActiveInHierarchy;
        jetButton?.SetActive(!ball);
        ballButton?.SetActive(ball);
    }
}
