/*
 * Guards the per-frame UI work against heap allocation. It builds a scrolling list of 20 labelled
 * buttons and a grid of 12 toggles, rests the pointer on a row, and lets everything settle. It
 * then repeats pointer dispatch, layout and draw list collection, first unmeasured and then inside
 * an allocation measurement that must report zero.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void Layout_dispatch_and_draw_list_allocate_nothing_once_settled()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var list = Box(canvas, "list", 100, 100, 800, 600);
        list.AddComponent(new Image { Color = Color.Clear });
        var content = list.CreateChild("content").AddComponent(new RectTransform { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, 2000) });
        content.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 7, ControlChildWidth = true, ChildForceExpandWidth = true });
        list.AddComponent(new ScrollRect { Content = content });
        for (var i = 0; i < 20; i++)
        {
            // Position 0, 0 is enough for every row because the layout group places them.
            var row = Button(content.GameObject, $"row{i}", 0, 0, 800, 90, []);
            row.GameObject.CreateChild("label").With(RectTransform.Fill(10, 0, 10, 0), new Text { Value = $"Row {i}" });
        }

        var grid = Box(canvas, "grid", 1000, 100, 800, 800).AddComponent(new GridLayoutGroup { CellSize = new(150, 150) });
        for (var i = 0; i < 12; i++)
        {
            grid.GameObject.CreateChild($"cell{i}").With(new RectTransform(), new Image(), new Toggle());
        }

        // Resting on a row gives dispatch a real target. If the row had no screen centre, Value
        // would throw and the test could not pass without a hover.
        host.Pointer(host.Runtime.Ui.ScreenCenterOf(host.Find("Canvas/list/content/row1"))!.Value, held: false);
        host.Step(5);
        var ui = host.Runtime.Ui;

        // Calls the three passes directly, without host.Step, so that other work in a frame is not
        // counted.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                ui.DispatchPointer();
                ui.UpdateLayout();
                _ = ui.CollectDrawList();
            }
        }

        // Warms up first, so that one-time allocations such as growing buffers fall outside the
        // measurement. The delegate on the next line is also created before measuring starts.
        Frames(200);
        Assert.Equal(0, Allocations.QuietestWindow(() => Frames(100)));
        Assert.True(ui.CollectDrawList().Count > 20); // the walk really covered a full tree
    }
}
