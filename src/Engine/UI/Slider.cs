using System.Numerics;

namespace RoosterRing.Engine.UI;

/// <summary>The direction a slider's value grows in.</summary>
public enum SliderDirection
{
    /// <summary>The minimum at the left.</summary>
    LeftToRight,

    /// <summary>The minimum at the right.</summary>
    RightToLeft,

    /// <summary>The minimum at the bottom.</summary>
    BottomToTop,

    /// <summary>The minimum at the top.</summary>
    TopToBottom,
}

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the slider's rect.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>The value at the start of the slider; changing it clamps the value again and calls the listeners if it moved. May exceed <see cref="MaxValue"/>.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value at the end of the slider; changing it clamps the value again and calls the listeners if it moved.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Which way the value grows on the screen; the arrows that step it follow.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The rect stretched from the start to the value (its anchors are driven).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob placed at the value (its anchors are driven).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, kept between the bounds (and whole when asked).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value (clamped, rounded when whole) and moves the fill and handle without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>When interactable, jumps the value to the pressed point along the handle's area (the handle's parent, else the slider's rect).</summary>
    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
        {
            SetFromPointer(data.Position);
        }
    }

    /// <summary>Follows the pointer along the slider while interactable.</summary>
    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable())
        {
            SetFromPointer(data.Position);
        }
    }

    /// <summary>How far one press of a direction moves the value; a tenth of the range (1 for whole numbers) when 0.</summary>
    public float KeyStep { get; set; }

    /// <summary>Directions along the slider step its value; the others move focus away.</summary>
    protected internal override bool OnMove(MoveDirection direction)
    {
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var sign = (direction, vertical) switch
        {
            (MoveDirection.Right, false) or (MoveDirection.Up, true) => 1f,
            (MoveDirection.Left, false) or (MoveDirection.Down, true) => -1f,
            _ => 0f,
        };
        if (sign == 0f || !IsInteractable())
        {
            return false;
        }

        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            sign = -sign;
        }

        var step = KeyStep > 0f ? KeyStep : _wholeNumbers ? 1f : MathF.Abs(_max - _min) / 10f;
        Value = _value + (sign * step * MathF.Sign(_max - _min));
        return true;
    }

    /// <summary>Places the fill and the handle for the starting value.</summary>
    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var area = (HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>())?.CanvasRect;
        if (area is not { } r)
        {
            return;
        }

        var t = Direction switch
        {
            SliderDirection.LeftToRight => (canvasPoint.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - canvasPoint.X) / r.Width,
            SliderDirection.BottomToTop => (canvasPoint.Y - r.Y) / r.Height,
            _ => (r.YMax - canvasPoint.Y) / r.Height,
        };
        if (float.IsFinite(t))
        {
            NormalizedValue = t;
        }
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v.Equals(_value))
        {
            UpdateVisuals();
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            var lo = reverse ? 1f - n : 0f;
            var hi = reverse ? 1f : n;
            FillRect.AnchorMin = vertical ? new Vector2(0f, lo) : new Vector2(lo, 0f);
            FillRect.AnchorMax = vertical ? new Vector2(1f, hi) : new Vector2(hi, 1f);
        }

        if (HandleRect is not null)
        {
            var at = reverse ? 1f - n : n;
            HandleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            HandleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
