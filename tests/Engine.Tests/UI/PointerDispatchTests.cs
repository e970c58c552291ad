/*
 * Drives a headless UI host with simulated pointer input and checks which object receives each
 * event, reading logs filled by buttons and by two small recording behaviours. A test builds its
 * canvases and boxes with the UiFixture helpers, steps the host to settle them, then moves or
 * clicks the pointer and asserts on the log or state. Pointer positions are window pixels from the
 * top left, while boxes are placed in canvas units from the bottom left, so (100, 980) in a
 * 1920×1080 window is canvas point (100, 100). A Pointer call needs a following Step before its
 * effect shows; Click and Drag can be asserted on directly.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class PointerDispatchTests
{
    [Fact]
    public void Higher_sort_order_canvas_wins_over_an_earlier_lower_one()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var top = Canvas(host, "Top", sortOrder: 5);
        var bottom = Canvas(host, "Bottom", sortOrder: 0);
        // The buttons overlap at the centre of "low", (300, 200). Top is created first, so if
        // creation order decided, "low" would win.
        Button(bottom, "low", 100, 100, 400, 200, log);
        Button(top, "high", 150, 120, 400, 200, log);
        host.Step();

        host.Click("Bottom/low");

        Assert.Equal(["high"], log);
    }

    [Fact]
    public void Later_sibling_is_on_top_and_a_panel_without_handlers_swallows_the_click()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        Button(canvas, "first", 100, 100, 400, 200, log);
        Button(canvas, "second", 120, 110, 400, 200, log);
        host.Step();
        // The click aims at the centre of "first", (300, 200), which "second" also covers (120 to
        // 520 by 110 to 310).
        host.Click("Canvas/first");
        Assert.Equal(["second"], log);

        // A dialog backdrop over both: nothing behind it may be clicked.
        var backdrop = Panel(canvas, "backdrop", 0, 0, 1920, 1080);
        host.Click("Canvas/first");
        Assert.Equal(["second"], log);

        // A group that does not block raycasts lets the click fall through; a non-target image does too.
        var group = backdrop.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        host.Click("Canvas/first");
        group.BlocksRaycasts = true;
        backdrop.RaycastTarget = false;
        host.Click("Canvas/first");
        // One entry dates from before the backdrop and one comes from each fall-through; the
        // blocked click added none.
        Assert.Equal(["second", "second", "second"], log);
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_target()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        Button(canvas, "a", 0, 0, 200, 200, log);
        Button(canvas, "b", 400, 0, 200, 200, log);
        host.Step();

        // Window point (100, 980) lies in "a" and (500, 980) in "b". The step after each call puts
        // down and up in separate frames.
        host.Pointer(new Vector2(100, 980), held: true);
        host.Step();
        host.Pointer(new Vector2(500, 980), held: false);
        host.Step();
        Assert.Empty(log);

        // Down and up between two frames still counts.
        host.Pointer(new Vector2(500, 980), held: true);
        host.Pointer(new Vector2(500, 980), held: false);
        host.Step();
        Assert.Equal(["b"], log);
    }

    [Fact]
    public void Inactive_buttons_and_disabled_or_non_interactable_ones_ignore_clicks()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Canvas(host);
        var button = Button(canvas, "btn", 100, 100, 300, 100, log);
        host.Step();

        button.Interactable = false;
        host.Click("Canvas/btn");
        Assert.Empty(log);
        Assert.Equal(SelectableState.Disabled, button.State);
        // State changes at once, but the tint has to fade, so it is compared only after some
        // frames.
        host.Step(6);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.Tint);

        // A disabled component ignores the pointer and keeps the look it had.
        button.Interactable = true;
        // Ten steps let the fade back finish, so the tint saved next is settled and a later
        // difference could only come from disabling.
        host.Step(10);
        var look = button.TargetGraphic.Tint;
        button.Enabled = false;
        host.Click("Canvas/btn");
        host.Step(10);
        Assert.Empty(log);
        Assert.Equal(look, button.TargetGraphic.Tint);

        // Enabled is restored first, so that the inactive GameObject is the only reason left to
        // ignore the click.
        button.Enabled = true;
        button.GameObject.SetActive(false);
        host.Click("Canvas/btn");
        Assert.Empty(log);

        button.GameObject.SetActive(true);
        // The group sits on the canvas, so an ancestor disables the button while its own
        // Interactable is still true.
        var group = canvas.AddComponent(new CanvasGroup { Interactable = false });
        host.Click("Canvas/btn");
        Assert.Empty(log);
        Assert.Equal(SelectableState.Disabled, button.State);

        group.Interactable = true;
        host.Click("Canvas/btn");
        // The single entry also shows that no ignored click was kept and delivered later.
        Assert.Equal(["btn"], log);
    }

    [Fact]
    public void Button_tints_follow_hover_and_press_and_fade_in_unscaled_time()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var button = Button(canvas, "btn", 0, 0, 200, 200, []);
        button.Colors = ColorBlock.Default with { Pressed = new Color(1, 0, 0), FadeDuration = 0.1f };
        // At time scale 0 a fade driven by scaled time would never advance, and the tint checks
        // below would fail.
        host.Runtime.Time.TimeScale = 0f;
        host.Step();

        host.Pointer(new Vector2(100, 980), held: true);
        host.Step();
        Assert.Equal(SelectableState.Pressed, button.State);
        Assert.NotEqual(new Color(1, 0, 0), button.CurrentTint); // mid fade after one frame
        // The fade must be unfinished after one step and complete after seven, so FadeDuration and
        // the step length depend on each other here.
        host.Step(6);
        Assert.Equal(new Color(1, 0, 0), button.TargetGraphic!.Tint);

        // Releasing over the button leaves it hovered, hence Highlighted. Only the move to (1000,
        // 500), outside its 200×200 box, brings back the normal tint.
        host.Pointer(new Vector2(100, 980), held: false);
        host.Step(7);
        Assert.Equal(SelectableState.Highlighted, button.State);
        host.Pointer(new Vector2(1000, 500), held: false);
        host.Step(7);
        Assert.Equal(ColorBlock.Default.Normal, button.TargetGraphic.Tint);
    }

    /// <summary>
    /// Moves are summed in Travel and not logged, so Calls stays the same however many steps a drag
    /// is split into.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = [];
        public Vector2 Travel;

        public void OnPointerDown(PointerEventData data) => Calls.Add("down");

        public void OnPointerUp(PointerEventData data) => Calls.Add("up");

        public void OnBeginDrag(PointerEventData data) => Calls.Add("begin");

        public void OnDrag(PointerEventData data) => Travel += data.Delta;

        public void OnEndDrag(PointerEventData data) => Calls.Add($"end {data.Position - data.PressPosition}");
    }

    [Fact]
    public void Drag_stays_with_the_pressed_object_and_reports_canvas_units_at_any_window_size()
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(960, 540); // half scale
        var canvas = Canvas(host);
        var pad = Box(canvas, "pad", 0, 0, 200, 200);
        pad.AddComponent(new Image());
        var rec = pad.AddComponent(new DragRecorder());
        host.Step();

        // Dragged far outside its own rect: the pad keeps the drag and the up.
        host.Drag("Canvas/pad", new Vector2(600, 300));

        // The up comes before the end of the drag. At half scale 600 units are 300 window pixels,
        // so a delta left in pixels would sum to 300 on X.
        Assert.Equal(["down", "begin", "up", $"end {new Vector2(600, 300)}"], rec.Calls);
        Assert.Equal(600f, rec.Travel.X, 0.01f);
        Assert.Equal(300f, rec.Travel.Y, 0.01f); // +Y is up in canvas units
    }

    /// <summary>
    /// Calls is kept beside Lit because a repeated exit would leave the flag unchanged and only
    /// show in the list.
    /// </summary>
    private sealed class HoverLight : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Calls = [];

        public bool Lit { get; private set; }

        public void OnPointerEnter(PointerEventData data)
        {
            Lit = true;
            Calls.Add("enter");
        }

        public void OnPointerExit(PointerEventData data)
        {
            Lit = false;
            Calls.Add("exit");
        }
    }

    /// <summary>
    /// Each way of going is paired with both values of TakesShortcuts, and the expected outcome
    /// depends on the way alone.
    /// </summary>
    public static TheoryData<string, bool> WaysToGo => new()
    {
        { "disable", false },
        { "disable", true },
        { "deactivate", false },
        { "deactivate", true },
        { "destroy", false },
        { "destroy", true },
    };

    // The pointer rests on the light while the light itself goes away.
    [Theory]
    [MemberData(nameof(WaysToGo))]
    public void A_handler_that_goes_away_while_hovered_hears_its_exit_once(string way, bool shortcuts)
    {
        // The nested initializer sets the property on the Runtime the host already holds; it does
        // not assign a new one.
        using var host = new HeadlessHost { Runtime = { TakesShortcuts = shortcuts } };
        var canvas = Canvas(host);
        var light = Box(canvas, "light", 0, 0, 200, 200);
        light.AddComponent(new Image());
        var handler = light.AddComponent(new HoverLight());
        host.Step();
        host.Pointer(new Vector2(100, 980), held: false);
        host.Step();
        Assert.True(handler.Lit);

        // Holds the undo for each way. A destroyed object has none, so its action is empty and the
        // handler must stay unlit.
        Action back = way switch
        {
            "disable" => () => handler.Enabled = true,
            "deactivate" => () => light.SetActive(true),
            _ => () => { }
            ,
        };
        switch (way)
        {
            case "disable":
                handler.Enabled = false;
                break;
            case "deactivate":
                light.SetActive(false);
                break;
            default:
                light.Destroy();
                break;
        }

        // The pointer does not move during these steps, so the exit must come from the handler
        // going away; the extra frames would expose a second one.
        host.Step(3);
        Assert.False(handler.Lit);
        Assert.Equal(["enter", "exit"], handler.Calls);

        // Back again, it is entered anew once the pointer stirs (a resting pointer is not hit-tested headless).
        back();
        host.Pointer(new Vector2(101, 980), held: false);
        host.Step(2);
        Assert.Equal(way == "destroy" ? ["enter", "exit"] : ["enter", "exit", "enter"], handler.Calls);
        Assert.Equal(way != "destroy", handler.Lit);
    }
}
