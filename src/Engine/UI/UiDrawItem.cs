namespace RoosterRing.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in drawing order: its rect and clip rect in window pixels, the opacity of
/// the canvas groups above it, and the window pixels per canvas unit (for font sizes and radii).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect WindowRect, Rect Clip, bool IsClipped, float Alpha, float Scale);
