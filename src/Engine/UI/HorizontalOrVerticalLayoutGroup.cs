using System.Numerics;

namespace RoosterRing.Engine.UI;

/// <summary>
/// Places children one after another along an axis with spacing. Along each axis a group either controls the
/// children's size (their preferred size, or the full inner size when forced to expand) or leaves it alone
/// and only positions them; forced expansion without control spreads the children over equal slots.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth;
    private bool _controlHeight;
    private bool _expandWidth;
    private bool _expandHeight;

    /// <summary>Gap between two neighbours along the main axis, in canvas units.</summary>
    public float Spacing
    {
        get => _spacing;
        set => SetField(ref _spacing, value);
    }

    /// <summary>The group sets each child's width (to its preferred width, or its slot when expanding); otherwise widths are left alone.</summary>
    public bool ControlChildWidth
    {
        get => _controlWidth;
        set => SetField(ref _controlWidth, value);
    }

    /// <summary>The group sets each child's height (to its preferred height, or its slot when expanding); otherwise heights are left alone.</summary>
    public bool ControlChildHeight
    {
        get => _controlHeight;
        set => SetField(ref _controlHeight, value);
    }

    /// <summary>Spare width is shared out: along a horizontal group each slot grows equally, across a vertical one a controlled child takes the full inner width.</summary>
    public bool ChildForceExpandWidth
    {
        get => _expandWidth;
        set => SetField(ref _expandWidth, value);
    }

    /// <summary>Spare height is shared out: along a vertical group each slot grows equally, across a horizontal one a controlled child takes the full inner height.</summary>
    public bool ChildForceExpandHeight
    {
        get => _expandHeight;
        set => SetField(ref _expandHeight, value);
    }

    /// <summary>0 for a horizontal group, 1 for a vertical one.</summary>
    protected abstract int MainAxis { get; }

    /// <summary>Padding plus the children's sizes and gaps along the main axis, and the largest child across it.</summary>
    protected override Vector2 ComputePreferredSize()
    {
        var main = MainAxis;
        var cross = 1 - main;
        float sum = 0f, max = 0f;
        var n = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = LaidOut(children[i]);
            if (rt is null)
            {
                continue;
            }

            sum += PreferredOf(rt, main, Controls(main));
            max = MathF.Max(max, PreferredOf(rt, cross, Controls(cross)));
            n++;
        }

        var along = sum + (_spacing * Math.Max(0, n - 1)) + PaddingAlong(main);
        var across = max + PaddingAlong(cross);
        return main == 0 ? new Vector2(along, across) : new Vector2(across, along);
    }

    /// <summary>Places the children in order along the main axis, gathered by <see cref="LayoutGroup.ChildAlignment"/>.</summary>
    protected override void Arrange(Vector2 size)
    {
        var main = MainAxis;
        var cross = 1 - main;
        var innerMain = Component(size, main) - PaddingAlong(main);
        var innerCross = Component(size, cross) - PaddingAlong(cross);
        var n = LaidOutChildCount();
        if (n == 0)
        {
            return;
        }

        float total = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOut(children[i]) is { } rt)
            {
                total += PreferredOf(rt, main, Controls(main));
            }
        }

        var extra = innerMain - total - (_spacing * (n - 1));
        var slotExtra = Expands(main) && extra > 0f ? extra / n : 0f;
        var slotsTotal = total + (slotExtra * n) + (_spacing * (n - 1));
        var pos = (innerMain - slotsTotal) * AlignmentFraction(main);
        for (var i = 0; i < children.Count; i++)
        {
            var rt = LaidOut(children[i]);
            if (rt is null)
            {
                continue;
            }

            var along = PreferredOf(rt, main, Controls(main));
            var slot = along + slotExtra;
            if (Controls(main))
            {
                along = slot;
            }

            var across = Controls(cross) ? (Expands(cross) ? innerCross : PreferredOf(rt, cross, true)) : Component(rt.Size, cross);
            var alongOffset = pos + ((slot - along) * AlignmentFraction(main));
            var acrossOffset = (innerCross - across) * AlignmentFraction(cross);
            if (main == 0)
            {
                Place(rt, Padding.Left + alongOffset, Padding.Top + acrossOffset, along, across);
            }
            else
            {
                Place(rt, Padding.Left + acrossOffset, Padding.Top + alongOffset, across, along);
            }

            pos += slot + _spacing;
        }
    }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;

    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    private float PaddingAlong(int axis) => axis == 0 ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <inheritdoc/>
    protected override int MainAxis => 0;
}

/// <summary>Places children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <inheritdoc/>
    protected override int MainAxis => 1;
}
