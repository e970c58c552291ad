using System.Globalization;
using System.Text;
using RoosterRing.Engine.Core;

namespace RoosterRing.Desktop;

/// <summary>
/// Copies the log into a file besides stderr, kept small: when the file passes <see cref="MaxBytes"/> it becomes
/// rooster-ring.log.1 (the older ones move up) and a fresh one starts, so at most <see cref="Keep"/> files of bounded
/// size are ever on disk. A file that cannot be written is given up quietly: the game never stops for its log.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly Log _log;
    private readonly Func<DateTime> _now;
    private StreamWriter? _writer;
    private long _length;

    private LogFile(Log log, string path, long maxBytes, int keep, Func<DateTime> now)
    {
        _log = log;
        Path = path;
        MaxBytes = maxBytes;
        Keep = keep;
        _now = now;
    }

    public string Path { get; }

    /// <summary>Size at which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>Files kept in all, the current one included.</summary>
    public int Keep { get; }

    /// <summary>Starts copying the log's lines (and those written so far) into the file; null when the folder cannot be made.</summary>
    public static LogFile? Attach(Log log, string path, long maxBytes = 512 * 1024, int keep = 3, Func<DateTime>? now = null)
    {
        var file = new LogFile(log, path, maxBytes, Math.Max(1, keep), now ?? (() => DateTime.Now));
        if (!file.Open())
        {
            return null;
        }

        file.Append($"--- rooster-ring started (process {Environment.ProcessId}) ---");
        foreach (var line in log.Lines)
        {
            file.Write(line);
        }

        log.Written += file.Write;
        return file;
    }

    public void Dispose()
    {
        _log.Written -= Write;
        _writer?.Dispose();
        _writer = null;
    }

    private void Write(LogLine line) => Append(line.ToString());

    private void Append(string text)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            var stamped = _now().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + text;
            if (_length > 0 && _length + Encoding.UTF8.GetByteCount(stamped) + 1 > MaxBytes)
            {
                Rotate();
            }

            _writer!.WriteLine(stamped);
            _writer.Flush();
            _length += Encoding.UTF8.GetByteCount(stamped) + 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private bool Open()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (File.Exists(Path) && new FileInfo(Path).Length >= MaxBytes)
            {
                Shift();
            }

            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _length = stream.Length;
            _writer = new StreamWriter(stream, new UTF8Encoding(false));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"log: cannot write {Path} ({ex.Message}); logging to stderr only");
            return false;
        }
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        Shift();
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
        _length = 0;
    }

    // log.2 → gone (with Keep 3), log.1 → log.2, log → log.1.
    private void Shift()
    {
        for (var i = Keep - 1; i >= 1; i--)
        {
            var from = i == 1 ? Path : $"{Path}.{i - 1}";
            var to = $"{Path}.{i}";
            if (File.Exists(from))
            {
                File.Move(from, to, overwrite: true);
            }
        }

        if (Keep == 1 && File.Exists(Path))
        {
            File.Delete(Path);
        }
    }
}
