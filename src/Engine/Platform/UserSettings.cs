namespace RoosterRing.Engine.Platform;

/// <summary>
/// The player's own choices about the game's presentation that live outside the profile: a desktop host keeps
/// them in its settings file and follows them (fullscreen), the game reads them (captions). Key and button
/// bindings live with the input, in <see cref="Input.InputState.Bindings"/>.
/// </summary>
public sealed class UserSettings
{
    /// <summary>The smallest <see cref="UiScale"/> the player may choose.</summary>
    public const float SmallestUiScale = 0.8f;

    /// <summary>The largest <see cref="UiScale"/> the player may choose.</summary>
    public const float LargestUiScale = 1.25f;

    private bool _captions = true;
    private bool _fullscreen;
    private float _uiScale = 1f;

    /// <summary>Raised after a setting changes to a new value (setting the same value raises nothing).</summary>
    public event Action? Changed;

    /// <summary>Announcer lines are written on screen as they are spoken (on unless the player turned them off).</summary>
    public bool Captions
    {
        get => _captions;
        set => Set(ref _captions, value);
    }

    /// <summary>The window fills the screen; the host follows a change at once and remembers it.</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set => Set(ref _fullscreen, value);
    }

    /// <summary>
    /// How large the interface is drawn: 1 fits the layout's reference to the window, less draws it smaller and
    /// more larger (kept within <see cref="SmallestUiScale"/> and <see cref="LargestUiScale"/>; a value that is not finite becomes 1).
    /// </summary>
    public float UiScale
    {
        get => _uiScale;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, SmallestUiScale, LargestUiScale) : 1f;
            if (v.Equals(_uiScale))
            {
                return;
            }

            _uiScale = v;
            Changed?.Invoke();
        }
    }

    private void Set(ref bool field, bool value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Changed?.Invoke();
    }
}
