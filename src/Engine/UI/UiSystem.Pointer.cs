using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

public sealed partial class UiSystem
{
    private readonly PointerEventData _data = new();
    private Component? _hover;
    private Component? _press;
    private Component? _click;
    private Component? _drag;
    private Canvas? _pressCanvas;
    private Vector2 _pressWindow;
    private Vector2 _lastWindow;
    private bool _eligibleForClick;
    private bool _dragging;

    /// <summary>Window pixels the pointer must travel after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The control that has the keyboard (a focused input field), or null.</summary>
    public IFocusable? Focused { get; private set; }

    /// <summary>The object the pointer was over at the last dispatch (its topmost raycast target).</summary>
    public GameObject? Hovered => _data.Hit;

    /// <summary>The control under the pointer at the last dispatch (the one that got the pointer-enter), or null.</summary>
    public Selectable? HoveredControl => _hover is Selectable s && IsLive(s) ? s : null;

    /// <summary>True when the pointer was over a raycast target at the last dispatch (world clicks can then be ignored).</summary>
    public bool IsPointerOverUi => _data.Hit is not null;

    /// <summary>Moves the keyboard focus; the control that had it is told first.</summary>
    public void SetFocus(IFocusable? control)
    {
        if (ReferenceEquals(Focused, control))
        {
            return;
        }

        var old = Focused;
        Focused = control;
        if (old is Component c)
        {
            Send<IFocusable>(c, "OnFocusLost", static (h, _) => h.OnFocusLost());
        }
    }

    /// <summary>The topmost raycast target under a window point: highest canvas sort order first, then the last drawn.</summary>
    public GameObject? Raycast(Vector2 windowPoint) => Raycast(windowPoint, out _);

    internal void DispatchPointer()
    {
        UpdateLayout();
        var input = _runtime.Input;
        var window = input.PointerPosition;
        if (_runtime.TakesShortcuts && !_runtime.Rendering.HasBackend && IsResting(input, window) && (_hover is null || IsLive(_hover)))
        {
            // Headless and the pointer at rest: nothing to press, drag or scroll, and hover only tints. A hovered
            // handler that went away still has its exit to hear.
            return;
        }

        var hit = Raycast(window, out var hitCanvas);
        _data.Hit = hit;

        UpdateHover(hit, hitCanvas, window);

        if (input.PointerDown)
        {
            Press(hit, hitCanvas, window);
        }

        if (_press is not null || _drag is not null)
        {
            if (input.PointerHeld || input.PointerUp)
            {
                Move(window);
            }
        }

        if (input.PointerUp)
        {
            Release(hit, window);
        }

        if (input.Wheel != 0f && hit is not null)
        {
            var target = Find<IScrollHandler>(hit);
            if (target is not null)
            {
                Fill(window, hitCanvas);
                _data.ScrollDelta = input.Wheel;
                Send<IScrollHandler>(target, "OnScroll", static (h, d) => h.OnScroll(d));
            }
        }

        _lastWindow = window;
    }

    private bool IsResting(Input.InputState input, Vector2 window) =>
        !input.PointerDown && !input.PointerHeld && !input.PointerUp && input.Wheel == 0f && window == _lastWindow && _press is null && _drag is null;

