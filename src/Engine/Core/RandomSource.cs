using System.Numerics;

namespace RoosterRing.Engine.Core;

/// <summary>
/// The one random source of the game: every draw a rule makes comes from here, so one seed plays one game. Not
/// thread-safe; each runtime has its own.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    /// <summary>A source started from the seed; with none, from an unpredictable one (the desktop game's play).</summary>
    public RandomSource(int? seed = null)
    {
        _random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer from min up to but not including maxExclusive; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float from min to max, both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; stretching [0, 1) by a hair past one ulp lets max itself come out.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + ((max - min) * t));
    }

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle (uniform over its area).</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = _random.NextDouble() * Math.PI * 2.0;
        var radius = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }
}
