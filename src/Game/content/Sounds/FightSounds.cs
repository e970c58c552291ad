/*
 * Synthesises each combat sound into its own buffer, sample by sample. Sines supply the pitched
 * part and filtered noise the texture; envelopes from Synth shape both, then the edges are faded
 * and the level normalised. Noise seeds are fixed, plus the variant where there is one, so a
 * variant repeats exactly. Filters and phase sums carry over from one sample to the next, so the
 * loops must run in order.
 */
namespace RoosterRing.Game.content.Sounds;

/// <summary>Ring and combat sounds: the bell, hits, pecks, the gaff, a guard, a dodge and wing beats.</summary>
internal static class FightSounds
{
    /// <summary>
    /// Ratios multiply a 740 Hz base, and decays are time constants in seconds. The 1.004 partial
    /// lies about 3 Hz above the first, so the two beat slowly; higher partials die sooner.
    /// </summary>
    private static readonly (float Ratio, float Amp, float Decay)[] BellPartials =
    [
        (1.00f, 1.00f, 1.30f), (1.004f, 0.5f, 1.10f), (2.00f, 0.45f, 0.80f), (2.76f, 0.55f, 0.65f),
        (3.76f, 0.25f, 0.45f), (5.40f, 0.22f, 0.30f), (6.90f, 0.10f, 0.20f), (8.93f, 0.06f, 0.12f),
    ];

    /// <summary>The ring bell: three quick strikes of a bright brass bell, the last left to ring.</summary>
    public static float[] Bell()
    {
        var x = Synth.Buffer(2.4f);
        float[] strikes = [0f, 0.22f, 0.44f];
        var rng = new Noise(11);
        foreach (var s in strikes)
        {
            var start = Synth.Frames(s);
            // Each strike runs to the end of the buffer and is added in, so earlier strikes ring
            // on under later ones.
            for (var i = start; i < x.Length; i++)
            {
                var t = (i - start) / (float)Synth.Rate;
                var v = 0f;
                foreach (var (ratio, amp, decay) in BellPartials)
                {
                    v += amp * MathF.Sin(2f * MathF.PI * 740f * ratio * t) * MathF.Exp(-t / decay);
                }

                var strike = rng.Signed() * Synth.Perc(t, 0.0003f, 0.003f) * 0.8f;
                // The 100 s decay is far longer than the clip, so this envelope only softens the
                // onset; the partials' own decays do the fading.
                x[i] += (v * Synth.Perc(t, 0.0015f, 100f)) + strike;
            }
        }

        return Synth.Normalize(Synth.FadeEdges(x, 0.0005f, 0.2f));
    }

    /// <summary>A body hit: a dropping low thump, a knock and a rustle of feathers. Variants differ in weight.</summary>
    public static float[] Hit(int variant)
    {
        var rng = new Noise(20UL + (ulong)variant);
        var weight = 0.8f + (0.15f * variant);
        var x = Synth.Buffer(0.42f);
        var knock = new Svf(1400f + (300f * variant), 2.5f);
        var rustle = new Svf(5200f, 0.8f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // The thump falls towards 50 Hz, from 237.5 Hz for variant 0 (weight 0.8) but only
            // about 186 for variant 2 (weight 1.1), so heavier hits sound lower.
            var f = 50f + ((150f / weight) * MathF.Exp(-t / 0.035f));
            // Because the frequency moves, phase is summed step by step; multiplying it by t would
            // bend the pitch wrongly.
            phase += f / Synth.Rate;
            var thump = MathF.Sin(2f * MathF.PI * phase) * Synth.Perc(t, 0.001f, 0.07f * weight);
            var crack = knock.BandPass(rng.Signed()) * Synth.Perc(t, 0.0005f, 0.012f) * 2.2f;
            // The rustle trails the thump by 10 ms and gets quieter as the variant rises: 0.33 for
            // variant 0, 0.23 for variant 2.
            var feathers = rustle.HighPass(rng.Signed()) * Synth.Perc(t - 0.01f, 0.02f, 0.09f) * (0.18f + (0.05f * (3 - variant)));
            x[i] = (thump * 1.1f) + crack + feathers;
        }

        return Synth.Normalize(Synth.FadeEdges(x, 0.0005f, 0.03f));
    }

    /// <summary>A beak peck: a hard, short tap.</summary>
    public static float[] Peck(int variant)
    {
        var rng = new Noise(30UL + (ulong)variant);
        var x = Synth.Buffer(0.16f);
        var tap = new Svf(2200f + (500f * variant), 5f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Starts 130 Hz higher per variant and slides down 48 Hz over the 0.16 s clip.
            phase += (820f + (130f * variant) - (300f * t)) / Synth.Rate;
            var click = tap.BandPass(rng.Signed()) * Synth.Perc(t, 0.0003f, 0.006f) * 3f;
            var tone = MathF.Sin(2f * MathF.PI * phase) * Synth.Perc(t, 0.0005f, 0.018f) * 0.6f;
            var body = MathF.Sin(2f * MathF.PI * 140f * t) * Synth.Perc(t, 0.001f, 0.03f) * 0.5f;
            x[i] = click + tone + body;
        }

        return Synth.Normalize(Synth.FadeEdges(x, 0.0003f, 0.02f));
    }

