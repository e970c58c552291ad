/*
 * Synthesises the crowd as sample arrays. Each public method takes a Shape, adjusts it by variant
 * and gives Render a fixed seed, so a variant comes out the same each time. Render sums many
 * sawtooth voices, colours them with two band filters that act as a vowel, and adds a noise bed
 * and claps. Chatter picks between two modes: voices that start and stop at random under a
 * wandering level, or one shout per voice under Swell.
 */
namespace RoosterRing.Game.content.Sounds;

/// <summary>The crowd round the ring: a murmur to loop under a fight, cheers, excited "ooh"s and boos.</summary>
internal static class CrowdSounds
{
    /// <summary>How one crowd reaction sounds.</summary>
    internal readonly record struct Shape(
        float Seconds,
        int Voices,
        float PitchLow,
        float PitchHigh,
        float Glide,
        float Formant1,
        float Formant2,
        float Attack,
        float Decay,
        float Claps,
        float Bed,
        bool Chatter);

    public static readonly Shape CheerShape = new(2.8f, 34, 190, 420, 3f, 760, 1750, 0.35f, 0.9f, 45f, 0.5f, false);
    public static readonly Shape FightCheerShape = new(2.0f, 30, 170, 360, 5f, 480, 1050, 0.18f, 0.6f, 20f, 0.35f, false);
    /// <summary>
    /// The negative glide lets the voices sag by two semitones.
    /// </summary>
    public static readonly Shape BooShape = new(2.6f, 30, 105, 190, -2f, 380, 820, 0.4f, 0.8f, 0f, 0.35f, false);
    /// <summary>
    /// Attack and Decay may be zero only because chatter bypasses Swell, which divides by both.
    /// </summary>
    public static readonly Shape MurmurShape = new(8.5f, 26, 110, 260, 0f, 620, 1500, 0f, 0f, 1.5f, 0.45f, true);

    /// <summary>
    /// Raises only the bottom of the pitch range, so later variants are higher and narrower:
    /// variant 2 draws from 230 to 420 Hz.
    /// </summary>
    public static float[] Cheer(int variant) => Render(CheerShape with { PitchLow = CheerShape.PitchLow + (20 * variant) }, 300UL + (ulong)variant);

    public static float[] FightCheer(int variant) => Render(FightCheerShape with { Glide = FightCheerShape.Glide + variant }, 400UL + (ulong)variant);

    public static float[] Boo(int variant) => Render(BooShape with { PitchLow = BooShape.PitchLow - (10 * variant) }, 500UL + (ulong)variant);

    /// <summary>An 8 s murmur that loops without a seam.</summary>
    public static float[] Ambience()
    {
        // The half second of overlap is spent on the crossfade, turning 8.5 s into 8. Levelling
        // happens here because Render returns chatter raw.
        var x = Render(MurmurShape, 600UL);
        return Synth.Normalize(Synth.CrossfadeLoop(x, Synth.Frames(0.5f)));
    }

    /// <summary>
    /// Running state of one crowd member. It is a mutable struct kept in an array, so the sample
    /// loop must take it by ref; a copy would lose its phase and filter state.
    /// </summary>
    private struct Voice
    {
        public float Phase;
        public float Pitch;
        public float Start;
        public float Length;
        public float RotSin;
        public float RotCos;
        public float VibSin;
        public float VibCos;
        public float Glide;
        public float Gain;
        public bool Talking;
        /// <summary>
        /// Clip time in seconds at which Talking next flips. It starts at 0, so every voice begins
        /// talking on the first sample.
        /// </summary>
        public float Until;
        public OnePole Smooth;
    }

