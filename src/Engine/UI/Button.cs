namespace RoosterRing.Engine.UI;

/// <summary>A control that calls its listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on a click (down and up on the button).</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Calls <see cref="OnClick"/> when interactable.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Enter, Space or gamepad A on the focused button: calls <see cref="OnClick"/> when interactable.</summary>
    protected internal override void OnSubmit()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
