/*
 * Runs the player into an obstacle and checks that no part of the chosen body can still be seen
 * once the revive panel is up.
 */
using Fennoriq.Engine.Rendering;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.FrontEnd;

public class CrashBodyTests
{
    [Theory]
    [InlineData(0, "MaleBody")]
    [InlineData(1, "FemaleBody")]
    public void AfterACrash_TheRunnersBodyStaysOutOfSight_ThoughTheMenuKeepsItActive(int character, string body)
    {
        using var game = Play.Level(4, ("EndFeature1", 1), ("CHARACTER", character));
        game.Step();
        var runner = game.Scene.FindComponent<PlayerController>()!;
        var obstacle = game.Scene.FindWithTag("Obstacle")!;
        var p = runner.Transform.Position;
        // Puts the obstacle 3 units ahead in the runner's own lane and keeps its height, so the
        // crash needs no steering.
        obstacle.Transform.Position = new System.Numerics.Vector3(p.X, obstacle.Transform.Position.Y, p.Z + 3f);
        // The renderers are collected before the crash, so the same ones are compared before and
        // after.
        var renderers = new List<MeshRenderer>();
        game.Object(body).GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Enabled));

        Assert.True(game.Ui.Click("PlayButton"));
        game.RunFor(1.5);
        Assert.True(game.Shown("levelRevivePanel"));
        // A part counts as hidden if its renderer is off or its object is inactive, so either way
        // of hiding the body passes.
        Assert.All(renderers, r => Assert.False(r.Enabled && r.SceneObject.ActiveInHierarchy, $"{r.SceneObject.Name} still shows"));
    }
}