    private void UpdateHover(GameObject? hit, Canvas? canvas, Vector2 window)
    {
        var enter = hit is null ? null : Find<IPointerEnterHandler>(hit);
        if (ReferenceEquals(enter, _hover))
        {
            return;
        }

        // The exit goes also to a handler disabled or destroyed while hovered (enter can then no longer be it),
        // so that whatever it lit up on enter is put out.
        Fill(window, canvas);
        if (_hover is IPointerExitHandler)
        {
            Send<IPointerExitHandler>(_hover, "OnPointerExit", static (h, d) => h.OnPointerExit(d));
        }

        _hover = enter;
        if (enter is not null)
        {
            Send<IPointerEnterHandler>(enter, "OnPointerEnter", static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void Press(GameObject? hit, Canvas? canvas, Vector2 window)
    {
        _pressCanvas = canvas;
        _pressWindow = window;
        _lastWindow = window;
        Fill(window, canvas);
        _data.PressPosition = _data.Position;
        _data.Delta = Vector2.Zero;
        _dragging = false;
        _data.IsDragging = false;

        var down = hit is null ? null : Find<IPointerDownHandler>(hit);
        _click = hit is null ? null : Find<IPointerClickHandler>(hit);
        _drag = hit is null ? null : Find<IDragHandler>(hit);
        _press = down ?? _click;
        _eligibleForClick = true;
        _data.PointerPress = _press?.GameObject;
        _data.PointerDrag = _drag?.GameObject;

        // A press anywhere but on the focused control takes the keyboard away from it first.
        if (Focused is Component f && (_press is null || _press.GameObject != f.GameObject))
        {
            SetFocus(null);
        }

        if (down is not null)
        {
            Send<IPointerDownHandler>(down, "OnPointerDown", static (h, d) => h.OnPointerDown(d));
        }
    }

    private void Move(Vector2 window)
    {
        var canvas = _pressCanvas;
        Fill(window, canvas);
        var scale = _data.ScaleFactor;
        var d = window - _lastWindow;
        _data.Delta = new Vector2(d.X / scale, -d.Y / scale);

        if (_drag is null || !IsLive(_drag))
        {
            return;
        }

        if (!_dragging && Vector2.Distance(window, _pressWindow) >= DragThreshold)
        {
            _dragging = true;
            _data.IsDragging = true;
            if (_drag is IBeginDragHandler)
            {
                Send<IBeginDragHandler>(_drag, "OnBeginDrag", static (h, d) => h.OnBeginDrag(d));
            }

            // A drag taken over by another object (a list under a button) cancels the button's press.
            if (_press is not null && _press != _drag)
            {
                if (_press is IPointerUpHandler && IsLive(_press))
                {
                    Send<IPointerUpHandler>(_press, "OnPointerUp", static (h, d) => h.OnPointerUp(d));
                }

                _press = null;
                _eligibleForClick = false;
                _data.PointerPress = null;
            }
        }

        if (_dragging && d != Vector2.Zero && _drag is not null)
        {
            Send<IDragHandler>(_drag, "OnDrag", static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(GameObject? hit, Vector2 window)
    {
        Fill(window, _pressCanvas);
        if (_press is IPointerUpHandler && IsLive(_press))
        {
            Send<IPointerUpHandler>(_press, "OnPointerUp", static (h, d) => h.OnPointerUp(d));
        }

        var clickNow = hit is null ? null : Find<IPointerClickHandler>(hit);
        if (_eligibleForClick && _click is not null && ReferenceEquals(clickNow, _click) && IsLive(_click))
        {
            Send<IPointerClickHandler>(_click, "OnPointerClick", static (h, d) => h.OnPointerClick(d));
        }

        if (_dragging && _drag is IEndDragHandler && IsLive(_drag))
        {
            Send<IEndDragHandler>(_drag, "OnEndDrag", static (h, d) => h.OnEndDrag(d));
        }

        _press = null;
        _click = null;
        _drag = null;
        _dragging = false;
        _data.IsDragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _pressCanvas = null;
    }

    private void Fill(Vector2 window, Canvas? canvas)
    {
        canvas ??= _canvases.Count > 0 ? _canvases[^1] : null;
        _data.WindowPosition = window;
        if (canvas is null)
        {
            var scale = Canvas.ScaleFor(_runtime.Input.ScreenSize, Canvas.DefaultReference, CanvasScaleMode.Expand, 0.5f);
            _data.ScaleFactor = scale;
            _data.Position = new Vector2(window.X / scale, (_runtime.Input.ScreenSize.Y - window.Y) / scale);
        }
        else
        {
            _data.ScaleFactor = canvas.ScaleFactor;
            _data.Position = canvas.WindowToCanvas(window);
        }
    }

    private GameObject? Raycast(Vector2 window, out Canvas? canvas)
    {
        SortCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas)
            {
                continue;
            }

            var hit = RaycastNode(c.GameObject, window);
            if (hit is not null)
            {
                canvas = c;
                return hit;
            }
        }

        canvas = null;
        return null;
    }

    private static GameObject? RaycastNode(GameObject go, Vector2 p)
    {
        if (!go.ActiveSelf)
        {
            return null;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.Enabled && !g.BlocksRaycasts:
                    return null;
                case RectMask m when m.Enabled && go.GetComponent<RectTransform>() is { } rt && !rt.WindowRect.Contains(p):
                    return null;
            }
        }

        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i].GameObject, p);
            if (hit is not null)
            {
                return hit;
            }
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.RectOrNull is { } rt && rt.WindowRect.Contains(p))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first live component implementing T on the object or its parents (disabled behaviours are passed over).</summary>
    private static Component? Find<T>(GameObject from)
        where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && IsLive(c))
                {
                    return c;
                }
            }
        }

        return null;
    }

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && c.IsAttached && (c is Behaviour b ? b.IsActiveAndEnabled : c.GameObject.ActiveInHierarchy);

    /// <summary>Calls a handler; an exception is reported with the object's path and the dispatch goes on.</summary>
    private void Send<T>(Component target, string what, Action<T, PointerEventData> call)
        where T : class
    {
        if (target is not T handler)
        {
            return;
        }

        try
        {
            call(handler, _data);
        }
        catch (Exception ex) when (ex is not BehaviourException)
        {
            _runtime.ReportException(target, what, ex);
        }
    }
}
