using System.Diagnostics;

namespace RoosterRing.Engine.Core;

/// <summary>
/// Marks the stages of start-up with the time since the process started, and prints them to stderr when the first
/// frame is drawn, if ROOSTER_RING_STARTUP_TRACE is set. Unset, a mark is one static read and nothing else.
/// Any thread may mark.
/// </summary>
public static class StartupTrace
{
    /// <summary>The environment variable that turns the trace on.</summary>
    public const string Variable = "ROOSTER_RING_STARTUP_TRACE";

    private static readonly List<(long Ticks, int Thread, string Stage, int Jitted, double JitMs)> Marks = [];
    private static readonly bool On = TurnOn();

    private static bool TurnOn()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return false;
        }

        // The assemblies loaded from here on, each marked as it comes.
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Mark($"loaded {e.LoadedAssembly.GetName().Name}");
        return true;
    }

    /// <summary>Notes that a stage was reached, on this thread, now.</summary>
    public static void Mark(string stage)
    {
        if (!On)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        lock (Marks)
        {
            Marks.Add((now, Environment.CurrentManagedThreadId, stage, (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds));
        }
    }

    /// <summary>Prints the marks so far, in milliseconds since the process started, and forgets them.</summary>
    public static void Print()
    {
        if (!On)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        lock (Marks)
        {
            foreach (var (ticks, thread, stage, jitted, jitMs) in Marks)
            {
                var at = sinceStart - Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds;
                Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[startup] {at,7:0.0} ms  t{thread,-3} jit {jitted,4} {jitMs,5:0.0} ms  {stage}"));
            }

            Marks.Clear();
        }

        // On a busy machine the wall-clock times above stretch; the calling thread's own share of a core does less.
        try
        {
            var fields = File.ReadAllText("/proc/thread-self/schedstat").Split(' ');
            var ran = long.Parse(fields[0], System.Globalization.CultureInfo.InvariantCulture) / 1e6;
            var waited = long.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture) / 1e6;
            Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[startup] this thread so far: {ran:0.0} ms on a core, {waited:0.0} ms waiting for one"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
        }
    }
}
