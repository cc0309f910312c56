/*
 * Checks particle hits at two levels. Build sets up a carrier with a nozzle firing along +z at a
 * target, with a HitLog on both nozzle and target, so the stream tests can compare what each side
 * was told. The Segments table instead feeds single line segments to ParticleCollision.Segment and
 * compares hit point, normal and distance with values worked out by hand. Whoever calls Build also
 * has to dispose the rig's World.
 */
using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Effects;

/// <summary>Particle hits use the effects' own shape tests, so they hold with or without a physics engine.</summary>
public class ParticleHitTests
{
    /// <summary>
    /// The same component sits on both sides and stores the effect's tag with the hit object's
    /// name, so the two logs can be compared entry by entry.
    /// </summary>
    private sealed class HitLog : Component
    {
        public readonly List<(string effectTag, string hitName)> Hits = new();
        protected internal override void OnParticleHit(SceneObject effectObject, SceneObject hitObject) =>
            Hits.Add((effectObject.Tag, hitObject.Name));
    }

    public enum Shape { Box, Sphere, Capsule }

    private static Collider AddCollider(SceneObject o, Shape shape) => shape switch
    {
        Shape.Sphere => o.AddComponent<SphereCollider>(),
        Shape.Capsule => o.AddComponent<CapsuleCollider>(),
        _ => o.AddComponent<BoxCollider>(),
    };

    private sealed class Rig
    {
        public required TestWorld World;
        public required ParticleEffect Jet;
        public required HitLog JetLog, TargetLog;
        public required SceneObject Target;
    }

    /// <summary>A fast narrow looping stream along forward whose particles die where they hit.</summary>
    private static ParticleEffect Stream(ParticleEffect e)
    {
        // Every setting the stream depends on is written out here, so the tests do not lean on the
        // component's defaults.
        e.Looping = true;
        e.Duration = 1f;
        e.Rate = 60f;
        e.Bursts.Clear();
        e.EndColor = null;
        e.Drag = 0f;
        e.SizeJitter = 0f;
        e.Shape = ParticleShape.Cone;
        e.Axis = ParticleAxis.Forward;
        e.ConeAngle = 3f;
        e.Radius = 0.05f;
        // The slowest, shortest-lived particle still travels 16 x 0.8 = 12.8 units, far beyond a
        // target 5 units away.
        e.StartSpeedMin = 16f; e.StartSpeedMax = 20f;
        e.LifetimeMin = 0.8f; e.LifetimeMax = 1.1f;
        e.GravityModifier = 0.9f;
        e.StartColor = Color.FromHex(0x8FD3FF);
        e.StartColor2 = Color.FromHex(0xDDF3FF);
        e.EndAlpha = 0.3f;
        e.StartSize = 0.18f; e.EndSize = 0.38f;
        // At 60 a second and at most 1.1 s of life about 66 particles exist at once, so the limit
        // never holds back the stream.
        e.MaxParticles = 128;
        e.Collides = true;
        e.HitResponse = ParticleHitResponse.Die;
        return e;
    }

