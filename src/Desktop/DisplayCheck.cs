using System.Runtime.InteropServices;

namespace RoosterRing.Desktop;

/// <summary>
/// Asks X whether a window can be opened before raylib tries: raylib crashes instead of failing when it cannot
/// reach the display or the X libraries are missing.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened; otherwise what stands in the way.</summary>
    public static string? Problem()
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
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                return $"The display {display} cannot be opened.";
            }

            _ = XCloseDisplay(handle);
            return null;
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
