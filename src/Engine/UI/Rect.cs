using System.Numerics;

namespace RoosterRing.Engine.UI;

/// <summary>An axis-aligned rectangle: X, Y is the corner with the smallest coordinates, then width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>Zero size at the origin.</summary>
    public static readonly Rect Empty = new(0, 0, 0, 0);

    /// <summary>The corner with the smallest coordinates (bottom left in canvas units).</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The corner with the largest coordinates (top right in canvas units).</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>The largest x, X + Width.</summary>
    public float XMax => X + Width;

    /// <summary>The largest y, Y + Height.</summary>
    public float YMax => Y + Height;

    /// <summary>The rectangle between two corners; a max below the min gives a negative size, not a swap.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The overlap of two rectangles (zero size when they do not meet).</summary>
    public Rect Intersect(Rect other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(XMax, other.XMax);
        var y1 = MathF.Min(YMax, other.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>Position and size to two decimals, for logs and test messages.</summary>
    public override string ToString() => FormattableString.Invariant($"({X:0.##}, {Y:0.##}, {Width:0.##}x{Height:0.##})");
}
