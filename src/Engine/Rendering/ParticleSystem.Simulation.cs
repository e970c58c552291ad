/*
 * Runs a particle system's frame: live particles are aged and moved first, then new ones are
 * emitted, so a newborn stays at age 0 until the next update. Live particles fill the first _count
 * slots of _particles, and the loops here and in Emit depend on that packing. Emission turns
 * elapsed cycle time into whole particles plus timed bursts, both going through Emit, which calls
 * EnsureStorage before NewParticle because the latter needs _random.
 */
using System.Numerics;

namespace RoosterRing.Engine.Rendering;

/// <summary>How particles move, age and are born.</summary>
public sealed partial class ParticleSystem
{
    /// <summary>Ages and moves the live particles on scaled time, then emits; nothing moves while game time is paused.</summary>
    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Simulate(dt);
        if (IsEmitting)
        {
            EmitFor(dt);
        }
        else if (IsPlaying && !Loop && _count == 0)
        {
            // A single-cycle system stays playing after emission ends, until an update finds its
            // last particle gone.
            IsPlaying = false;
        }
    }

    private void Simulate(float dt)
    {
        // Clamped at 0 so a long step with strong drag stops a particle instead of reversing it;
        // Drag 0.5 over 0.1 s keeps 0.95.
        var keep = MathF.Max(0f, 1f - (Drag * dt));
        var gravity = Gravity * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter: the last one takes the dead one's place.
                _particles[i] = _particles[--_count];
                // i stays put because slot i now holds a particle not yet simulated this step.
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void EmitFor(float dt)
    {
        var before = _cycleTime;
        _cycleTime += dt;
        var rate = MathF.Max(0f, EmissionRate);
        // Counts only the part of the step before Duration: from 0.9 to 1.2 in a 1 s cycle at rate
        // 10 adds 1, not 3.
        _emitDebt += rate * (MathF.Min(_cycleTime, Duration) - MathF.Min(before, Duration));
        var whole = (int)_emitDebt;
        if (whole > 0)
        {
            // The fraction carries over, so low rates still emit; particles refused by the cap are
            // not owed later.
            _emitDebt -= whole;
            Emit(whole);
        }

        for (var b = 0; b < Bursts.Count && b < _burstFired.Length; b++)
        {
            if (!_burstFired[b] && Bursts[b].Time <= _cycleTime)
            {
                _burstFired[b] = true;
                Emit(Bursts[b].Count);
            }
        }

        if (_cycleTime >= Duration)
        {
            if (Loop)
            {
                // Keeps the overshoot: 2.3 s in a 1 s cycle becomes 0.3. A zero Duration restarts
                // at 0 without dividing.
                _cycleTime -= Duration > 0f ? Duration * MathF.Floor(_cycleTime / Duration) : _cycleTime;
                ResetBursts();
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    private void ResetBursts()
    {
        if (_burstFired.Length != Bursts.Count)
        {
            _burstFired = new bool[Bursts.Count];
        }
        else
        {
            Array.Clear(_burstFired);
        }
    }

    private void EnsureStorage()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length != max)
        {
            var bigger = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, bigger, _count);
            _particles = bigger;
        }

        if (_burstFired.Length != Bursts.Count)
        {
            ResetBursts();
        }

        // Created once, so changing Seed later has no effect while this generator exists.
        _random ??= new Random(Seed != 0 ? Seed : StableHash(GameObject.Path));
    }

    private Particle NewParticle(Vector3 origin, Vector3 axis)
    {
        var rnd = _random!;
        var dir = ConeDirection(axis, Spread * MathF.PI / 180f, rnd);
        var pos = origin;
        if (ShapeRadius > 0f)
        {
            // The cube root spreads points evenly by volume: a draw of 0.125 lands at half the
            // radius.
            pos += ConeDirection(Vector3.UnitY, MathF.PI, rnd) * (ShapeRadius * MathF.Cbrt((float)rnd.NextDouble()));
        }

        return new Particle
        {
            Position = pos,
            Velocity = dir * Between(rnd, MinSpeed, MaxSpeed),
            Lifetime = MathF.Max(1e-3f, Between(rnd, MinLifetime, MaxLifetime)),
            Rotation = (float)rnd.NextDouble() * 360f,
            Spin = Between(rnd, -MaxSpin, MaxSpin),
            SizeScale = 1f + Between(rnd, -SizeJitter, SizeJitter),
        };
    }

    private static float Between(Random rnd, float a, float b) => a + ((b - a) * (float)rnd.NextDouble());

    // A direction within the half-angle of the axis, evenly spread over the cap of the sphere.
    private static Vector3 ConeDirection(Vector3 axis, float halfAngle, Random rnd)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        // Even steps in cosine cover equal areas; with a 90 degree half-angle, a draw of 0.5 gives
        // 60 degrees.
        var cos = 1f - ((float)rnd.NextDouble() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = (float)rnd.NextDouble() * MathF.Tau;
        // A helper nearly parallel to the axis would make the cross product vanish and break
        // Normalize.
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cos) + (((u * MathF.Cos(phi)) + (v * MathF.Sin(phi))) * sin);
    }

    private static int StableHash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s)
        {
            h = (h ^ ch) * 16777619u;
        }

        // Clears the sign bit and sets the lowest, so the seed is positive and never 0.
        return (int)(h & 0x7fffffff) | 1;
    }
}
