using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class NavigationTests
{
    // The grid (canvas units, origin bottom left):
    //   a  b  c        top row
    //   d     e        middle row (no control under b)
    //   wide           one wide button under all three
    private static (HeadlessHost Host, List<string> Log) Grid()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        canvas.AddComponent(new FocusScope { Modal = false });
        Button(canvas, "a", 200, 700, 200, 100, log);
        Button(canvas, "b", 600, 700, 200, 100, log);
        Button(canvas, "c", 1000, 700, 200, 100, log);
        Button(canvas, "d", 200, 500, 200, 100, log);
        Button(canvas, "e", 1000, 500, 200, 100, log);
        Button(canvas, "wide", 200, 300, 1000, 100, log);
        host.Step();
        return (host, log);
    }

    [Theory]
    [InlineData("a", MoveDirection.Right, "b")]
    [InlineData("b", MoveDirection.Right, "c")]
    [InlineData("c", MoveDirection.Right, "c")] // nothing further: focus stays
    [InlineData("a", MoveDirection.Down, "d")]
    [InlineData("b", MoveDirection.Down, "wide")] // the row below has a gap under b: the first control in the column
    [InlineData("e", MoveDirection.Left, "d")]
    [InlineData("e", MoveDirection.Up, "c")]
    [InlineData("wide", MoveDirection.Up, "d")]
    [InlineData("d", MoveDirection.Right, "e")]
    public void A_direction_moves_focus_to_the_nearest_control_that_way(string from, MoveDirection direction, string expected)
    {
        var (host, _) = Grid();
        using var _h = host;
        host.Runtime.Ui.Select(host.Find<Button>("Canvas/" + from));
        host.PressDirection(MoveDirection.Up); // the first key only shows the ring
        host.Step();
        Assert.Equal("Canvas/" + from, host.Selected);

        host.PressDirection(direction);
        host.Step();
        Assert.Equal("Canvas/" + expected, host.Selected);
    }

    // A settings card (canvas units, origin bottom left): rows of choices, a close button in the top-right
    // corner, a button at the foot that is in line with nothing but the corner and the choice two rows up.
    //                         close
    //   left1        wide1
    //   left2  mid2
    //                  done
    private static HeadlessHost Card()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        canvas.AddComponent(new FocusScope { Modal = false });
        Button(canvas, "close", 1540, 900, 100, 100, log);
        Button(canvas, "left1", 730, 700, 250, 80, log);
        Button(canvas, "wide1", 1280, 700, 250, 80, log);
        Button(canvas, "left2", 730, 600, 250, 80, log);
        Button(canvas, "mid2", 1004, 600, 250, 80, log);
        Button(canvas, "done", 1300, 450, 300, 100, log);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("done", MoveDirection.Up, "mid2")] // the row just above, not wide1 two rows up nor the corner
    [InlineData("close", MoveDirection.Down, "wide1")] // the first row, not done at the foot
    [InlineData("wide1", MoveDirection.Down, "mid2")]
    [InlineData("left2", MoveDirection.Up, "left1")]
    [InlineData("left1", MoveDirection.Up, "close")] // nothing in line above: the corner, off line
    [InlineData("mid2", MoveDirection.Right, "mid2")] // the end of its row: sideways focus stays in the row
    [InlineData("left1", MoveDirection.Left, "left1")]
    [InlineData("left1", MoveDirection.Right, "wide1")]
    [InlineData("done", MoveDirection.Left, "done")]
    public void A_direction_moves_to_the_next_row_that_way_and_sideways_stays_in_the_row(string from, MoveDirection direction, string expected)
    {
        using var host = Card();
        host.Runtime.Ui.Select(host.Find<Button>("Canvas/" + from));
        host.PressDirection(MoveDirection.Up); // the first key only shows the ring
        host.Step();
        Assert.Equal("Canvas/" + from, host.Selected);

        host.PressDirection(direction);
        host.Step();
        Assert.Equal("Canvas/" + expected, host.Selected);
    }

    [Fact]
    public void Focus_starts_on_the_scope_first_control_and_Tab_walks_in_reading_order_and_wraps()
    {
        var (host, _) = Grid();
        using var _h = host;
        Assert.Equal("Canvas/a", host.Selected);
        Assert.False(host.Runtime.Ui.IsFocusVisible);

        var seen = new List<string?>();
        for (var i = 0; i < 7; i++)
        {
            host.Press(Key.Tab);
            host.Step();
            seen.Add(host.Selected?[7..]);
        }

        // The first Tab shows the ring on a; then b, c, d, e, wide, and round to a.
        Assert.Equal(["a", "b", "c", "d", "e", "wide", "a"], seen);
        host.Hold(Key.LeftShift);
        host.Press(Key.Tab);
        host.Step();
        Assert.Equal("Canvas/wide", host.Selected);
    }

    public static TheoryData<string, Action<HeadlessHost, GameObject>> Unreachable => new()
    {
        { "not interactable", (_, b) => b.GetComponent<Button>()!.Interactable = false },
        { "group not interactable", (_, b) => b.AddComponent(new CanvasGroup { Interactable = false }) },
        { "inactive", (_, b) => b.SetActive(false) },
        { "faded out", (_, b) => b.AddComponent(new CanvasGroup { Alpha = 0f }) },
        { "lets clicks through", (_, b) => b.AddComponent(new CanvasGroup { BlocksRaycasts = false }) },
        { "pointer only", (_, b) => b.GetComponent<Button>()!.Navigation = NavigationMode.None },
        { "covered by a panel", (h, b) => Panel(h.Find("Canvas"), "cover", 550, 650, 300, 200) },
        { "outside the window", (_, b) => b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(2400, 700) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Disabled_hidden_and_covered_controls_are_skipped(string why, Action<HeadlessHost, GameObject> hide)
    {
        var (host, _) = Grid();
        using var _h = host;
        hide(host, host.Find("Canvas/b"));
        host.Step();

        var reachable = host.Runtime.Ui.NavigableControls().Select(c => c.GameObject.Name).ToList();
        Assert.True(!reachable.Contains("b"), why);
        host.Press(Key.Right);
        host.Step();
        host.Press(Key.Right);
        host.Step();
        Assert.Equal("Canvas/c", host.Selected); // a → c, over b
    }

    [Fact]
    public void Enter_Space_and_pad_A_press_the_focused_control_and_a_slider_steps_sideways()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        canvas.AddComponent(new FocusScope { Modal = false });
        Button(canvas, "ok", 200, 700, 200, 100, log);
        var toggle = Toggle(canvas, "sound", 600, 700);
        var track = Box(canvas, "volume", 200, 400, 800, 40);
        track.AddComponent(new Image());
        var slider = track.AddComponent(new Slider { MinValue = 0, MaxValue = 10, WholeNumbers = true, Value = 5 });
        host.Step();

        host.Submit(); // shows the ring... and presses: Enter acts at once on the focused control
        host.Press(Key.Space);
        host.Step();
        host.Submit(pad: true);
        Assert.Equal(["ok", "ok", "ok"], log);

        host.NavigateTo("Canvas/sound");
        host.Press(Key.Space);
        host.Step();
        Assert.True(toggle.IsOn);
        host.Submit(pad: true);
        Assert.False(toggle.IsOn);

        host.NavigateTo("Canvas/volume");
        host.Press(Key.Right);
        host.Step();
        host.PressPad(PadButton.DpadRight);
        host.Step();
        Assert.Equal(7f, slider.Value);
        host.Press(Key.Left);
        host.Step();
        Assert.Equal(6f, slider.Value);
        host.Press(Key.Up);
        host.Step();
        Assert.NotEqual("Canvas/volume", host.Selected); // along the track steps; across it leaves
        Assert.Equal(6f, slider.Value);
    }

    [Fact]
    public void An_input_field_takes_typing_after_Enter_and_Tab_leaves_it()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        canvas.AddComponent(new FocusScope { Modal = false });
        var go = Box(canvas, "name", 200, 700, 600, 80);
        go.AddComponent(new Image());
        var text = go.CreateChild("text").With(RectTransform.Fill(), new Text { FontSize = 40 });
        var field = go.AddComponent(new InputField { TextComponent = text.GetComponent<Text>() });
        var log = new List<string>();
        Button(canvas, "ok", 200, 500, 200, 100, log);
        host.Step();
        Assert.Equal("Canvas/name", host.Selected);

        host.Submit();
        Assert.True(field.IsFocused); // the Enter that started the edit does not end it
        host.Type("Red");
        host.Press(Key.Space); // Space types a space while editing, it presses nothing
        host.Type(" ");
        host.Step();
        host.Press(Key.Escape); // Escape in the field restores the text, it is not a cancel
        var cancels = 0;
        host.Runtime.Ui.Cancelled += () => cancels++;
        host.Step();
        Assert.Equal(string.Empty, field.Text);
        Assert.Equal(0, cancels);

        host.Submit();
        host.Type("Comb");
        host.Step();
        host.Press(Key.Tab);
        host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("Comb", field.Text);
        Assert.Equal("Canvas/ok", host.Selected);
        Assert.Empty(log);
    }

    private sealed class CancelLog : Behaviour, ICancelHandler
    {
        public List<string> Cancels { get; } = [];

        public void OnCancel() => Cancels.Add(GameObject.Name);
    }

    [Fact]
    public void A_modal_dialog_holds_focus_gives_it_back_when_closed_and_takes_cancel()
    {
        var (host, log) = Grid();
        using var _h = host;
        var cancels = 0;
        host.Runtime.Ui.Cancelled += () => cancels++;
        host.NavigateTo("Canvas/e");

        // A dialog without a backdrop: controls behind it stay visible, yet focus never reaches them.
        var dialog = Box(host.Find("Canvas"), "dialog", 1400, 300, 400, 500);
        var yes = Button(dialog, "yes", 20, 300, 360, 100, log);
        Button(dialog, "no", 20, 100, 360, 100, log);
        var scope = dialog.AddComponent(new FocusScope());
        var handler = dialog.AddComponent(new CancelLog());
        host.Step();
        Assert.Equal("Canvas/dialog/yes", host.Selected);
        Assert.Same(scope, host.Runtime.Ui.ModalScope);

        foreach (var key in new[] { Key.Left, Key.Up, Key.Down, Key.Down, Key.Tab })
        {
            host.Press(key);
            host.Step();
            Assert.StartsWith("Canvas/dialog/", host.Selected);
        }

        host.Back();
        host.Back(pad: true);
        host.PressPad(PadButton.Start);
        host.Step();
        Assert.Equal(["dialog", "dialog", "dialog"], handler.Cancels);
        Assert.Equal(0, cancels);

        dialog.SetActive(false);
        host.Step();
        Assert.Equal("Canvas/e", host.Selected);
        Assert.Null(host.Runtime.Ui.ModalScope);
        host.Back();
        Assert.Equal(1, cancels); // nothing above e takes it: the system-wide signal
        Assert.Empty(log);

        // The scope's chosen first control wins over the top-left one.
        scope.FirstSelected = host.Find<Button>("Canvas/dialog/no");
        dialog.SetActive(true);
        host.Step();
        Assert.Equal("Canvas/dialog/no", host.Selected);
        _ = yes;
    }

    [Fact]
    public void Keys_are_left_alone_when_only_pointer_controls_are_shown()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        Button(canvas, "peck", 1500, 100, 200, 200, log).Navigation = NavigationMode.None;
        Button(canvas, "pause", 900, 900, 100, 100, log).Navigation = NavigationMode.None;
        host.Step();

        foreach (var key in new[] { Key.Enter, Key.Space, Key.Right, Key.Tab })
        {
            host.Press(key);
            host.Step();
        }

        host.Submit(pad: true);
        Assert.Empty(log);
        Assert.Null(host.Selected);

        // The pointer still works, and a pointer-only control never takes the focus.
        host.Click("Canvas/peck");
        Assert.Equal(["peck"], log);
        Assert.Null(host.Selected);
    }

    [Fact]
    public void Holding_a_direction_repeats_and_the_stick_moves_once_per_lean()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        canvas.AddComponent(new FocusScope { Modal = false });
        for (var i = 0; i < 8; i++)
        {
            Button(canvas, $"row{i}", 200, 900 - (i * 110), 400, 100, log);
        }

        host.Step();
        host.Press(Key.Down); // shows the ring on row0
        host.Step(2);

        // 0s down (row1) · 0.4s first repeat · then one every 0.12s
        host.Hold(Key.Down);
        host.Step();
        Assert.Equal("Canvas/row1", host.Selected);
        host.RunFor(0.35f);
        Assert.Equal("Canvas/row1", host.Selected);
        host.RunFor(0.3f);
        Assert.Equal("Canvas/row4", host.Selected);
        host.Release(Key.Down);
        host.RunFor(0.5f);
        Assert.Equal("Canvas/row4", host.Selected);

        host.SetPadStick(new Vector2(0.1f, -0.9f));
        host.Step();
        host.SetPadStick(new Vector2(0f, -0.4f)); // eased but still past the release threshold: no new move
        host.Step(3);
        host.SetPadStick(Vector2.Zero);
        host.Step();
        host.SetPadStick(new Vector2(0f, 0.8f));
        host.Step();
        host.SetPadStick(Vector2.Zero);
        host.Step();
        Assert.Equal("Canvas/row4", host.Selected); // down one, up one
    }

    // The window's keys as they are bound now, and the modifiers alone, leave the ring off; any other key shows it.
    [Theory]
    [InlineData(null, null, Key.F11, false)] // the window's defaults while nothing defined its actions
    [InlineData(null, null, Key.F12, false)]
    [InlineData(null, null, Key.F5, true)] // a function key used for nothing is a key like the others
    [InlineData(null, null, Key.LeftShift, false)]
    [InlineData(null, null, Key.RightControl, false)]
    [InlineData(null, null, Key.RightAlt, false)]
    [InlineData(Key.F11, Key.K, Key.K, false)] // a plain letter bound to the screenshot
    [InlineData(Key.F11, Key.K, Key.F12, true)] // F12 no longer takes screenshots
    [InlineData(Key.F9, Key.F12, Key.F9, false)]
    [InlineData(Key.F9, Key.F12, Key.F11, true)]
    public void Only_keys_the_window_does_not_use_switch_the_focus_ring_on(Key? fullscreen, Key? screenshot, Key key, bool shows)
    {
        var (host, _) = Grid();
        using var _h = host;
        var bindings = host.Runtime.Input.Bindings;
        if (fullscreen is { } f && screenshot is { } s)
        {
            bindings.Define(WindowActions.Fullscreen, [f], []);
            bindings.Define(WindowActions.Screenshot, [s], []);
        }

        host.Press(key);
        host.Step();
        Assert.Equal(shows, host.Runtime.Ui.IsFocusVisible);
    }

    [Fact]
    public void Alt_Enter_the_other_fullscreen_switch_leaves_the_ring_off_and_presses_nothing()
    {
        var (host, log) = Grid();
        using var _h = host;
        host.Hold(Key.LeftAlt);
        host.Step();
        host.Press(Key.Enter);
        host.Step();
        host.Release(Key.LeftAlt);
        host.Step();
        Assert.False(host.Runtime.Ui.IsFocusVisible);
        Assert.Empty(log);
    }

    [Fact]
    public void A_pointer_press_moves_the_focus_without_showing_the_ring_and_keys_go_on_from_there()
    {
        var (host, log) = Grid();
        using var _h = host;
        host.Click("Canvas/e");
        Assert.Equal(["e"], log);
        Assert.Equal("Canvas/e", host.Selected);
        Assert.False(host.Runtime.Ui.IsFocusVisible);
        host.Pointer(Vector2.Zero, held: false);
        host.Step();
        Assert.Equal(SelectableState.Normal, host.Find<Button>("Canvas/e").State);
        foreach (var key in new[] { Key.F11, Key.F12, Key.LeftAlt })
        {
            host.Press(key); // the window's fullscreen and screenshot keys, or the Alt of Alt+Enter, are not the keyboard taking over
            host.Step();
            Assert.False(host.Runtime.Ui.IsFocusVisible, $"{key} showed the ring");
        }

        host.Press(Key.Left); // shows the ring where the pointer left focus
        host.Step();
        Assert.True(host.Runtime.Ui.IsFocusVisible);
        Assert.Equal(SelectableState.Highlighted, host.Find<Button>("Canvas/e").State);
        host.Press(Key.Left);
        host.Step();
        Assert.Equal("Canvas/d", host.Selected);
        Assert.Equal(SelectableState.Normal, host.Find<Button>("Canvas/e").State);
    }
}
