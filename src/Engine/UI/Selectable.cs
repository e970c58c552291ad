using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag, hover and press tracking, keyboard and gamepad navigation
/// (submit and move), and state tints crossfaded on the target graphic in unscaled time. A disabled control
/// component ignores the pointer and keeps its look. A control focused while the focus ring shows wears its
/// highlighted tint, as under the mouse.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _hovered;
    private bool _pressed;
    private Color _tint = Color.White;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private bool _fadeSet;

    /// <summary>When false the control ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state tints go to; the object's own graphic when left unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tints of each state and the fade between them.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether keyboard and gamepad navigation can focus the control.</summary>
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>True while the control has the navigation focus.</summary>
    public bool IsSelected => IsAttached && ReferenceEquals(Runtime.Ui.Selected, this);

    /// <summary>The state shown: disabled when not interactable (or a canvas group forbids it), else pressed, hovered or normal.</summary>
    public SelectableState State => !IsInteractable() ? SelectableState.Disabled
        : _pressed ? SelectableState.Pressed
        : _hovered || (IsSelected && Runtime.Ui.IsFocusVisible) ? SelectableState.Highlighted
        : SelectableState.Normal;

    /// <summary>True while the pointer is over the control, interactable or not (a locked control can say why).</summary>
    public bool IsHovered => _hovered;

    /// <summary>The tint currently laid over the target graphic.</summary>
    public Color CurrentTint => _tint;

    /// <summary>Interactable itself, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && (!IsAttached || CanvasGroup.AllowsInteraction(GameObject));

    /// <summary>Marks the control hovered; derived controls call the base first.</summary>
    public virtual void OnPointerEnter(PointerEventData data) => _hovered = true;

    /// <summary>Clears the hover; derived controls call the base first.</summary>
    public virtual void OnPointerExit(PointerEventData data) => _hovered = false;

    /// <summary>
    /// Shows the pressed state when interactable and gives the control the navigation focus (when it takes part in
    /// navigation); derived controls call the base first.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData data)
    {
        _pressed = IsInteractable();
        if (_pressed && Navigation == NavigationMode.Automatic)
        {
            // Keyboard and gamepad go on from the control last used with the pointer.
            Runtime.Ui.Select(this);
        }
    }

    /// <summary>Ends the pressed state; derived controls call the base first.</summary>
    public virtual void OnPointerUp(PointerEventData data) => _pressed = false;

    /// <summary>Takes the object's own graphic as <see cref="TargetGraphic"/> when none was set; derived controls call the base first.</summary>
    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>Enter, Space or gamepad A on the focused control (a button clicks, a toggle switches).</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>A direction pressed on the focused control; true when the control used it (a slider steps) so focus stays.</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Joins navigation and shows its state's tint at once, without a fade.</summary>
    protected internal override void OnEnable()
    {
        Runtime.Ui.Register(this);
        ApplyTint(instant: true);
    }

    /// <summary>Leaves navigation and forgets hover and press.</summary>
    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        Runtime.Ui.Unregister(this);
    }

    /// <summary>Fades the tint towards the state's, on unscaled time, then runs <see cref="OnUpdate"/>.</summary>
    protected internal sealed override void Update()
    {
        ApplyTint(instant: false);
        OnUpdate();
    }

    /// <summary>Per-frame work of a control, after its tint is updated.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>A copy starts neither hovered nor pressed, its tint set afresh when enabled.</summary>
    protected internal override void OnCopied(CopyMap map)
    {
        _hovered = false;
        _pressed = false;
        _fadeSet = false;
    }

    private void ApplyTint(bool instant)
    {
        var target = Colors.For(State);
        if (instant || !_fadeSet || Colors.FadeDuration <= 0f)
        {
            _tint = target;
            _fadeFrom = target;
            _fadeTo = target;
            _fadeSet = true;
        }
        else
        {
            if (target != _fadeTo)
            {
                _fadeFrom = _tint;
                _fadeTo = target;
                _fadeElapsed = 0f;
            }

            _fadeElapsed += Time.UnscaledDeltaTime;
            _tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / Colors.FadeDuration);
        }

        if (TargetGraphic is not null)
        {
            TargetGraphic.Tint = _tint;
        }
    }
}
