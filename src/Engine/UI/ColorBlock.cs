using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.UI;

/// <summary>The state a control shows.</summary>
public enum SelectableState
{
    /// <summary>Interactable, not hovered, pressed or focused.</summary>
    Normal,

    /// <summary>Under the pointer, or focused while the focus ring shows.</summary>
    Highlighted,

    /// <summary>Held down by the pointer.</summary>
    Pressed,

    /// <summary>Not interactable, or locked by a canvas group.</summary>
    Disabled,
}

/// <summary>The tints a control lays over its target graphic in each state, and how fast it crosses between them.</summary>
/// <param name="Normal">Tint in the normal state.</param>
/// <param name="Highlighted">Tint under the pointer or the focus ring.</param>
/// <param name="Pressed">Tint while held.</param>
/// <param name="Disabled">Tint while not interactable.</param>
/// <param name="Multiplier">Scales every tint (above 1 brightens), clamped after.</param>
/// <param name="FadeDuration">Seconds of unscaled time a change of tint takes; 0 switches at once.</param>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float Multiplier = 1f, float FadeDuration = 0.1f)
{
    /// <summary>White, a faint grey on hover, grey when pressed, half-transparent grey when disabled; 0.1 s fades.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(200, 200, 200, 128));

    /// <summary>The state's tint times <see cref="Multiplier"/>, every channel (alpha too) clamped to 0..1.</summary>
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
