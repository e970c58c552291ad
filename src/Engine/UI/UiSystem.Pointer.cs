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
            Guard(c, "OnFocusLost", () => old.OnFocusLost());
        }
    }

    /// <summary>The topmost raycast target under a window point: highest canvas sort order first, then the last drawn.</summary>
    public GameObject? Raycast(Vector2 windowPoint) => Raycast(windowPoint, out _);

    internal void DispatchPointer()
    {
        UpdateLayout();
        var input = _runtime.Input;
        var window = input.PointerPosition;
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
                Guard(target, "OnScroll", () => ((IScrollHandler)target).OnScroll(_data));
            }
        }

        _lastWindow = window;
    }

    private void UpdateHover(GameObject? hit, Canvas? canvas, Vector2 window)
    {
        var enter = hit is null ? null : Find<IPointerEnterHandler>(hit);
        if (ReferenceEquals(enter, _hover))
        {
            return;
        }

        Fill(window, canvas);
        if (_hover is IPointerExitHandler exit && IsLive(_hover))
        {
            var old = _hover;
            Guard(old, "OnPointerExit", () => exit.OnPointerExit(_data));
        }

        _hover = enter;
        if (enter is not null)
        {
            Guard(enter, "OnPointerEnter", () => ((IPointerEnterHandler)enter).OnPointerEnter(_data));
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
            Guard(down, "OnPointerDown", () => ((IPointerDownHandler)down).OnPointerDown(_data));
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
            if (_drag is IBeginDragHandler begin)
            {
                var target = _drag;
                Guard(target, "OnBeginDrag", () => begin.OnBeginDrag(_data));
            }

            // A drag taken over by another object (a list under a button) cancels the button's press.
            if (_press is not null && _press != _drag)
            {
                if (_press is IPointerUpHandler up && IsLive(_press))
                {
                    var pressed = _press;
                    Guard(pressed, "OnPointerUp", () => up.OnPointerUp(_data));
                }

                _press = null;
                _eligibleForClick = false;
                _data.PointerPress = null;
            }
        }

        if (_dragging && d != Vector2.Zero && _drag is IDragHandler drag)
        {
            var target = _drag;
            Guard(target, "OnDrag", () => drag.OnDrag(_data));
        }
    }

    private void Release(GameObject? hit, Vector2 window)
    {
        Fill(window, _pressCanvas);
        if (_press is IPointerUpHandler up && IsLive(_press))
        {
            var pressed = _press;
            Guard(pressed, "OnPointerUp", () => up.OnPointerUp(_data));
        }

        var clickNow = hit is null ? null : Find<IPointerClickHandler>(hit);
        if (_eligibleForClick && _click is not null && ReferenceEquals(clickNow, _click) && IsLive(_click))
        {
            var click = _click;
            Guard(click, "OnPointerClick", () => ((IPointerClickHandler)click).OnPointerClick(_data));
        }

        if (_dragging && _drag is IEndDragHandler end && IsLive(_drag))
        {
            var drag = _drag;
            Guard(drag, "OnEndDrag", () => end.OnEndDrag(_data));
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

    private void Guard(Component where, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex) when (ex is not BehaviourException)
        {
            _runtime.ReportException(where, what, ex);
        }
    }
}
