using System.Numerics;

namespace RoosterRing.Engine.UI;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> columns, as many rows as needed.</summary>
    FixedColumnCount,

    /// <summary>At most <see cref="GridLayoutGroup.ConstraintCount"/> rows: the fewest columns that hold every child in them.</summary>
    FixedRowCount,
}

/// <summary>Places children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    /// <summary>Size of every cell in canvas units; each child is sized to it.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetField(ref _cellSize, value);
    }

    /// <summary>Gaps between columns (x) and rows (y) in canvas units.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set => SetField(ref _spacing, value);
    }

    /// <summary>How the number of columns is decided; <see cref="GridConstraint.Flexible"/> by default.</summary>
    public GridConstraint Constraint
    {
        get => _constraint;
        set => SetField(ref _constraint, value);
    }

    /// <summary>The column or row count for the fixed constraints (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => SetField(ref _constraintCount, Math.Max(1, value));
    }

    /// <summary>
    /// Padding plus the cells and gaps of the grid at the rect's current width, in the columns the children fill
    /// (fewer children than columns take only their own): an empty grid is its padding.
    /// </summary>
    protected override Vector2 ComputePreferredSize()
    {
        var n = LaidOutChildCount();
        var rt = GetComponent<RectTransform>();
        var width = rt?.Size.X ?? 0f;
        var cols = Math.Min(Columns(n, width), n);
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return new Vector2(
            Padding.Left + Padding.Right + (cols * _cellSize.X) + (Math.Max(0, cols - 1) * _spacing.X),
            Padding.Top + Padding.Bottom + (rows * _cellSize.Y) + (Math.Max(0, rows - 1) * _spacing.Y));
    }

    /// <summary>Fills the cells row by row from the top left; the block of cells sits by <see cref="LayoutGroup.ChildAlignment"/>.</summary>
    protected override void Arrange(Vector2 size)
    {
        var n = LaidOutChildCount();
        if (n == 0)
        {
            return;
        }

        var cols = Math.Min(Columns(n, size.X), n);
        var rows = (n + cols - 1) / cols;
        var blockW = (cols * _cellSize.X) + ((cols - 1) * _spacing.X);
        var blockH = (rows * _cellSize.Y) + ((rows - 1) * _spacing.Y);
        var innerW = size.X - Padding.Left - Padding.Right;
        var innerH = size.Y - Padding.Top - Padding.Bottom;
        var x0 = Padding.Left + ((innerW - blockW) * AlignmentFraction(0));
        var y0 = Padding.Top + ((innerH - blockH) * AlignmentFraction(1));
        var index = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = LaidOut(children[i]);
            if (rt is null)
            {
                continue;
            }

            var col = index % cols;
            var row = index / cols;
            Place(rt, x0 + (col * (_cellSize.X + _spacing.X)), y0 + (row * (_cellSize.Y + _spacing.Y)), _cellSize.X, _cellSize.Y);
            index++;
        }
    }

    private int Columns(int n, float width)
    {
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                return _constraintCount;
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (n + _constraintCount - 1) / _constraintCount);
            default:
                var inner = width - Padding.Left - Padding.Right;
                return Math.Max(1, (int)MathF.Floor((inner + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
        }
    }
}
