/*
 * Renders single notes and drum hits by adding them onto whatever the destination buffer already
 * holds, so overlapping notes mix. Each method turns its onset into a frame index, then computes
 * samples until the note ends or the buffer does, cutting off what does not fit. No state outlives
 * a call except the caller's Noise: noisy instruments advance it, so the order of calls changes
 * the random values later notes get.
 */
namespace RoosterRing.Game.content.Sounds;

/// <summary>The music's instruments, each writing one note into a buffer at a time offset.</summary>
internal static class Instruments
{
    /// <summary>A plucked string (Karplus-Strong with a tuning all-pass): guitar strums and the bass.</summary>
    public static void Pluck(float[] dst, float at, float note, float gain, float seconds, float brightness, Noise rng)
    {
        var freq = Synth.Midi(note);
        // The two-point average in the loop delays by half a sample, so that half is taken off the
        // period here.
        var period = (Synth.Rate / freq) - 0.5f;
        // Splits the period into whole samples and a rest for the all-pass. At 440 Hz the period
        // is 99.73, giving n = 99, frac = 0.73 and c = 0.16. The 0.01 keeps frac above zero, where
        // c would reach 1 and the all-pass would stop settling.
        var n = (int)MathF.Floor(period - 0.01f);
        var frac = period - n;
        var c = (1f - frac) / (1f + frac);
        var line = new float[n];
        var soft = new OnePole(1500f + (6000f * brightness));
        for (var i = 0; i < line.Length; i++)
        {
            line[i] = soft.Process(rng.Signed());
        }

        // Loss per trip round the string, chosen so that seconds × freq trips multiply to 0.001
        // (-60 dB). The averaging makes high harmonics fade sooner.
        var decay = MathF.Pow(0.001f, 1f / (seconds * freq));
        var start = Synth.Frames(at);
        var frames = Synth.Frames(seconds);
        var pos = 0;
        var prev = 0f;
        var apIn = 0f;
        var apOut = 0f;
        var release = Synth.Frames(0.02f);
        for (var i = 0; i < frames && start + i < dst.Length; i++)
        {
            var x = line[pos];
            var avg = 0.5f * (x + prev) * decay;
            prev = x;
            var y = (c * avg) + apIn - (c * apOut);
            apIn = avg;
            apOut = y;
            line[pos] = y;
            pos = pos + 1 == line.Length ? 0 : pos + 1;
            // The string is still moving when the note is cut, so the last 20 ms ramp down to
            // avoid a click.
            var tail = i > frames - release ? (frames - i) / (float)release : 1f;
            // An onset slightly before the buffer is allowed: the string keeps running and only
            // its early samples are dropped.
            if (start + i >= 0)
            {
                dst[start + i] += x * gain * tail;
            }
        }
    }

    /// <summary>A soft reed lead (a harmonica-like tone) with a slow vibrato.</summary>
    public static void Reed(float[] dst, float at, float note, float gain, float seconds)
    {
        var freq = Synth.Midi(note);
        var start = Synth.Frames(at);
        var frames = Synth.Frames(seconds + 0.12f);
        var phase = 0f;
        for (var i = 0; i < frames && start + i < dst.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Vibrato of ±0.4 % that grows over the first 0.3 s, so short notes stay nearly
            // steady.
            var vib = 1f + (0.004f * MathF.Sin(2f * MathF.PI * 5.2f * t) * MathF.Min(1f, t / 0.3f));
            phase += freq * vib / Synth.Rate;
            var w = 2f * MathF.PI * phase;
            var tone = MathF.Sin(w) + (0.38f * MathF.Sin(2f * w)) + (0.22f * MathF.Sin(3f * w)) + (0.09f * MathF.Sin(4f * w)) + (0.05f * MathF.Sin(5f * w));
            dst[start + i] += tone * Synth.Gate(t, 0.035f, seconds, 0.12f) * gain;
        }
    }

    /// <summary>A warm brass note: a band-limited saw whose filter opens on the attack.</summary>
    public static void Brass(float[] dst, float at, float note, float gain, float seconds, float bend = 0f)
    {
        var freq = Synth.Midi(note);
        var start = Synth.Frames(at);
        var frames = Synth.Frames(seconds + 0.25f);
        var filter = new Svf(400f, 0.9f);
        var phase = 0f;
        for (var i = 0; i < frames && start + i < dst.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // The bend is in semitones, reached linearly at the end of the held part and kept
            // through the release; -0.6 ends at about 0.966 of the pitch.
            var f = freq * MathF.Pow(2f, bend * MathF.Min(1f, t / MathF.Max(seconds, 0.01f)) / 12f)
                * (1f + (0.005f * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t / 0.25f)));
            var dt = f / Synth.Rate;
            phase += dt;
            // Synth.Saw needs a phase in [0, 1) to smooth the jump at the right place.
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            var env = Synth.Gate(t, 0.03f, seconds, 0.25f);
            // The cutoff follows the pitch: about 8.5 × f at the 40 ms peak, settling towards 3.5
            // × f while held and falling to 1.5 × f in the release.
            filter.Set(f * (1.5f + (5f * Synth.Perc(t, 0.04f, 0.25f)) + (2f * env)), 0.9f);
            dst[start + i] += filter.LowPass(Synth.Saw(phase, dt)) * env * gain;
        }
    }

    public static void Kick(float[] dst, float at, float gain)
    {
        var start = Synth.Frames(at);
        var frames = Synth.Frames(0.25f);
        var phase = 0f;
        for (var i = 0; i < frames && start + i < dst.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // The pitch drops from 120 Hz towards 45 Hz. Summing frequency into phase keeps the
            // wave continuous during the sweep.
            phase += (45f + (75f * MathF.Exp(-t / 0.03f))) / Synth.Rate;
            dst[start + i] += MathF.Sin(2f * MathF.PI * phase) * Synth.Perc(t, 0.002f, 0.08f) * gain;
        }
    }

    public static void Shaker(float[] dst, float at, float gain, Noise rng)
    {
        var start = Synth.Frames(at);
        // By 60 ms the envelope is down to about 3 % of its peak, so stopping there is barely
        // heard.
        var frames = Synth.Frames(0.06f);
        var hp = new Svf(6500f, 0.8f);
        for (var i = 0; i < frames && start + i < dst.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            dst[start + i] += hp.HighPass(rng.Signed()) * Synth.Perc(t, 0.006f, 0.015f) * gain;
        }
    }

    /// <summary>A soft rim knock for the back beat.</summary>
    public static void Rim(float[] dst, float at, float gain, Noise rng)
    {
        var start = Synth.Frames(at);
        var frames = Synth.Frames(0.12f);
        var band = new Svf(1700f, 1.5f);
        for (var i = 0; i < frames && start + i < dst.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // This envelope is multiplied by the outer one below, so the 200 Hz body dies in
            // roughly half the time of the noise.
            var body = MathF.Sin(2f * MathF.PI * 200f * t) * Synth.Perc(t, 0.001f, 0.03f);
            dst[start + i] += ((band.BandPass(rng.Signed()) * 1.5f) + body) * Synth.Perc(t, 0.001f, 0.035f) * gain;
        }
    }
}
