using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Effects;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleEffect.Radius"/>, inside a cone of <see cref="ParticleEffect.ConeAngle"/> around the axis.</summary>
    Cone,
    /// <summary>From a sphere's surface, straight outwards in every direction.</summary>
    Sphere,
    /// <summary>From anywhere inside <see cref="ParticleEffect.BoxSize"/>, along the axis (with the cone's spread).</summary>
    Box,
}

/// <summary>The emitter's local axis the particles leave along.</summary>
public enum ParticleAxis { Forward, Up }

public enum ParticleHitResponse { Die, Bounce }

/// <summary>A number of particles released at once, a time into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle. Kept in a preallocated array; never boxed or listed.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeScale;
    public Color Color;
}
