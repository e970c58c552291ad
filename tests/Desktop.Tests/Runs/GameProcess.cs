using System.Diagnostics;

namespace RoosterRing.Desktop.Tests.Runs;

/// <summary>The real executable in a process of its own, with no display, in a home folder of its own.</summary>
public sealed class GameProcess : IDisposable
{
    public GameProcess()
    {
        Home = Directory.CreateTempSubdirectory("rooster-ring-run-").FullName;
    }

    public string Home { get; }

    public string File(string name) => Path.Combine(Home, name);

    /// <summary>Starts the game; the caller reads or waits for it.</summary>
    public Process Start(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "rooster-ring.dll");
        var psi = new ProcessStartInfo(DotnetHost(), [exe, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // No display: a run that tried to open a window would fail in its own way, not with the refusal.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["HOME"] = Home;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Home, "data");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(Home, "state");
        return Process.Start(psi)!;
    }

    /// <summary>Runs the game to its end: status, standard output, standard error and the real time it took.</summary>
    public Result Run(params string[] args)
    {
        var watch = Stopwatch.StartNew();
        using var p = Start(args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"rooster-ring {string.Join(' ', args)} did not finish in 120 s");
        }

        p.WaitForExit();
        watch.Stop();
        return new Result(p.ExitCode, stdout.Result, stderr.Result, watch.Elapsed);
    }

    public void Dispose() => Directory.Delete(Home, recursive: true);

    private static string DotnetHost() =>
        Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";

    public sealed record Result(int Code, string Stdout, string Stderr, TimeSpan Elapsed)
    {
        public string[] ErrorLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        public override string ToString() => $"status {Code} after {Elapsed.TotalMilliseconds:0} ms\nstdout: {Stdout}\nstderr: {Stderr}";
    }
}
