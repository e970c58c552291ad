/*
 * Checks two properties of UI events: what happens to listeners when their object is copied, and
 * when a change to the listener list takes effect. The first test instantiates a button row and
 * clicks the template and the copy, telling them apart by a shared log and by a counter on each
 * row. The second changes an event's listeners from inside one of them.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class UiEventCopyTests
{
    /// <summary>
    /// Counts clicks per row, so a listener still bound to the template's component would show up
    /// in the wrong counter.
    /// </summary>
    private sealed class RowView : Behaviour
    {
        public int Picked;

        public void Pick() => Picked++;
    }

    [Fact]
    public void Copies_of_a_button_row_have_independent_listeners_rebound_to_their_own_components()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        var content = Box(canvas, "content", 0, 0, 1000, 1000);
        var template = Box(content, "row", 0, 900, 600, 80);
        var view = template.AddComponent(new RowView());
        var button = Button(template, "btn", 0, 0, 100, 80, log);
        button.OnClick.AddListener(view.Pick);

        var copy = host.Runtime.Instantiate(template, content.Transform);
        copy.Name = "row2";
        // The copy moves from y 900 to 700; the rows are 80 high, so they no longer overlap and
        // each can be clicked separately.
        copy.RequireComponent<RectTransform>().AnchoredPosition = new(0, 700);
        var copyButton = copy.Transform.Find("btn")!.GameObject.RequireComponent<Button>();
        copyButton.OnClick.AddListener(() => log.Add("copy only"));
        host.Step();

        host.Click("Canvas/content/row2/btn");
        // The copied logging listener still writes to the same list under the name btn, while the
        // copied Pick now acts on the copy's own RowView.
        Assert.Equal(["btn", "copy only"], log);
        Assert.Equal(0, view.Picked);
        Assert.Equal(1, copy.RequireComponent<RowView>().Picked);

        log.Clear();
        button.OnClick.RemoveAllListeners();
        host.Click("Canvas/content/row/btn");
        host.Click("Canvas/content/row2/btn");
        Assert.Equal(["btn", "copy only"], log);
        // The three are the copied logger, the copied Pick and the one added to the copy; clearing
        // the template's listeners removed none of them.
        Assert.Equal(3, copyButton.OnClick.ListenerCount);
    }

    [Fact]
    public void Listeners_changed_during_an_invoke_count_from_the_next_one()
    {
        var ev = new UiEvent<int>();
        var seen = new List<string>();
        Action<int>? second = null;
        void First(int v)
        {
            seen.Add($"first {v}");
            // Invoke(1) still calls second after this removal and does not call the late listener
            // added next.
            ev.RemoveListener(second!);
            ev.AddListener(x => seen.Add($"late {x}"));
        }

        second = v => seen.Add($"second {v}");
        ev.AddListener(First);
        ev.AddListener(second);

        ev.Invoke(1);
        // First goes before the second invoke, as it would otherwise log again and add another
        // late listener.
        ev.RemoveListener(First);
        ev.Invoke(2);

        Assert.Equal(["first 1", "second 1", "late 2"], seen);
    }
}
