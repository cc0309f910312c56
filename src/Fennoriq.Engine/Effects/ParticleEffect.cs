using System.Numerics;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Effects;

/// <summary>
/// A particle emitter: a rate and bursts over a cycle, particles with a lifetime, speed, colour and
/// size over life, gravity and drag, and optional hits on colliders that are reported to this
/// object's components and the hit object's (<see cref="Component.OnParticleHit"/>). Simulated by
/// <see cref="ParticleSystemRunner"/> after the frame handlers, in game time.
/// </summary>
public sealed class ParticleEffect : Component, IRenderContributor
{
    // Cycle -------------------------------------------------------------------------------------
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    public bool Looping = true;
    /// <summary>Plays whenever the effect is switched on (also when its scene starts).</summary>
    public bool PlayOnEnable = true;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate = 10f;
    public readonly List<ParticleBurst> Bursts = new();

    // Start values ------------------------------------------------------------------------------
    public float LifetimeMin = 1f, LifetimeMax = 1f;
    public float StartSpeedMin = 5f, StartSpeedMax = 5f;
    public ParticleShape Shape = ParticleShape.Cone;
    public ParticleAxis Axis = ParticleAxis.Forward;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle = 25f;
    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float Radius;
    public Vector3 BoxSize = Vector3.One;
    /// <summary>Each particle takes a colour between these two.</summary>
    public Color StartColor = Color.White, StartColor2 = Color.White;
    public float StartSize = 0.2f;
    /// <summary>0 gives every particle the same size; 0.5 varies it by up to half either way.</summary>
    public float SizeJitter;

    // Over life ---------------------------------------------------------------------------------
    /// <summary>The colour particles turn to by the end of their life; none keeps the start colour.</summary>
    public Color? EndColor;
    /// <summary>Alpha multiplier at the end of life (0 fades out).</summary>
    public float EndAlpha = 1f;
    public float EndSize = 0.2f;
    /// <summary>Share of the world gravity the particles feel.</summary>
    public float GravityModifier;
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag;
    /// <summary>Particles stay where they were born when the emitter moves; otherwise they ride with it.</summary>
    public bool WorldSpace = true;

    /// <summary>Most particles alive at once; the store is allocated to this size when the effect plays.</summary>
    public int MaxParticles = 256;

    // Collisions --------------------------------------------------------------------------------
    public bool Collides;
    public int CollisionMask = ~0;
    public bool CollideWithTriggers;
    public ParticleHitResponse HitResponse = ParticleHitResponse.Die;
    /// <summary>Share of the speed kept by a bounce.</summary>
    public float Bounciness = 0.4f;
    /// <summary>Report hits to the components of both sides (once per hit object per frame).</summary>
    public bool SendHitMessages = true;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;
    private uint _rng;
    private bool _seeded;
    private Vector3 _lastOrigin;
    private bool _hasLastOrigin;
    internal bool Tracked;

    internal override bool WantsUpdate => false;

    /// <summary>Same as <see cref="ConeAngle"/>: the spread around the axis, in degrees from it.</summary>
    public float Spread
    {
        get => ConeAngle;
        set => ConeAngle = value;
    }

    /// <summary>Adds a burst of <paramref name="count"/> particles <paramref name="time"/> seconds into each cycle.</summary>
    public ParticleEffect AddBurst(float time, int count)
    {
        Bursts.Add(new ParticleBurst(time, count));
        return this;
    }

    /// <summary>Same as <see cref="PlayOnEnable"/>.</summary>
    public bool PlayOnAwake
    {
        get => PlayOnEnable;
        set => PlayOnEnable = value;
    }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle has ended and its particles died.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;
    public int TotalEmitted { get; private set; }
    public int TotalHits { get; private set; }

    /// <summary>Seeds this effect's own chance; effects are seeded in creation order otherwise.</summary>
    public void SetSeed(uint seed)
    {
        _rng = seed == 0 ? 0x2545F491u : seed;
        _seeded = true;
    }

