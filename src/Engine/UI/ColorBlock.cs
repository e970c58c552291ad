using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.UI;

/// <summary>The state a control shows.</summary>
public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>The tints a control lays over its target graphic in each state, and how fast it crosses between them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float Multiplier = 1f, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(200, 200, 200, 128));

    public Color For(SelectableState state)
    {
        var c = state switch
        {
            SelectableState.Highlighted => Highlighted,
            SelectableState.Pressed => Pressed,
            SelectableState.Disabled => Disabled,
            _ => Normal,
        };
        return new Color(
            Math.Clamp(c.R * Multiplier, 0f, 1f),
            Math.Clamp(c.G * Multiplier, 0f, 1f),
            Math.Clamp(c.B * Multiplier, 0f, 1f),
            Math.Clamp(c.A * Multiplier, 0f, 1f));
    }
}
