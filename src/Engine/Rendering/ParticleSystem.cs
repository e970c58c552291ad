using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Rendering;

/// <summary>
/// Feathers, dust and hit sparks: particles emitted at a rate and in bursts, moved on scaled game time
/// (headless too) and drawn by the backend as camera-facing pictures. The live count is capped by
/// <see cref="MaxParticles"/> times the quality level's particle factor.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private Particle[] _particles = [];
    private bool[] _burstFired = [];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private Random? _random;

    /// <summary>Most particles alive at once at the highest quality; a change takes effect at the next emission.</summary>
    public int MaxParticles { get; set; } = 100;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Extra particles at set moments of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Cycles repeat until <see cref="Stop"/>; otherwise emission ends after one cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Starts playing when the object wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Shortest life of a new particle in seconds; each one draws its life evenly between this and <see cref="MaxLifetime"/>.</summary>
    public float MinLifetime { get; set; } = 1f;

    /// <summary>Longest life of a new particle in seconds.</summary>
    public float MaxLifetime { get; set; } = 1f;

    /// <summary>Slowest start speed in metres per second; each particle draws its speed evenly up to <see cref="MaxSpeed"/>.</summary>
    public float MinSpeed { get; set; } = 1f;

    /// <summary>Fastest start speed in metres per second.</summary>
    public float MaxSpeed { get; set; } = 1f;

    /// <summary>Direction of emission in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles leave in (180 = every direction).</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Particles start anywhere inside a sphere of this radius round the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>World acceleration in metres per second squared (for example (0, -9.81, 0)); none by default.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second (air drag; feathers high, sparks low).</summary>
    public float Drag { get; set; }

    /// <summary>Colour at birth; it blends evenly to <see cref="EndColor"/> over the particle's life.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Size in metres at birth; it changes evenly to <see cref="EndSize"/> over the particle's life.</summary>
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Size in metres at death.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Fraction of life spent fading in from transparent.</summary>
    public float FadeIn { get; set; }

    /// <summary>Fraction of life spent fading out at the end.</summary>
    public float FadeOut { get; set; } = 0.3f;

    /// <summary>Largest turn speed of a particle's picture, degrees per second either way.</summary>
    public float MaxSpin { get; set; }

    /// <summary>Each particle's size varies by up to this fraction either way.</summary>
    public float SizeJitter { get; set; }

    /// <summary>The picture of one particle; null for a soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Adds light instead of covering (sparks, glints).</summary>
    public bool Additive { get; set; }

    /// <summary>Seed of this system's own random numbers (0: derived from the object's path); the game's random source is not touched.</summary>
    public int Seed { get; set; }

    /// <summary>True from Play until Stop, or until a single cycle ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _count;

    /// <summary>The live particles in no set order; valid until the next update or emission.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Live particles allowed at the current quality.</summary>
    public int Capacity
    {
        get
        {
            var factor = IsAttached ? Runtime.Rendering.Quality.ParticleFactor : 1f;
            return Math.Max(MaxParticles > 0 ? 1 : 0, (int)MathF.Round(MaxParticles * factor));
        }
    }

    /// <summary>Starts (or restarts) a cycle of emission; live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsEmitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        ResetBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once; emission goes on if playing.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether playing or not (a hit burst), as far as the cap allows.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        var cap = Math.Min(Capacity, _particles.Length);
        var origin = Transform.Position;
        var dir = Transform.TransformDirection(Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        for (var i = 0; i < count && _count < cap; i++)
        {
            _particles[_count++] = NewParticle(origin, dir);
        }
    }

    /// <summary>The colour of a particle now, alpha fades included.</summary>
    public Color ColorOf(in Particle p)
    {
        var t = p.NormalisedAge;
        var c = Color.Lerp(StartColor, EndColor, t);
        var fade = 1f;
        if (FadeIn > 0f && t < FadeIn)
        {
            fade = t / FadeIn;
        }

        if (FadeOut > 0f && t > 1f - FadeOut)
        {
            fade = MathF.Min(fade, (1f - t) / FadeOut);
        }

        return c.WithAlpha(c.A * Math.Clamp(fade, 0f, 1f));
    }

    /// <summary>The size of a particle now, in world units.</summary>
    public float SizeOf(in Particle p) => (StartSize + ((EndSize - StartSize) * p.NormalisedAge)) * p.SizeScale;

    /// <summary>Makes room for <see cref="MaxParticles"/> and plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void Awake()
    {
        EnsureStorage();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>A copy starts with no particles, stopped, its random numbers drawn afresh from <see cref="Seed"/> (or its own path).</summary>
    protected internal override void OnCopied(CopyMap map)
    {
        _particles = [];
        _count = 0;
        _random = null;
        IsPlaying = false;
        IsEmitting = false;
    }
}
