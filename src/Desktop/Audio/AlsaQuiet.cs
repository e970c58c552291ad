using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RoosterRing.Desktop.Audio;

/// <summary>
/// Keeps alsa-lib from printing a screenful of "cannot find card" lines while the device is probed on a machine
/// without sound; the game's log says it once instead. Does nothing where alsa-lib is not present.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void During(Action action)
    {
        var set = Resolve();
        if (set is null)
        {
            action();
            return;
        }

        set((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            action();
        }
        finally
        {
            set(0);
        }
    }

    private static delegate* unmanaged<nint, int> Resolve()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn))
        {
            return null;
        }

        return (delegate* unmanaged<nint, int>)fn;
    }

    // alsa-lib's handler is (file, line, function, err, fmt, ...); the variadic rest is simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt)
    {
    }
}
