namespace RoosterRing.Game.content.Sounds;

/// <summary>Rooster calls from a rough, buzzy voice through a small beak's formants: crows and clucks.</summary>
internal static class RoosterVoice
{
    /// <summary>One syllable: when, how long, the pitch at its start, middle and end, its vowel and loudness.</summary>
    private readonly record struct Syllable(float Start, float Length, float F0Start, float F0Mid, float F0End, float Formant1, float Formant2, float Amp = 1f);

    /// <summary>Cock-a-doodle-doo: four short syllables and a long rising, then falling, last one.</summary>
    public static float[] Crow(int variant)
    {
        var p = 1f + (0.08f * variant);
        var s = 1f - (0.06f * variant);
        Syllable[] call =
        [
            new(0.00f * s, 0.13f * s, 520 * p, 600 * p, 640 * p, 1050, 1900),
            new(0.17f * s, 0.10f * s, 620 * p, 615 * p, 600 * p, 1300, 2400, 0.8f),
            new(0.31f * s, 0.16f * s, 640 * p, 680 * p, 700 * p, 950, 1800),
            new(0.50f * s, 0.11f * s, 700 * p, 690 * p, 660 * p, 1200, 2200, 0.85f),
            new(0.66f * s, 0.95f * s, 680 * p, 840 * p, 560 * p, 1000, 1850),
        ];
        return Render(call, 1.75f, 100UL + (ulong)variant, roughness: 0.7f);
    }

    /// <summary>Clucks: "bok, bok, bok, ba-gawk" (variant 0) or a softer "buk-buk ... took" (variant 1).</summary>
    public static float[] Clucks(int variant)
    {
        Syllable[] call = variant == 0
            ?
            [
                new(0.00f, 0.075f, 430, 380, 300, 900, 1600),
                new(0.19f, 0.075f, 440, 390, 310, 900, 1600, 0.9f),
                new(0.36f, 0.075f, 430, 380, 300, 900, 1600, 0.85f),
                new(0.56f, 0.05f, 420, 430, 440, 1100, 2000, 0.7f),
                new(0.63f, 0.24f, 500, 660, 430, 1000, 1700),
            ]
            :
            [
                new(0.00f, 0.07f, 360, 330, 280, 800, 1450, 0.8f),
                new(0.11f, 0.07f, 370, 335, 285, 800, 1450, 0.75f),
                new(0.45f, 0.11f, 400, 430, 330, 850, 1500),
            ];
        var length = call[^1].Start + call[^1].Length + 0.12f;
        return Render(call, length, 200UL + (ulong)variant, roughness: 0.25f);
    }

    private static float[] Render(Syllable[] call, float seconds, ulong seed, float roughness)
    {
        var x = Synth.Buffer(seconds);
        var rng = new Noise(seed);
        var jitter = new OnePole(25f);
        var f1 = new Svf(1000f, 4f);
        var f2 = new Svf(1800f, 5f);
        var f3 = new Svf(3300f, 6f);
        var phase = 0f;
        var k = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            while (k < call.Length - 1 && t >= call[k + 1].Start)
            {
                k++;
            }

            var syl = call[k];
            var local = t - syl.Start;
            var env = Synth.Gate(local, 0.012f, syl.Length - 0.03f, 0.03f) * syl.Amp;
            var u = Math.Clamp(local / syl.Length, 0f, 1f);
            var f0 = u < 0.5f ? Lerp(syl.F0Start, syl.F0Mid, u * 2f) : Lerp(syl.F0Mid, syl.F0End, (u - 0.5f) * 2f);
            var vibrato = syl.Length > 0.5f ? 1f + (0.012f * MathF.Sin(2f * MathF.PI * 6.5f * local) * u) : 1f;
            f0 *= vibrato * (1f + (0.03f * jitter.Process(rng.Signed() * 3f)));
            phase = (phase + (f0 / Synth.Rate)) % 2f;

            // A buzzy source: harmonics up to about 7 kHz, with a half-rate flutter that gives the crow its rasp.
            var source = 0f;
            var w = 2f * MathF.PI * phase;
            var harmonics = Math.Min(16, (int)(8000f / f0));
            for (var h = 1; h <= harmonics; h++)
            {
                // Fade the top harmonics in and out smoothly as the pitch moves, instead of switching them.
                var top = Math.Clamp((8000f - (h * f0)) / 1500f, 0f, 1f);
                source += MathF.Sin(h * w) / h * top;
            }

            source *= 1f + (roughness * MathF.Sin(w * 0.5f));
            source += rng.Signed() * (0.1f + (0.25f * roughness));
            source *= env;

            f1.Set(syl.Formant1, 4f);
            f2.Set(syl.Formant2, 5f);
            x[i] = f1.BandPass(source) + (0.75f * f2.BandPass(source)) + (0.35f * f3.BandPass(source)) + (0.1f * source);
        }

        return Synth.Normalize(Synth.FadeEdges(x));
    }

    private static float Lerp(float a, float b, float u) => a + ((b - a) * u);
}
