using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On a box that holds one line of text: the box grows to show the line at its full size, from its own width
/// up to a gap short of the box beside it, and the text shrinks only past that (the user box, where a name of
/// twenty wide letters shrank to a few pixels at 960×540 while the top bar had room to spare).
/// </summary>
public class FitWidthToText : Behaviour
{
    public Text text;

    /// <summary>The box to its right, which it never reaches.</summary>
    public RectTransform clearOf;

    /// <summary>Room beside the text in the box (its margins and the button inside it).</summary>
    public float padding = 290f;

    /// <summary>The gap kept to <see cref="clearOf"/>.</summary>
    public float gap = 40f;

    RectTransform box;
    float minWidth = -1f;
    string? fitted;
    float fittedLimit;
    ITextMeasurer? fittedWith;

    protected override void Awake() => box = GetComponent<RectTransform>()!;

    protected override void LateUpdate()
    {
        if (minWidth < 0f)
        {
            minWidth = box.SizeDelta.X;
        }

        var limit = MathF.Max(minWidth, clearOf.CanvasRect.X - box.CanvasRect.X - gap);
        // The window's font metrics arrive with the first drawn frame; until then the measure is a guess.
        var measurer = Runtime.Ui.TextMeasurer;
        if (ReferenceEquals(fitted, text.Value) && limit.Equals(fittedLimit) && ReferenceEquals(measurer, fittedWith))
        {
            return;
        }

        fitted = text.Value;
        fittedLimit = limit;
        fittedWith = measurer;
        var wanted = text.PreferredSize.X + padding;
        box.SizeDelta = new System.Numerics.Vector2(Math.Clamp(wanted, minWidth, limit), box.SizeDelta.Y);
    }
}