    /// <summary>A stream fired along +z from a carrier with its own collider, at a target 5 units ahead.</summary>
    private static Rig Build(Shape shape, Action<ParticleEffect>? setup = null)
    {
        ParticleEffect? jet = null;
        HitLog? jetLog = null, targetLog = null;
        SceneObject? target = null;
        var world = new TestWorld(scene =>
        {
            var carrier = scene.Create("Runner");
            carrier.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            // The nozzle is created at the carrier's centre, so particles start inside the
            // carrier's own box and must not count it as a hit.
            var nozzle = scene.Create("WaterCannon", carrier);
            nozzle.Tag = "BlueFx";
            jet = Stream(nozzle.AddComponent<ParticleEffect>());
            // Without gravity or spread the stream runs straight along z, which lets the tests
            // check depth by Z alone.
            jet.GravityModifier = 0f;
            jet.ConeAngle = 0f;
            jet.PlayOnEnable = false;
            jetLog = nozzle.AddComponent<HitLog>();
            setup?.Invoke(jet);

            // Each of the shapes is 0.5 deep on the near side, which puts the front of the target
            // at z = 4.5.
            target = scene.Create("Civilian", null, new Vector3(0f, 0f, 5f));
            target.Tag = "Civilian";
            AddCollider(target, shape);
            targetLog = target.AddComponent<HitLog>();
        });
        return new Rig { World = world, Jet = jet!, JetLog = jetLog!, TargetLog = targetLog!, Target = target! };
    }

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    public void Hits_reach_both_sides_naming_the_effects_object_and_the_particles_die_there(Shape shape)
    {
        var rig = Build(shape);
        using var _ = rig.World;
        rig.Jet.Play();
        // At 16 to 20 units a second the first particles land after about 0.23 to 0.28 s, leaving
        // some 0.7 s of the run for hits.
        rig.World.RunFor(1f);

        Assert.NotEmpty(rig.TargetLog.Hits);
        Assert.All(rig.TargetLog.Hits, h => Assert.Equal(("BlueFx", "Civilian"), h));
        Assert.Equal(rig.TargetLog.Hits, rig.JetLog.Hits);
        // However many particles land, each side hears at most once a frame; the carrier is never hit.
        Assert.InRange(rig.TargetLog.Hits.Count, 30, 60);
        // TotalHits counts particles while the log counts calls, so several landing in one frame
        // raise only the first.
        Assert.True(rig.Jet.TotalHits >= rig.TargetLog.Hits.Count);
        // The front is at 4.5; the extra 0.1 is tolerance.
        for (int i = 0; i < rig.Jet.ParticleCount; i++)
            Assert.True(rig.Jet.GetParticlePosition(i).Z < 4.6f, "a particle went through the target");
    }

    [Fact]
    public void Switched_off_colliders_triggers_and_masked_layers_are_not_hit()
    {
        var rig = Build(Shape.Box);
        using var _ = rig.World;
        var box = rig.Target.GetComponent<BoxCollider>()!;
        rig.Jet.Play();

        // The box is excluded in three ways in turn: disabled, trigger, masked layer. No step runs
        // between ending one and starting the next, so it is never open to hits, and one empty log
        // at the end covers all three. Each phase lasts 0.5 s, longer than the flight of at most
        // 0.28 s.
        box.Enabled = false;
        rig.World.RunFor(0.5f);
        box.Enabled = true;
        box.IsTrigger = true;
        rig.World.RunFor(0.5f);
        box.IsTrigger = false;
        rig.Target.Layer = 4;
        // Clears bit 4 alone, so the target's layer is ignored and the others still collide.
        rig.Jet.CollisionMask = ~(1 << 4);
        rig.World.RunFor(0.5f);
        Assert.Empty(rig.TargetLog.Hits);

        rig.Jet.CollisionMask = ~0;
        rig.World.RunFor(0.5f);
        Assert.NotEmpty(rig.TargetLog.Hits);
    }

    [Fact]
    public void Bouncing_particles_come_back_instead_of_passing_through()
    {
        var rig = Build(Shape.Box, e => { e.HitResponse = ParticleHitResponse.Bounce; e.Bounciness = 0.5f; });
        using var _ = rig.World;
        rig.Jet.Play();
        // Long enough for the first particles to land and turn back, yet shorter than the minimum
        // life of 0.8 s, so returning ones are still there to inspect.
        rig.World.RunFor(0.6f);
        bool anyReturning = false;
        for (int i = 0; i < rig.Jet.ParticleCount; i++)
        {
            var p = rig.Jet.GetParticlePosition(i);
            Assert.True(p.Z < 4.55f, $"particle at {p} is inside or behind the target");
            // Half of 16 to 20 is a return speed of about 8 to 10, so -1 tells a real bounce from
            // a particle that merely stopped.
            anyReturning |= rig.Jet.GetParticleVelocity(i).Z < -1f;
        }
        Assert.True(anyReturning);
        Assert.NotEmpty(rig.TargetLog.Hits);
    }

