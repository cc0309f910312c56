/*
 * Checks how a ParticleEffect emits, ages, pauses and stops as a TestWorld is stepped. Make builds
 * an effect that waits for Play and whose particles outlive the test, and each test overrides what
 * it needs before the world starts. The tests then read the counters, particle positions and
 * playing state after a known run time. Counts from a rate get a slack of one, because a particle
 * may fall on either side of the last step.
 */
using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Effects;

public class ParticleEffectTests
{
    private static (TestWorld world, ParticleEffect effect) Make(Action<ParticleEffect> setup)
    {
        ParticleEffect? effect = null;
        var world = new TestWorld(scene =>
        {
            effect = scene.Create("Fx").AddComponent<ParticleEffect>();
            effect.PlayOnEnable = false;
            // With lifetimes of 100 seconds nothing dies during a short run, so ParticleCount can
            // be compared directly with TotalEmitted.
            effect.LifetimeMin = effect.LifetimeMax = 100f;
            effect.MaxParticles = 1000;
            // Runs last, so a test can override the defaults set above.
            setup(effect);
        });
        return (world, effect!);
    }

    /// <summary>
    /// Row one stops emitting after its single 1 s cycle: 30 x 1 = 30 from the rate and 3 + 4 = 7
    /// from bursts. Row two loops for 2.75 s: 27.5 from the rate, and both bursts in three cycles,
    /// 3 x 7 = 21. Row three reaches 0.5 s in two cycles, 2 x 7 = 14.
    /// </summary>
    [Theory]
    // rate, looping, seconds run, expected from the rate, expected from bursts (3 at 0 s, 4 at 0.5 s of each 1 s cycle)
    [InlineData(30f, false, 1.5f, 30, 7)]
    [InlineData(10f, true, 2.75f, 27, 21)]
    [InlineData(0f, true, 1.75f, 0, 14)]
    public void Emits_at_its_rate_and_fires_each_burst_once_per_cycle(float rate, bool looping, float seconds, int fromRate, int fromBursts)
    {
        var (world, e) = Make(e =>
        {
            e.Rate = rate;
            e.Looping = looping;
            e.Duration = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 3));
            e.Bursts.Add(new ParticleBurst(0.5f, 4));
        });
        using var _ = world;
        e.Play();
        world.RunFor(seconds);
        Assert.InRange(e.TotalEmitted, fromRate + fromBursts - 1, fromRate + fromBursts + 1);
        Assert.Equal(e.TotalEmitted, e.ParticleCount);
        Assert.Equal(looping, e.IsEmitting);
        // Holds for the one-shot too: it has stopped emitting, but its living particles keep it
        // playing.
        Assert.True(e.IsPlaying);
    }

    [Theory]
    [InlineData(1e-10f)] // below a float step of the cycle time: subtracting it changes nothing
    [InlineData(0.01f)]
    public void A_looping_effect_with_a_tiny_cycle_still_emits_at_its_rate(float duration)
    {
        var (world, e) = Make(e =>
        {
            e.Rate = 30f;
            e.Looping = true;
            e.Duration = duration;
        });
        using var _ = world;
        e.Play();
        world.RunFor(1f);
        Assert.InRange(e.TotalEmitted, 29, 31);
        // The cycle time must stay within the cycle even when one step covers a great many cycles.
        Assert.InRange(e.Time, 0f, duration);
    }

    [Fact]
    public void A_one_shot_ends_when_its_particles_die_and_the_store_never_overflows()
    {
        var (world, e) = Make(e =>
        {
            e.Looping = false;
            e.Duration = 0.2f;
            e.Rate = 0f;
            e.MaxParticles = 20;
            e.LifetimeMin = e.LifetimeMax = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 50));
        });
        using var _ = world;
        e.Play();
        world.Step();
        // The burst asks for 50 but the store holds 20, so the rest are dropped.
        Assert.Equal(20, e.ParticleCount);
        world.RunFor(0.4f);
        // Emission ended at 0.2 s, yet the particles live for 0.5 s and keep the effect playing
        // until they are gone.
        Assert.True(e.IsPlaying);
        world.RunFor(0.2f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);

        var frame = new RenderFrame();
        // Playing again restarts the cycle, so the burst at 0 s fires a second time.
        e.Play();
        world.Step();
        world.Runtime.Collect(frame);
        Assert.Equal(20, frame.Particles.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_emission_and_motion()
    {
        var (world, e) = Make(e => { e.Rate = 20f; e.StartSpeedMin = e.StartSpeedMax = 3f; });
        using var _ = world;
        e.Play();
        world.RunFor(0.5f);
        int count = e.ParticleCount;
        var first = e.GetParticlePosition(0);

        world.Runtime.Time.TimeScale = 0f;
        world.RunFor(1f);
        Assert.Equal(count, e.ParticleCount);
        // Compared exactly, since a frozen particle must not drift at all.
        Assert.Equal(first, e.GetParticlePosition(0));

        world.Runtime.Time.TimeScale = 1f;
        world.RunFor(0.5f);
        Assert.True(e.ParticleCount > count);
        Assert.NotEqual(first, e.GetParticlePosition(0));
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_it_only_plays_while_on()
    {
        var (world, e) = Make(e => e.Rate = 50f);
        using var _ = world;
        e.Play();
        world.RunFor(0.2f);
        Assert.True(e.ParticleCount > 0);

        e.SceneObject.SetActive(false);
        // Checked without a step in between: the particles go as soon as the object is switched
        // off.
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        int emitted = e.TotalEmitted;
        e.Play();
        // On an inactive object both Play and a direct Emit must do nothing, so the total stays
        // where it was.
        e.Emit(5);
        world.RunFor(0.2f);
        Assert.Equal(emitted, e.TotalEmitted);
        Assert.False(e.IsPlaying);

        // Set while the object is off, so it is the switching on that starts the effect.
        e.PlayOnEnable = true;
        e.SceneObject.SetActive(true);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Particles_leave_along_the_emitters_axis_within_the_cone()
    {
        var (world, e) = Make(e =>
        {
            e.Rate = 200f;
            e.ConeAngle = 10f;
            e.StartSpeedMin = e.StartSpeedMax = 10f;
        });
        using var _ = world;
        // Facing +x: forward is turned a quarter turn about y.
        e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        e.Play();
        world.RunFor(0.3f);
        for (int i = 0; i < e.ParticleCount; i++)
        {
            var p = e.GetParticlePosition(i);
            // The effect sits at the origin, so a normalised position is a direction and its X is
            // the cosine of the angle to +x. The check allows half a degree beyond the 10 degree
            // cone.
            float angle = MathF.Acos(Vector3.Normalize(p).X) * 180f / MathF.PI;
            Assert.True(angle <= 10.5f, $"particle {i} at {p} is {angle} degrees off the axis");
        }
    }
}
