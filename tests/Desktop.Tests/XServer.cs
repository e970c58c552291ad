using System.Runtime.InteropServices;
using System.Text;

namespace RoosterRing.Desktop.Tests;

/// <summary>
/// The test's own connection to the X display: sets the desktop scale windows open with (Xft.dpi, which the
/// window library reads when a window opens) and moves and clicks the real pointer through XTest, so events
/// take the same road as a player's.
/// </summary>
internal sealed class XServer : IDisposable
{
    private readonly IntPtr _display;
    private readonly ulong _root;

    public XServer()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero)
        {
            throw new InvalidOperationException("No X display to talk to.");
        }

        _root = XDefaultRootWindow(_display);
    }

    /// <summary>Makes windows opened from now on see a desktop at this scale (1 = 96 dpi); dispose to restore.</summary>
    public IDisposable DesktopScale(float scale)
    {
        var atom = XInternAtom(_display, "RESOURCE_MANAGER", false);
        var before = ReadString(atom);
        var lines = (before ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("Xft.dpi", StringComparison.Ordinal));
        var text = string.Join('\n', lines.Append($"Xft.dpi:\t{(int)MathF.Round(96f * scale)}")) + "\n";
        WriteString(atom, text);
        return new Restore(() =>
        {
            if (before is null)
            {
                XDeleteProperty(_display, _root, atom);
                XSync(_display, false);
            }
            else
            {
                WriteString(atom, before);
            }
        });
    }

    /// <summary>Puts the pointer at a point of the screen (root window pixels).</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, false);
    }

    /// <summary>Presses or releases the left button.</summary>
    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down, 0);
        XSync(_display, false);
    }

    /// <summary>Presses and releases the left button at once: both reach the window inside one frame.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
    }

    /// <summary>Lets go of the button and parks the pointer in the screen's corner, out of the way of later windows.</summary>
    public void Dispose()
    {
        XTestFakeButtonEvent(_display, 1, false, 0);
        XTestFakeMotionEvent(_display, -1, 0, 0, 0);
        XSync(_display, false);
        XCloseDisplay(_display);
    }

    private string? ReadString(ulong atom)
    {
        var status = XGetWindowProperty(_display, _root, atom, 0, 1 << 20, false, XaString, out _, out var format, out var items, out _, out var data);
        if (status != 0 || data == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return format == 8 ? Marshal.PtrToStringUTF8(data, (int)items) : null;
        }
        finally
        {
            XFree(data);
        }
    }

    private void WriteString(ulong atom, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        XChangeProperty(_display, _root, atom, XaString, 8, 0, bytes, bytes.Length);
        XSync(_display, false);
    }

    private const ulong XaString = 31;

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int count);

    [DllImport("libX11.so.6")]
    private static extern int XDeleteProperty(IntPtr display, ulong window, ulong property);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
}
