namespace RoosterRing.Engine.Input;

/// <summary>
/// Keyboard keys the engine knows, named by their place on a US keyboard (the backend's key codes are places,
/// not characters: on another layout <see cref="Z"/> is whatever key sits there). What a key types arrives
/// separately as <see cref="InputState.TypedText"/>.
/// </summary>
public enum Key
{
    /// <summary>No key: an empty binding slot, or "nothing went down" from <see cref="InputState.FirstKeyDown"/>.</summary>
    None = 0,

    // The remaining keys are the keys their names say (Enter is either Enter key; Grave is the key left of 1).
#pragma warning disable CS1591
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
#pragma warning restore CS1591
}
