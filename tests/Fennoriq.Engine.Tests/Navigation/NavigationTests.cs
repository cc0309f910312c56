/*
 * Bakes a small level into a walkable area and checks both the path queries on it and the agents
 * that walk it. Level builds the boxes, puts an agent at each given position and runs one frame,
 * so a test starts with a baked Area. Tests either query Area directly or set a destination and
 * call Run, whose callback looks at the agent after each frame. Expected numbers follow from the
 * box sizes and from the agents' Speed of 4 and Acceleration of 8, unless a test changes them.
 */
using System.Numerics;
using Fennoriq.Engine.Navigation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// A level: a flat strip (x -5..5, z -15..15, top at y 0), a ramp rising on from its far end,
    /// a platform turned 45 degrees just touching its right side, and a tall wall box that is not ground.
    /// </summary>
    private sealed class Level : IDisposable
    {
        public readonly Runtime Runtime = new(new RuntimeOptions { RethrowErrors = true });
        public readonly List<NavAgent> Agents = new();
        public NavSurface Surface = null!;

        public Level(params Vector3[] agents)
        {
            Runtime.Scenes.Register(0, "Test", scene =>
            {
                var level = scene.Create("Level");
                Surface = level.AddComponent<NavSurface>();
                Box(scene, level, "Ground", new Vector3(0, -0.5f, 0), Vector3.Zero, new Vector3(10, 1, 30));
                // The centre is chosen so that the near edge of the tilted top face meets the
                // strip's end: half the thickness along the normal and then 10 units back down the
                // 10 degree slope lead to about y 0, z 15. Moving either box breaks the link
                // between the faces.
                Box(scene, level, "Ground", new Vector3(0, 1.2438f, 24.935f), new Vector3(-10, 0, 0), new Vector3(10, 1, 20));
                // Half the diagonal of a 6 by 6 square is about 4.243, so the left corner reaches
                // x 4.957, a sliver inside the strip's edge at x 5. That corner is the only way
                // across.
                Box(scene, level, "Ground", new Vector3(9.2f, -0.5f, 0), new Vector3(0, 45, 0), new Vector3(6, 1, 6));
                // Solid like the ground boxes; besides place and size, only its name sets it
                // apart.
                Box(scene, level, "Wall", new Vector3(-7, 1, 0), Vector3.Zero, new Vector3(4, 4, 30));
                var trigger = Box(scene, level, "Ground", new Vector3(-20, -0.5f, 0), Vector3.Zero, new Vector3(10, 1, 10));
                // This box is named like the ground, so the trigger flag is the reason it must be
                // left out.
                trigger.IsTrigger = true;
                foreach (var at in agents)
                {
                    var o = scene.Create("Agent", null, at);
                    var a = o.AddComponent<NavAgent>();
                    a.Speed = 4f;
                    a.Acceleration = 8f;
                    Agents.Add(a);
                }
            });
            Runtime.Scenes.LoadNow(0);
            // The first frame runs here, before any test reads Area or moves an agent.
            Runtime.Frame(1f / 60f);
        }

        private static BoxCollider Box(Scene scene, SceneObject parent, string name, Vector3 at, Vector3 euler, Vector3 size)
        {
            var o = scene.Create(name, parent, at);
            o.Transform.LocalEulerAngles = euler;
            var b = o.AddComponent<BoxCollider>();
            b.Size = size;
            return b;
        }

        public NavArea Area => Runtime.GetSystem<NavigationSystem>().Area!;

        public void Run(float seconds, Action? eachFrame = null)
        {
            int n = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < n; i++)
            {
                Runtime.Frame(1f / 60f);
                eachFrame?.Invoke();
            }
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void Baking_takes_the_top_faces_of_solid_ground_boxes_only()
    {
        using var l = new Level();
        // Five boxes exist, but the wall and the trigger must not count, which leaves the strip,
        // the ramp and the platform.
        Assert.Equal(3, l.Area.Polygons.Count);
        Assert.True(l.Area.IsOnArea(new Vector3(0, 0, 0)));
        Assert.False(l.Area.IsOnArea(new Vector3(-7, 3, 0)));   // top of the wall
        Assert.False(l.Area.IsOnArea(new Vector3(-20, 0, 0)));  // the trigger box
        Assert.True(l.Area.IsOnArea(new Vector3(12, 0, 0)));    // inside the turned platform
        Assert.False(l.Area.IsOnArea(new Vector3(12, 0, 3)));   // outside its diamond, inside its unturned square
        // At z 30 the slope is 15 units past its foot, and 15 times the tangent of 10 degrees is
        // about 2.64; the nearest point to y 3 lies close to that.
        var rampTop = l.Area.ClosestPoint(new Vector3(0, 3, 30), out _);
        Assert.InRange(rampTop.Y, 2.5f, 2.75f);                  // 15 of 20 units up a 10 degree ramp
    }

    [Fact]
    public void A_path_off_the_straight_line_turns_at_the_link_between_faces()
    {
        using var l = new Level();
        var corners = new List<Vector3>();
        var start = new Vector3(0, 0, -10);
        var goal = new Vector3(12, 0, 0);
        // The straight line would leave the strip at x 5 near z -5.8, well away from the
        // platform's corner at z 0.
        Assert.False(l.Area.IsClear(start, goal));
        Assert.True(l.Area.FindPath(start, goal, corners));
        // The start is not listed: the two corners are the link near (5, 0, 0) and the goal.
        Assert.Equal(2, corners.Count);
        Assert.InRange(corners[0].X, 4.5f, 5.5f);
        Assert.InRange(corners[0].Z, -0.5f, 0.5f);
        Assert.Equal(goal, corners[1]);
        Assert.True(l.Area.IsClear(start, corners[0]) && l.Area.IsClear(corners[0], corners[1]));

        // Straight when the line stays on the area, up the ramp included.
        Assert.True(l.Area.FindPath(start, new Vector3(0, 3, 30), corners));
        // The same list held two corners before this call, so a single entry also shows that
        // FindPath empties it first.
        Assert.Single(corners);
    }

    [Fact]
    public void An_agent_walks_round_the_edge_to_a_platform_speeding_up_and_staying_on_the_area()
    {
        using var l = new Level(new Vector3(0, 0, -10));
        var agent = l.Agents[0];
        var goal = new Vector3(12, 0, 0);
        agent.SetDestination(goal);
        float fastest = 0f;
        bool offArea = false;
        int frame = 0;
        // The walk is about 18 units, some 5 s at speed 4 with time to speed up and brake, so 8 s
        // leaves room to arrive.
        l.Run(8f, () =>
        {
            frame++;
            var p = agent.Transform.Position;
            offArea |= !l.Area.IsOnArea(p, 0.05f);
            fastest = MathF.Max(fastest, agent.Velocity.Length());
            // 15 frames at 8 units/s² give 8 * 0.25 = 2 units/s, the middle of the range.
            if (frame == 15) Assert.InRange(agent.Velocity.Length(), 1.5f, 2.5f); // a quarter second at 8/s²
        });
        Assert.False(offArea);
        Assert.InRange(fastest, 3.5f, 4.01f);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.1f, $"at {agent.Transform.Position}");
        Assert.True(agent.RemainingDistance < 0.1f);
        // Faces its last leg of the walk, from the strip's edge out along +x.
        Assert.InRange(agent.Transform.EulerAngles.Y, 60f, 120f);
    }

    [Fact]
    public void A_destination_off_the_area_stops_the_agent_at_the_nearest_edge()
    {
        using var l = new Level(new Vector3(0, 0, -10));
        var agent = l.Agents[0];
        agent.SetDestination(new Vector3(-20, 0, -10));
        l.Run(6f);
        var p = agent.Transform.Position;
        // The strip's left edge is at x -5, and the nearest point to the destination keeps its z
        // of -10.
        Assert.InRange(p.X, -5.01f, -4.9f);
        Assert.InRange(p.Z, -10.1f, -9.9f);
        Assert.True(agent.Velocity.Length() < 0.05f);

        // A warp off the area lands on its nearest point, at rest.
        agent.Warp(new Vector3(0, 5, -40));
        Assert.Equal(new Vector3(0, 0, -15), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Up_a_ramp_the_agent_stands_on_the_surface()
    {
        using var l = new Level(new Vector3(0, 0, 5));
        var agent = l.Agents[0];
        var goal = new Vector3(0, 0, 30);
        agent.SetDestination(goal);
        float worstGap = 0f;
        l.Run(10f, () =>
        {
            var p = agent.Transform.Position;
            var surface = l.Area.ClosestPoint(p, out _);
            // Measured in each frame, so an agent that cuts through the slope or floats above it
            // on the way fails even if it ends correctly.
            worstGap = MathF.Max(worstGap, MathF.Abs(surface.Y - p.Y));
        });
        var end = agent.Transform.Position;
        Assert.True(worstGap < 0.01f);
        Assert.InRange(end.Z, 29.9f, 30.1f);
        Assert.InRange(end.Y, 2.5f, 2.75f);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_keep_apart()
    {
        using var l = new Level(new Vector3(-2, 0, -10), new Vector3(2, 0, -10));
        var goal = new Vector3(0, 0, 5);
        foreach (var a in l.Agents) a.SetDestination(goal);
        l.Run(8f);
        var p0 = l.Agents[0].Transform.Position;
        var p1 = l.Agents[1].Transform.Position;
        // Both agents cannot stand on the goal, so they must stay about one unit apart while each
        // settles within 1.2 of it.
        Assert.True(Vector3.Distance(p0, p1) >= 0.95f, $"{p0} {p1}");
        Assert.True(Vector3.Distance(p0, goal) < 1.2f && Vector3.Distance(p1, goal) < 1.2f, $"{p0} {p1}");
        Assert.True(l.Agents[0].Velocity.Length() < 0.5f && l.Agents[1].Velocity.Length() < 0.5f);
    }

    [Fact]
    public void A_stopped_or_disabled_agent_does_not_move()
    {
        using var l = new Level(new Vector3(0, 0, -10));
        var agent = l.Agents[0];
        agent.SetDestination(new Vector3(0, 0, 10));
        agent.IsStopped = true;
        l.Run(1f);
        Assert.InRange(agent.Transform.Position.Z, -10.01f, -9.99f);
        // No new SetDestination follows: a stopped agent keeps its destination and sets off again
        // once released.
        agent.IsStopped = false;
        l.Run(1f);
        float z = agent.Transform.Position.Z;
        Assert.True(z > -9f);
        agent.Enabled = false;
        l.Run(1f);
        // The agent was under way when disabled, so exact equality shows that it does not coast
        // on.
        Assert.Equal(z, agent.Transform.Position.Z);
    }

    [Fact]
    public void An_agent_brakes_to_rest_its_stopping_distance_short_of_the_destination()
    {
        using var l = new Level(new Vector3(0, 0, -12));
        var agent = l.Agents[0];
        agent.StoppingDistance = 3f;
        agent.SetDestination(new Vector3(0, 0, 10));
        l.Run(10f);
        // The destination at z 10 less the stopping distance of 3 gives z 7.
        Assert.InRange(agent.Transform.Position.Z, 6.9f, 7.1f);
        Assert.True(agent.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void An_agent_given_a_moving_destination_every_frame_keeps_up_with_it()
    {
        using var l = new Level(new Vector3(0, 0, -14));
        var agent = l.Agents[0];
        agent.Speed = 6f;
        var point = new Vector3(2, 0, -10);
        float worst = 0f;
        int frame = 0;
        l.Run(6f, () =>
        {
            frame++;
            // 0.05 a frame is 3 units/s, half the agent's speed. After 6 s the point is at z 8,
            // still on the strip.
            point.Z += 3f / 60f;
            agent.SetDestination(point);
            // The first 4 s are left out, as the agent starts more than 4 units behind and needs
            // time to close the gap.
            if (frame > 240) worst = MathF.Max(worst, Vector3.Distance(point, agent.Transform.Position));
        });
        // Braking from 3 units/s at 8 units/s² takes 3 * 3 / (2 * 8), about 0.56 units, which
        // explains the lag.
        Assert.True(worst < 0.8f, $"fell {worst} behind"); // braking holds it about 0.6 behind a point moving at 3/s
    }
}
