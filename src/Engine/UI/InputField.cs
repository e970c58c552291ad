using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it and puts the caret under the pointer; while focused it takes the
/// typed and pasted text (control characters are dropped, the character limit holds) and the editing keys.
/// Enter or losing focus ends the edit; Escape restores the text it had when focused, then ends the edit.
/// </summary>
public sealed partial class InputField : Selectable, IDragHandler, IFocusable
{
    private string _text = string.Empty;
    private string _textAtFocus = string.Empty;
    private int _caret;
    private int _anchor;
    private float _lastEditTime;
    private Text? _textComponent;
    private long _activatedFrame = -1;

    /// <summary>The text shown and edited (the character limit applies).</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>
    /// The most characters the field accepts, counted in UTF-16 units (an emoji outside the basic plane counts two);
    /// 0 for no limit.
    /// </summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text component that shows the value; it is written by the field.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is not null && _textComponent.EditedBy == this)
            {
                _textComponent.EditedBy = null;
            }

            _textComponent = value;
            Refresh();
        }
    }

    /// <summary>A graphic shown while the text is empty ("Enter your name").</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Called with the text after every edit.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when editing ends (Enter, Escape, or focus moving away).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>True while the field takes the keyboard: from a press, a submit or <see cref="Activate"/> until the edit ends.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The caret, as an index between characters (0 = before the first).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
        }
    }

    /// <summary>The start and length of the selected text (length 0 when nothing is selected).</summary>
    public (int Start, int Length) Selection => (Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    /// <summary>Seconds of the caret's blink cycle (on for half of it, shown steadily just after an edit).</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    /// <summary>True when the backend should draw the caret this frame.</summary>
    public bool IsCaretVisible => IsFocused && ((IsAttached ? Time.UnscaledTime : 0f) - _lastEditTime) % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f;

    /// <summary>How far (canvas units) the text is scrolled left so the caret stays inside a field too short for it.</summary>
    public float ScrollOffset { get; private set; }

    /// <summary>Sets the text without calling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the keyboard focus with the caret at the end.</summary>
    public void Activate()
    {
        if (!IsInteractable())
        {
            return;
        }

        if (!IsFocused)
        {
            IsFocused = true;
            _textAtFocus = _text;
            Runtime.Ui.SetFocus(this);
        }

        _caret = _anchor = _text.Length;
        Touch();
    }

    /// <summary>Ends editing (calls the end-edit listeners) and gives up the focus.</summary>
    public void Deactivate()
    {
        if (IsFocused && Runtime.Ui.Focused == this)
        {
            Runtime.Ui.SetFocus(null);
        }
        else
        {
            EndEdit();
        }
    }

    void IFocusable.OnFocusLost() => EndEdit();

    /// <summary>Enter, Space or gamepad A start editing; the key that did it is not typed into the field.</summary>
    protected internal override void OnSubmit()
    {
        if (!IsInteractable())
        {
            return;
        }

        Activate();
        _activatedFrame = Time.FrameCount;
    }

    /// <summary>Focuses the field when interactable and puts the caret at the pressed point.</summary>
    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable())
        {
            return;
        }

        Activate();
        _caret = _anchor = IndexAt(data.Position);
    }

    /// <summary>While focused, selects from the press to the pointer.</summary>
    public void OnDrag(PointerEventData data)
    {
        if (IsFocused)
        {
            _caret = IndexAt(data.Position);
            Touch();
        }
    }

    /// <summary>The caret index nearest a canvas point, from the text's rect, alignment and measured widths.</summary>
    public int IndexAt(Vector2 canvasPoint)
    {
        if (_textComponent?.RectOrNull is not { } rt)
        {
            return _text.Length;
        }

        var x = canvasPoint.X - TextStartX(rt.CanvasRect);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            var d = MathF.Abs(Measure(i) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Where the first character starts, in canvas units, for a text rect (alignment or scrolling applied).</summary>
    public float TextStartX(Rect textRect)
    {
        var width = Measure(_text.Length);
        if (width <= textRect.Width || _textComponent is null)
        {
            var a = _textComponent is null ? 0 : (int)_textComponent.Alignment % 3;
            return textRect.X + ((textRect.Width - width) * a * 0.5f);
        }

        return textRect.X - ScrollOffset;
    }

    /// <summary>The width of the first <paramref name="count"/> characters in canvas units.</summary>
    public float Measure(int count)
    {
        if (_textComponent is null || count <= 0)
        {
            return 0f;
        }

        var measurer = IsAttached ? Runtime.Ui.TextMeasurer : ApproximateTextMeasurer.Instance;
        return measurer.Measure(_text.AsSpan(0, Math.Min(count, _text.Length)), _textComponent.FontSize, _textComponent.Bold).X;
    }

    /// <summary>Shows the starting text, or the placeholder when it is empty.</summary>
    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    /// <summary>Ends an edit in progress, calling the end-edit listeners.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            Deactivate();
        }
    }

    /// <summary>A copy is not focused.</summary>
    protected internal override void OnCopied(CopyMap map)
    {
        base.OnCopied(map);
        IsFocused = false;
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        var v = value ?? string.Empty;
        if (CharacterLimit > 0 && v.Length > CharacterLimit)
        {
            v = v[..(char.IsHighSurrogate(v[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit)];
        }

        if (v == _text)
        {
            return;
        }

        _text = v;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private void Touch() => _lastEditTime = IsAttached ? Time.UnscaledTime : 0f;

    private void Refresh()
    {
        if (_textComponent is not null)
        {
            _textComponent.Value = _text;
            _textComponent.EditedBy = this;
        }

        if (Placeholder is not null)
        {
            Placeholder.Visibility = _text.Length == 0 ? 1f : 0f;
        }

        UpdateScroll();
    }

    private void UpdateScroll()
    {
        if (_textComponent?.RectOrNull is not { } rt)
        {
            ScrollOffset = 0f;
            return;
        }

        var width = rt.Size.X;
        if (Measure(_text.Length) <= width)
        {
            ScrollOffset = 0f;
            return;
        }

        var caretX = Measure(_caret);
        if (caretX - ScrollOffset > width)
        {
            ScrollOffset = caretX - width;
        }
        else if (caretX < ScrollOffset)
        {
            ScrollOffset = caretX;
        }

        ScrollOffset = Math.Clamp(ScrollOffset, 0f, Math.Max(0f, Measure(_text.Length) - width));
    }
}
