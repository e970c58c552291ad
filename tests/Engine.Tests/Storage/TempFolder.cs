using System.Diagnostics;

namespace RoosterRing.Engine.Tests.Storage;

/// <summary>A folder of its own per test, removed afterwards (read-only files and subfolders included).</summary>
public sealed class TempFolder : IDisposable
{
    private static readonly bool IsRoot = !OperatingSystem.IsWindows() && Environment.UserName == "root";
    private readonly List<string> _immutable = [];

    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("rooster-ring-test-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Makes a file or folder impossible to write for this process: its permission bits for a normal user,
    /// the immutable attribute for root (whom permission bits do not stop). False where neither works.
    /// </summary>
    public bool MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        if (!IsRoot)
        {
            var dir = Directory.Exists(path);
            System.IO.File.SetUnixFileMode(path, UnixFileMode.UserRead | (dir ? UnixFileMode.UserExecute : 0));
            return true;
        }

        if (!Chattr("+i", path))
        {
            return false;
        }

        _immutable.Add(path);
        return true;
    }

    public void Dispose()
    {
        foreach (var path in _immutable)
        {
            Chattr("-i", path);
        }

        if (!OperatingSystem.IsWindows())
        {
            foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
            {
                System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        Directory.Delete(Path, recursive: true);
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr on this system
        }
    }
}