    /// <summary>The gaff: a fast bright swish with a thin metallic ring.</summary>
    public static float[] GaffSlash()
    {
        var rng = new Noise(40);
        var x = Synth.Buffer(0.5f);
        var band = new Svf(1500f, 1.6f);
        float[] ring = [3150f, 4720f, 6380f];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var u = t / 0.22f;
            // The band climbs from 1500 to 6500 Hz in 0.22 s and then holds, since u goes on past
            // 1.
            band.Set(1500f + (5000f * MathF.Min(u, 1f)), 1.6f);
            var swish = band.BandPass(rng.Signed()) * Synth.Bump(u) * 1.2f;
            var metal = 0f;
            for (var r = 0; r < ring.Length; r++)
            {
                metal += MathF.Sin(2f * MathF.PI * ring[r] * t) / (r + 1);
            }

            // The ring enters at 0.12 s, a little past halfway through the swish.
            x[i] = swish + (metal * Synth.Perc(t - 0.12f, 0.002f, 0.11f) * 0.22f);
        }

        return Synth.Normalize(Synth.FadeEdges(x));
    }

    /// <summary>A blocked blow: a dull thud with a wooden knock.</summary>
    public static float[] GuardBlock()
    {
        var rng = new Noise(50);
        var x = Synth.Buffer(0.3f);
        var wood = new Svf(430f, 9f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            phase += (70f + (60f * MathF.Exp(-t / 0.02f))) / Synth.Rate;
            var excite = rng.Signed() * Synth.Perc(t, 0.0005f, 0.004f);
            // The envelope sits before the filter here, so a tiny burst of noise sets the narrow
            // band ringing and the knock outlasts it. Shaping the output instead would cut that
            // ring off.
            var knock = wood.BandPass(excite) * 4f;
            var thud = MathF.Sin(2f * MathF.PI * phase) * Synth.Perc(t, 0.001f, 0.05f);
            x[i] = knock + thud;
        }

        return Synth.Normalize(Synth.FadeEdges(x, 0.0005f, 0.03f));
    }

    /// <summary>A dodge: air moving past, rising and falling.</summary>
    public static float[] Whoosh()
    {
        var rng = new Noise(60);
        var x = Synth.Buffer(0.45f);
        var band = new Svf(300f, 1.4f);
        for (var i = 0; i < x.Length; i++)
        {
            var u = i / (float)x.Length;
            band.Set(300f + (1500f * Synth.Bump(u * 0.9f)), 1.4f);
            // Applying the bump twice narrows the peak: a level of 0.5 becomes 0.25 while 1 stays
            // 1.
            x[i] = band.BandPass(rng.Signed()) * Synth.Bump(u) * Synth.Bump(u);
        }

        return Synth.Normalize(Synth.FadeEdges(x));
    }

    /// <summary>A flurry of wing beats; the count and pace vary by variant.</summary>
    public static float[] WingFlaps(int variant)
    {
        var rng = new Noise(70UL + (ulong)variant);
        var beats = 5 + (2 * variant);
        // Higher variants beat more often but slower: 5 beats at 13 a second for variant 0, 9 at
        // 11 a second for variant 2. The variant must stay below 13, or the gap stops being a
        // positive time.
        var gap = 1f / (13f - variant);
        var x = Synth.Buffer((beats * gap) + 0.15f);
        var air = new Svf(1100f, 0.7f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var beat = (int)(t / gap);
            // Time restarts at each beat, so the envelope and the 75 Hz flutter begin afresh every
            // time.
            var local = t - (beat * gap);
            // Past the last beat the index reaches the count, which silences the 0.15 s tail.
            var env = beat < beats ? Synth.Perc(local, 0.006f, 0.032f) : 0f;
            // Reads only the bump's span from 0.1 to 0.9, and the 0.4 floor below keeps the first
            // and last beats audible.
            var swell = Synth.Bump(0.1f + (0.8f * MathF.Min(t / (beats * gap), 1f)));
            var n = air.LowPass(rng.Signed());
            x[i] = ((n * 2.2f) + (MathF.Sin(2f * MathF.PI * 75f * local) * 0.25f)) * env * (0.4f + (0.6f * swell));
        }

        return Synth.Normalize(Synth.FadeEdges(x));
    }
}
