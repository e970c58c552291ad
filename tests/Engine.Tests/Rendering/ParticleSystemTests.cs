/*
 * Runs particle systems inside a headless host and checks emission, ageing, capping and
 * repeatability by their effect on the live particles. Emitter attaches a configured system to a
 * scene object, and tests then move game time on with Step or RunFor before reading counts,
 * positions or colours. Tests that need an exact number of particles switch off automatic emission
 * and call Emit themselves. Frames last 0.05 s in hosts made by Emitter, so timed results carry
 * stepping error and some are compared within a tolerance.
 */
using System.Numerics;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Sets the quality level before the component joins the scene, so the system never runs at
    /// another level. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem Ps) Emitter(ParticleSystem ps, int quality = QualitySettings.Highest)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        host.Runtime.Platform.QualityLevel = quality;
        host.Scene.CreateObject("emitter").AddComponent(ps);
        return (host, ps);
    }

    // 0s play · rate 20/s for a 1 s cycle · a burst of 5 at 0.5 s of each cycle.
    [Theory]
    [InlineData(true, 0.4f, 8)]
    [InlineData(true, 0.6f, 17)]
    [InlineData(true, 1.6f, 42)]
    [InlineData(false, 1.6f, 25)]
    [InlineData(false, 3f, 25)]
    public void Rate_and_bursts_emit_per_cycle(bool loop, float seconds, int alive)
    {
        // Lifetimes of 10 s outlast each run, so the live count equals the number emitted. At 0.6
        // s that is 12 by rate plus a burst of 5, or 17. Looping for 1.6 s gives 32 plus two
        // bursts, or 42, while a single cycle stops at 20 + 5 = 25.
        var (host, ps) = Emitter(new ParticleSystem
        {
            EmissionRate = 20,
            Duration = 1,
            Loop = loop,
            Bursts = [new ParticleBurst(0.5f, 5)],
            MinLifetime = 10,
            MaxLifetime = 10,
            MaxParticles = 1000,
        });
        using (host)
        {
            host.RunFor(seconds);
            Assert.Equal(alive, ps.AliveCount);
            Assert.Equal(loop || seconds < 1f, ps.IsEmitting);
        }
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(3, 85)]
    [InlineData(5, 100)]
    public void Live_particles_are_capped_by_the_quality_level(int quality, int cap)
    {
        // With the rate at zero, Emit is the only source. Asking for 500 overshoots each cap, so
        // the count shows the limit itself: 85 of the 100 allowed at level 3, for example.
        var (host, ps) = Emitter(new ParticleSystem { MaxParticles = 100, EmissionRate = 0, MinLifetime = 5, MaxLifetime = 5 }, quality);
        using (host)
        {
            host.Step();
            ps.Emit(500);
            Assert.Equal(cap, ps.AliveCount);
            Assert.Equal(cap, ps.Capacity);
        }
    }

    [Fact]
    public void Particles_fall_fade_and_die_on_game_time_and_freeze_when_time_stops()
    {
        var (host, ps) = Emitter(new ParticleSystem
        {
            PlayOnAwake = false,
            MinSpeed = 0,
            MaxSpeed = 0,
            Gravity = new Vector3(0, -10, 0),
            MinLifetime = 2,
            MaxLifetime = 2,
            StartColor = new Color(1, 0, 0),
            EndColor = new Color(0, 0, 1),
            FadeOut = 0.5f,
        });
        using (host)
        {
            host.Step();
            ps.Emit(1);
            host.RunFor(1f);
            var p = ps.Particles[0];
            // Free fall for 1 s gives -½ · 10 · 1² = -5. Twenty steps of 0.05 s land near -4.75 or
            // -5.25, depending on whether speed or position is advanced first, and the range
            // admits both.
            Assert.InRange(p.Position.Y, -5.6f, -4.4f);
            // After 1 s of a 2 s life the colour is halfway from red to blue, yet alpha is still
            // about 1, because a FadeOut of 0.5 leaves the first half of life opaque.
            var c = ps.ColorOf(p);
            Assert.Equal(0.5f, c.R, 0.05f);
            Assert.Equal(0.5f, c.B, 0.05f);
            Assert.Equal(1f, c.A, 0.1f);

            host.Runtime.Time.TimeScale = 0;
            host.RunFor(5f);
            Assert.Equal(p.Position, ps.Particles[0].Position);

            host.Runtime.Time.TimeScale = 1;
            host.RunFor(0.5f);
            // At 1.5 s the particle is halfway through its fade, so alpha is near 0.5. Another 0.6
            // s takes it past its 2 s life.
            Assert.InRange(ps.ColorOf(ps.Particles[0]).A, 0.3f, 0.7f);
            host.RunFor(0.6f);
            Assert.Equal(0, ps.AliveCount);
        }
    }

    [Fact]
    public void Stop_ends_emission_and_a_single_cycle_ends_playing_once_its_last_particle_died()
    {
        var (host, ps) = Emitter(new ParticleSystem { EmissionRate = 50, Duration = 0.5f, Loop = false, MinLifetime = 0.3f, MaxLifetime = 0.3f });
        using (host)
        {
            // Emission ends at 0.5 s and the last particle dies about 0.3 s later, so the system
            // is playing at 0.3 s and finished by 1.3 s.
            host.RunFor(0.3f);
            Assert.True(ps.IsPlaying);
            host.RunFor(1f);
            Assert.False(ps.IsPlaying);
            Assert.Equal(0, ps.AliveCount);

            ps.Loop = true;
            ps.Play();
            host.RunFor(0.2f);
            Assert.True(ps.AliveCount > 0);
            ps.Stop();
            // A plain Stop leaves live particles to age out, so the count may fall but must not
            // rise. Clearing removes them at once.
            var before = ps.AliveCount;
            host.Step();
            Assert.True(ps.AliveCount <= before);
            ps.Stop(clear: true);
            Assert.Equal(0, ps.AliveCount);
        }
    }

    [Fact]
    public void Emission_is_repeatable_and_leaves_the_games_random_numbers_alone()
    {
        // The host seed is the same for each run. Without particles the system is never attached,
        // which gives the game's random value as it stands when nothing is emitted.
        static (Vector3 First, float Game) Run(bool withParticles)
        {
            using var host = new HeadlessHost(seed: 7);
            var ps = new ParticleSystem { EmissionRate = 30, Spread = 90, MinSpeed = 1, MaxSpeed = 3, ShapeRadius = 0.5f };
            if (withParticles)
            {
                host.Scene.CreateObject("dust").AddComponent(ps);
            }

            host.RunFor(0.5f);
            return (withParticles ? ps.Particles[0].Position : default, host.Runtime.Random.Value);
        }

        var a = Run(true);
        var b = Run(true);
        Assert.Equal(a.First, b.First);
        Assert.Equal(Run(false).Game, a.Game);
    }

    [Fact]
    public void Emission_leaves_within_the_spread_of_the_objects_direction()
    {
        var (host, ps) = Emitter(new ParticleSystem { PlayOnAwake = false, Direction = Vector3.UnitZ, Spread = 20, MinSpeed = 2, MaxSpeed = 2, MaxParticles = 200 });
        using (host)
        {
            // Direction is in the object's own space, so the yaw has to be set before Emit for the
            // cone to turn with it.
            ps.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            host.Step();
            ps.Emit(200);
            foreach (var p in ps.Particles)
            {
                // The object's forward is +X after a quarter turn to the right.
                var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), -1, 1)) * 180 / MathF.PI;
                // The extra hundredth of a degree absorbs rounding in the dot product and arc
                // cosine.
                Assert.InRange(angle, 0, 20.01f);
                Assert.Equal(2f, p.Velocity.Length(), 0.001f);
            }
        }
    }
}
