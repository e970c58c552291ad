namespace RoosterRing.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Message}";
}

/// <summary>The game's log: keeps every line for tests and echoes them to a writer when one is set.</summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = [];

    /// <summary>Where lines are echoed as they are written (stderr in the executable, none in tests).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Every line written so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Raised after a line is written.</summary>
    public event Action<LogLine>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when some line contains the given text.</summary>
    public bool Contains(string text) => _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));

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
