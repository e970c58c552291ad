using System.Diagnostics;
using System.Runtime;

namespace RoosterRing;

/// <summary>
/// The garbage collector for simulator runs on several threads. The game's own (one heap, collecting while the
/// window draws) stops every thread of a run for each collection its one thread does; the server collector
/// keeps a heap per core and collects them in parallel. It is chosen when the process starts, so such a run
/// starts this program again with it: a heap per core from the start (no adapting of the count), and its
/// threads not pinned to cores, which other programs on a shared machine use as well.
/// </summary>
internal static class SideBySideCollector
{
    /// <summary>
    /// Set in a run's environment to choose its collector: present (as the restarted run has it, or as a user
    /// sets it to 0 to keep the game's collector), the run plays in this process as it is.
    /// </summary>
    public const string ServerVariable = "DOTNET_gcServer";

    /// <summary>Whether a run on <paramref name="jobs"/> threads should start again with the server collector.</summary>
    public static bool Wanted(int jobs) =>
        jobs > 1 && !GCSettings.IsServerGC && Environment.GetEnvironmentVariable(ServerVariable) is null;

    /// <summary>Runs this program again with the same arguments and the server collector, on the same console; its exit status.</summary>
    public static int Restart(string[] args)
    {
        var self = Environment.ProcessPath ?? "dotnet";

        // Started as `dotnet rooster-ring.dll` the host needs the assembly's path.
        var psi = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(typeof(SideBySideCollector).Assembly.Location);
        }

        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment[ServerVariable] = "1";
        psi.Environment["DOTNET_GCDynamicAdaptationMode"] = "0";
        psi.Environment["DOTNET_GCNoAffinitize"] = "1";
        using var run = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {self}");
        run.WaitForExit();
        return run.ExitCode;
    }
}
