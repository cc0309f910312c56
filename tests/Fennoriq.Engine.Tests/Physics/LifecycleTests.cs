using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneReload_DropsTheOldBodies()
    {
        using var f = PhysicsFixture.Create(scene =>
        {
            var g = scene.Create("Ground");
            g.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var b = scene.Create("Ball");
            b.Transform.Position = new Vector3(0f, 2f, 0f);
            b.AddComponent<SphereCollider>();
            b.AddComponent<Rigidbody>();
        });
        f.Run(10);
        Assert.Equal(2, f.Physics.BodyCount);
        f.Runtime.Scenes.LoadNow(0);
        Assert.Equal(2, f.Physics.BodyCount);
        f.Run(10);
        Assert.True(f.Scene.Find("Ball")!.Transform.Position.Y < 2f);
    }

    [Fact]
    public void RigidbodyRemoved_LeavesItsCollidersAsStaticOnes_WhereTheBodyStopped()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var box = f.Box("Box", new Vector3(0f, 3f, 0f), body: BodyType.Dynamic);
        f.Run(100);
        var rb = box.GetComponent<Rigidbody>()!;
        f.Scene.DestroyComponent(rb);
        f.Run(1);
        Assert.Equal(2, f.Physics.BodyCount);
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Equal("Box", hit.SceneObject.Name);
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void HandlersThatDeactivateAndDestroyDuringDelivery_DoNotBreakTheOthers()
    {
        using var f = PhysicsFixture.Create();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        zone.AddComponent<Swallower>();
        var log = Recorder.On(zone).Log;
        var a = f.Box("A", new Vector3(-0.5f, 0f, 0f), body: BodyType.Kinematic);
        var b = f.Box("B", new Vector3(0.5f, 0f, 0f), body: BodyType.Kinematic);
        var aLog = Recorder.On(a).Log;
        f.Run(5);
        // Both enters reach the zone; A, switched off before its turn, hears nothing; no exits follow.
        Assert.Equal(new[] { "enter A", "enter B" }, log);
        Assert.Empty(aLog);
        Assert.False(a.ActiveSelf);
        Assert.True(b.IsDestroyed);
    }

    /// <summary>Deactivates the first thing that enters and destroys the second, at once.</summary>
    private sealed class Swallower : Component
    {
        private int _count;

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (_count++ == 0) other.SceneObject.SetActive(false);
            else SceneObject.Scene.DestroyNow(other.SceneObject);
        }
    }
}
