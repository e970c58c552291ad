using System.Diagnostics;
using System.Runtime;

namespace RoosterRing;

/// <summary>
/// The garbage collector for simulator runs on several threads. The game's own (one heap, collecting while the
/// window draws) stops every thread of a run for each of its frequent collections; the server collector
/// collects several heaps in parallel and far less often. It is chosen when the process starts, so such a run
/// starts this program again with it, set for this load: four heaps from the start (each collection waits for
/// all of the collector's threads, and on a shared machine fewer of them get going sooner), not pinned to
/// cores that other programs use as well, and the scenes' mesh and picture arrays (up to 16 MB) kept with the
/// young objects they die with, instead of the large-object heap whose collections are full ones (nine in
/// ten of the collections before).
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
        psi.Environment.TryAdd("DOTNET_GCHeapCount", "4");
        psi.Environment.TryAdd("DOTNET_GCDynamicAdaptationMode", "0");
        psi.Environment.TryAdd("DOTNET_GCNoAffinitize", "1");
        psi.Environment.TryAdd("DOTNET_GCLOHThreshold", "0x1000000");
        using var run = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {self}");
        run.WaitForExit();
        return run.ExitCode;
    }
}
