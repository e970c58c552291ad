namespace RoosterRing.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>A step worth knowing (a scene loaded, a profile opened).</summary>
    Info,

    /// <summary>Something skipped or put right that the game survives.</summary>
    Warning,

    /// <summary>A fault: an exception in a behaviour or routine, or an operation that failed.</summary>
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    /// <summary>The line as echoed: "[warning] message".</summary>
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Message}";
}

/// <summary>
/// The game's log: keeps the recent lines for tests and echoes each to a writer when one is set. Not thread-safe;
/// write from the game's thread.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = [];

    /// <summary>Where lines are echoed as they are written (stderr in the executable, none in tests).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>The lines kept, oldest first: all of them up to 10,000; past that the oldest 1,000 are dropped at a time.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Raised after a line is written.</summary>
    public event Action<LogLine>? Written;

    /// <summary>Writes an info line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when some kept line contains the given text (ordinal, case-sensitive).</summary>
    public bool Contains(string text) => _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Keeps the line, echoes it, then raises <see cref="Written"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        // Keep a bounded history: a long play session must not grow the log without end.
        if (_lines.Count >= 10_000)
        {
            _lines.RemoveRange(0, 1_000);
        }

        _lines.Add(line);
        Echo?.WriteLine(line.ToString());
        Written?.Invoke(line);
    }
}