    /// <summary>
    /// A box scaled to 4 along x has its face at x = -2. A segment that starts inside a box, or
    /// ends at -1 before the face at -0.5, gives no hit. The sphere of radius 0.5 is missed at y =
    /// 0.6. The last capsule row passes 0.45 above the cap's centre and 0.45 to its side, about
    /// 0.64 away and so outside the radius of 0.5. Point and normal in miss rows are unused
    /// fillers.
    /// </summary>
    public static TheoryData<Shape, Vector3, Quaternion, Vector3, Vector3, bool, Vector3, Vector3> Segments() => new()
    {
        // shape, object scale, rotation, segment start, end, expect hit, point, normal
        { Shape.Box, Vector3.One, Quaternion.Identity, new(-5, 0, 0), new(5, 0, 0), true, new(-0.5f, 0, 0), -Vector3.UnitX },
        { Shape.Box, new(4, 1, 1), Quaternion.Identity, new(-5, 0, 0), new(5, 0, 0), true, new(-2, 0, 0), -Vector3.UnitX },
        // A long box turned a quarter turn about y lies along z.
        { Shape.Box, new(4, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new(0, 0, -5), new(0, 0, 5), true, new(0, 0, -2), -Vector3.UnitZ },
        { Shape.Box, new(4, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new(-5, 0, 1.5f), new(5, 0, 1.5f), true, new(-0.5f, 0, 1.5f), -Vector3.UnitX },
        { Shape.Box, Vector3.One, Quaternion.Identity, new(0, 0, 0), new(5, 0, 0), false, default, default },
        { Shape.Box, Vector3.One, Quaternion.Identity, new(-5, 0, 0), new(-1, 0, 0), false, default, default },
        { Shape.Sphere, new(2, 2, 2), Quaternion.Identity, new(0, 5, 0), new(0, -5, 0), true, new(0, 1, 0), Vector3.UnitY },
        { Shape.Sphere, Vector3.One, Quaternion.Identity, new(-5, 0.6f, 0), new(5, 0.6f, 0), false, default, default },
        // Capsule: radius 0.5, height 2 along y: caps centred at y = +-0.5.
        { Shape.Capsule, Vector3.One, Quaternion.Identity, new(0, 5, 0), new(0, -5, 0), true, new(0, 1, 0), Vector3.UnitY },
        { Shape.Capsule, Vector3.One, Quaternion.Identity, new(-5, 0.2f, 0), new(5, 0.2f, 0), true, new(-0.5f, 0.2f, 0), -Vector3.UnitX },
        { Shape.Capsule, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), new(-5, 0, 0), new(5, 0, 0), true, new(-1, 0, 0), -Vector3.UnitX },
        { Shape.Capsule, Vector3.One, Quaternion.Identity, new(-5, 0.95f, 0.45f), new(5, 0.95f, 0.45f), false, default, default },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Segment_tests_follow_the_colliders_transform(Shape shape, Vector3 scale, Quaternion rotation, Vector3 start, Vector3 end,
        bool expectHit, Vector3 point, Vector3 normal)
    {
        Collider? collider = null;
        using var world = new TestWorld(scene =>
        {
            var o = scene.Create("Shape", null, Vector3.Zero);
            // Scale and rotation go on the object and the collider keeps its default size, so the
            // expected points hold only if the test applies the transform.
            o.Transform.LocalScale = scale;
            o.Transform.LocalRotation = rotation;
            collider = AddCollider(o, shape);
        });
        bool hit = ParticleCollision.Segment(start, end, collider!, out var h);
        Assert.Equal(expectHit, hit);
        // A miss has no meaningful point or normal, so the checks end here.
        if (!expectHit) return;
        Assert.True(Vector3.Distance(point, h.Point) < 1e-3f, $"hit at {h.Point}, expected {point}");
        Assert.True(Vector3.Distance(normal, h.Normal) < 1e-3f, $"normal {h.Normal}, expected {normal}");
        // The distance is measured in world units from the segment's start: from x = -5 to a face
        // at -0.5 it is 4.5.
        Assert.Equal(Vector3.Distance(start, point), h.Distance, 3);
    }
}
