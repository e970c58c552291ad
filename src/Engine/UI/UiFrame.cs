using System.Numerics;

namespace RoosterRing.Engine.UI;

/// <summary>Where a rect ended up: its pivot point and scale in canvas units, its own size, and the canvas it is on.</summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 Size, Vector2 Pivot, Canvas? Canvas)
{
    /// <summary>The rect in canvas units (origin bottom left, +Y up), scale included.</summary>
    public Rect CanvasRect
    {
        get
        {
            var scaled = Size * Scale;
            var min = Origin - (Pivot * scaled);
            return new Rect(min.X, min.Y, scaled.X, scaled.Y);
        }
    }

    /// <summary>The frame of a parent that has no rect of its own: a full screen of the reference resolution.</summary>
    public static UiFrame Reference(Vector2 size) => new(size * 0.5f, Vector2.One, size, new Vector2(0.5f), null);
}
