namespace RoosterRing.Game.content.Sounds;

/// <summary>Small signal toolkit for the game's sounds: buffers, envelopes, notes and finishing touches.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    /// <summary>Peak level every finished clip is brought to: -1 dBFS.</summary>
    public static readonly float PeakTarget = MathF.Pow(10f, -1f / 20f);

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Linear attack then exponential decay (time constant in seconds).</summary>
    public static float Perc(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1 until the release starts, linear release; 0 outside.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0f || t > length + release)
        {
            return 0f;
        }

        var a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var r = t > length ? 1f - ((t - length) / release) : 1f;
        return a * r;
    }

    /// <summary>Smooth 0→1→0 over [0, 1] (a raised sine), for swells and whooshes.</summary>
    public static float Bump(float x) => x <= 0f || x >= 1f ? 0f : 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * x));

    /// <summary>A band-limited sawtooth step (PolyBLEP) for phase in [0, 1) and phase step dt.</summary>
    public static float Saw(float phase, float dt)
    {
        var v = (2f * phase) - 1f;
        if (phase < dt)
        {
            var x = phase / dt;
            v -= (x + x) - (x * x) - 1f;
        }
        else if (phase > 1f - dt)
        {
            var x = (phase - 1f) / dt;
            v -= (x * x) + (x + x) + 1f;
        }

        return v;
    }

    public static void MixInto(float[] dst, float[] src, int offset, float gain)
    {
        for (var i = 0; i < src.Length; i++)
        {
            var j = offset + i;
            if ((uint)j < (uint)dst.Length)
            {
                dst[j] += src[i] * gain;
            }
        }
    }

    /// <summary>Brings the loudest sample to -1 dBFS (silence stays silence).</summary>
    public static float[] Normalize(float[] x)
    {
        var peak = 0f;
        foreach (var v in x)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        if (peak > 1e-9f)
        {
            var g = PeakTarget / peak;
            for (var i = 0; i < x.Length; i++)
            {
                x[i] *= g;
            }
        }

        return x;
    }

    /// <summary>Scales every sample by the gain, in place.</summary>
    public static float[] Gain(float[] x, float gain)
    {
        if (gain != 1f)
        {
            for (var i = 0; i < x.Length; i++)
            {
                x[i] *= gain;
            }
        }

        return x;
    }

    /// <summary>Short linear fades at both ends so a one-shot neither starts nor stops with a click.</summary>
    public static float[] FadeEdges(float[] x, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        var nIn = Math.Min(Frames(inSeconds), x.Length);
        var nOut = Math.Min(Frames(outSeconds), x.Length);
        for (var i = 0; i < nIn; i++)
        {
            x[i] *= i / (float)nIn;
        }

        for (var i = 0; i < nOut; i++)
        {
            x[x.Length - 1 - i] *= i / (float)nOut;
        }

        return x;
    }

    /// <summary>
    /// Makes a loop of the first <paramref name="loopFrames"/> frames: what rings on past the loop's end
    /// (note tails, reverb) is added back onto its start, as if the loop had been playing before.
    /// </summary>
    public static float[] Wrap(float[] x, int loopFrames)
    {
        var loop = new float[loopFrames];
        for (var i = 0; i < x.Length; i++)
        {
            loop[i % loopFrames] += x[i];
        }

        return loop;
    }

    /// <summary>Makes a loop from uncorrelated noise-like material by cross-fading its extra tail into its head (equal power).</summary>
    public static float[] CrossfadeLoop(float[] x, int fadeFrames)
    {
        var n = x.Length - fadeFrames;
        var loop = new float[n];
        Array.Copy(x, loop, n);
        for (var i = 0; i < fadeFrames; i++)
        {
            var t = (i + 0.5f) / fadeFrames;
            loop[i] = (x[i] * MathF.Sin(t * MathF.PI / 2f)) + (x[n + i] * MathF.Cos(t * MathF.PI / 2f));
        }

        return loop;
    }
}

/// <summary>Deterministic random numbers for sound making (xorshift), so every start makes the same clips.</summary>
internal sealed class Noise(ulong seed)
{
    private ulong _state = (seed * 0x9E3779B97F4A7C15UL) | 1UL;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 40) / (float)(1UL << 24);
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => (Next() * 2f) - 1f;

    public float Range(float min, float max) => min + ((max - min) * Next());
}
