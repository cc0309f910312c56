using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Tests.Runner;

namespace Fennoriq.Game.Tests.World;

public class WaterBallTests
{
    [Theory]
    [InlineData("COP", true)]
    [InlineData("Civilian", true)]
    [InlineData("DINOSAURS", false)]
    [InlineData("Obstacle", false)]
    public void AWaterBall_BurstsOnTheFirstCopOrCivilian_FillingTheMeterOnce(string tag, bool bursts)
    {
        SceneObject ball = null!;
        // Below 10 the meter does not drain, so only the burst moves it.
        using var f = new RunnerFixture(meter: 5f, extra: (scene, fx) =>
        {
            // Two of them in a row on the ball's way: it can meet only the first.
            for (int i = 0; i < 2; i++)
            {
                var target = scene.Create("Target" + i, null, new Vector3(0f, 1f, -70f + i * 3f));
                target.Tag = tag;
                var box = target.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 2f, 1f);
                box.IsTrigger = true;
            }
            ball = scene.Create("WaterBall", null, new Vector3(0f, 1f, -74f));
            var body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var c = ball.AddComponent<SphereCollider>();
            c.Radius = 0.3f;
            c.IsTrigger = true;
            ball.AddComponent<WaterBallController>();
        });
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 20f);
        f.Host.RunFor(1.0);
        Assert.Equal(!bursts, ball.ActiveSelf);
        // A burst adds 100 × the frame time, which in a trigger handler is the physics step.
        Assert.Equal(bursts ? 5f + 100f * f.Runtime.Time.FixedDeltaTime : 5f, f.Meter.Value, 3);
    }
}
