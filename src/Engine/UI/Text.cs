using System.Numerics;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.UI;

/// <summary>A point of a rect: where text sits in its rect, or where a layout group gathers its children.</summary>
public enum Alignment
{
    /// <summary>Top left corner.</summary>
    UpperLeft,

    /// <summary>Middle of the top edge.</summary>
    UpperCenter,

    /// <summary>Top right corner.</summary>
    UpperRight,

    /// <summary>Middle of the left edge.</summary>
    MiddleLeft,

    /// <summary>The centre.</summary>
    MiddleCenter,

    /// <summary>Middle of the right edge.</summary>
    MiddleRight,

    /// <summary>Bottom left corner.</summary>
    LowerLeft,

    /// <summary>Middle of the bottom edge.</summary>
    LowerCenter,

    /// <summary>Bottom right corner.</summary>
    LowerRight,
}

/// <summary>A string drawn in a rect with a real font: size in canvas units, colour, alignment, wrapping, bold, outline and shadow.</summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    /// <summary>An empty text that lets the pointer through (<see cref="Graphic.RaycastTarget"/> off).</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The string shown (null is stored as empty).</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Where the text sits in its rect: left, centre or right; top, middle or bottom.</summary>
    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Drawn and measured with the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Break lines at word boundaries to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoShrink { get; set; }

    /// <summary>The smallest size in canvas units <see cref="AutoShrink"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 12f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Outline thickness in canvas units (0 for none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline; multiplied by the text's opacity.</summary>
    public Color OutlineColor { get; set; } = Color.Black.WithAlpha(0.8f);

    /// <summary>Drop shadow offset in canvas units (+Y up); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Colour of the drop shadow; multiplied by the text's opacity.</summary>
    public Color ShadowColor { get; set; } = Color.Black.WithAlpha(0.5f);

    /// <summary>The input field this text shows, so the backend draws its caret and selection.</summary>
    public InputField? EditedBy { get; internal set; }

    /// <summary>The unwrapped size of the string in canvas units, from the system's text measurer.</summary>
    public Vector2 PreferredSize => IsAttached ? Runtime.Ui.TextMeasurer.Measure(_value, FontSize, Bold) : ApproximateTextMeasurer.Instance.Measure(_value, FontSize, Bold);

    /// <summary>The object's name and the string, for logs and test messages.</summary>
    public override string ToString() => $"{Name} (Text \"{_value}\")";
}
