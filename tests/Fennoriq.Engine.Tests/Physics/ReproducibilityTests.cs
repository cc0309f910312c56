/*
 * Checks that the simulation is repeatable: the same scene run twice must give identical poses and
 * messages. Simulate builds a pile of bodies, lets it settle, drives a pusher through it and
 * returns the final poses with the logged messages. Each run has its own runtime, and its random
 * numbers come from that runtime, so the two runs share no state.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;

namespace Fennoriq.Engine.Tests.Physics;

public sealed class ReproducibilityTests
{
    [Fact]
    public void SameScene_RunTwice_EndsInTheSameStateAndEvents()
    {
        var first = Simulate();
        var second = Simulate();
        Assert.Equal(first.poses, second.poses);
        Assert.Equal(first.events, second.events);
        // Guards the comparison above, which two empty lists would also pass.
        Assert.NotEmpty(first.events);
    }

    private static (List<(Vector3, Quaternion)> poses, List<string> events) Simulate()
    {
        using var f = PhysicsFixture.Create();
        f.Ground();
        var zone = f.Box("Zone", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 1f), trigger: true);
        var events = Recorder.On(zone).Log;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            // The height grows by 0.7 per body, from 1 to 17.1, so they land one after another and
            // pile up.
            var pos = new Vector3(f.Runtime.Random.Range(-2f, 2f), 1f + i * 0.7f, f.Runtime.Random.Range(-1f, 1f));
            var o = i % 3 == 0 ? f.Sphere("S" + i, pos, 0.4f) : f.Box("B" + i, pos, new Vector3(0.8f, 0.5f, 0.6f), body: BodyType.Dynamic);
            o.Transform.EulerAngles = new Vector3(0f, f.Runtime.Random.Range(0f, 90f), 0f);
            Recorder.On(o);
            bodies.Add(o.GetComponent<Rigidbody>()!);
        }
        var pusher = f.Box("Pusher", new Vector3(0f, 0.5f, -4f), new Vector3(6f, 1f, 0.5f), body: BodyType.Kinematic);
        f.Run(120);
        // 120 steps of 0.06 carry the pusher 7.2 m, from z = -4 to 3.2, through the pile and into
        // the zone.
        f.Run(120, () => pusher.Transform.Position += new Vector3(0f, 0f, 0.06f));

        var poses = new List<(Vector3, Quaternion)>();
        foreach (var rb in bodies)
        {
            poses.Add((rb.Transform.Position, rb.Transform.Rotation));
            // Appended to the zone's own log, body by body in order of creation, so the result
            // holds both kinds of message in a fixed order.
            foreach (var line in rb.GetComponent<Recorder>()!.Log) events.Add(rb.Name + ": " + line);
        }
        return (poses, events);
    }
}
