namespace RoosterRing.Engine.Platform;

/// <summary>
/// The player's own choices about the game's presentation that live outside the profile: a desktop host keeps
/// them in its settings file and follows them (fullscreen), the game reads them (captions). Key and button
/// bindings live with the input, in <see cref="Input.InputState.Bindings"/>.
/// </summary>
public sealed class UserSettings
{
    private bool _captions = true;
    private bool _fullscreen;

    /// <summary>Raised after a setting changes.</summary>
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
