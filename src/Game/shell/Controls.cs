using RoosterRing.Engine.Input;

namespace RoosterRing.Game.shell;

/// <summary>
/// The fight's actions, what the player calls them, and their default keys and gamepad buttons (as the README's
/// controls table shows them). The keys and buttons can be rebound; the game reads the actions, never the keys.
/// </summary>
public static class Controls
{
    public const string MoveUp = "MoveUp";
    public const string MoveDown = "MoveDown";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Peck = "Peck";
    public const string Kick = "Kick";
    public const string Flurry = "Flurry";
    public const string Gaff = "Gaff";
    public const string Guard = "Guard";
    public const string Pause = "Pause";
    public const string Fullscreen = WindowActions.Fullscreen;
    public const string Screenshot = WindowActions.Screenshot;

    /// <summary>Every action in the order the controls page lists them.</summary>
    public static readonly ControlDefault[] Defaults =
    [
        new(MoveUp, "Move up", [Key.W, Key.Up], [PadButton.DpadUp]),
        new(MoveDown, "Move down", [Key.S, Key.Down], [PadButton.DpadDown]),
        new(MoveLeft, "Move left", [Key.A, Key.Left], [PadButton.DpadLeft]),
        new(MoveRight, "Move right", [Key.D, Key.Right], [PadButton.DpadRight]),
        new(Peck, "Peck", [Key.P], [PadButton.A]),
        new(Kick, "Kick", [Key.O], [PadButton.X]),
        new(Flurry, "Flurry", [Key.L], [PadButton.B]),
        new(Gaff, "Gaff strike", [Key.Z], [PadButton.Y]),
        new(Guard, "Guard (hold)", [Key.Tab], [PadButton.LeftShoulder, PadButton.RightShoulder]),
        new(Pause, "Pause", [Key.Escape], [PadButton.Start]),
        new(Fullscreen, "Fullscreen", [Key.F11], []),
        new(Screenshot, "Screenshot", [Key.F12], []),
    ];

    /// <summary>Defines the actions and the two movement axes; choices the player made earlier are kept.</summary>
    public static void Define(InputBindings bindings)
    {
        foreach (var d in Defaults)
        {
            if (!bindings.IsDefined(d.Action))
            {
                bindings.Define(d.Action, d.Keys, d.Buttons);
            }
        }

        bindings.DefineAxis("Horizontal", MoveLeft, MoveRight);
        bindings.DefineAxis("Vertical", MoveDown, MoveUp);
    }

    /// <summary>What the player calls an action.</summary>
    public static string Label(string action) => Array.Find(Defaults, d => d.Action == action)?.Label ?? action;
}

/// <summary>One action of the controls table with its default keys and buttons.</summary>
public sealed record ControlDefault(string Action, string Label, Key[] Keys, PadButton[] Buttons);
