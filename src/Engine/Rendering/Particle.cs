using System.Numerics;

namespace RoosterRing.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Where it is, world space (metres).</summary>
    public Vector3 Position;

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Turn of its picture on screen, in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second the picture turns.</summary>
    public float Spin;

    /// <summary>Its own size factor (0.5..1.5 around the system's size).</summary>
    public float SizeScale;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalisedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>A number of particles emitted at a moment of each emission cycle.</summary>
/// <param name="Time">Seconds after the cycle began.</param>
/// <param name="Count">Particles emitted at once.</param>
public readonly record struct ParticleBurst(float Time, int Count);
