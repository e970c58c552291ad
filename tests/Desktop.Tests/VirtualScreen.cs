using System.Diagnostics;

namespace RoosterRing.Desktop.Tests;

/// <summary>
/// A display for window tests: the one in DISPLAY, or an Xvfb this process starts on a free display number.
/// <see cref="SkipReason"/> says why window tests cannot run (no display and no Xvfb installed).
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualScreen()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = Unavailable;
            return;
        }

        // With -displayfd Xvfb picks a free display itself and prints its number once it accepts clients.
        // -noreset: by default the server resets whenever its last client leaves, and a window opening
        // during the reset fails, which is just what back-to-back window tests do.
        // A small shell keeps watch: if this test process dies without cleaning up, the server goes too.
        var watch = $"\"{xvfb}\" -displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset & x=$!; "
            + $"trap 'kill $x 2>/dev/null' EXIT; while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done";
        var p = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", watch])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Xvfb keeps writing warnings; a full pipe would stall the server, so its output is read all along.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } d && errors.Count < 50)
            {
                errors.Enqueue(d);
            }
        };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var n))
        {
            _xvfb = p;
            _ = p.StandardOutput.ReadToEndAsync();
            Display = $":{n}";
            // .NET keeps its own copy of the environment; the window library reads the C one.
            Environment.SetEnvironmentVariable("DISPLAY", Display);
            _ = SetEnv("DISPLAY", Display, 1);
            return;
        }

        if (!p.HasExited)
        {
            p.Kill(entireProcessTree: true);
        }

        SkipReason = "Xvfb did not start: " + string.Join(" ", errors);
    }

    /// <summary>Why window tests cannot run on this machine, or null when they can.</summary>
    public static string? Unavailable { get; } =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && FindOnPath("Xvfb") is null
            ? "No DISPLAY is set and Xvfb is not installed (apt-get install xvfb)."
            : null;

    public string? Display { get; }

    public string? SkipReason { get; }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill(entireProcessTree: true);
            _xvfb.WaitForExit(2000);
        }

        _xvfb?.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    /// <summary>Window tests share one display and never run at the same time.</summary>
    public const string Name = "window";
}

/// <summary>A test that needs a window; skipped with the reason when there is no display and no Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = VirtualScreen.Unavailable;
}

/// <summary>A table of cases that needs a window; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = VirtualScreen.Unavailable;
}

/// <summary>A window test that types and clicks through the X server (xdotool); skipped without a screen or xdotool.</summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute() => Skip = VirtualScreen.Unavailable ?? GameWindow.NoKeyboard;
}
