using System.Text;
using RoosterRing.Engine.Input;

namespace RoosterRing.Engine.UI;

public sealed partial class InputField
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private Key _repeatKey;
    private float _repeatAt;

    /// <summary>
    /// While focused: types and pastes, Enter ends the edit, Escape puts back the text from focus then ends it, Ctrl+A
    /// selects all, and Backspace, Delete, the arrows, Home and End edit and repeat while held (Shift selects). Nothing
    /// happens in the frame the field was submitted, so that key is not typed; a field no longer interactable ends the edit.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!IsFocused || Time.FrameCount == _activatedFrame)
        {
            return;
        }

        if (!IsInteractable())
        {
            Deactivate();
            return;
        }

        var input = Input;
        if (input.TypedText.Length > 0 && !Ctrl())
        {
            Insert(input.TypedText);
        }

        if (input.Pasted is { Length: > 0 } pasted)
        {
            Insert(pasted);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            Deactivate();
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            Deactivate();
            return;
        }

        if (Ctrl() && input.GetKeyDown(Key.A))
        {
            _anchor = 0;
            _caret = _text.Length;
            Touch();
        }

        EditKey(Key.Backspace);
        EditKey(Key.Delete);
        EditKey(Key.Left);
        EditKey(Key.Right);
        EditKey(Key.Home);
        EditKey(Key.End);
        UpdateScroll();
    }

    private void EditKey(Key key)
    {
        var input = Input;
        var now = Time.UnscaledTime;
        var act = false;
        if (input.GetKeyDown(key))
        {
            act = true;
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
        }
        else if (_repeatKey == key && input.GetKey(key) && now >= _repeatAt)
        {
            act = true;
            _repeatAt = now + RepeatInterval;
        }
        else if (_repeatKey == key && !input.GetKey(key))
        {
            _repeatKey = Key.None;
        }

        if (!act)
        {
            return;
        }

        var (start, length) = Selection;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        switch (key)
        {
            case Key.Backspace when length > 0:
            case Key.Delete when length > 0:
                Replace(start, length, string.Empty);
                break;
            case Key.Backspace when _caret > 0:
                Replace(Before(_caret), _caret - Before(_caret), string.Empty);
                break;
            case Key.Delete when _caret < _text.Length:
                Replace(_caret, After(_caret) - _caret, string.Empty);
                break;
            case Key.Left:
                MoveCaret(length > 0 && !shift ? start : Before(_caret), shift);
                break;
            case Key.Right:
                MoveCaret(length > 0 && !shift ? start + length : After(_caret), shift);
                break;
            case Key.Home:
                MoveCaret(0, shift);
                break;
            case Key.End:
                MoveCaret(_text.Length, shift);
                break;
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
        {
            _anchor = _caret;
        }

        Touch();
    }

    private void Insert(string typed)
    {
        var clean = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (!char.IsControl(c))
            {
                clean.Append(c);
            }
        }

        var (start, length) = Selection;
        var room = CharacterLimit > 0 ? CharacterLimit - (_text.Length - length) : int.MaxValue;
        if (clean.Length > room)
        {
            clean.Length = Math.Max(0, room);
            // An emoji or any other character outside the basic plane is two chars: never keep half of one.
            if (clean.Length > 0 && char.IsHighSurrogate(clean[^1]))
            {
                clean.Length--;
            }
        }

        if (clean.Length == 0 && length == 0)
        {
            return;
        }

        Replace(start, length, clean.ToString());
    }

    private void Replace(int start, int length, string with)
    {
        var next = string.Concat(_text.AsSpan(0, start), with, _text.AsSpan(start + length));
        _caret = _anchor = start + with.Length;
        Touch();
        SetText(next, notify: true);
    }

    /// <summary>Where the caret goes one character back from <paramref name="at"/>: a surrogate pair is one character.</summary>
    private int Before(int at) => at >= 2 && char.IsLowSurrogate(_text[at - 1]) && char.IsHighSurrogate(_text[at - 2]) ? at - 2 : Math.Max(0, at - 1);

    /// <summary>Where the caret goes one character on from <paramref name="at"/>.</summary>
    private int After(int at) => at + 1 < _text.Length && char.IsHighSurrogate(_text[at]) && char.IsLowSurrogate(_text[at + 1]) ? at + 2 : Math.Min(_text.Length, at + 1);

    private bool Ctrl() => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
}
