using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Tests.Levels;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>Level 4's kick played to the end: the kicked target meets the end line and a tumbling stand-in flies on in its place.</summary>
public class FinishRagdollTests
{
    [Fact]
    public void TheKickedTarget_BecomesARagdollThatFliesOn_WithTheCamerasOnIt()
    {
        using var bot = new LevelBot(4);
        bot.Play(maxSeconds: 90f);
        var game = bot.Game;
        SceneObject? ragdoll = null;
        for (int frame = 0; frame < 60 * 20 && ragdoll == null; frame++)
        {
            game.Step();
            var stand = game.Scene.Find("EndTargetRagdoll");
            if (stand is { ActiveInHierarchy: true }) ragdoll = stand;
        }
        Assert.NotNull(ragdoll);
        var body = ragdoll!.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        float z0 = ragdoll.Transform.Position.Z;
        var cameras = new List<VirtualCamera>();
        game.Scene.FindComponents(cameras);
        Assert.Contains(cameras, c => c.Follow == ragdoll);
        // No camera is left aiming at the target the ragdoll replaced.
        var target = game.Scene.FindComponent<Fennoriq.Game.Flow.End_Enemy>()!.SceneObject;
        Assert.DoesNotContain(cameras, c => c.LookAt == target);
        game.Step(20);
        Assert.True(ragdoll.Transform.Position.Z > z0 + 1f, $"the ragdoll stayed at {ragdoll.Transform.Position}");
    }
}
