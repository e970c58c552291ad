using System.Runtime.InteropServices;

namespace RoosterRing.Desktop;

/// <summary>
/// Asks X whether a window can be opened before raylib tries: raylib crashes instead of failing when it cannot
/// reach the display or the X libraries are missing. The connection stays open until the window is up: an X
/// server whose last client leaves resets itself, and a window opened during the reset fails.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private IntPtr _display;

    private DisplayCheck()
    {
    }

    /// <summary>What stands in the way of a window, or null when one can be opened.</summary>
    public string? Problem { get; private set; }

    /// <summary>Checks the display and holds a connection to it until disposed.</summary>
    public static DisplayCheck Open()
    {
        var check = new DisplayCheck();
        check.Problem = check.Connect();
        return check;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    private string? Connect()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "There is no display to open a window on (DISPLAY is not set)."
                : "Only a Wayland display is set; the window needs X (XWayland sets DISPLAY).";
        }

        try
        {
            _display = XOpenDisplay(null);
            return _display == IntPtr.Zero ? $"The display {display} cannot be opened." : null;
        }
        catch (DllNotFoundException)
        {
            return "The X library (libX11) is missing; ./run installs what the window needs.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
