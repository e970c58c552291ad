/*
 * Checks where the vertical, horizontal and grid layout groups put their children, the size they
 * ask for, and when they do the work. Build puts a group with numbered children on a canvas and
 * steps once, so the first layout is done when it returns. R reads a child's resulting rectangle.
 * Tests that change something afterwards step the host again before reading positions.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Children start at the centre with no offset, so the positions the tests expect come from the
    /// group.
    /// </summary>
    private static (HeadlessHost Host, GameObject Group) Build(LayoutGroup group, float w = 500, float h = 500, params Vector2[] childSizes)
    {
        var host = new HeadlessHost();
        var go = Box(Canvas(host), "group", 0, 0, w, h);
        go.AddComponent(group);
        for (var i = 0; i < childSizes.Length; i++)
        {
            go.CreateChild($"c{i}").AddComponent(RectTransform.At(new(0.5f), Vector2.Zero, childSizes[i]));
        }

        host.Step();
        return (host, go);
    }

    /// <summary>
    /// The index counts inactive children too. Y grows upwards, so a lower row has a smaller Y.
    /// </summary>
    private static Rect R(GameObject group, int i) => group.Transform.GetChild(i).GameObject.RequireComponent<RectTransform>().CanvasRect;

    [Fact]
    public void Vertical_group_stacks_from_the_top_with_padding_and_spacing_and_skips_inactive_children()
    {
        // Padding is left, right, top, bottom: 10 + 20 leave 470 of the width, and the first child
        // sits at 500 - 30 - 50 = 420.
        var group = new VerticalLayoutGroup { Padding = new Padding(10, 20, 30, 40), Spacing = 5, ChildAlignment = Alignment.UpperCenter };
        var (host, go) = Build(group, 500, 500, new(100, 50), new(200, 60), new(300, 70));
        using var _ = host;

        Assert.Equal(new Rect(195, 420, 100, 50), R(go, 0)); // inner width 470, centred: 10 + (470 - 100) / 2
        // Each next child goes down by the spacing and its own height: 420 - 5 - 60 = 355, then
        // 355 - 5 - 70 = 280.
        Assert.Equal(new Rect(145, 355, 200, 60), R(go, 1));
        Assert.Equal(new Rect(95, 280, 300, 70), R(go, 2));

        go.Transform.GetChild(1).GameObject.SetActive(false);
        host.Step();
        // The hidden child gives up its spacing as well as its height: 420 - 5 - 70 = 345. The
        // preferred width is the widest child plus the sides, 300 + 10 + 20.
        Assert.Equal(new Rect(95, 345, 300, 70), R(go, 2));
        Assert.Equal(new Vector2(330, 30 + 40 + 50 + 5 + 70), group.PreferredSize);
    }

    [Fact]
    public void A_group_shown_after_frames_with_no_live_group_lays_out_and_the_pass_rests_again_when_it_goes()
    {
        var group = new VerticalLayoutGroup { Spacing = 5 };
        var (host, go) = Build(group, 500, 500, new(100, 50), new(100, 50));
        using var _ = host;
        Assert.Equal(1, host.Runtime.Ui.LiveLayouts);

        // Hidden, the group leaves nothing for the pass to do; a child added meanwhile waits for it.
        go.SetActive(false);
        // Read without a step in between: the count drops as soon as the group is hidden.
        Assert.Equal(0, host.Runtime.Ui.LiveLayouts);
        go.CreateChild("c2").AddComponent(RectTransform.At(new(0.5f), Vector2.Zero, new(100, 50)));
        host.Step(3);

        go.SetActive(true);
        host.Step();
        Assert.Equal(1, host.Runtime.Ui.LiveLayouts);
        // 50 of height plus 5 of spacing, which shows that the child added while hidden was laid
        // out too.
        Assert.Equal(R(go, 1).Y - 55, R(go, 2).Y);

        // Disabled, then destroyed: each takes the group out once.
        group.Enabled = false;
        Assert.Equal(0, host.Runtime.Ui.LiveLayouts);
        group.Enabled = true;
        host.Runtime.Destroy(go);
        host.Step();
        Assert.Equal(0, host.Runtime.Ui.LiveLayouts);
    }

    [Fact]
    public void Horizontal_group_controlling_size_shares_the_width_and_fills_the_height()
    {
        var group = new HorizontalLayoutGroup
        {
            Spacing = 10,
            ControlChildWidth = true,
            ControlChildHeight = true,
            ChildForceExpandWidth = true,
            ChildForceExpandHeight = true,
        };
        // The children's own width of 10 does not enter the sums; only a LayoutElement gives a
        // preferred width here.
        var (host, go) = Build(group, 320, 100, new(10, 10), new(10, 10), new(10, 10));
        using var _ = host;
        go.Transform.GetChild(0).GameObject.AddComponent(new LayoutElement { PreferredWidth = 60 });
        host.Step();

        // 320 - 2 × 10 spacing = 300; 60 preferred + 240 spare shared by three → 140, 80, 80.
        Assert.Equal(new Rect(0, 0, 140, 100), R(go, 0));
        Assert.Equal(new Rect(150, 0, 80, 100), R(go, 1));
        Assert.Equal(new Rect(240, 0, 80, 100), R(go, 2));
    }

    [Fact]
    public void Grid_wraps_rows_by_width_and_rearranges_only_when_something_changed()
    {
        var group = new GridLayoutGroup { CellSize = new(100, 50), Spacing = new(10, 10) };
        // Three columns need 3 × 100 + 2 × 10 = 320 and four need 430, so the fourth child wraps
        // to Y = 450 - 10 - 50 = 390.
        var (host, go) = Build(group, 340, 500, new(1, 1), new(1, 1), new(1, 1), new(1, 1));
        using var _ = host;

        Assert.Equal(new Rect(0, 450, 100, 50), R(go, 0));
        Assert.Equal(new Rect(220, 450, 100, 50), R(go, 2));
        Assert.Equal(new Rect(0, 390, 100, 50), R(go, 3)); // three columns fit 340

        // Idle frames must not arrange again; the resize and the new child below must.
        var arranged = group.ArrangeCount;
        host.Step(5);
        Assert.Equal(arranged, group.ArrangeCount);

        // At 500 wide, four columns fit but five would need 540, so the late fifth child starts
        // the second row.
        go.RequireComponent<RectTransform>().SizeDelta = new Vector2(500, 500);
        host.Step();
        Assert.Equal(new Rect(330, 450, 100, 50), R(go, 3));
        go.CreateChild("late").AddComponent(new RectTransform());
        host.Step();
        Assert.Equal(new Rect(0, 390, 100, 50), R(go, 4));
    }

    // Cells 100 × 50, gaps 10, padding 5 all round, in a 500-wide rect that would fit four columns.
    public static TheoryData<GridConstraint, int, int, Vector2> GridSizes => new()
    {
        { GridConstraint.FixedColumnCount, 4, 2, new(220, 60) },
        { GridConstraint.FixedColumnCount, 4, 0, new(10, 10) },
        { GridConstraint.FixedColumnCount, 2, 3, new(220, 120) },
        { GridConstraint.Flexible, 1, 2, new(220, 60) },
        { GridConstraint.Flexible, 1, 0, new(10, 10) },
        { GridConstraint.FixedRowCount, 2, 3, new(220, 120) },
    };

    /// <summary>
    /// Width follows the columns in use, not those allowed: two children under a count of 4 give 2
    /// × 100 + 10 + 10 of padding = 220. With no children only the padding is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(GridSizes))]
    public void Grid_measures_the_columns_its_children_fill_as_it_lays_them_out(GridConstraint constraint, int count, int children, Vector2 preferred)
    {
        // Flexible ignores the count: with 1 passed, its two children still sit side by side.
        var group = new GridLayoutGroup { CellSize = new(100, 50), Spacing = new(10, 10), Padding = Padding.All(5), Constraint = constraint, ConstraintCount = count };
        var (host, go) = Build(group, 500, 500, [.. Enumerable.Repeat(new Vector2(1, 1), children)]);
        using var _ = host;

        Assert.Equal(preferred, group.PreferredSize);
        // Max and Min throw on an empty list, so the empty grids stop at the preferred size.
        if (children > 0)
        {
            var cells = Enumerable.Range(0, children).Select(i => R(go, i)).ToList();
            // The box around the placed cells must equal the preferred size less 5 of padding per
            // side, which ties measuring to arranging.
            var block = new Vector2(cells.Max(c => c.X + c.Width) - cells.Min(c => c.X), cells.Max(c => c.Y + c.Height) - cells.Min(c => c.Y));
            Assert.Equal(preferred - new Vector2(10, 10), block);
        }
    }
}
