/*
 * Spreads the stretches of a run over child processes and gathers their matches in order.
 * RunWorkers starts one thread for each child; the thread claims a stretch number, writes it to
 * the child's input and reads JSON lines until the "done" line. In the child, Serve answers those
 * numbers through PlayStretch. The calling thread meanwhile waits for stretch 0, then 1 and so on,
 * and reports each. The gate guards done, errors and failure, while next is advanced atomically.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace RoosterRing.Game.shell;

public static partial class MatchSimulator
{
    /// <summary>Set in a worker's environment: it serves stretches of matches instead of running the whole command.</summary>
    public const string WorkerVariable = "ROOSTER_RING_SIMULATE_WORKER";

    /// <summary>
    /// A worker's loop: reads stretch numbers from <paramref name="input"/>, one a line, plays each and answers with
    /// a JSON line per match and a closing "done N ERRORS" line. Ends when the input closes.
    /// </summary>
    public static int Serve(SimulateOptions options, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            var stretch = int.Parse(line, CultureInfo.InvariantCulture);
            var errors = PlayStretch(options, stretch, r => output.WriteLine(JsonSerializer.Serialize(r, JsonOptions)));
            // RunWorkers splits this line on spaces and reads the third word as the error count,
            // so "done 4 0" means stretch 4 logged none.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"done {stretch} {errors}"));
            // The parent sends no further number until it has read the done line, so a line left
            // in a buffer would leave both sides waiting.
            output.Flush();
        }

        return 0;
    }

    /// <summary>
    /// Hands the stretches to worker processes as each finishes its last, and reports the matches in match order
    /// as soon as every stretch before them is in. Returns the errors the workers logged.
    /// </summary>
    static int RunWorkers(SimulateOptions options, Action<MatchResult> report)
    {
        var stretches = Stretches(options);
        // A null slot means the stretch is not in yet.
        var done = new List<MatchResult>?[stretches];
        var errors = 0;
        // Increment returns the value after adding, so starting at -1 makes the first claim
        // stretch 0.
        var next = -1;
        var gate = new object();
        var failure = (string?)null;

        void Work()
        {
            var command = options.WorkerCommand!;
            var psi = new ProcessStartInfo(command[0])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in command.Skip(1))
            {
                psi.ArgumentList.Add(a);
            }

            psi.Environment[WorkerVariable] = "1";
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {command[0]}");
            try
            {
                while (true)
                {
                    var s = Interlocked.Increment(ref next);
                    if (s >= stretches)
                    {
                        break;
                    }

                    p.StandardInput.WriteLine(s.ToString(CultureInfo.InvariantCulture));
                    p.StandardInput.Flush();
                    var mine = new List<MatchResult>();
                    while (true)
                    {
                        // Null means the child closed its output before its done line; the partial
                        // list is dropped and the run fails.
                        var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"a simulator worker ended in the middle of stretch {s}");
                        if (line.StartsWith("done ", StringComparison.Ordinal))
                        {
                            // The list is published only once it is whole, so the reporting thread
                            // cannot see half a stretch.
                            lock (gate)
                            {
                                errors += int.Parse(line.Split(' ')[2], CultureInfo.InvariantCulture);
                                done[s] = mine;
                                Monitor.PulseAll(gate);
                            }

                            break;
                        }

                        mine.Add(JsonSerializer.Deserialize<MatchResult>(line, JsonOptions)!);
                    }
                }
            }
            catch (Exception ex) when (ex is InvalidOperationException or IOException or JsonException or FormatException)
            {
                // The first message is kept. The pulse wakes the reporting thread, which could
                // otherwise wait forever for a slot nobody will fill.
                lock (gate)
                {
                    failure ??= ex.Message;
                    Monitor.PulseAll(gate);
                }
            }
            finally
            {
                // Closing the input ends the loop in Serve. It has to come before the wait, or
                // parent and child would wait for each other.
                p.StandardInput.Close();
                p.WaitForExit();
            }
        }

        // There is no use for more workers than stretches: 25 matches make 3 stretches, so 8 jobs
        // still start 3.
        var workers = Enumerable.Range(0, Math.Min(options.Jobs, stretches)).Select(_ => new Thread(Work) { IsBackground = true }).ToList();
        workers.ForEach(w => w.Start());
        for (var s = 0; s < stretches; s++)
        {
            List<MatchResult> results;
            lock (gate)
            {
                while (done[s] is null && failure is null)
                {
                    Monitor.Wait(gate);
                }

                // After a failure, stretches already in are still reported, up to the first
                // missing one, so the output has no gap.
                if (done[s] is null)
                {
                    break;
                }

                results = done[s]!;
                // The empty list lets go of the matches while keeping the slot marked as in.
                done[s] = [];
            }

            // Reporting happens outside the gate, so slow output does not hold up threads storing
            // their results.
            results.ForEach(report);
        }

        workers.ForEach(w => w.Join());
        if (failure is not null)
        {
            Console.Error.WriteLine($"rooster-ring: {failure}");
            errors++;
        }

        return errors;
    }
}
