/*
 * Shapes synthesized sound sample by sample at Synth.Rate. Svf and OnePole are mutable structs
 * that carry their history in fields, so each signal needs its own instance, and a copy drifts
 * apart from its source once either is run. Room is built from longer delay lines; its static
 * helpers create a fresh instance, run a whole buffer through it and mix the result into that same
 * array.
 */
namespace RoosterRing.Game.content.Sounds;

/// <summary>A state-variable filter (trapezoidal form): stable while its cutoff moves every sample.</summary>
internal struct Svf
{
    /// <summary>
    /// Integrator memories carried between samples. Set leaves them alone, so retuning mid-note
    /// does not restart the filter.
    /// </summary>
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public Svf(float cutoff, float q) => Set(cutoff, q);

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Set(float cutoff, float q)
    {
        // The tangent grows without bound towards half the sample rate, so the cutoff is held
        // between 10 Hz and 19845 Hz (0.45 × 44100).
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, Synth.Rate * 0.45f) / Synth.Rate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>
    /// Advances the filter by one sample and yields three outputs together, with Low + _k × Band +
    /// High equal to x. A second call for the same sample would step the state again.
    /// </summary>
    public void Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = (_a1 * _ic1) + (_a2 * v3);
        var v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        Low = v2;
        Band = v1;
        High = x - (_k * v1) - v2;
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    public float BandPass(float x)
    {
        Process(x);
        return Band;
    }

    public float HighPass(float x)
    {
        Process(x);
        return High;
    }
}

/// <summary>A one-pole low-pass: gentle smoothing (warmth, slow random movement).</summary>
internal struct OnePole(float cutoff)
{
    /// <summary>
    /// Share of the gap to the input closed per sample: 1500 Hz gives about 0.19.
    /// </summary>
    private readonly float _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Synth.Rate);
    private float _z;

    public float Process(float x) => _z += _a * (x - _z);
}

/// <summary>A small Schroeder room (four damped combs, two all-passes) for a sense of space.</summary>
internal sealed class Room
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];
    private readonly float[][] _combs;
    private readonly float[] _combStore = new float[4];
    private readonly int[] _combPos = new int[4];
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos = new int[2];
    private readonly float _feedback;
    private readonly float _damp;

    public Room(float size = 0.78f, float damp = 0.3f)
    {
        // Gain of one trip round a comb; it must stay below 1 for the tail to die away.
        _feedback = size;
        _damp = damp;
        _combs = [.. CombDelays.Select(d => new float[d])];
        _allPasses = [.. AllPassDelays.Select(d => new float[d])];
    }

    public float Process(float x)
    {
        var input = x * 0.25f;
        var sum = 0f;
        for (var c = 0; c < 4; c++)
        {
            var buf = _combs[c];
            // Read before the write below, so each comb answers one buffer length late; the
            // earliest echo comes after 1116 samples, about 25 ms.
            var y = buf[_combPos[c]];
            _combStore[c] = (y * (1f - _damp)) + (_combStore[c] * _damp);
            buf[_combPos[c]] = input + (_combStore[c] * _feedback);
            _combPos[c] = (_combPos[c] + 1) % buf.Length;
            sum += y;
        }

        for (var a = 0; a < 2; a++)
        {
            var buf = _allPasses[a];
            var stored = buf[_allPassPos[a]];
            buf[_allPassPos[a]] = sum + (stored * 0.5f);
            sum = stored - sum;
            _allPassPos[a] = (_allPassPos[a] + 1) % buf.Length;
        }

        return sum;
    }

    /// <summary>Adds the room to a whole buffer: dry + wet × amount.</summary>
    public static float[] Apply(float[] x, float wet, float size = 0.78f, float damp = 0.3f)
    {
        var room = new Room(size, damp);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] += room.Process(x[i]) * wet;
        }

        return x;
    }

    /// <summary>Adds the room to a loop as it sounds while looping: the room runs over it twice and keeps the second pass.</summary>
    public static float[] ApplyLoop(float[] loop, float wet, float size = 0.78f, float damp = 0.3f)
    {
        var room = new Room(size, damp);
        // This pass discards its output and leaves the loop dry; it only fills the delay lines, so
        // the tail of the loop's end sounds over its start.
        foreach (var v in loop)
        {
            room.Process(v);
        }

        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += room.Process(loop[i]) * wet;
        }

        return loop;
    }
}
