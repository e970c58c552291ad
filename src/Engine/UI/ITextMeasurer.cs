using System.Numerics;

namespace RoosterRing.Engine.UI;

/// <summary>Measures strings for layout and caret placement; the drawing backend supplies one with real font metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>The size of the string (lines split at '\n') at a font size, in the same units as the size.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>Font metrics good enough without a font: a fixed advance per character. Used headless.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The one shared measurer; it holds no state.</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <inheritdoc/>
    /// <remarks>Every character, a surrogate half included, advances 0.55 of the font size (0.6 bold); each line is one font size high.</remarks>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var advance = fontSize * (bold ? 0.6f : 0.55f);
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return new Vector2(longest * advance, lines * fontSize);
    }
}