    private static float[] Render(Shape shape, ulong seed)
    {
        var x = Synth.Buffer(shape.Seconds);
        var rng = new Noise(seed);
        var voices = new Voice[shape.Voices];
        // Voices differ in pitch, entry, length, vibrato (4 to 7 Hz) and loudness. A cheer's
        // lengths are 0.6 to 1.5 times 1.4 s. All draws share one generator, so adding or
        // reordering one changes the whole clip.
        for (var v = 0; v < voices.Length; v++)
        {
            var vibrato = rng.Range(4f, 7f);
            voices[v] = new Voice
            {
                Phase = rng.Next(),
                Pitch = rng.Range(shape.PitchLow, shape.PitchHigh),
                Start = shape.Chatter ? 0f : rng.Range(0f, shape.Attack * 0.8f),
                Length = rng.Range(0.6f, 1.5f) * MathF.Max(shape.Seconds - shape.Decay - 0.5f, 0.3f),
                RotSin = MathF.Sin(2f * MathF.PI * vibrato / Synth.Rate),
                RotCos = MathF.Cos(2f * MathF.PI * vibrato / Synth.Rate),
                VibCos = 1f,
                Glide = 1f,
                Gain = rng.Range(0.4f, 1f),
                Smooth = new OnePole(30f),
            };
        }

        var f1 = new Svf(shape.Formant1, 3f);
        var f2 = new Svf(shape.Formant2, 4f);
        var bedLow = new Svf(2400f, 0.7f);
        var bedHigh = new Svf(180f, 0.7f);
        var clapBand = new Svf(1900f, 1.3f);
        var clapEnv = 0f;
        // Per-sample factor that brings a clap down to 1/e in 11 ms.
        var clapDecay = MathF.Exp(-1f / (0.011f * Synth.Rate));
        var wander = new OnePole(0.4f);
        var vowel = new OnePole(2f / 32f); // run once per 32 samples
        var vowelTarget = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var swell = shape.Chatter
                ? 0.75f + (0.5f * wander.Process(rng.Signed() * 6f))
                : Swell(t, shape);

            // A per-sample chance that averages three new vowel targets a second.
            if (shape.Chatter && rng.Next() < 3f / Synth.Rate)
            {
                vowelTarget = rng.Signed();
            }

            // The filters and the pitch glides move slowly: updating them every 32 samples is plenty and much cheaper.
            var control = (i & 31) == 0;
            if (shape.Chatter && control)
            {
                var vowelMove = vowel.Process(vowelTarget);
                // The two formants move in opposite directions: a full move up takes 620 to 775 Hz
                // and 1500 down to 1200.
                f1.Set(shape.Formant1 * (1f + (0.25f * vowelMove)), 3f);
                f2.Set(shape.Formant2 * (1f - (0.2f * vowelMove)), 4f);
            }

            var voiced = 0f;
            for (var v = 0; v < voices.Length; v++)
            {
                ref var voice = ref voices[v];
                float env;
                if (shape.Chatter)
                {
                    if (t >= voice.Until)
                    {
                        voice.Talking = !voice.Talking;
                        voice.Until = t + (voice.Talking ? rng.Range(0.08f, 0.26f) : rng.Range(0.04f, 0.4f));
                    }

                    // Smoothing the on/off switch turns it into short ramps, which avoids clicks.
                    env = voice.Smooth.Process(voice.Talking ? 1f : 0f);
                }
                else
                {
                    var local = t - voice.Start;
                    env = Synth.Gate(local, 0.09f, voice.Length, 0.45f);
                    if (control)
                    {
                        // Glide is in semitones, hence the 12: a cheer's 3 ends at 2^(3/12), about
                        // 1.19 times the pitch. The clamp holds the starting pitch until the voice
                        // enters.
                        voice.Glide = MathF.Pow(2f, shape.Glide * Math.Clamp(local / (voice.Length + 0.45f), 0f, 1f) / 12f);
                    }
                }

                if (env <= 0f)
                {
                    continue;
                }

                // Vibrato from a rotating phasor instead of a sine per voice and sample.
                (voice.VibSin, voice.VibCos) = ((voice.VibSin * voice.RotCos) + (voice.VibCos * voice.RotSin), (voice.VibCos * voice.RotCos) - (voice.VibSin * voice.RotSin));
                // Rounding slowly changes the phasor's length, and with it the vibrato depth, so
                // it is pulled back to 1 at each control step.
                if (control)
                {
                    var norm = 1f / MathF.Sqrt((voice.VibSin * voice.VibSin) + (voice.VibCos * voice.VibCos));
                    voice.VibSin *= norm;
                    voice.VibCos *= norm;
                }
                var f = voice.Pitch * voice.Glide * (1f + (0.01f * voice.VibSin));
                var dt = f / Synth.Rate;
                voice.Phase += dt;
                if (voice.Phase >= 1f)
                {
                    voice.Phase -= 1f;
                }

                voiced += Synth.Saw(voice.Phase, dt) * env * voice.Gain;
            }

            // Unrelated voices add by power, so dividing by the square root of their number keeps
            // loudness about even whatever the count.
            voiced /= MathF.Sqrt(voices.Length);
            var formants = f1.BandPass(voiced) + (0.6f * f2.BandPass(voiced)) + (0.08f * voiced);

            var n = rng.Signed();
            var bed = bedHigh.HighPass(bedLow.LowPass(n)) * shape.Bed;

            if (rng.Next() < shape.Claps * swell / Synth.Rate)
            {
                // Taking the larger value keeps a soft clap from cutting a louder one short.
                clapEnv = MathF.Max(clapEnv, rng.Range(0.4f, 1f));
            }

            clapEnv *= clapDecay;
            // Claps skip the swell below, so reactions apply it here; it thins them out and
            // softens them too.
            var claps = clapBand.BandPass(rng.Signed()) * clapEnv * (shape.Chatter ? 0.6f : 1.4f * swell);

            x[i] = (formants + bed) * swell + claps;
        }

        // Chatter goes back without edge fades, which would leave a dip at the loop point.
        return shape.Chatter ? x : Synth.Normalize(Synth.FadeEdges(x, 0.01f, 0.1f));
    }

    /// <summary>Rises over the attack, holds, and dies away over the last part of the clip.</summary>
    private static float Swell(float t, Shape s)
    {
        // Swell eases in from 0.1, not silence, and starts to fall at 55% of the clip: a cheer
        // falls from 1.54 s and is near 0.1 at its end.
        var rise = MathF.Min(1f, t / s.Attack);
        var fallStart = s.Seconds * 0.55f;
        var fall = t < fallStart ? 1f : MathF.Exp(-(t - fallStart) / (s.Decay * 0.6f));
        return rise * rise * (3f - (2f * rise)) * fall * 0.9f + 0.1f * fall;
    }
}
