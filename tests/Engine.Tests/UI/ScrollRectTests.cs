/*
 * Tests a vertical ScrollRect driven by wheel, drag and content resizing, and the clipping of rows
 * outside its viewport. Build makes a 400-high viewport over 1000-high content, so the scroll
 * range is 600 units, and AnchoredPosition.Y grows from 0 at the top to 600 at the bottom. Build
 * hands over a live host, which each test must dispose.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400-high viewport at the bottom left of the canvas, holding a content 1000 high anchored to its top.
    private static (HeadlessHost Host, ScrollRect Scroll, RectTransform Content) Build(List<string> log)
    {
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        var view = Box(canvas, "list", 0, 0, 600, 400);
        // The clear image still gives the pointer something to hit where no row lies, which is
        // where Wheel points.
        view.AddComponent(new Image { Color = Color.Clear });
        var content = view.CreateChild("content").AddComponent(new RectTransform
        {
            AnchorMin = new(0, 1),
            AnchorMax = new(1, 1),
            Pivot = new(0.5f, 1),
            SizeDelta = new(0, 1000),
        });
        // Bottom at 900 and height 100 put the row in the top 100 units of the content.
        Button(content.GameObject, "row", 0, 900, 600, 100, log);
        var scroll = view.AddComponent(new ScrollRect { Content = content, Inertia = false });
        host.Step();
        return (host, scroll, content);
    }

    private static void Wheel(HeadlessHost host, float notches)
    {
        host.Pointer(new Vector2(300, 880), held: false); // over the list
        host.Input.AddWheel(notches);
        host.Step();
    }

    [Fact]
    public void Wheel_scrolls_and_stops_at_both_ends()
    {
        var (host, scroll, content) = Build([]);
        using var _ = host;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Two notches move 120 units, so one is 60. Twenty more would ask for 1320 and stop at
        // 600; fifty back would go below 0 and stop there.
        Wheel(host, -2);
        Assert.Equal(120f, content.AnchoredPosition.Y, 0.01f);
        Wheel(host, -20);
        Assert.Equal(600f, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        Wheel(host, 50);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_instead_of_clicking_it_and_a_shorter_list_snaps_back()
    {
        var log = new List<string>();
        var (host, _, content) = Build(log);
        using var _ = host;
        // The row follows the pointer up, so the release is still over it and only the drag keeps
        // it from being a click.
        host.Drag("Canvas/list/content/row", new Vector2(0, 40));
        Assert.Empty(log);
        Assert.Equal(40f, content.AnchoredPosition.Y, 0.5f);

        host.Click("Canvas/list/content/row");
        Assert.Equal(["row"], log);

        // Rebuilt with fewer rows: the content is kept inside the viewport at the next layout.
        content.SizeDelta = new Vector2(0, 300);
        // 300 units of content fit in the 400-high viewport, so there is no range left and the
        // offset of 40 must return to 0.
        host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_for_the_pointer_and_the_draw_list()
    {
        var log = new List<string>();
        var (host, _, content) = Build(log);
        using var _ = host;
        var row = host.Find("Canvas/list/content/row");
        Wheel(host, -10); // the row (top 100 units) is now above the viewport
        Assert.Equal(600f, content.AnchoredPosition.Y, 0.01f);

        // The row now spans 900 to 1000, still inside the 1080-high canvas, so only the viewport's
        // clipping can stop this click.
        host.Click("Canvas/list/content/row");
        Assert.Empty(log);
        Assert.DoesNotContain(host.Runtime.Ui.CollectDrawList(), item => item.Graphic.GameObject == row);
    }
}
