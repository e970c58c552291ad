using System.Numerics;

namespace RoosterRing.Engine.Animation;

/// <summary>
/// Key times of a track and the lookup of the four keys around a time. The curve through the keys is a
/// Catmull-Rom spline built with the Barry-Goldman pyramid, which honours uneven key spacing. A looping
/// track repeats its keys every clip length (a last key at the clip's end is taken as the first key again);
/// an open track eases in and out of its first and last key.
/// </summary>
internal abstract class CurveBase
{
    private readonly float[] _times;
    private readonly int _count;

    protected CurveBase(float[] times, float length, bool loop)
    {
        _times = times;
        Length = length;
        IsLooping = loop && times.Length > 1 && length > 0f;
        _count = times.Length;
        if (IsLooping && times[^1] >= length - 1e-5f)
        {
            _count--;
        }
    }

    public float Length { get; }

    public bool IsLooping { get; }

    protected int KeyCount => _times.Length;

    /// <summary>Finds the segment for the time and fills the indices and times of the four keys around it.</summary>
    protected bool Locate(float t, Span<int> index, Span<float> time, out float at)
    {
        at = t;
        if (_times.Length == 1)
        {
            index[1] = 0;
            return false;
        }

        if (IsLooping)
        {
            at = t - (MathF.Floor(t / Length) * Length);
            var i = _count - 1;
            while (i >= 0 && _times[i] > at)
            {
                i--;
            }

            // Keys of the previous and next cycle are the same keys shifted by one length.
            for (var k = 0; k < 4; k++)
            {
                var j = i - 1 + k;
                var cycle = (int)MathF.Floor(j / (float)_count);
                var wrapped = j - (cycle * _count);
                index[k] = wrapped;
                time[k] = _times[wrapped] + (cycle * Length);
            }

            return true;
        }

        if (t <= _times[0])
        {
            index[1] = 0;
            return false;
        }

        if (t >= _times[^1])
        {
            index[1] = _times.Length - 1;
            return false;
        }

        var s = 0;
        while (_times[s + 1] <= t)
        {
            s++;
        }

        index[1] = s;
        index[2] = s + 1;
        time[1] = _times[s];
        time[2] = _times[s + 1];

        // Past the ends, mirror the neighbour key: the curve then leaves and meets the end keys at rest.
        if (s == 0)
        {
            index[0] = 1;
            time[0] = time[1] - (time[2] - time[1]);
        }
        else
        {
            index[0] = s - 1;
            time[0] = _times[s - 1];
        }

        if (s + 2 >= _times.Length)
        {
            index[3] = s;
            time[3] = time[2] + (time[2] - time[1]);
        }
        else
        {
            index[3] = s + 2;
            time[3] = _times[s + 2];
        }

        return true;
    }

    protected static float Ratio(float t, float a, float b) => b - a > 1e-9f ? (t - a) / (b - a) : 0f;
}

/// <summary>A smooth curve through position or scale keys.</summary>
internal sealed class VectorCurve(float[] times, Vector3[] values, float length, bool loop) : CurveBase(times, length, loop)
{
    public Vector3 Evaluate(float t)
    {
        Span<int> i = stackalloc int[4];
        Span<float> k = stackalloc float[4];
        if (!Locate(t, i, k, out t))
        {
            return values[i[1]];
        }

        var a1 = Vector3.Lerp(values[i[0]], values[i[1]], Ratio(t, k[0], k[1]));
        var a2 = Vector3.Lerp(values[i[1]], values[i[2]], Ratio(t, k[1], k[2]));
        var a3 = Vector3.Lerp(values[i[2]], values[i[3]], Ratio(t, k[2], k[3]));
        var b1 = Vector3.Lerp(a1, a2, Ratio(t, k[0], k[2]));
        var b2 = Vector3.Lerp(a2, a3, Ratio(t, k[1], k[3]));
        return Vector3.Lerp(b1, b2, Ratio(t, k[1], k[2]));
    }
}

/// <summary>A smooth curve through rotation keys: the same pyramid with spherical interpolation.</summary>
internal sealed class RotationCurve : CurveBase
{
    private readonly Quaternion[] _values;

    public RotationCurve(float[] times, Quaternion[] values, float length, bool loop)
        : base(times, length, loop)
    {
        _values = values;

        // Neighbouring keys on the same hemisphere, so every segment takes the short way round.
        for (var i = 1; i < _values.Length; i++)
        {
            if (Quaternion.Dot(_values[i - 1], _values[i]) < 0f)
            {
                _values[i] = -_values[i];
            }
        }
    }

    public Quaternion Evaluate(float t)
    {
        Span<int> i = stackalloc int[4];
        Span<float> k = stackalloc float[4];
        if (!Locate(t, i, k, out t))
        {
            return _values[i[1]];
        }

        var a1 = Slerp(_values[i[0]], _values[i[1]], Ratio(t, k[0], k[1]));
        var a2 = Slerp(_values[i[1]], _values[i[2]], Ratio(t, k[1], k[2]));
        var a3 = Slerp(_values[i[2]], _values[i[3]], Ratio(t, k[2], k[3]));
        var b1 = Slerp(a1, a2, Ratio(t, k[0], k[2]));
        var b2 = Slerp(a2, a3, Ratio(t, k[1], k[3]));
        return Quaternion.Normalize(Slerp(b1, b2, Ratio(t, k[1], k[2])));
    }

    /// <summary>Spherical interpolation that also extrapolates (the pyramid needs weights outside 0..1).</summary>
    internal static Quaternion Slerp(Quaternion a, Quaternion b, float w)
    {
        var dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }

        if (dot > 0.9995f)
        {
            return Quaternion.Normalize(new Quaternion(
                a.X + ((b.X - a.X) * w),
                a.Y + ((b.Y - a.Y) * w),
                a.Z + ((b.Z - a.Z) * w),
                a.W + ((b.W - a.W) * w)));
        }

        var theta = MathF.Acos(dot);
        var sin = MathF.Sin(theta);
        var wa = MathF.Sin((1f - w) * theta) / sin;
        var wb = MathF.Sin(w * theta) / sin;
        return new Quaternion(
            (a.X * wa) + (b.X * wb),
            (a.Y * wa) + (b.Y * wb),
            (a.Z * wa) + (b.Z * wb),
            (a.W * wa) + (b.W * wb));
    }
}
