namespace RoosterRing.Engine.Input;

/// <summary>
/// The window's own actions, switching fullscreen and saving a screenshot: the desktop host works them, by their
/// bindings (F11 and F12 while nothing defined them), and the UI leaves their keys out of navigation, so they
/// never switch the focus ring on.
/// </summary>
public static class WindowActions
{
    /// <summary>The name of the action that switches fullscreen.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>The name of the action that saves a picture.</summary>
    public const string Screenshot = "Screenshot";

    /// <summary>Defines the two actions with their default keys where nothing defined them yet.</summary>
    public static void DefineDefaults(InputBindings bindings)
    {
        if (!bindings.IsDefined(Fullscreen))
        {
            bindings.Define(Fullscreen, [Key.F11], []);
        }

        if (!bindings.IsDefined(Screenshot))
        {
            bindings.Define(Screenshot, [Key.F12], []);
        }
    }

    /// <summary>True when the key works one of the two actions: by its binding, or as its default while it is undefined.</summary>
    public static bool Works(InputBindings bindings, Key key) =>
        Works(bindings, Fullscreen, Key.F11, key) || Works(bindings, Screenshot, Key.F12, key);

    private static bool Works(InputBindings bindings, string action, Key byDefault, Key key) =>
        bindings.IsDefined(action) ? bindings.Has(action, key) : key == byDefault;
}