    /// <summary>
    /// Starts a cycle; particles still alive from the last one stay. Does nothing while the effect
    /// is still emitting, or while it is switched off.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || (_playing && _emitting)) return;
        EnsureStore();
        // Played while its scene is still being built, the effect has not been created yet.
        Seed();
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _hasLastOrigin = false;
        Runtime.GetSystem<ParticleSystemRunner>().Track(this);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Releases particles now, outside the rate and bursts.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled) return;
        EnsureStore();
        Seed();
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count; i++) Spawn(world, rotation, 0f, world.Translation);
        Runtime.GetSystem<ParticleSystemRunner>().Track(this);
    }

    /// <summary>World position of live particle <paramref name="index"/>.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"{this} has {_count} particles, not {index + 1}");
        return WorldSpace ? _particles[index].Position : Vector3.Transform(_particles[index].Position, Transform.LocalToWorld);
    }

    /// <summary>World velocity of live particle <paramref name="index"/>.</summary>
    public Vector3 GetParticleVelocity(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"{this} has {_count} particles, not {index + 1}");
        return WorldSpace ? _particles[index].Velocity : Vector3.Transform(_particles[index].Velocity, Transform.Rotation);
    }

    protected internal override void OnCreated() => Seed();

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        // Switched off, the effect vanishes; switched on again it starts over.
        Stop(true);
    }

    private void Seed()
    {
        if (_seeded) return;
        SetSeed(Runtime.GetSystem<ParticleSystemRunner>().NextSeed());
    }

    private void EnsureStore()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length == max) return;
        var runner = Runtime.GetSystem<ParticleSystemRunner>();
        var store = runner.RentStore(max);
        _count = Math.Min(_count, max);
        Array.Copy(_particles, store, _count);
        runner.ReturnStore(_particles);
        _particles = store;
    }

    /// <summary>Splashes come and go many times a level: their particle stores go back to be used again.</summary>
    protected internal override void OnDestroyed()
    {
        if (_particles.Length == 0) return;
        Runtime.GetSystem<ParticleSystemRunner>().ReturnStore(_particles);
        _particles = Array.Empty<Particle>();
        _count = 0;
    }

    // Simulation (called by the runner) ------------------------------------------------------

    /// <summary>Moves, ages and emits particles over <paramref name="dt"/> game seconds.</summary>
    internal void Simulate(float dt, ParticleSystemRunner runner)
    {
        if (_particles.Length != Math.Max(1, MaxParticles)) EnsureStore();
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        Step(dt, world, rotation, runner);
        if (_playing && _emitting) EmitOver(dt, world, rotation);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Step(float dt, Matrix4x4 world, Quaternion rotation, ParticleSystemRunner runner)
    {
        var gravity = Runtime.Physics.Gravity * GravityModifier;
        if (!WorldSpace) gravity = Vector3.Transform(gravity, Quaternion.Inverse(rotation));
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        bool collide = Collides && runner.PrepareCollisions(this, world, dt);

        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            var next = p.Position + p.Velocity * dt;
            if (collide)
            {
                var a = WorldSpace ? p.Position : Vector3.Transform(p.Position, world);
                var b = WorldSpace ? next : Vector3.Transform(next, world);
                if (runner.CollideSegment(this, a, b, out float t, out var normal))
                {
                    TotalHits++;
                    if (HitResponse == ParticleHitResponse.Die)
                    {
                        _particles[i] = _particles[--_count];
                        continue;
                    }
                    var n = WorldSpace ? normal : Vector3.Transform(normal, Quaternion.Inverse(rotation));
                    p.Position += (next - p.Position) * t + n * 0.01f;
                    p.Velocity = (p.Velocity - 2f * Vector3.Dot(p.Velocity, n) * n) * Bounciness;
                    i++;
                    continue;
                }
            }
            p.Position = next;
            i++;
        }
    }

    private void EmitOver(float dt, Matrix4x4 world, Quaternion rotation)
    {
        var origin = world.Translation;
        var from = _hasLastOrigin ? _lastOrigin : origin;
        _lastOrigin = origin;
        _hasLastOrigin = true;

        float start = _cycleTime;
        float end = start + dt;
        float span = dt;
        bool finished = false;
        if (end < Duration) FireBursts(start, end, false, world, rotation, origin);
        else if (Looping && Duration > 0f)
        {
            FireBursts(start, Duration, false, world, rotation, origin);
            // A remainder, not a loop of subtractions: a cycle far shorter than the time never moves it.
            end %= Duration;
            FireBursts(0f, end, false, world, rotation, origin);
        }
        else
        {
            FireBursts(start, Duration, true, world, rotation, origin);
            span = MathF.Max(0f, Duration - start);
            end = Duration;
            finished = true;
        }

        _emitDebt += Rate * span;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        for (int k = 0; k < n; k++)
        {
            // Spread this frame's particles over the frame: older ones have flown a little further,
            // and started from where the emitter was then.
            float age = span * (1f - (k + 0.5f) / n);
            var at = Vector3.Lerp(origin, from, dt > 1e-6f ? age / dt : 0f);
            Spawn(world, rotation, age, at);
        }

        _cycleTime = end;
        if (finished) _emitting = false;
    }

    private void FireBursts(float from, float to, bool includeEnd, Matrix4x4 world, Quaternion rotation, Vector3 origin)
    {
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if (burst.Time < from || burst.Time > to || (burst.Time == to && !includeEnd)) continue;
            for (int k = 0; k < burst.Count; k++) Spawn(world, rotation, 0f, origin);
        }
    }

    private void Spawn(Matrix4x4 world, Quaternion rotation, float preAge, Vector3 worldOrigin)
    {
        if (_count >= _particles.Length) return;
        Vector3 axis = Axis == ParticleAxis.Up ? Vector3.UnitY : Vector3.UnitZ;
        Vector3 localPos, localDir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                localDir = RandomUnit();
                localPos = localDir * Radius;
                break;
            case ParticleShape.Box:
                localPos = new Vector3((Next01() - 0.5f) * BoxSize.X, (Next01() - 0.5f) * BoxSize.Y, (Next01() - 0.5f) * BoxSize.Z);
                localDir = ConeDirection(axis);
                break;
            default:
                localDir = ConeDirection(axis);
                localPos = DiscPoint(axis) * Radius;
                break;
        }
        float speed = Range(StartSpeedMin, StartSpeedMax);
        ref var p = ref _particles[_count++];
        p.Lifetime = MathF.Max(0.001f, Range(LifetimeMin, LifetimeMax));
        p.Age = preAge;
        p.Color = Color.Lerp(StartColor, StartColor2, Next01());
        p.SizeScale = 1f + SizeJitter * (Next01() * 2f - 1f);
        if (WorldSpace)
        {
            var offset = Vector3.Transform(localPos, world) - world.Translation;
            p.Velocity = Vector3.Transform(localDir, rotation) * speed;
            p.Position = worldOrigin + offset + p.Velocity * preAge;
        }
        else
        {
            p.Velocity = localDir * speed;
            p.Position = localPos + p.Velocity * preAge;
        }
        TotalEmitted++;
    }

    private Vector3 ConeDirection(Vector3 axis)
    {
        float angle = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        float cosMax = MathF.Cos(angle);
        float cos = 1f - Next01() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next01() * MathF.PI * 2f;
        float x = sin * MathF.Cos(phi), y = sin * MathF.Sin(phi);
        // Around +z (forward) or +y (up).
        return axis.Y > 0.5f ? new Vector3(x, cos, y) : new Vector3(x, y, cos);
    }

    private Vector3 DiscPoint(Vector3 axis)
    {
        float r = MathF.Sqrt(Next01());
        float phi = Next01() * MathF.PI * 2f;
        float x = r * MathF.Cos(phi), y = r * MathF.Sin(phi);
        return axis.Y > 0.5f ? new Vector3(x, 0f, y) : new Vector3(x, y, 0f);
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float phi = Next01() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private float Range(float min, float max) => min + (max - min) * Next01();

    private float Next01() => XorShift.Next01(ref _rng);

    // Drawing -------------------------------------------------------------------------------

    public void Contribute(RenderFrame frame)
    {
        if (_count == 0) return;
        var world = WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            var c = EndColor.HasValue ? Color.Lerp(p.Color, EndColor.Value, life) : p.Color;
            float alpha = c.A * (1f + (EndAlpha - 1f) * life);
            if (alpha <= 0.002f) continue;
            float size = (StartSize + (EndSize - StartSize) * life) * p.SizeScale;
            var pos = WorldSpace ? p.Position : Vector3.Transform(p.Position, world);
            frame.Particles.Add(new ParticleDraw(pos, size, c.WithAlpha(alpha)));
        }
    }
}
