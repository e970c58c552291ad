namespace RoosterRing.Engine.Tests;

/// <summary>Measures steady-state allocation on the test's thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Runs the work in several windows and returns the bytes allocated in the quietest. The JIT's own tiering
    /// allocates now and then on the calling thread; a real per-frame allocation shows in every window.
    /// </summary>
    public static long QuietestWindow(Action work, int windows = 5)
    {
        var quietest = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
