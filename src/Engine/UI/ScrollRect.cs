using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>
/// Scrolls a content rect inside a viewport by mouse wheel and drag, with inertia, kept inside the viewport
/// (a content smaller than the viewport sits at its top left). The viewport clips its children. Give the
/// scroll object a graphic (an image, possibly transparent) so empty parts of the list catch the pointer.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;
    private Vector2 _dragStart;

    /// <summary>Counts the scroll view among the live ones, which the layout pass looks for.</summary>
    protected internal override void OnEnable() => Runtime.Ui.LiveLayouts++;

    /// <summary>Takes the scroll view out of the live count.</summary>
    protected internal override void OnDisable() => Runtime.Ui.LiveLayouts--;

    /// <summary>The rect that moves (the list content).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the scroll object's own rect when unset.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The content moves sideways (off by default).</summary>
    public bool Horizontal { get; set; }

    /// <summary>The content moves up and down (on by default); the wheel scrolls this way when on.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>After a drag the content coasts on, slowing by <see cref="DecelerationRate"/>; off, it stops on release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Called with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the bottom of the content, 1 at its top (1 when everything fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (c, v) = Rects();
            var range = c.Height - v.Height;
            return range <= 0f ? 1f : Math.Clamp((v.Y - c.Y) / range, 0f, 1f);
        }

        set
        {
            var (c, v) = Rects();
            var range = c.Height - v.Height;
            if (range > 0f)
            {
                MoveContent(new Vector2(0f, v.Y - (Math.Clamp(value, 0f, 1f) * range) - c.Y));
            }
        }
    }

    /// <summary>0 at the left of the content, 1 at its right (0 when everything fits).</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (c, v) = Rects();
            var range = c.Width - v.Width;
            return range <= 0f ? 0f : Math.Clamp((v.X - c.X) / range, 0f, 1f);
        }

        set
        {
            var (c, v) = Rects();
            var range = c.Width - v.Width;
            if (range > 0f)
            {
                MoveContent(new Vector2(v.X - (Math.Clamp(value, 0f, 1f) * range) - c.X, 0f));
            }
        }
    }

    /// <summary>Stops any coasting and notes where the content was, so it follows the pointer from the press.</summary>
    public void OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        Velocity = Vector2.Zero;
        _dragStart = Content?.Position ?? Vector2.Zero;
    }

    /// <summary>Moves the content with the pointer, inside the viewport, and measures the speed it will coast at.</summary>
    public void OnDrag(PointerEventData data)
    {
        if (Content is null)
        {
            return;
        }

        // The content follows the pointer from where it was pressed, so the travel before the drag threshold counts too.
        var wanted = _dragStart + Mask(data.Position - data.PressPosition) - Content.Position;
        var moved = MoveContent(wanted);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            Velocity = Vector2.Lerp(Velocity, moved / dt, 0.5f);
        }
    }

    /// <summary>Lets the content coast at the last drag speed when <see cref="Inertia"/> is on.</summary>
    public void OnEndDrag(PointerEventData data) => _dragging = false;

    /// <summary>Moves the content <see cref="ScrollSensitivity"/> canvas units per notch (vertically, or sideways when not vertical) and stops coasting.</summary>
    public void OnScroll(PointerEventData data)
    {
        // Wheel up shows what is above: the content moves down.
        var step = -data.ScrollDelta * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0f, step) : new Vector2(-step, 0f));
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// One step of the keys or the pad: Up shows what is above, Down what is below, a notch of the wheel each.
    /// False when the content is already at that end (or does not scroll that way).
    /// </summary>
    public bool Step(MoveDirection direction)
    {
        var step = ScrollSensitivity;
        var wanted = direction switch
        {
            MoveDirection.Up when Vertical => new Vector2(0f, -step),
            MoveDirection.Down when Vertical => new Vector2(0f, step),
            MoveDirection.Left when Horizontal => new Vector2(step, 0f),
            MoveDirection.Right when Horizontal => new Vector2(-step, 0f),
            _ => Vector2.Zero,
        };
        if (wanted == Vector2.Zero)
        {
            return false;
        }

        Velocity = Vector2.Zero;
        return MoveContent(wanted) != Vector2.Zero;
    }

    /// <summary>Gives the viewport a <see cref="RectMask"/> when it has none, so the content is clipped to it.</summary>
    protected internal override void Awake()
    {
        var view = Viewport ?? GetComponent<RectTransform>();
        if (view is not null && view.GameObject.GetComponent<RectMask>() is null)
        {
            view.GameObject.AddComponent(new RectMask());
        }
    }

    /// <summary>Coasts on unscaled time; reaching an edge or a speed under 1 canvas unit per second stops that axis.</summary>
    protected internal override void Update()
    {
        if (_dragging || !Inertia || Velocity == Vector2.Zero)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var wanted = Velocity * dt;
        var moved = MoveContent(wanted);
        Velocity *= MathF.Pow(DecelerationRate, dt);

        // Hitting an edge stops the coasting on that axis.
        Velocity = new Vector2(
            MathF.Abs(moved.X - wanted.X) > 0.01f || MathF.Abs(Velocity.X) < 1f ? 0f : Velocity.X,
            MathF.Abs(moved.Y - wanted.Y) > 0.01f || MathF.Abs(Velocity.Y) < 1f ? 0f : Velocity.Y);
    }

    /// <summary>A copy is not being dragged.</summary>
    protected internal override void OnCopied(CopyMap map) => _dragging = false;

    /// <summary>Keeps the content inside the viewport after layout changed its size.</summary>
    internal void AfterLayout() => MoveContent(Vector2.Zero);

    /// <summary>Moves the content by a canvas-space offset, clamped; returns the offset actually applied.</summary>
    private Vector2 MoveContent(Vector2 offset)
    {
        if (Content is null || Content.IsDestroyed)
        {
            return Vector2.Zero;
        }

        var (c, v) = Rects();
        var target = new Rect(c.X + offset.X, c.Y + offset.Y, c.Width, c.Height);
        var clamped = Clamp(target, v);
        var applied = Mask(new Vector2(clamped.X - c.X, clamped.Y - c.Y));
        if (applied.LengthSquared() < 1e-8f)
        {
            return Vector2.Zero;
        }

        Content.Position += applied;
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
        return applied;
    }

    private Rect Clamp(Rect c, Rect v)
    {
        var x = c.X;
        var y = c.Y;
        if (Horizontal)
        {
            x = c.Width <= v.Width ? v.X : Math.Clamp(c.X, v.XMax - c.Width, v.X);
        }

        if (Vertical)
        {
            y = c.Height <= v.Height ? v.YMax - c.Height : Math.Clamp(c.Y, v.YMax - c.Height, v.Y);
        }

        return c with { X = x, Y = y };
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private (Rect Content, Rect View) Rects()
    {
        var view = Viewport ?? GetComponent<RectTransform>();
        return (Content?.CanvasRect ?? Rect.Empty, view?.CanvasRect ?? Rect.Empty);
    }
}
