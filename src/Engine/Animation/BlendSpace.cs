using System.Numerics;

namespace RoosterRing.Engine.Animation;

/// <summary>
/// Clips placed at points of one or two float parameters; a state playing it blends the clips by how close
/// the parameters are to each point. All clips keep the same normalised time, so gaits stay in step.
/// Two parameters use gradient-band weights (any layout of points; a point at the centre is the idle pose).
/// Only the events of the clip weighing most at the moment fire.
/// </summary>
public sealed class BlendSpace
{
    private readonly List<(Vector2 Point, AnimationClip Clip)> _entries = [];

    private BlendSpace(string xParameter, string? yParameter)
    {
        XParameter = xParameter;
        YParameter = yParameter;
    }

    /// <summary>The float parameter along the first axis.</summary>
    public string XParameter { get; }

    /// <summary>The second parameter, or null for a blend along one parameter.</summary>
    public string? YParameter { get; }

    /// <summary>How many clips are placed.</summary>
    public int Count => _entries.Count;

    /// <summary>The clip at an index: in threshold order along one parameter, in the order added over two.</summary>
    public AnimationClip ClipAt(int index) => _entries[index].Clip;

    /// <summary>Where the clip at an index sits (Y is 0 along one parameter).</summary>
    public Vector2 PointAt(int index) => _entries[index].Point;

    /// <summary>Whether the blend repeats (taken from its first clip).</summary>
    public bool IsLooping => _entries.Count > 0 && _entries[0].Clip.IsLooping;

    internal int XIndex { get; private set; } = -1;

    internal int YIndex { get; private set; } = -1;

    private bool IsResolved => XIndex >= 0;

    /// <summary>A blend along one float parameter.</summary>
    public static BlendSpace Along(string parameter) => new(parameter, null);

    /// <summary>A blend over two float parameters (x, y).</summary>
    public static BlendSpace Over(string xParameter, string yParameter) => new(xParameter, yParameter);

    /// <summary>Places a clip at a value of a one-parameter blend.</summary>
    public BlendSpace Add(float threshold, AnimationClip clip)
    {
        if (YParameter is not null)
        {
            throw new InvalidOperationException($"Blend over '{XParameter}' and '{YParameter}' needs two coordinates per clip.");
        }

        return Insert(new Vector2(threshold, 0f), clip);
    }

    /// <summary>Places a clip at a point of a two-parameter blend.</summary>
    public BlendSpace Add(float x, float y, AnimationClip clip)
    {
        if (YParameter is null)
        {
            throw new InvalidOperationException($"Blend along '{XParameter}' takes one threshold per clip.");
        }

        return Insert(new Vector2(x, y), clip);
    }

    /// <summary>Fills the weights (one per clip, summing to 1) for the parameter values.</summary>
    public void Weights(float x, float y, Span<float> weights)
    {
        var n = _entries.Count;
        if (n == 1)
        {
            weights[0] = 1f;
            return;
        }

        if (YParameter is null)
        {
            Weights1D(x, weights);
            return;
        }

        var p = new Vector2(x, y);
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var pi = _entries[i].Point;
            var h = 1f;
            for (var j = 0; j < n; j++)
            {
                if (j == i)
                {
                    continue;
                }

                var d = _entries[j].Point - pi;
                var len = d.LengthSquared();
                if (len > 1e-12f)
                {
                    h = MathF.Min(h, 1f - (Vector2.Dot(p - pi, d) / len));
                }
            }

            weights[i] = MathF.Max(h, 0f);
            sum += weights[i];
        }

        if (sum > 1e-9f)
        {
            for (var i = 0; i < n; i++)
            {
                weights[i] /= sum;
            }

            return;
        }

        // Cannot happen for distinct points, but a degenerate layout still gets a pose: the nearest clip.
        var best = 0;
        for (var i = 0; i < n; i++)
        {
            weights[i] = 0f;
            if (Vector2.DistanceSquared(_entries[i].Point, p) < Vector2.DistanceSquared(_entries[best].Point, p))
            {
                best = i;
            }
        }

        weights[best] = 1f;
    }

    internal void Resolve(AnimatorController controller, string state)
    {
        if (_entries.Count == 0)
        {
            throw new InvalidOperationException($"Blend of state '{state}' has no clips.");
        }

        if (IsResolved)
        {
            throw new InvalidOperationException($"Blend of state '{state}' is already used by another state; make one per state.");
        }

        XIndex = controller.Require(XParameter, $"the blend of state '{state}'", AnimatorParameterType.Float);
        YIndex = YParameter is null ? -1 : controller.Require(YParameter, $"the blend of state '{state}'", AnimatorParameterType.Float);
    }

    private void Weights1D(float x, Span<float> weights)
    {
        var n = _entries.Count;
        for (var i = 0; i < n; i++)
        {
            weights[i] = 0f;
        }

        // Entries are sorted by threshold.
        if (x <= _entries[0].Point.X)
        {
            weights[0] = 1f;
            return;
        }

        if (x >= _entries[n - 1].Point.X)
        {
            weights[n - 1] = 1f;
            return;
        }

        var k = 0;
        while (_entries[k + 1].Point.X < x)
        {
            k++;
        }

        var a = _entries[k].Point.X;
        var b = _entries[k + 1].Point.X;
        var w = b - a > 1e-9f ? (x - a) / (b - a) : 0f;
        weights[k] = 1f - w;
        weights[k + 1] = w;
    }

    private BlendSpace Insert(Vector2 point, AnimationClip clip)
    {
        if (IsResolved)
        {
            throw new InvalidOperationException("A blend space cannot change once its state exists.");
        }

        foreach (var e in _entries)
        {
            if (Vector2.DistanceSquared(e.Point, point) < 1e-12f)
            {
                throw new InvalidOperationException($"Blend over '{XParameter}' already has a clip at {point}.");
            }
        }

        var at = _entries.Count;
        if (YParameter is null)
        {
            while (at > 0 && _entries[at - 1].Point.X > point.X)
            {
                at--;
            }
        }

        _entries.Insert(at, (point, clip));
        return this;
    }
}
