using System.Globalization;

namespace RoosterRing.Engine.Rendering;

/// <summary>A colour with float channels 0..1 (alpha 1 is opaque).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white: leaves what it multiplies unchanged.</summary>
    public static readonly Color White = new(1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);

    /// <summary>Fully transparent black: draws nothing.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Opaque mid grey (0.5 in each channel).</summary>
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From channels 0..255 (not clamped).</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// From "#rrggbb" or "#rrggbbaa" (the '#' may be left out). Throws <see cref="FormatException"/> for a digit that
    /// is not hex and <see cref="ArgumentOutOfRangeException"/> for fewer than six digits.
    /// </summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        var r = int.Parse(h[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = int.Parse(h[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = int.Parse(h[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var a = h.Length >= 8 ? int.Parse(h[6..8], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : 255;
        return FromBytes(r, g, b, a);
    }

    /// <summary>The same colour with alpha <paramref name="a"/>.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Blends every channel from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1); t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>Channel by channel, alpha included: a tint.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Brightens or darkens the colour channels; alpha is kept.</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);
}
