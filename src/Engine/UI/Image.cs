using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.UI;

/// <summary>How an image is drawn in its rect.</summary>
public enum ImageType
{
    /// <summary>The whole rect.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>The direction a filled image fills in.</summary>
public enum FillMethod
{
    /// <summary>Along x, from the side <see cref="Image.FillOrigin"/> names.</summary>
    Horizontal,

    /// <summary>Along y, from the side <see cref="Image.FillOrigin"/> names.</summary>
    Vertical,

    /// <summary>A pie sweep around the centre.</summary>
    Radial360,
}

/// <summary>A sprite or a plain colour drawn in a rect, optionally with rounded corners, a border and a fill amount.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole, or filled by <see cref="FillAmount"/>.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The direction a <see cref="ImageType.Filled"/> image fills in; ignored otherwise.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fills: sweep clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled part, 0..1; values outside are stored as the nearest bound.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units (0 for square corners); panels and buttons use it.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of an outline drawn inside the rect, in canvas units (0 for none).</summary>
    public float BorderWidth { get; set; }

    /// <summary>Colour of the border, tinted and faded with the image like its fill.</summary>
    public Color BorderColor { get; set; } = Color.Black;

    /// <summary>Keep the sprite's aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rect to the sprite's pixel size (one canvas unit per pixel); does nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
        {
            RectTransform.SetSizeWithCurrentAnchors(0, sprite.Region.Width);
            RectTransform.SetSizeWithCurrentAnchors(1, sprite.Region.Height);
        }
    }

    /// <summary>The part of the rect the fill covers for horizontal and vertical fills, as fractions (x0, y0, x1, y1, y up).</summary>
    public (float X0, float Y0, float X1, float Y1) FillBounds
    {
        get
        {
            if (Type != ImageType.Filled)
            {
                return (0f, 0f, 1f, 1f);
            }

            var f = _fillAmount;
            return FillMethod switch
            {
                FillMethod.Horizontal => FillOrigin == 1 ? (1f - f, 0f, 1f, 1f) : (0f, 0f, f, 1f),
                FillMethod.Vertical => FillOrigin == 1 ? (0f, 1f - f, 1f, 1f) : (0f, 0f, 1f, f),
                _ => (0f, 0f, 1f, 1f),
            };
        }
    }
}
